namespace Orvel.Engine;

/// <summary>Work that spans frames. It is polled, or yielded by a routine.</summary>
public interface IOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float Progress => IsDone ? 1f : 0f;
}
