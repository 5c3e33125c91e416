using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior;

/// <summary>A leaf that makes the creature do something.</summary>
public class Action() : Leaf("[Action]")
{
    /// <summary>An approach ends this far inside the reach, so that the target is surely within it.</summary>
    private const float ReachMargin = 0.02f;

    private const int TicksBetweenOrders = 6;

    // An approach that has carried the creature no farther than a short step in this time is given up for a while:
    // one held up behind the idle leader in a narrow way, or wedged among the others, would otherwise run on the spot
    // for as long as the way stays shut. A chase or a detour keeps it walking, and so goes on.
    private const long PatienceTicks = 3 * TimeSpan.TicksPerSecond;
    private const long RestTicks = 3 * TimeSpan.TicksPerSecond;
    private const float ShortStep = 0.3f;

    /// <summary>Where the present approach last made headway, and when, in ticks of the wall clock; 0 when there is none.</summary>
    private Vector2 _headwayPlace;
    private long _headwayTime;

    /// <summary>Until when a given-up approach is not taken up again, in ticks of the wall clock.</summary>
    private long _restUntil;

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

    /// <summary>Whether the chosen skill still cools, in which case the creature stands facing its target.</summary>
    protected bool WaitsForTheBlow(Vector2 target)
    {
        if (!SkillService.IsBetweenBlows(_creature, ChosenSkill))
            return false;
        _creature.StopMove();
        _creature.AimTo(target, false);
        return true;
    }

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
        var now = Clock.UtcNow.Ticks;
        // Resting after a walk that got nowhere, it still works where it stands in reach: a teammate whose way off the
        // leader was shut stood idle through each rest.
        if (now < _restUntil)
            return StopWithin(reach, point) ? SUCCESS : FAILURE;
        var (target, within) = (point, reach);
        if (DistanceTo(point) < reach - ReachMargin && ClearOfTheLeader(point, reach) is { } aside)
            (point, reach) = (aside, AsideReach);
        if (StopWithin(reach, point))
        {
            _headwayTime = 0;
            return SUCCESS;
        }
        if (IsGettingNowhere(now))
        {
            GameEntry.Log(LogCategory.AI, "Give up going to {0} : held up at {1}", point, Position);
            _restUntil = now + RestTicks;
            if (!_creature.IsInSkillState())
                _creature.StopMove();
            return StopWithin(within, target) ? SUCCESS : FAILURE;
        }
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

    // The spots tried about a target for one that would stand over the leader: every twelfth of a turn, a little inside
    // the reach.
    private const int AsideTries = 12;
    private const float AsideShare = 0.8f;
    private const float AsideReach = 2f * ReachMargin;

    /// <summary>
    /// Where a teammate within <paramref name="reach"/> of <paramref name="point"/> who stands over the leader goes
    /// instead, still within reach of it: the nearest such spot off his figure, by the same rule that keeps followers
    /// off him; null for one not over him, for the leader himself, and where no spot in reach is off him.
    /// </summary>
    /// <remarks>Pip at a tree or a foe the leader worked too stood on him, drawn over his body.</remarks>
    private Vector2? ClearOfTheLeader(Vector2 point, float reach)
    {
        if (TheTeam.Camptain is not { } leader || leader.Uid == Uid || TeamEntity is null)
            return null;
        var at = leader.GetPosition();
        if (!TeamMemberAI.Following.IsOver(Position, at))
            return null;
        var (best, least) = ((Vector2?)null, float.MaxValue);
        for (var i = 0; i < AsideTries; i++)
        {
            var spot = point + AsideShare * reach * Vectors.FromHeading(i * 360f / AsideTries);
            if (TeamMemberAI.Following.IsOver(spot, at) || DistanceTo(spot) >= least)
                continue;
            (best, least) = (spot, DistanceTo(spot));
        }
        return best;
    }

    /// <summary>
    /// Whether the walk has carried the creature no farther than a short step for a while; the first call of a walk
    /// starts the watch, and an answer of true starts it anew.
    /// </summary>
    protected bool IsGettingNowhere(long now)
    {
        if (_headwayTime == 0 || DistanceTo(_headwayPlace) >= ShortStep)
            (_headwayPlace, _headwayTime) = (Position, now);
        else if (now - _headwayTime >= PatienceTicks)
        {
            _headwayTime = 0;
            return true;
        }
        return false;
    }

    // The rest outlives the forgetting, or the next tick would set off on the same shut way at once.
    public override bool Reset()
    {
        _headwayTime = 0;
        return base.Reset();
    }
}
