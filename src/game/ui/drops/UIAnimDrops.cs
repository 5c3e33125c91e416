namespace Game;

/// <summary>Makes loot spring from a point of the world, bounce, flash and fly to the leader.</summary>
public class UIAnimDrops : Behaviour
{
    private const int DropPrefabID = 95;
    private const int StackSize = 10;
    private const int DrawDepth = 10;

    private const float JUMP_TIME = 0.1f;
    private const float JUMP_START_SCALE = 0.5f;
    private const int JUMP_TOTALSTEP = 3;
    private const float JUMP_HEIGHT_DECREASE_SCALE = 0.55f;
    private const float JUMP_SPEED_DECREASE_SCALE = 0.66f;
    private const float JUMP_Y_INCREASE_SCALE = 0.7f;
    private const float ArrivalDistance = 0.2f;

    // How near the leader, in world units, a flying icon starts to shrink into him: drawn over the world at full size, a
    // stack of coins arriving all at once hid him.
    private const float ShrinkFrom = 0.8f;
    private const float ShrinkSeconds = 0.2f;

    private static readonly Wait s_FlashPause = Wait.Seconds(0.2f);
    private static readonly Wait _waitForJumpTime = Wait.Seconds(0.2f);
    private static readonly Wait s_Tick = Wait.Seconds(0.03f);

    // The icons under way, for every drop that is not finished.
    private readonly OrderedDictionary<DropChangeItemData, List<PoolObj>> runningQueue = [];

    /// <summary>True while a drop it took has icons still to land, those that lie a while before they fly among them.</summary>
    public bool IsFlying => runningQueue.Count > 0;

    private static float GetARandomOffsetSmall => Rng.Shared.Range(-0.3f, 0.3f);

    private static float GetARandomHeight => Rng.Shared.Range(0.35f, 0.5f);

    public void StartToDrops(DropChangeItemData? data)
    {
        if (data is not { IsBegan: false } || !runningQueue.TryAdd(data, []))
            return;
        data.IsTaken = true;
        // Closed, the view runs no routine, and a drop taken then would never land: its finds unnamed, counted as
        // still flying for good.
        if (GameEntry.WorldMgr.IsSwitching || !IsActiveAndEnabled)
            FinishAll();
        else
            StartRoutine(Scatter(data));
    }

    /// <summary>Ends every drop at once, so that leaving the map skips no level-up or mission progress.</summary>
    public void FinishAll()
    {
        StopAllRoutines();
        while (runningQueue.Count > 0)
        {
            var (data, icons) = runningQueue.GetAt(0);
            icons.ForEach(GameEntry.Pool.GameObjectPool.Despawn);
            Finish(data);
        }
    }

    // Icons stopped midway would leave their finds unnamed and counted as still flying for good.
    protected override void OnDisabled() => FinishAll();

    private static float FlightSpeed(float distance) =>
        distance switch
        {
            > 10f => 12f,
            > 5f => 9f,
            > 2f => 7f,
            < 0.5f => 3f,
            _ => 6f,
        };

    private static IEnumerator Bounce(SceneObject icon, float offset, float height)
    {
        var xSpeed = offset / JUMP_TIME;
        var ySpeed = JUMP_START_SCALE * (Clock.Frame % 2 == 1 ? xSpeed : -xSpeed);
        var origin = icon.Position.XY();
        for (var step = 1; step <= JUMP_TOTALSTEP; step++)
        {
            for (var elapsed = 0f; elapsed < JUMP_TIME; elapsed += Clock.FrameSeconds)
            {
                while (IsHeld)
                    yield return s_Tick;
                var t = elapsed / JUMP_TIME;
                origin += t * Clock.Delta * new Vector2(xSpeed, ySpeed);
                icon.Position = new(origin.X, MathF.Sin(t * MathF.PI) * height + origin.Y, 0);
                icon.LocalScale =
                    step == 1 && elapsed < JUMP_TIME / 2
                        ? new(JUMP_START_SCALE, JUMP_START_SCALE + 2 * t * JUMP_Y_INCREASE_SCALE, 1)
                        : Vector3.One;
                yield return s_Tick;
            }
            height *= JUMP_HEIGHT_DECREASE_SCALE;
            xSpeed *= JUMP_SPEED_DECREASE_SCALE;
        }
    }

