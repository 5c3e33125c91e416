namespace Orvel.ContentBuild;

/// <summary>A line of a source file, counted from 1.</summary>
public readonly record struct Place(string File, int Line)
{
    public ContentException Error(string message) => new(new ContentError(this, message));

    public override string ToString() => $"{File}({Line})";
}

/// <summary>Something wrong with the content. Its text is in MSBuild's form.</summary>
public sealed record ContentError(Place Place, string Message)
{
    public override string ToString() => $"{Place}: error CONTENT: {Message}";
}

/// <summary>Gives up on one piece of content; the build notes the error and goes on with the next.</summary>
public sealed class ContentException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error => error;
}
