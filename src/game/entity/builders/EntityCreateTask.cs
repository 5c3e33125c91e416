namespace Orvel;

/// <summary>A pooled, queued request to build an entity.</summary>
public class EntityCreateTask
{
    // PENDING: the fields of the request.
}