    // A cut-scene that starts as the drops fall, as a boss's does, would take the view away while they land unseen:
    // they wait where they are, and land, counted and announced, once it is over.
    private static bool IsHeld => EntityMgr.Instance.InPlayMovie;

    private static IEnumerator Flash(ActorChangeColorComp colors)
    {
        colors.InitSRenderMatParams(CreateType.Collect, DrawDepth, isBehind: false);
        yield return s_FlashPause;
        colors.ChangeSkinColor(DisplayIds.DroppedIcon);
        yield return s_FlashPause;
    }

    // The icon's scale at a distance from the leader, shrinking from whole at the given stretch to nothing on arrival.
    private static float ShrinkTo(float distance, float from) =>
        Math.Clamp((distance - ArrivalDistance) / Math.Max(from - ArrivalDistance, 0.01f), 0f, 1f);

    private static IEnumerator FlyToLeader(SceneObject icon)
    {
        var distance = float.MaxValue;
        float? shrinkFrom = null;
        float? lastTick = null;
        var scale = 1f;
        while (distance > ArrivalDistance && TeamManager.Instance.Camptain is { } leader)
        {
            while (IsHeld)
                yield return s_Tick;
            var way = leader.GetPosition() - icon.Position.XY();
            distance = way.Length();
            // An icon that starts nearer than the shrinking stretch shrinks over what is left of its flight, and no
            // faster than over a fifth of a second, so it never snaps small on a step; nor does it grow back when the
            // leader walks away from it.
            shrinkFrom ??= Math.Clamp(distance, ArrivalDistance, ShrinkFrom);
            var fastest = scale - (Clock.Time - (lastTick ?? Clock.Time)) / ShrinkSeconds;
            (scale, lastTick) = (Math.Min(scale, Math.Max(fastest, ShrinkTo(distance, shrinkFrom.Value))), Clock.Time);
            icon.Position += way.ClampLength(FlightSpeed(distance) * Clock.Delta).WithZ();
            icon.LocalScale = new(scale, scale, 1f);
            yield return s_Tick;
        }
    }

    private IEnumerator Scatter(DropChangeItemData data)
    {
        if (data.DelayToBegin > 0)
            yield return Wait.Seconds(data.DelayToBegin);
        data.IsBegan = true;
        var started = 0;
        foreach (var (itemId, count) in data.ItemIds)
        {
            var item = GameEntry.DataTable.Sys_ItemIdDBModel[itemId];
            var stacks = count / StackSize;
            for (var i = 0; i < stacks + count % StackSize; i++)
            {
                while (IsHeld)
                    yield return s_Tick;
                StartRoutine(Play(data, i < stacks && item.Ref_x10Icon > 0 ? item.Ref_x10Icon : item.Ref_Icon));
                started++;
                yield return _waitForJumpTime;
            }
        }

        // With no icon to land, nothing else would ever run the drop's follow-up.
        if (started == 0)
            Finish(data);
    }

    private IEnumerator Play(DropChangeItemData data, int iconId)
    {
        var icon = GameEntry.Pool.GameObjectPool.Spawn(DropPrefabID, GameEntry.Instance.BulletGroup)!;
        icon.Object.GetInChildren<SpriteRenderer>()!.SetIcon(iconId);
        icon.Object.Position = data.CenterPosition.WithZ();
        var running = runningQueue[data];
        running.Add(icon);
        GameEntry.Audio.PlayAudio(AudioName.ThingDropSound);

        yield return Bounce(icon.Object, GetARandomOffsetSmall, GetARandomHeight);
        yield return Flash(icon.Object.Require<ActorChangeColorComp>());
        yield return FlyToLeader(icon.Object);

        running.Remove(icon);
        GameEntry.Pool.GameObjectPool.Despawn(icon);
        if (running.Count == 0)
            Finish(data);
        GameEntry.Audio.PlayAudio(AudioName.GainRewardCommon);
    }

    private void Finish(DropChangeItemData data)
    {
        runningQueue.Remove(data);
        data.IsBegan = true;
        data.FinishedDrop();
    }
}
