// PENDING: delete this file when the creatures arrive.
namespace Game.Battle.Actor;

public enum ActionState
{
    Dead = -2,
}

public class ActorRender
{
    public Vector3 GetHeadPos() => default;
}

public class Creature
{
    /// <summary>
    /// False for every state, Dead included.
    /// </summary>
    public bool IsInThisActionState(ActionState state) => false;

    public bool IsInSkillState() => false;

    public bool NotHealthy() => false;

    public void OnHurt(int dmg, int skillConfigId, int shieldHp, FormFlyText.HurtValueSpecialFlag flag) { }

    /// <summary>
    /// Callers must test for null before asking for the head's position.
    /// </summary>
    public ActorRender? GetRender() => null;
}

public static class CreatureHelper
{
    public static bool IsCreatureCanHurt(int uid) => false;

    /// <summary>
    /// Extending the type itself lets callers write the method as a static member of it.
    /// </summary>
    extension(NumbersDataFactory)
    {
        public static int POWER(int uid) => 0;
    }
    extension(CommonFactory)
    {
        // MapMissionDialogue calls this when the team walks into its zone.
        public static void CreateSceneDialog(int id) { }
    }
}
