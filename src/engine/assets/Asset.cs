namespace Orvel.Engine;

/// <summary>Shared data that comes out of a bundle: a sprite, a sound, a clip, a sheet of settings.</summary>
public abstract class Asset
{
    /// <summary>The bare name, without folder or extension.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => Name;

    /// <summary>Runs once the authored members are set, on the loaded asset and on each copy of it.</summary>
    protected internal virtual void OnLoaded() { }
}
