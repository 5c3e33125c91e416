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

    /// <summary>A sleeping copy with only the engine's behaviours, which need no running game.</summary>
    public static SceneObject Bare(SceneObject template)
    {
        var copy = template.CopyDetached();
        foreach (var behaviour in copy.GetAllInChildren<Behaviour>(includeInactive: true))
        {
            if (behaviour is not Graphic && behaviour.GetType().Assembly != typeof(Behaviour).Assembly)
                behaviour.Remove();
        }
        return copy;
    }

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        var camera = new SceneObject("Camera") { Position = new(0f, 0f, -10f) }.Add<Camera>();
        var canvas = new SceneObject("Screen").Add<Canvas>().Object;
        foreach (var (name, template) in Templates())
        {
            var subject = Bare(template);
            var isInterface = subject.GetInChildren<Graphic>() != null;
            if (subject.GetInChildren<Camera>() == null && (isInterface || subject.GetInChildren<Renderer>() != null))
                yield return new Exhibit(name, Show, subject.DestroyNow);

            void Show()
            {
                subject.SetActive(true);
                subject.SetParent(isInterface ? canvas : null, keepWorldPose: false);
                camera.Background = isInterface && subject.Get<Canvas>() == null ? s_Paper : Grass;
                if (!isInterface)
                    Framing.Aim(camera, ClosestView);
                else if (subject.Rect is { } rect && rect.AnchorMin == rect.AnchorMax)
                    subject.Position += Screen.Area.Center.WithZ() - rect.WorldCenter;
            }
        }
    }

    public static IEnumerable<(string Name, SceneObject Template)> Templates()
    {
        var root = ContentPaths.ShippedFolder;
        var pattern = Path.GetFileName(ContentPaths.BundleFile("*"));
        return from file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories).Order()
            let name = Path.GetRelativePath(root, file).Replace('\\', '/')
            where name.Contains(Folder)
            let bundle = Bundle.Named(name)!
            from asset in bundle.AssetNames
            where asset.EndsWith(ContentPaths.TemplateExtension)
            select (
                $"{Path.GetFileNameWithoutExtension(name)}/{Path.GetFileNameWithoutExtension(asset)}",
                bundle.Load<SceneObject>(asset)!
            );
    }
}
