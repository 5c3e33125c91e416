namespace Orvel;

/// <summary>The languages of the game's texts.</summary>
public enum OrvelLanguage
{
    Chinese,
    English,
    MaxCount,
}
