using R3;

namespace Orvel.Playtest;

/// <summary>What a run has seen and done.</summary>
public sealed class Journal : IDisposable
{
    public const string ArrowDeed = "see the arrow";
    public const string TrackerDeed = "follow the tracker";
    public const string SceneDeed = "watch a scene";
    public const string HurryDeed = "hurry a scene";
    public const string DungeonDeed = "clear a dungeon";
    public const string FallDeed = "fall in a dungeon";
    public const string DefeatDeed = "come back from defeat";
    public const string MapTeleportDeed = "teleport from the map";
    private const string SoundAgainDeed = "come back sound from a dungeon";
    public const string BatchDeed = "deliver a bigger batch";

    private const int FramesBetweenLooks = 5;

    // Kills closer together than this are one fight.
    private const float FightApartSeconds = 30f;
    private const float FirstHourSeconds = 3600f;

    // What a run through the whole main line must have done, or a part of the game went untried.
    private static readonly string[] s_Wanted =
    [
        TrackerDeed,
        ArrowDeed,
        "claim a reward",
        "advance a scene mission",
        BatchDeed,
        "finish a Building mission",
        "finish a ReleaseNpc mission",
        "open a box",
        "heal in a safe place",
        SceneDeed,
        HurryDeed,
        "go home by portal",
        "go back through the portal",
        "teleport from the list",
        MapTeleportDeed,
        "enter a dungeon",
        DungeonDeed,
        "take a dungeon's reward",
        FallDeed,
        SoundAgainDeed,
    ];

    private readonly HeadlessHost m_Game;
    private float m_SecondsBefore;
    private bool m_IsHurt;
    private bool m_HasFallen;
    private readonly Dictionary<int, (int Left, int Batch)> m_Paid = [];

    public Journal(HeadlessHost game)
    {
        m_Game = game;
        game.Stepped += Look;
        Count(CommonEventDefine.MonsterDie, "beat a monster");
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.MonsterDie, _ => NoteKill());
        Count(CommonEventDefine.UnlockTile, "open a cloud");

        // Each box is announced twice under one name: by its row, and then by its uid.
        GameEntry.Event.Common.AddEventListener(
            CommonEventDefine.BoxOpenEventInConfigId,
            id =>
            {
                if (Sight.Tables.Sys_TreasureBoxDBModel.GetDic((int)id!) != null)
                    Note("open a box");
            }
        );

