/*
 * Runs a cycle of walk, rest and success. While randPos is zero and the board holds the born
 * position, a tick picks a point on the circle and orders the walk; later ticks wait for the path
 * to end, then hold the creature still until the rest is over. Success zeroes randPos, which lets
 * the next tick set off again.
 */
using static Game.Battle.Behavior.BehaviorTreeStatus;

namespace Game.Battle.Behavior.Monster;

/// <summary>Wanders from point to point on a circle round home.</summary>
public sealed class IdleStop : MonsterWalk
{
    private const float DungeonRadius = 0.4f;
    private const int LongestWalkTicks = 400;
    private const int TicksBetweenWalks = 150;

    private int frameCount;
    private Vector2 randPos;
    private int randMoveInterval;

    /// <summary>How far from home it wanders.</summary>
    public static float Radius =>
        WorldTool.IsInMainScene() ? Tuning.Monster_Idle_Radius
        : WorldTool.IsInDungeonScene() ? DungeonRadius
        : Tuning.Monster_Idle_Radius_InPreChap;

    public override BehaviorTreeStatus OnUpdate()
    {
        if (_creature.IsInSkillState())
            return FAILURE;
        frameCount++;
        if (IsZero(randPos) && _boardWithVector.ContainsKey(StringDefine.AI_BornPos))
        {
            SetOff();
            return RUNNING;
        }
        if (_creature.HasPath() && frameCount <= LongestWalkTicks)
            return RUNNING;

        _creature.MonsterUpdatePriority(1);
        _creature.StopMove();
        // Counted from the start of the cycle, not from arrival: a walk of 60 ticks rests until
        // tick 151, one of 200 not at all. The first interval is 0, so no rest follows the first
        // walk.
        if (frameCount <= randMoveInterval)
            return RUNNING;
        frameCount = 0;
        randPos = Vector2.Zero;
        randMoveInterval = TicksBetweenWalks;
        return SUCCESS;
    }

    private void SetOff()
    {
        randPos = Home + Rng.Shared.InsideUnitDisc().Normalized() * Radius;
        if (!IsOnGround)
        {
            EngineLog.Info($"_creature config id{Role.Id}not in a valid mav mesh");
            return;
        }
        _creature.MonsterUpdatePriority(0);
        WalkTo(randPos, _creature.GetMoveSpeed());
    }
}
