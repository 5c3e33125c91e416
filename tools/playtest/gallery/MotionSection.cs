/*
 * Sorts the templates that have no Rect into figures, which hold a SortingGroup, and effects,
 * which have Particles on their root, and pages each kind into sheets of at most nine rows. Sheet
 * builds the grid only when the exhibit is shown, and passes each cell its share of the way along
 * the row to Pose or Emit. All sheets use one camera, which each aims anew as it is shown.
 */
namespace Orvel.Playtest;

/// <summary>Strips of frames: a row for each clip of each figure, and for each particle effect.</summary>
internal sealed class MotionSection : IGallerySection
{
    private const int Columns = 6;
    private const int Rows = 9;
    private const float CellWidth = 1.5f;
    private const float CellHeight = 1.4f;
    private const float LabelSize = 0.16f;
    /// <summary>
    /// Both the wait before the picture and the age that the last column's effect reaches in it.
    /// </summary>
    private const float EffectSeconds = 0.45f;

    public string Name => "motion";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        var camera = new SceneObject("Camera") { Position = new(0f, 0f, -10f) }.Add(
            new Camera { Background = TemplateSection.Grass }
        );
        var templates = TemplateSection
            .Templates()
            .Select(entry => entry.Template)
            .Where(root => root.Rect == null)
            .ToList();
        foreach (var figure in templates.Where(root => root.GetInChildren<SortingGroup>() != null))
        {
            // Clips with neither tracks nor frames get no row. Twenty that remain make pages 1 to
            // 3, of 9, 9 and 2 rows; a figure without a player or clips makes none.
            var clips = figure
                .GetInChildren<ClipPlayer>()
                ?.Clips?.All.Where(clip => clip.Tracks.Count + clip.Frames.Count > 0);
            foreach (var (page, rows) in (clips ?? []).Chunk(Rows).Index())
                yield return Sheet(
                    $"{figure.Name}-{page + 1}",
                    camera,
                    rows,
                    (cell, clip, share) => Pose(figure, cell, clip, share)
                );
        }
        foreach (var (page, rows) in templates.Where(root => root.Get<Particles>() != null).Chunk(Rows).Index())
            yield return Sheet($"effects-{page + 1}", camera, rows, Emit);
    }

    private static Exhibit Sheet<T>(string name, Camera camera, T[] rows, Action<SceneObject, T, float> fill)
    {
        // Set by Show and destroyed by the hiding action, so showing must come first.
        SceneObject sheet = null!;
        return new(name, Show, () => sheet.DestroyNow()) { Seconds = EffectSeconds };

        void Show()
        {
            sheet = new(name);
            foreach (var (row, subject) in rows.Index())
            {
                var caption = new SceneObject("Caption", sheet)
                {
                    Position = new(-CellWidth / 2f, -row * CellHeight, 0f),
                };
                caption.Add(
                    new WorldLabel
                    {
                        Text = $"{subject}",
                        Size = LabelSize,
                        Align = Anchor.Top,
                    }
                );
                for (var column = 0; column < Columns; column++)
                {
                    var cell = new SceneObject("Cell", sheet)
                    {
                        Position = new(column * CellWidth, -row * CellHeight, 0f),
                    };
                    // Six columns give shares 0, 0.2, 0.4, 0.6, 0.8 and 1, both ends included.
                    fill(cell, subject, column / (Columns - 1f));
                }
            }
            camera.Size = (Columns + 1) * CellWidth / Screen.Aspect / 2f;
            // Each row is taken to rise one cell height from its origin: nine rows span -11.2 to
            // 1.4, so the centre is -4.9.
            camera.Object.Position = new((Columns - 1.5f) * CellWidth / 2f, (2 - rows.Length) * CellHeight / 2f, -10f);
        }
    }

    private static void Pose(SceneObject figure, SceneObject cell, Clip clip, float share)
    {
        TemplateSection.Bare(figure).SetParent(cell, keepWorldPose: false);
        var player = cell.GetInChildren<ClipPlayer>()!;
        // Keeps the pose still while game time runs on before the picture.
        player.Speed = 0f;
        player.Play(clip);
        player.Seek(share * clip.Length);
    }

    // Started in turn, so that the picture catches each copy at another age.
    private static void Emit(SceneObject cell, SceneObject effect, float share)
    {
        const float Youngest = 0.05f;
        TemplateSection.Bare(effect).SetParent(cell, keepWorldPose: false);
        // The first column waits 0.4 s and is caught at age 0.05; the last starts at once and is
        // caught at 0.45.
        cell.GetInChildren<Particles>()!.Play(delay: (1f - share) * (EffectSeconds - Youngest));
    }
}
