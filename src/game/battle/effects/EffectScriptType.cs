namespace Orvel;

/// <summary>The script that an effect's object carries, which is set up each time that it is played.</summary>
public enum EffectScriptType
{
    None = 0,
    AreaRegion = 1,
    LineRegion = 2,
    Thunder = 3,
}
