using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>A leaf that makes the creature do something.</summary>
public class Action() : Leaf("[Action]")
{
    /// <summary>An approach ends this far inside the reach, so that the target is surely within it.</summary>
    private const float ReachMargin = 0.02f;

    private const int TicksBetweenOrders = 6;

    public override BehaviorTreeStatus OnUpdate() => SUCCESS;

    protected static float ApproachSpeed => GameEntry.ConfigurableManager.ParameterConstDefine.ClosedTargetSpeed;

    /// <summary>Faces a point and sets off for it.</summary>
    protected void WalkTo(Vector2 point, float speed)
    {
        _creature.AimTo(point, false);
        _creature.FollowToPos(point, speed, true);
    }

    /// <summary>Sets off for a point while facing in a direction.</summary>
    protected void WalkTo(Vector2 point, float speed, Vector2 facing)
    {
        _creature.AimTo(facing, true);
        _creature.FollowToPos(point, speed, true);
    }

    protected void HeadFor(Vector2 point, float speed) => WalkTo(point, speed, (point - Position).Normalized());

    protected BehaviorTreeStatus Stop()
    {
        _creature.StopMove();
        return SUCCESS;
    }

    /// <summary>Whether a point is within reach, in which case the creature stops.</summary>
    protected bool StopWithin(float reach, Vector2 point)
    {
        if (DistanceTo(point) >= reach - ReachMargin)
            return false;
        if (!_creature.IsInSkillState())
            _creature.StopMove();
        return true;
    }

    /// <summary>Walks into reach of a point, planning the way anew every few ticks.</summary>
    protected BehaviorTreeStatus Approach(Vector2 point, float reach)
    {
        if (StopWithin(reach, point))
            return SUCCESS;
        if (
            _boardWithVector.TryGetValue(StringDefine.AI_MovingFrameCount, out var ticks)
            && ticks.X < TicksBetweenOrders
        )
        {
            SetNumber(StringDefine.AI_MovingFrameCount, ticks.X + 1);
            return RUNNING;
        }
        GameEntry.Log(LogCategory.AI, "Start go monster : from {0} --> {1}", Position, point);
        WalkTo(point, ApproachSpeed);
        SetNumber(StringDefine.AI_MovingFrameCount, 0);
        return RUNNING;
    }
}
