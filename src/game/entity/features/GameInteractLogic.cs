using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>The usual condition of an interaction: that no enemy is near.</summary>
public static class GameInteractLogic
{
    private const int EnemiesNearTip = 100;

    private static readonly List<EntityBase> s_Found = [];

    /// <returns>Whether a living monster of the current map is within the radius.</returns>
    public static bool DefaultEnemyCheck(Vector2 center, float radius) =>
        GameEntry.WorldMgr.GetTargetListInCurWorld(center, radius, s_Found, CreateType.Monster, IsThreat);

    /// <summary>Whether a fight is on about a point, as near as one keeps a pad from acting.</summary>
    public static bool IsFightNear(Vector2 point) =>
        DefaultEnemyCheck(point, GameEntry.ConfigurableManager.ParameterConstDefine.UnlockAreaDetectRadius);

    /// <summary>Tells the player that nothing happens while enemies are near.</summary>
    public static void SayEnemiesNear() => UIExtension.ShowCommonTips(EnemiesNearTip);

    /// <summary>Installs the condition, with a tip that tells the player why nothing happens.</summary>
    public static void RefuseNearEnemies(ECompRoleInteract interaction)
    {
        interaction.TriggerConditionFunc = static comp => !IsFightNear(comp.Entity.GetPosition());
        interaction.Refusal = SayEnemiesNear;
    }

    public static void SetGameDefaultCheckLogic(ECompAreaCircle circle, float radius, Action failAction) =>
        circle.ConditionCheck = comp => IsClear(comp.Entity, radius, failAction);

    private static bool IsClear(EntityBase entity, float radius, Action failAction)
    {
        if (!DefaultEnemyCheck(entity.GetPosition(), radius))
            return true;
        Scheduler.After(0f, failAction);
        return false;
    }

    /// <summary>Whether a monster is a living one of the map the leader stands on, which may fight.</summary>
    // The map last landed on or entered stays the home map for a team that walked out over the bridge, and the wilds'
    // foes about it then stopped nothing, nor drew the view to the fight.
    public static bool IsThreat(EntityBase entity) =>
        IsLivingHere(entity, out var creature) && creature.GetCurState() != ActionState.CanHandle;

    /// <summary>
    /// Whether a monster is alive on the map the leader stands on, stunned or not: a stunned foe fights on once it
    /// comes to, and stands there to be seen meanwhile.
    /// </summary>
    public static bool IsLiving(EntityBase entity) => IsLivingHere(entity, out _);

    private static bool IsLivingHere(EntityBase entity, [NotNullWhen(true)] out Creature? creature)
    {
        creature = null;
        return entity.MapID == MapAreaMgr.Instance.CurrentMap.Value
            && entity.TryGetActorRender(out creature)
            && creature.GetCurState() != ActionState.Die;
    }
}
