namespace Orvel.Engine;

/// <summary>Something that can turn the scene into pixels.</summary>
public interface IDisplay
{
    /// <summary>Shows the scene as it stands to whoever is watching.</summary>
    void Present();

    /// <summary>A picture of the whole screen as it stands, this many pixels high.</summary>
    Texture Capture(int height);
}
