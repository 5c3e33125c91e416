namespace Orvel.Playtest;

/// <summary>
/// The places of the main world again, with what stops the leader drawn over them, and a fault for each obstacle that
/// stands out of its own art: there the leader would be stopped by something nobody sees.
/// </summary>
internal sealed class WalkSection : IGallerySection
{
    // How far an obstacle may reach beyond what is drawn of it: the rim of a post's foot, not a third of a body.
    private const float MostBare = 0.1f;

    // Between the points tried across an obstacle.
    private const float Pitch = 0.02f;

    // A texel this opaque is art; fainter ones are shadows and glows at its rim.
    private const float Opaque = 0.5f;

    public string Name => "walk";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost host)
    {
        SceneObject? outlines = null;
        var told = new HashSet<string>();
        foreach (var exhibit in new PlacesSection().Exhibits(host))
            yield return exhibit with
            {
                Show = () =>
                {
                    exhibit.Show();
                    outlines ??= WalkOutlines.Show();
                    host.Errors.AddRange(Unseen(Scene.Loaded.SelectMany(scene => scene.Roots)).Where(told.Add));
                },
            };
    }

    /// <summary>Each obstacle in those trees that reaches too far beyond its own art.</summary>
    public static IEnumerable<string> Unseen(IEnumerable<SceneObject> roots)
    {
        var obstacles = roots
            .SelectMany(root => root.GetAllInChildren<WalkObstacle>())
            .Where(obstacle => obstacle.IsActiveAndEnabled);
        foreach (var obstacle in obstacles)
        {
            var bare = BareReach(obstacle.InWorld(0f), ArtOf(obstacle.Object));
            if (bare > MostBare)
                yield return $"{Describe(obstacle.Object)} stops the team {bare:0.00} beyond what is drawn of it.";
        }
    }

    // The sprites of the thing that the obstacle belongs to: its own, or else those of the object it is part of.
    private static List<SpriteRenderer> ArtOf(SceneObject part)
    {
        for (SceneObject? holder = part; holder != null; holder = holder.Parent)
        {
            var found = holder
                .GetAllInChildren<SpriteRenderer>()
                .Where(sprite => sprite.IsActiveAndEnabled && sprite.Sprite != null)
                .ToList();
            if (found.Count > 0)
                return found;
        }
        return [];
    }

    // The farthest that a point of the outline lies from the art; without any art, the outline's own breadth.
    private static float BareReach(Vector2[] outline, List<SpriteRenderer> art)
    {
        var (min, max) = (outline.Aggregate(Vector2.Min), outline.Aggregate(Vector2.Max));
        var (bare, drawn) = (new List<Vector2>(), new List<Vector2>());
        for (var x = min.X + Pitch / 2f; x < max.X; x += Pitch)
        for (var y = min.Y + Pitch / 2f; y < max.Y; y += Pitch)
        {
            var point = new Vector2(x, y);
            if (Geometry.Encloses(outline, point))
                (art.Exists(sprite => IsDrawnAt(sprite, point)) ? drawn : bare).Add(point);
        }
        if (drawn.Count == 0)
            return Vector2.Distance(min, max);
        return bare.Count == 0 ? 0f : bare.Max(point => drawn.Min(other => Vector2.Distance(point, other)));
    }

    private static bool IsDrawnAt(SpriteRenderer renderer, Vector2 point)
    {
        var sprite = renderer.Sprite!;
        var local = renderer.Object.ToLocalPoint(point.WithZ()).XY();
        var share = local / sprite.Size + sprite.Pivot;
        if (renderer.FlipX)
            share.X = 1f - share.X;
        if (renderer.FlipY)
            share.Y = 1f - share.Y;
        if (share.X is < 0f or >= 1f || share.Y is < 0f or >= 1f)
            return false;
        var texel = sprite.Texture.PixelAt(
            (int)(sprite.Rect.X + share.X * sprite.Rect.Width),
            (int)(sprite.Rect.Y + (1f - share.Y) * sprite.Rect.Height)
        );
        return texel.A >= Opaque * byte.MaxValue;
    }

    private static string Describe(SceneObject part)
    {
        var names = new List<string>();
        for (SceneObject? at = part; at != null; at = at.Parent)
            names.Add(at.Name);
        names.Reverse();
        return $"{string.Join('/', names)} at {part.Position.XY():0.00}";
    }
}
