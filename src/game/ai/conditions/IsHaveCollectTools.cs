using System.Diagnostics.CodeAnalysis;

namespace Game.Battle.Behavior.AICondition;

/// <summary>The leader has the tools for the collectable, which then serve the whole team.</summary>
public sealed class IsHaveCollectTools : Condition
{
    public static bool IsHaveTool(Collect target, [NotNullWhen(false)] out RequireItem? missionRes) =>
        IsSatisfyToolLevel(target, out missionRes, false);

    /// <param name="missionRes">The requirement looked at last, so the unmet one when the answer is false.</param>
    /// <param name="onlyCheckHaveTools">Whether a tool of any level will do.</param>
    public static bool IsSatisfyToolLevel(
        Collect target,
        [NotNullWhen(false)] out RequireItem? missionRes,
        bool onlyCheckHaveTools
    )
    {
        missionRes = null;
        foreach (var need in RoleOf(target).RequireItems)
        {
            missionRes = need;
            if (ItemTools.ValidateLeaderHaveTools(need.Type, onlyCheckHaveTools ? 0 : need.Level) < 0)
                return false;
        }
        return true;
    }

    public override BehaviorTreeStatus OnUpdate() =>
        SucceedIf(
            _board[StringDefine.AI_CollectEntity] is EntityBase entity
                && entity.GetWillRender() is Collect collect
                && IsHaveTool(collect, out _)
        );
}
