using System.Diagnostics.CodeAnalysis;

namespace Orvel.Engine;

/// <summary>Something that references can outlive: a scene object or a behaviour.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}

public static class Destroyables
{
    /// <summary>The test for presence: false for null and for anything destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this IDestroyable? thing) => thing is { IsDestroyed: false };
}
