using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.TeamMemberAI;

/// <summary>An action that often waits before it moves, so that the team does not march in step.</summary>
public abstract class Dawdling : Action
{
    /// <summary>When the present wait began, in ticks of the wall clock; 0 when there is none.</summary>
    protected long _startMoveTime;

    public override bool Reset()
    {
        _startMoveTime = 0;
        return base.Reset();
    }

    /// <summary>Whether a wait is under way and younger than this. Any walk goes on meanwhile.</summary>
    protected bool IsWaiting(long ticks)
    {
        if (_startMoveTime == 0 || Clock.UtcNow.Ticks - _startMoveTime >= ticks)
            return false;
        if (!_creature.HasPath())
            _creature.StopMove();
        return true;
    }

    /// <summary>Unless a wait has just run out, draws from 1 to 99 and starts one on a draw above the limit.</summary>
    protected bool StartsWaiting(int highestDrawToMove)
    {
        if (_startMoveTime != 0 || Rng.Shared.Range(1, 100) <= highestDrawToMove)
            return false;
        _startMoveTime = Clock.UtcNow.Ticks;
        return true;
    }

    protected BehaviorTreeStatus SetOff(Vector2 point)
    {
        HeadFor(point, _creature.GetMoveSpeed());
        _startMoveTime = 0;
        return RUNNING;
    }
}
