namespace Orvel.Engine;

/// <summary>A keyed motion of the objects below a <see cref="ClipPlayer"/>, with events along the way.</summary>
public sealed class Clip
{
    /// <summary>Each key is "path.property", several of them parted by spaces; each value a <see cref="Curve"/>.</summary>
    public Dictionary<string, string> Tracks { get; set; } = [];

    /// <summary>For an object's path, the sprites that it shows in turn, evenly over the clip.</summary>
    public Dictionary<string, Sprite[]> Frames { get; set; } = [];

    /// <summary>"0.2 reach, 0.3 changecolor 106": a time, a method of the player's neighbours and maybe a number.</summary>
    public string? Events { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts each player at a different point, so that a crowd does not breathe in step.</summary>
    public bool Staggered { get; set; }

    /// <summary>Seconds; by default up to the last key or event.</summary>
    public float Length { get; set; }

    /// <summary>An earlier clip whose tracks, frames and events this one has, except where it gives its own.</summary>
    public string? Like { get; set; }

    /// <summary>The clip that follows this one's end.</summary>
    public string? Then { get; set; }

    /// <summary>What makes an <see cref="Animator"/> play this: a trigger's name, or an integer's name and value.</summary>
    public string? When { get; set; }

    public string Name { get; private set; } = "";

    internal ClipTrack[] CompiledTracks { get; private set; } = [];

    internal ClipEvent[] CompiledEvents { get; private set; } = [];

    /// <summary>What is wrong with the source, for the content build to report.</summary>
    internal string? Fault { get; private set; }

    /// <summary>When the clip first raises one of these events; null if it never does.</summary>
    public float? TimeOfEvent(params string[] names) => Array.Find(CompiledEvents, e => names.Contains(e.Method))?.Time;

    public override string ToString() => Name;

    internal void Compile(string name, Clip? like)
    {
        Name = name;
        if (Like != null && like == null)
            Fault = $"\"{Like}\" must be written before it.";
        try
        {
            CompiledEvents = Events == null ? like?.CompiledEvents ?? [] : ClipEvent.ParseAll(Events);
            CompiledTracks =
            [
                .. Tracks
                    .SelectMany(track => ClipTrack.Parse(track.Key, track.Value))
                    .Concat(Frames.Select(frames => ClipTrack.OfFrames(frames.Key, frames.Value)))
                    .Concat(like?.CompiledTracks ?? [])
                    .DistinctBy(track => (track.Path, track.Property)),
            ];
        }
        catch (FormatException error)
        {
            Fault = error.Message;
        }
        if (Length > 0f)
            return;
        var times = CompiledTracks
            .Select(track => track.Curve?.Length ?? 0f)
            .Concat(CompiledEvents.Select(e => e.Time));
        Length = times.Append(like?.Length ?? 0f).Max();
    }
}
