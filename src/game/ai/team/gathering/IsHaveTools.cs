using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>
/// The leader has the tools for the collectable; if not, a tip names the missing one, once each time the leader is held
/// at a collectable that asks for it: standing on at the same one says nothing more.
/// </summary>
public sealed class IsHaveTools : Condition
{
    // Away from it this long, the leader who comes back to the same collectable is held there anew.
    private const float ForgetSeconds = 3;

    private EntityBase? m_Told;
    private float m_LastHeld = float.NegativeInfinity;

    public override BehaviorTreeStatus OnUpdate()
    {
        var entity = (EntityBase)_board[StringDefine.AI_CollectEntity]!;
        var collect = (Collect)entity.GetWillRender()!;
        if (AICondition.IsHaveCollectTools.IsHaveTool(collect, out var missing))
            return SUCCESS;
        if (entity != m_Told || Clock.Time - m_LastHeld > ForgetSeconds)
        {
            var tool = GameEntry.DataTable.Sys_ItemIdDBModel.GetEntityByTypeAndStar(missing.Type, missing.Level);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.UITipsShowToolsNeed, tool);
        }
        (m_Told, m_LastHeld) = (entity, Clock.Time);
        return FAILURE;
    }
}
