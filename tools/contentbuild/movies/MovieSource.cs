namespace Orvel.ContentBuild;

/// <summary>A cut-scene as written, but for its steps.</summary>
public sealed class MovieSource
{
    public int Id;
    public bool Repeated;
}

/// <summary>What the cut-scenes owe the story as a whole, written in movies/story.yaml.</summary>
public sealed class StoryRules
{
    /// <summary>The fewest cut-scenes there may be.</summary>
    public int LeastShows;

    /// <summary>Whether each kind of track must be used by one cut-scene or more.</summary>
    public bool EveryTrack;
}

/// <summary>Someone who speaks or acts in cut-scenes.</summary>
public sealed class CastMember
{
    /// <summary>A string id.</summary>
    public int Name;

    public string Portrait = "";
    public string Figure = "";
}

/// <summary>What a step may say after its first key.</summary>
public sealed class StepOptions
{
    public Spot? At;
    public string As = "";
    public string Clip = "";
    public string Text = "";
    public bool Left;
    public bool Top;
    public bool Auto;
    public bool Hold;

    /// <summary>The seconds until the next step, in place of the step's own length.</summary>
    public float? Then;
}
