/*
 * Parses the targets and keys of a clip into tracks, each tying one property to a curve or a run
 * of sprites. Clip.Compile gathers them and turns a FormatException thrown here into the clip's
 * fault. ClipPlayer later uses FindTarget to look each track's object up from its own.
 */
namespace Orvel.Engine;

/// <summary>What a track drives. Up to <see cref="ScaleY"/> its values are relative to the object's pose at rest.</summary>
internal enum ClipProperty
{
    /// <summary>
    /// The order carries meaning: ClipChannel.Open subtracts X and ScaleX to get an axis, and
    /// ParseOne accepts single names only up to Alpha.
    /// </summary>
    X,
    Y,
    Turn,
    Width,
    Height,
    ScaleX,
    ScaleY,
    Active,
    Fill,
    Alpha,
    Red,
    Green,
    Blue,
    Sprite,
}

/// <summary>One number, or one run of sprites, of one object.</summary>
/// <param name="Path">A path or a descendant's bare name; with a closing "?" the object may be missing.</param>
internal sealed record ClipTrack(string Path, ClipProperty Property, Curve? Curve, Sprite[]? Sprites = null)
{
    public bool IsOptional => Path.EndsWith('?');

    /// <summary>
    /// "." becomes the empty path that a bare "turn" also gets in ParseOne, so both name the
    /// player's own object alike.
    /// </summary>
    public static ClipTrack OfFrames(string path, Sprite[] sprites) =>
        new(path == "." ? "" : path, ClipProperty.Sprite, null, sprites);

    public static IEnumerable<ClipTrack> Parse(string targets, string keys) =>
        Curve.Words(targets).SelectMany(target => ParseOne(target, keys));

    public SceneObject? FindTarget(SceneObject root)
    {
        var path = Path.AsSpan().TrimEnd('?');
        return root.Find(path) ?? FindBelow(root, path);
    }

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, and the first
    /// match wins.
    /// </summary>
    private static SceneObject? FindBelow(SceneObject node, ReadOnlySpan<char> path)
    {
        for (var i = 0; i < node.Children.Count; i++)
        {
            if ((node.Children[i].Find(path) ?? FindBelow(node.Children[i], path)) is { } found)
                return found;
        }
        return null;
    }

    private static ClipTrack[] ParseOne(string target, string keys)
    {
        // "Body.turn" splits into "Body" and "turn". For a bare "turn" the index is -1, which
        // gives an empty path and the whole name.
        var dot = target.LastIndexOf('.');
        var (path, name) = (target[..Math.Max(dot, 0)], target[(dot + 1)..]);
        return name switch
        {
            "scale" => [Track(ClipProperty.ScaleX, Curve.Number), Track(ClipProperty.ScaleY, Curve.Number)],
            "color" =>
            [
                Track(ClipProperty.Red, text => ReadColor(text).R),
                Track(ClipProperty.Green, text => ReadColor(text).G),
                Track(ClipProperty.Blue, text => ReadColor(text).B),
            ],
            _ when Enum.TryParse(name, true, out ClipProperty property) && property <= ClipProperty.Alpha =>
            [
                Track(property, Curve.Number),
            ],
            _ => throw new FormatException($"A clip cannot drive \"{name}\"."),
        };

        // Active defaults to Hold because its channel shows the object at any value above 0, so
        // easing from 0 to 1 would show it long before the second key.
        ClipTrack Track(ClipProperty property, Func<string, float> read) =>
            new(path, property, Curve.Parse(keys, read, property == ClipProperty.Active ? Ease.Hold : Ease.InOutSine));
    }

    private static Color ReadColor(string text) =>
        Color.TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");
}
