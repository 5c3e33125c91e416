using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>
/// The leader has the tools for the collectable; if not, a tip names the missing one, once each time the leader is held
/// at a collectable that asks for it (standing on at the same one says nothing more), and never twice within 3 s. Trees,
/// rocks and crystals alike refuse here. Over a fight the word would be dropped unheard, so it waits for the fight to
/// end: veins stand among foes, and a leader who fought his way to one stood at it after with no word.
/// </summary>
public sealed class IsHaveTools : Condition
{
    private const float SecondsBetweenTips = 3;

    // Away from it this long, the leader who comes back to the same collectable is held there anew.
    private const float ForgetSeconds = 3;

    // The leader held at a collectable by the keys, walking into it, is told by his bump, and let go there by this
    // node: one word serves both, so the same refusal does not come twice as the keys are let go.
    private static float s_TipsDurationCount = -1;
    private static EntityBase? s_Told;
    private static float s_LastHeld = float.NegativeInfinity;
    private static int s_OfStart = -1;

    public override BehaviorTreeStatus OnUpdate()
    {
        var entity = (EntityBase)_board[StringDefine.AI_CollectEntity]!;
        var collect = (Collect)entity.GetWillRender()!;
        return TellIfLacking(entity, collect) ? FAILURE : SUCCESS;
    }

    /// <summary>
    /// The leader is held at a collectable: when his tools fall short of it, the missing tool is named. Returns whether
    /// they fall short.
    /// </summary>
    public static bool TellIfLacking(EntityBase entity, Collect collect)
    {
        if (AICondition.IsHaveCollectTools.IsHaveTool(collect, out var missing))
            return false;
        if (s_OfStart != Clock.Starts)
            (s_OfStart, s_TipsDurationCount, s_Told, s_LastHeld) = (Clock.Starts, -1, null, float.NegativeInfinity);
        var isHeldAnew = entity != s_Told || Clock.Time - s_LastHeld > ForgetSeconds;
        if (isHeldAnew && Clock.Time >= s_TipsDurationCount && FormTips.CanTellWorld(overFight: false))
        {
            (s_TipsDurationCount, s_Told) = (Clock.Time + SecondsBetweenTips, entity);
            var tool = GameEntry.DataTable.Sys_ItemIdDBModel.GetEntityByTypeAndStar(missing.Type, missing.Level);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.UITipsShowToolsNeed, tool);
        }
        s_LastHeld = Clock.Time;
        return true;
    }
}
