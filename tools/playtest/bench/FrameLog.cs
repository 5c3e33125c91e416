using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>
/// Times and weighs every frame of a game that someone else plays: its step, its draw list, what both allocate on the
/// game's thread, and how much fighting there is. The player's own thinking between frames is left out, and so is the
/// headless host's wait for work on other threads, which a window never does: its frames go on meanwhile. So is the
/// time that the game's thread, ready to run, waited for a core that other programs held; a pause of the collector
/// stops the thread rather than leave it waiting, and counts.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    // Monsters that far from the leader take part in the team's fight.
    private const float FightReach = 10f;

    // The collector's generations: 0, 1 and 2.
    private const int Generations = 3;

    private readonly HeadlessHost m_Game;
    private readonly RunQueueWait m_RunQueue = new();
    private TimeSpan m_QueuedBefore;
    private readonly List<FrameSample> m_Frames = new(1 << 17);
    private long m_StepStart;
    private long m_BytesBefore;
    private TimeSpan m_AwaitedBefore;
    private TimeSpan m_PausedBefore;
    private readonly int[] m_CollectionsBefore = new int[Generations];
    private long m_LastBlockingFull = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
    private UIBase? m_LastNewest;
    private string? m_LastRecord;
    private int m_MostMonsters;

    public FrameLog(HeadlessHost game)
    {
        m_Game = game;
        game.Stepping += BeforeFrame;
        game.StepEnded += AfterFrame;
    }

    /// <summary>Called, with the frame just logged, whenever a frame has more monsters in the fight than any before it.</summary>
    public Action<FrameSample>? BusiestSoFar { get; set; }

    public IReadOnlyList<FrameSample> Frames => m_Frames;

    /// <summary>The wall time that the logging itself took, drawing included, to be taken off a run's length.</summary>
    public TimeSpan Overhead { get; private set; }

    public void Dispose()
    {
        m_Game.Stepping -= BeforeFrame;
        m_Game.StepEnded -= AfterFrame;
        m_RunQueue.Dispose();
    }

    private void BeforeFrame()
    {
        m_QueuedBefore = m_RunQueue.Total;
        m_BytesBefore = GC.GetAllocatedBytesForCurrentThread();
        m_AwaitedBefore = MainThread.TimeAwaitingBackground;
        m_PausedBefore = GC.GetTotalPauseDuration();
        for (var generation = 0; generation < Generations; generation++)
            m_CollectionsBefore[generation] = GC.CollectionCount(generation);
        m_StepStart = Stopwatch.GetTimestamp();
    }

    private void AfterFrame()
    {
        var stepEnd = Stopwatch.GetTimestamp();
        Stage.Draw();
        var drawEnd = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - m_BytesBefore;
        var queued = m_RunQueue.Total - m_QueuedBefore;
        var awaited = MainThread.TimeAwaitingBackground - m_AwaitedBefore;
        var paused = GC.GetTotalPauseDuration() - m_PausedBefore;
        // The oldest generation collected in the frame, or -1; collecting one collects the younger ones with it.
        var collected = -1;
        for (var generation = 0; generation < Generations; generation++)
        {
            if (GC.CollectionCount(generation) != m_CollectionsBefore[generation])
                collected = generation;
        }
        // A full collection that stopped the threads rather than run beside them, and how full the memory was then;
        // asked only after a full collection, as the answer is allocated.
        var blocked = collected == Generations - 1 ? GC.GetGCMemoryInfo(GCKind.FullBlocking) : (GCMemoryInfo?)null;
        if (blocked?.Index == m_LastBlockingFull)
            blocked = null;
        m_LastBlockingFull = blocked?.Index ?? m_LastBlockingFull;
        var newest = GameEntry.UI?.Newest;
        var opened = newest != null && !ReferenceEquals(newest, m_LastNewest) ? newest.GetType().Name : null;
        m_LastNewest = newest;

        var (monsters, fighting) = Sight.IsInWorld ? CountFight() : (0, false);
        var record = Settings.GetString(PlayerPrefsDataMgr.NetDataDB);
        var sample = new FrameSample(
            Clock.Time,
            (Stopwatch.GetElapsedTime(m_StepStart, stepEnd) - awaited).TotalMilliseconds,
            Stopwatch.GetElapsedTime(stepEnd, drawEnd).TotalMilliseconds,
            awaited.TotalMilliseconds,
            bytes,
            monsters,
            fighting,
            Sight.HasControl && Sight.Leader?.GetCurState() == ActionState.Idle && Screens.Cover == null,
            !ReferenceEquals(record, m_LastRecord),
            collected,
            paused.TotalMilliseconds,
            queued.TotalMilliseconds,
            opened,
            blocked is { } full
                ? new FullBlock(full.Compacted, full.MemoryLoadBytes, full.HighMemoryLoadThresholdBytes)
                : null
        );
        m_LastRecord = record;
        m_Frames.Add(sample);
        if (fighting && monsters > m_MostMonsters)
        {
            m_MostMonsters = monsters;
            BusiestSoFar?.Invoke(sample);
        }
        Overhead += Stopwatch.GetElapsedTime(stepEnd);
    }

    private static (int Monsters, bool Fighting) CountFight()
    {
        var (monsters, fighting) = (0, false);
        var here = Sight.Here;
        foreach (var entity in Sight.World.CurWorldData.AllEntities)
        {
            if (entity.GetWillRender() is not Creature creature || !entity.IsAlive())
                continue;
            var state = creature.GetCurState();
            var isBusy = state is ActionState.Skill or ActionState.Hit or ActionState.CanHandle;
            if (entity.CreateType == CreateType.Monster)
            {
                if (Vector2.Distance(entity.GetPosition(), here) < FightReach)
                    monsters++;
                fighting |= isBusy;
            }
            else if (entity.CreateType == CreateType.Team)
            {
                fighting |= isBusy;
            }
        }
        return (fighting ? monsters : 0, fighting);
    }
}

