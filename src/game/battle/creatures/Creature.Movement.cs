using System.Diagnostics.CodeAnalysis;

namespace Game.Battle.Actor;

// Walking, teleporting and facing.
public partial class Creature
{
    private const float StoppingShareOfRadius = 0.49f;
    private const float PassThroughRadius = 0.0001f;
    private const float SlowestWalk = 0.01f;
    private const float ArrivedWithin = 0.2f;
    private const float NoLengthSquared = 1e-10f;

    // Further than this from where his stop began, the leader is on his way again: his stop begins anew where he comes
    // to stand, and a jump further than any walk was a putting down, which starts a stop anew too. It is counted from
    // where the stop began and not from one update to the next, so that a creep too slow to show in any one update never
    // adds up to a stop at a price that he only passes. Within it, a leader pressed against a teammate, whom the team's
    // jostle sways a little this way and that, still stands where he stopped: under half his width.
    private const float StillStep = 0.08f;

    /// <summary>
    /// How long a stop lasts before it counts as standing at a pad or a price: longer than the pause of a player who
    /// lets go of the keys between two presses as he walks on, which runs up to a second.
    /// </summary>
    public const float SettleSeconds = 1f;

    // How long a leader who swung from where he stands must swing no more before his stop is his own again: longer
    // than a pause between two swings, or between one tree and the next in reach, where a price under him paid while
    // the player watched him gather.
    private const float GatherDoneSeconds = 2f;

    private ActorAgentCompoent? Agent;
    private float _originalRadius;

    // The last free point outside the clouds, to escape to from inside one.
    private Vector2 _lastTargetPos;
    private float? m_RestedSince;
    private Vector2 m_RestedAt;

    // Whether he has swung a tool since his stop began: that stop is at a tree or a rock, not at a price beside it.
    private bool m_GatheredInStop;

    // When he last swung a tool in this stop.
    private float m_GatheredLast;

    /// <summary>Null for a pet, which floats.</summary>
    public ActorAgentCompoent? GetAgent() => Agent.Exists() ? Agent : null;

    public Vector2 GetPosition() => LinkedPoolObj.Object.Position.XY();

    public float GetCreatureRadius() => _originalRadius;

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the builders; a boss walks as others do.")]
    public void InitCreatureAgent(bool isBoss)
    {
        Agent = LinkedPoolObj.Object.GetOrAdd<ActorAgentCompoent>();
        Agent.MeshAgentComp.Brakes = true;
        Agent.MeshAgentComp.Fence = KeepOutOfClouds;
        Agent.SetStoppingDistance(_originalRadius * StoppingShareOfRadius);
        Agent.SetRadius(_originalRadius);
        SetPriority(0);
    }

    public void MoveToPos(Vector2 aimPos, float speed, bool isNeedSwitchState = true)
    {
        if (IsInConflictState || GetMoveSpeed() <= SlowestWalk)
            return;
        if (isNeedSwitchState)
            OnChangeFsmState(ActionState.Move);
        AgentMoveTo(aimPos, speed);
    }

    public void FollowToPos(Vector2 aimPos, float speed, bool isNeedSwitchState = true) =>
        MoveToPos(aimPos, speed, isNeedSwitchState);

    /// <summary>
    /// Sends the agent on its way. A hero or a foe stops short of a cloud or slides along it, and may step out of one.
    /// </summary>
    public void AgentMoveTo(Vector2 aimPos, float speed)
    {
        if (GetAgent() is not { } agent)
            return;
        var position = GetPosition();
        if (
            KeepsToOpenGround
            && !CloudObstacleService.IsOnlyLeaving(position, aimPos, _lastTargetPos)
            && CloudObstacleService.RayCast(position, aimPos, out var shortOfCloud, out var cloud, ref _lastTargetPos)
        )
        {
            // From within a circle, a slide along its rim would carry the hero across it: he goes out the free part
            // of the way, or stands.
            var isInside = CloudObstacleService.IsInCircles(position);
            var wayOut = isInside ? CloudObstacleService.WayOut(position, aimPos) : null;
            aimPos =
                wayOut
                ?? (isInside ? shortOfCloud : CloudObstacleService.SlideAlongRim(position, aimPos, shortOfCloud));
            // Back to the last free point only when it is beside him: one left far behind would be a trip unasked.
            if (
                wayOut == null
                && CloudObstacleService.IsInCircle(cloud.WorldPos.XY(), cloud.Radius, position)
                && _lastTargetPos.LengthSquared() >= NoLengthSquared
                && Vector2.Distance(position, _lastTargetPos) <= 2f * cloud.Radius
            )
                Teleport(_lastTargetPos);
        }
        agent.MoveTo(aimPos.X, aimPos.Y, 0f, speed);
    }

    // Heroes and foes keep to open ground; pets come out of the clouds to their owners. A foe that walked on into a
    // cloud after the team, or wandered into its rim, stood hidden there, and was fought with only its ring showing.
    private bool KeepsToOpenGround => GetCreateType() is CreateType.Team or CreateType.Monster;

    private Vector2 KeepOutOfClouds(Vector2 from, Vector2 to) =>
        KeepsToOpenGround ? CloudObstacleService.KeepOut(from, to) : to;

    public void Teleport(Vector2 v3Pos)
    {
        if (GetAgent() is { } agent)
            agent.SetWarpPos(v3Pos.X, v3Pos.Y, 0f);
        else if (_data != null)
            LinkedPoolObj.Object.Position = v3Pos.WithZ(ActorAgentCompoent.GroundDepth);
    }

    public void SafeTeleport(Vector2 v3Pos)
    {
        if (!IsInConflictState)
            Teleport(v3Pos);
    }

    public void StopMove() => OnChangeFsmState(ActionState.Idle);

