using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Team;

/// <summary>Marks the creature as away from the team.</summary>
public sealed class LeaveTeam : Action
{
    public override BehaviorTreeStatus OnUpdate()
    {
        UserMgr.Instance.SetAwayFromTeam(Uid, true);
        return SUCCESS;
    }
}
