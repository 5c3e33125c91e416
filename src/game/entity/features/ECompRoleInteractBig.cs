namespace Orvel;

/// <summary>The larger area of a teleport point.</summary>
public class ECompRoleInteractBig : ECompRoleInteract
{
    // PENDING: scale the spawned area.
}
