namespace Orvel;

public enum DropUIAnimType
{
    Birth,
    Shake,
    Achieve,
}

/// <summary>Asks the delivery button of a mission to play one of its animations.</summary>
public readonly record struct DropUIAnimInfo(int Uid, DropUIAnimType AnimType);
