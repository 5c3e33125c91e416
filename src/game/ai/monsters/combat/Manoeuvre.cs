using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Picks a point by the locked target, walks there, and lets go of the lock.</summary>
public abstract class Manoeuvre(float speedFactor, BehaviorTreeStatus onArrival) : Action
{
    private const float Arrived = 0.1f;

    /// <summary>Whether a point will do that can be reached in a straight line, with no edge to stop at.</summary>
    protected virtual bool TakesOpenGround => true;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return FAILURE;
        var point = PointOrZero(StringDefine.AI_InLockTargetPos);
        if (IsZero(point))
            return ChoosePoint();
        if (DistanceTo(point) > Arrived)
        {
            WalkTo(point, _creature.GetMoveSpeed() * speedFactor);
            return RUNNING;
        }
        _board[StringDefine.AI_InLockTarget] = null;
        SetPoint(StringDefine.AI_InLockTargetPos, Vector2.Zero);
        return onArrival;
    }

    /// <param name="away">The direction from the target to the monster.</param>
    /// <param name="targetReach">How far the target can strike.</param>
    protected abstract Vector2 Candidate(Creature target, Vector2 away, float targetReach);

    private BehaviorTreeStatus ChoosePoint()
    {
        if (_board[StringDefine.AI_InLockTarget] is not Creature target)
            return FAILURE;
        var away = (Position - target.GetPosition()).Normalized();
        var candidate = Candidate(target, away, SkillService.GetMaxSkillAttackDistance(target));
        if (!IsBlocked(candidate, out var end) && !TakesOpenGround)
            return FAILURE;
        SetPoint(StringDefine.AI_InLockTargetPos, end);
        return RUNNING;
    }
}