        Count(MissionEventDefine.SceneMissionComPart, "advance a scene mission");
        GameEntry.Event.Common.AddEventListener(MissionEventDefine.SceneMissionComPart, id => Weigh((int)id!));
        GameEntry.Guide.TaskEnded += (task, ranToItsEnd) =>
        {
            if (!ranToItsEnd)
                Note(BreakOf(task));
        };
        TeleportMgr
            .Instance.WillLand.Where(landing => landing && TeleportMgr.Instance is { UsePort: true, IsFromHome: true })
            .Subscribe(_ => Note("go back through the portal"));
        Count(CommonEventDefine.LvUp, "gain a level");
        Count(nameof(EventName.DungeonTurnFinish), "clear a dungeon's turn");
        Count(CommonEventDefine.DungeonPassThought, DungeonDeed);
        Count(MissionEventDefine.DestroySceneDialog, SceneDeed);
        Count(CommonEventDefine.TimelineSpeedUp, HurryDeed);
        Count(UIEventDefine.FormTopbarTraceTargetReplace, ArrowDeed, when: () => !Has(ArrowDeed));
        Count(
            nameof(EventName.DungeonCloseAndBackToMain),
            FallDeed,
            when: () => m_HasFallen = Sight.Leader?.GetHp() <= 0
        );
        GameEntry.Event.Common.AddEventListener(
            MissionEventDefine.SceneMissionFinish,
            id => Note($"finish a {Sight.Tables.Sys_SceneMissionDBModel[(int)id!].MissionType} mission")
        );
    }

    /// <summary>The first time that a form is shown or a deed done, with its name.</summary>
    public event Action<string>? FirstTime;

    /// <summary>A new fight, with the time since the last one ended (or since the start, for the first).</summary>
    public event Action<float>? FightBegan;

    /// <summary>Game time, with that of the starts before this one.</summary>
    public float Seconds => m_SecondsBefore + Clock.Time;

    public SortedSet<string> Forms { get; } = [];

    /// <summary>Each fight's first and last kill, in game time.</summary>
    public List<float[]> Fights { get; } = [];

    public SortedDictionary<string, int> Deeds { get; } = [];

    /// <summary>
    /// Whether this journal, with the starts before it, has seen the campaign from a new game. One that began on a save
    /// from the middle of the campaign never saw the deeds done before it, and cannot be asked for them.
    /// </summary>
    public bool BeganWithTheGame { get; set; }

    /// <summary>The tutorial's tasks, by whether they have been played.</summary>
    private static ILookup<bool, GuideTask> TutorialTasks =>
        Enum.GetValues<GuideTask>()
            .Where(task => task != GuideTask.None)
            .ToLookup(GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay);

    public void Resume(
        float seconds,
        List<string> forms,
        Dictionary<string, int> deeds,
        bool beganWithTheGame,
        List<float[]> fights
    )
    {
        (m_SecondsBefore, BeganWithTheGame) = (seconds, beganWithTheGame);
        Fights.AddRange(fights);
        Forms.UnionWith(forms);
        foreach (var (deed, count) in deeds)
            Deeds[deed] = count;

        // A fall is a first deed, after which the game is quit at once: the way back is then made in this start.
        m_HasFallen = Has(FallDeed) && !Has(SoundAgainDeed);
    }

    public bool Has(string deed) => Deeds.ContainsKey(deed);

    public void Note(string deed)
    {
        Deeds[deed] = Deeds.GetValueOrDefault(deed) + 1;
        if (Deeds[deed] == 1)
            FirstTime?.Invoke(deed);
    }

    /// <exception cref="PlayFailure">A task was broken off or, when all are due, has not come up.</exception>
    public void CheckTutorial(bool allAreDue)
    {
        var tasks = TutorialTasks;
        if (tasks[true].Where(task => Deeds.ContainsKey(BreakOf(task))).ToList() is [_, ..] broken)
            throw new PlayFailure($"The tutorial broke off in {string.Join(", ", broken)}.");
        if (allAreDue && tasks[false].Any())
            throw new PlayFailure($"The tutorial skipped {string.Join(", ", tasks[false])}.");
    }

    /// <exception cref="PlayFailure">A run to the end has left one of the game's main deeds undone.</exception>
    public void CheckDeeds()
    {
        if (s_Wanted.Where(deed => !Has(deed)).ToList() is [_, ..] undone)
            throw new PlayFailure($"The run never managed to {string.Join(", ", undone)}.");
    }

    public void Report(TextWriter output)
    {
        var forms = Sight.Tables.Sys_UIFormDBModel.GetList().Select(Sight.NameOf);
        var tasks = TutorialTasks;
        List("Forms opened", Forms);
        List("Forms not opened", forms.Except(Forms).Order());
        List("Tutorial tasks run", tasks[true]);
        List("Tutorial tasks not run", tasks[false]);
        List("Deeds", Deeds.Select(deed => $"{deed.Key} x{deed.Value}"));
        output.WriteLine(FightSummary());

        void List<T>(string title, IEnumerable<T> items) =>
            output.WriteLine($"{title}: {(items.Any() ? string.Join(", ", items) : "none")}");
    }

    public void Dispose() => m_Game.Stepped -= Look;

    /// <summary>When the first fight came, and the longest stretch without one, in the first hour and over the run.</summary>
    public string FightSummary()
    {
        if (Fights.Count == 0)
            return "Fights: none";
        var (inHour, overall) = (Longest(FirstHourSeconds), Longest(float.MaxValue));
        return $"Fights: {Fights.Count}, the first at {Sight.Stamp(Fights[0][0])}; "
            + $"longest gap in the first hour {Sight.Stamp(inHour.Gap)} (to {Sight.Stamp(inHour.End)}), "
            + $"over the run {Sight.Stamp(overall.Gap)} (to {Sight.Stamp(overall.End)})";

        (float Gap, float End) Longest(float until)
        {
            (float Gap, float End) longest = (Fights[0][0], Fights[0][0]);
            for (var i = 1; i < Fights.Count && Fights[i - 1][1] < until; i++)
            {
                var end = MathF.Min(Fights[i][0], until);
                if (end - Fights[i - 1][1] > longest.Gap)
                    longest = (end - Fights[i - 1][1], end);
            }
            var last = Fights[^1][1];
            if (last < until && MathF.Min(Seconds, until) - last > longest.Gap)
                longest = (MathF.Min(Seconds, until) - last, MathF.Min(Seconds, until));
            return longest;
        }
    }

    private void NoteKill()
    {
        var now = Seconds;
        if (Fights.Count > 0 && now - Fights[^1][1] < FightApartSeconds)
        {
            Fights[^1][1] = now;
            return;
        }
        FightBegan?.Invoke(Fights.Count == 0 ? now : now - Fights[^1][1]);
        Fights.Add([now, now]);
    }

    // A delivery pays in growing batches, so a landing that pays more than the one before shows it.
    private void Weigh(int missionId)
    {
        var left = Sight.Missions.SingletonModel.GetSceneMission(missionId)?.MissionRes.Sum(need => need.Value) ?? 0;
        var paid = m_Paid.TryGetValue(missionId, out var before) ? before.Left - left : 0;
        if (paid > before.Batch && before.Batch > 0)
            Note(BatchDeed);
        m_Paid[missionId] = (left, paid);
    }

    private static string BreakOf(GuideTask task) => $"break off {task}";

    private void Count(string eventName, string deed, Func<bool>? when = null) =>
        GameEntry.Event.Common.AddEventListener(
            eventName,
            _ =>
            {
                if (when?.Invoke() != false)
                    Note(deed);
            }
        );

    private void Look()
    {
        if (Clock.Frame % FramesBetweenLooks != 0)
            return;
        var isHurt = Sight.IsInWorld && Sight.World.TeamMgr.IsInSafePlace && Sight.Leader?.NotHealthy() == true;
        if (m_IsHurt && !isHurt && Sight.World.TeamMgr.IsInSafePlace)
            Note("heal in a safe place");
        m_IsHurt = isHurt;
        if (m_HasFallen && Sight.HasControl && !Sight.Leader!.NotHealthy())
        {
            m_HasFallen = false;
            Note(SoundAgainDeed);
        }
        // By the form's own name, since two forms may share a class (the worn piece's detail beside the spare's).
        foreach (var form in Screens.Open)
        {
            var name = Sight.NameOf(form.SysUIForm);
            if (Forms.Add(name))
                FirstTime?.Invoke(name);
        }
    }
}
