namespace Orvel;

/// <summary>A pooled thing in the world, with at most one component of each type.</summary>
public class EntityBase
{
    // PENDING: components and lifecycle.
}
