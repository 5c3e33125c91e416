/*
 * Turns the templates in the shipped bundles into exhibits without starting the game. Exhibits has
 * Texts load the captions first, then walks Templates, lets Bare strip and translate a copy of
 * each, and yields the copies that have something to draw. Texts goes through Tables, which sets
 * the static Bundle.Unscramble, so that is in place before the template bundles are opened. One
 * camera and one canvas serve all the exhibits, while each exhibit destroys its own copy when it
 * is done.
 */
namespace Orvel.Playtest;

/// <summary>Every template that draws something, as authored: without the game's own behaviours or its data.</summary>
internal sealed class TemplateSection : IGallerySection
{
    private const string Folder = "templates/";

    // At this size the world's art is drawn one to one.
    private const float ClosestView = 4f;

    public static readonly Color Grass = Color.FromBytes(0xA2, 0xD9, 0x5E);
    private static readonly Color s_Paper = Color.FromBytes(0xE4, 0xE2, 0xF2);

    public string Name => "templates";

    /// <summary>A sleeping copy with only the engine's behaviours, which need no running game, and its captions translated.</summary>
    public static SceneObject Bare(SceneObject template, Dictionary<string, string>? texts = null)
    {
        var copy = template.CopyDetached();
        foreach (var behaviour in copy.GetAllInChildren<Behaviour>(includeInactive: true))
        {
            // A caption with no entry in texts, or with no texts given, keeps the text it was
            // authored with.
            if (behaviour is OrvelText && behaviour.Object.Get<Label>() is { } label)
                label.Text = texts?.GetValueOrDefault(label.Text) ?? label.Text;
            // Whatever comes from another assembly than Behaviour goes, except graphics and ground
            // renderers, which are kept wherever they are defined because they do the drawing.
            if (
                behaviour is not (Graphic or GroundRenderer)
                && behaviour.GetType().Assembly != typeof(Behaviour).Assembly
            )
                behaviour.Remove();
        }
        return copy;
    }

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        var camera = new SceneObject("Camera") { Position = new(0f, 0f, -10f) }.Add<Camera>();
        var canvas = new SceneObject("Screen").Add<Canvas>().Object;
        var texts = Texts();
        foreach (var (name, template) in Templates())
        {
            var subject = Bare(template, texts);
            var isInterface = subject.GetInChildren<Graphic>() != null;
            // A template with its own camera is left out, and so is one whose only renderers are
            // particles or a canvas, with no graphic in it.
            if (
                subject.GetInChildren<Camera>() == null
                && (
                    isInterface
                    || subject.GetAllInChildren<Renderer>().Exists(part => part is not (Particles or Canvas))
                )
            )
                yield return new Exhibit(name, Show, subject.DestroyNow);

            void Show()
            {
                subject.SetActive(true);
                subject.SetParent(isInterface ? canvas : null, keepWorldPose: false);
                // Paper lies behind interface parts only; a form with a canvas of its own, like
                // anything of the world, is shown over grass.
                camera.Background = isInterface && subject.Get<Canvas>() == null ? s_Paper : Grass;
                // World art is framed by moving the camera. An interface part anchored to a single
                // point is moved instead, by the gap between its centre and the screen's; one with
                // stretched anchors stays where its parent lays it out.
                if (!isInterface)
                    Framing.Aim(camera, ClosestView);
                else if (subject.Rect is { } rect && rect.AnchorMin == rect.AnchorMax)
                    subject.Position += Screen.Area.Center.WithZ() - rect.WorldCenter;
            }
        }
    }

    public static IEnumerable<(string Name, SceneObject Template)> Templates() =>
        from entry in Bundles(Folder)
        from asset in entry.Bundle.AssetNames
        where asset.EndsWith(ContentPaths.TemplateExtension)
        select (
            $"{Path.GetFileNameWithoutExtension(entry.Name)}/{Path.GetFileNameWithoutExtension(asset)}",
            entry.Bundle.Load<SceneObject>(asset)!
        );

    public static IEnumerable<(string Name, Bundle Bundle)> Bundles(string folder)
    {
        var root = ContentPaths.ShippedFolder;
        var pattern = Path.GetFileName(ContentPaths.BundleFile("*"));
        // Sorted by path, so the exhibits keep the same order on each run. Backslashes become
        // slashes before the folder is looked for, as a folder such as "templates/" would
        // otherwise match nothing on Windows.
        return from file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories).Order()
            let name = Path.GetRelativePath(root, file).Replace('\\', '/')
            where name.Contains(folder)
            select (name, Bundle.Named(name)!);
    }

    /// <summary>The tables' bundle, opened without the game.</summary>
    public static Bundle Tables()
    {
        var settings = Bundle.Named(ContentPaths.BundleFile("boot"))!.Load<ParamsSettings>(nameof(ParamsSettings))!;
        // The key lies in the boot bundle, so that one has to be opened before this is set, and
        // the tables' bundle after it.
        Bundle.Unscramble = path => SecurityUtil.OpenUnscrambled(path, settings.BundleKey);
        return Bundle.Named(ContentPaths.BundleFile("datatable"))!;
    }

    private static Dictionary<string, string> Texts()
    {
        new LocalizationManager().Init();
        var model = new LocalizationDBModel();
        var tables = Tables();
        model.Load(tables.Load<BytesAsset>(GameEntry.CurrLanguage.Value.ToString())!.Bytes);

        // A caption is either a key or a string id.
        var strings = new Sys_StringIdDBModel();
        strings.Load(tables.Load<BytesAsset>(strings.DataTableName)!.Bytes);
        // String ids join the same dictionary as the keys, written as text: row 40505 is found
        // under "40505". One lookup in Bare then serves both kinds of caption.
        foreach (var row in strings.GetList())
            model.LocalizationDic[$"{row.Id}"] =
                GameEntry.CurrLanguage.Value == OrvelLanguage.Chinese ? row.StringCN : row.StringEN;
        return model.LocalizationDic;
    }
}
