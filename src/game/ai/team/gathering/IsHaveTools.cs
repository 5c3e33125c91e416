using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>The leader has the tools for the collectable; if not, a tip names the missing one now and then.</summary>
public sealed class IsHaveTools : Condition
{
    private const float SecondsBetweenTips = 3;

    private float tipsDurationCount = -1;

    public override BehaviorTreeStatus OnUpdate()
    {
        var collect = (Collect)((EntityBase)_board[StringDefine.AI_CollectEntity]!).GetWillRender()!;
        if (AICondition.IsHaveCollectTools.IsHaveTool(collect, out var missing))
            return SUCCESS;
        if (Clock.Time >= tipsDurationCount)
        {
            tipsDurationCount = Clock.Time + SecondsBetweenTips;
            var tool = GameEntry.DataTable.Sys_ItemIdDBModel.GetEntityByTypeAndStar(missing.Type, missing.Level);
            GameEntry.Event.Common.Dispatch(CommonEventDefine.UITipsShowToolsNeed, tool);
        }
        return FAILURE;
    }
}