/// <summary>One logged frame; times in milliseconds.</summary>
/// <param name="StepMs">The step's own work, without <paramref name="AwaitedMs"/>.</param>
/// <param name="AwaitedMs">The step's wait for work on other threads.</param>
/// <param name="Saved">The main record was written in it, whose text the save tick builds.</param>
/// <param name="Collected">The oldest generation that the collector went through during it, or -1 for none.</param>
/// <param name="PausedMs">How long the collector held the game's threads during it.</param>
/// <param name="QueuedMs">How long the game's thread, ready to run, waited for a core during it.</param>
/// <param name="Opened">The form that it opened, if any.</param>
/// <param name="Blocked">The full collection in it that held every thread, if one did.</param>
internal readonly record struct FrameSample(
    float Time,
    double StepMs,
    double DrawMs,
    double AwaitedMs,
    long Bytes,
    int Monsters,
    bool Fighting,
    bool Standing,
    bool Saved,
    int Collected,
    double PausedMs,
    double QueuedMs,
    string? Opened,
    FullBlock? Blocked
)
{
    /// <summary>The step and the draw list, without the waits for a core, which a machine of our own would not have.</summary>
    public double OwnMs => Math.Max(StepMs + DrawMs - QueuedMs, 0);

    /// <summary>What the frame's time went on, for a line of its own.</summary>
    public string Parts()
    {
        var parts =
            $"{OwnMs:0.00} ms at {Sight.Stamp(Time)}: step {StepMs:0.00}, draw list {DrawMs:0.00}, "
            + $"waited {AwaitedMs:0.00}, queued for a core {QueuedMs:0.00}";
        if (Collected >= 0)
            parts += $", a gen-{Collected} collection pausing {PausedMs:0.00}";
        if (Blocked is { } full)
            parts +=
                $" (blocking{(full.Compacted ? ", compacting" : "")}, the memory {100.0 * full.Load / full.High:0}% "
                + "of where the collector starts to hurry)";
        if (Saved)
            parts += ", the main record written";
        if (Opened != null)
            parts += $", {Opened} opened";
        return parts + $", {Bytes / 1024.0:0.#} KB allocated";
    }
}

/// <summary>A blocking full collection: whether it compacted, and the memory in use then beside the collector's mark for
/// high use, in bytes.</summary>
internal readonly record struct FullBlock(bool Compacted, long Load, long High);
