namespace Orvel;

/// <summary>The usual condition of an interaction: that no enemy is near.</summary>
public static class GameInteractLogic
{
    public static void SetGameDefaultCheckLogic(ECompRoleInteract interaction, float radius, Action failAction)
    {
        // PENDING: install the condition.
    }
}