    /// <summary>Whether the player pushes the stick or holds a key that walks the leader.</summary>
    public static bool IsSteered =>
        MathF.Abs(GameEntry.Input.GetAxis(InputName.Horizontal)) > Game.Battle.Behavior.Leaf.Minis_Distance
        || MathF.Abs(GameEntry.Input.GetAxis(InputName.Vertical)) > Game.Battle.Behavior.Leaf.Minis_Distance;

    /// <summary>
    /// Whether the leader stands and the player lets him: only such a stop at a pad or a price is a choice to use it.
    /// He may swing at a tree or a rock within reach as he stands, since the team gathers by itself wherever he stops:
    /// that is still his stop. A fight is none, and neither is a leader steered against something that stops him, who
    /// stands idle with the keys still held. A way left planned to a point that a building or a cloud keeps him from
    /// says nothing: he stands, and one who walks on is told by his steps, which start his stop anew.
    /// </summary>
    public bool IsAtRest => (GetCurState() is ActionState.Idle or ActionState.BattleIdle || IsGathering) && !IsSteered;

    /// <summary>Whether the creature swings a tool at a tree or a rock.</summary>
    public bool IsGathering =>
        GetCurState() == ActionState.Skill && SkillFactory.GetUsingSkill(GetUid()) is { IsTool: true };

    /// <summary>
    /// Whether the leader has been at rest for a short moment: a pad or a price acts only on such a stop, and not on
    /// the pause of a player who lets go of the keys for an instant while he walks on.
    /// </summary>
    public bool HasSettled => IsAtRest && m_RestedSince is { } since && Clock.Time - since >= SettleSeconds;

    /// <summary>
    /// Whether the leader came to rest where he stands because the player let go of the keys, and only stands there: a
    /// price fills only for such a stop. One who has swung at a tree or a rock since he stopped is gathering, which a
    /// player means as no stop at the price beside the tree; a pad, which nothing else shares his stop with, takes
    /// him either way.
    /// </summary>
    public bool HasComeToRest => HasSettled && !m_GatheredInStop;

    /// <summary>
    /// Whether the leader has settled where he stands, swung at a tree or a rock since he stopped, and has swung no more
    /// for a moment: what he stopped for is done, and the stop is his own again. While he swings it is the tree's.
    /// </summary>
    public bool HasSettledToGather =>
        HasSettled && m_GatheredInStop && !IsGathering && Clock.Time - m_GatheredLast >= GatherDoneSeconds;

    /// <summary>How long the leader has been at rest where he stands, or 0 while he walks, fights or is steered.</summary>
    public float RestedFor => IsAtRest && m_RestedSince is { } since ? Clock.Time - since : 0f;

    // Followed in every update, so that a stop is timed from when it began.
    private void FollowRest()
    {
        var position = GetPosition();
        if (!IsAtRest)
            m_RestedSince = null;
        else if (m_RestedSince == null || Vector2.Distance(position, m_RestedAt) > StillStep)
            (m_RestedSince, m_RestedAt, m_GatheredInStop) = (Clock.Time, position, IsGathering);
        else if (IsGathering)
            m_GatheredInStop = true;
        if (IsGathering)
            m_GatheredLast = Clock.Time;
    }

    public void AgentStopMove() => GetAgent()?.StopMove();

    public void ResetPath() => GetAgent()?.ResetPath();

    public bool HasPath() =>
        GetAgent()?.MeshAgentComp is { HasPath: true } walker
        && Vector2.Distance(GetPosition(), walker.PathEnd) > ArrivedWithin;

    /// <summary>Whether an edge of the ground stops the straight way to a point.</summary>
    public bool Raycast(Vector3 targetPosition, out WalkHit hit)
    {
        hit = default;
        return GetAgent() is { } agent && agent.Raycast(targetPosition.X, targetPosition.Y, targetPosition.Z, out hit);
    }

    /// <inheritdoc cref="ActorAgentCompoent.CalculatePath"/>
    public int CalcPath(Vector2 targetPos) => GetAgent()?.CalculatePath(targetPos.X, targetPos.Y) ?? 0;

    public void AimTo(Vector2 aimPos, bool isAbsoluteDir = false)
    {
        if (AIType != BehaviorBuilder.MonsterInBuildingSkin)
            CurRender?.AimTo(aimPos.X, aimPos.Y, isAbsoluteDir);
    }

    public void DisableAgent() => GetAgent()?.Enable(false);

    public void EnableAgent() => GetAgent()?.Enable(true);

    public void AgentSetAreaMask(int value)
    {
        if (GetAgent() is { } agent)
            agent.MeshAgentComp.AreaMask = value;
    }

    /// <summary>While the flag is set the creature passes through others.</summary>
    public void DisableAgentRadius(bool flag) => GetAgent()?.SetRadius(flag ? PassThroughRadius : _originalRadius);

    public void UpdateAgentPriority(int priority)
    {
        if (GetAgent() is { } agent)
            agent.MeshAgentComp.Priority = priority;
    }

    /// <param name="priority">0 stands for the creature's own.</param>
    public void SetPriority(int priority) => UpdateAgentPriority(priority == 0 ? _data?.BasePriority ?? 0 : priority);

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for movers; the priority is the same either way.")]
    public void RefreshAgentLayerWhenMove(bool isBegin) => SetPriority(0);

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the team; priorities no longer follow distance.")]
    public void TeamUpdatePriority(float realDistance) { }

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for monsters; priorities no longer shift.")]
    public void MonsterUpdatePriority(int offsetPriority) { }

    /// <summary>Puts a creature that was thrown off the ground back on it.</summary>
    public void CheckPosIsRight()
    {
        if (GetAgent() is { MeshAgentComp.IsOnMesh: false } && entitySelf != null)
            Teleport(entitySelf.GetBornPos());
    }
}
