namespace Orvel;

/// <summary>A pooled request for the visible object of an entity.</summary>
public class CreateRenderData
{
    // PENDING: the fields of the request.
}
