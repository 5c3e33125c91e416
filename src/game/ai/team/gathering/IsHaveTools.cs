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

    private float tipsDurationCount = -1;
    private EntityBase? m_Told;
    private float m_LastHeld = float.NegativeInfinity;

    public override BehaviorTreeStatus OnUpdate()
    {
        var entity = (EntityBase)_board[StringDefine.AI_CollectEntity]!;
        var collect = (Collect)entity.GetWillRender()!;
        if (AICondition.IsHaveCollectTools.IsHaveTool(collect, out var missing))
            return SUCCESS;
        var isHeldAnew = entity != m_Told || Clock.Time - m_LastHeld > ForgetSeconds;
        if (isHeldAnew && Clock.Time >= tipsDurationCount && FormTips.CanTellWorld(overFight: false))
        {
            (tipsDurationCount, m_Told) = (Clock.Time + SecondsBetweenTips, entity);
            var tool = GameEntry.DataTable.Sys_ItemIdDBModel.GetEntityByTypeAndStar(missing.Type, missing.Level);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.UITipsShowToolsNeed, tool);
        }
        m_LastHeld = Clock.Time;
        return FAILURE;
    }
}
