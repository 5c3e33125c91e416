/*
 * Drives the game one small decision at a time: PlayUntil lets Act choose, steps a frame, checks
 * the watchdog and then measures progress, until its condition holds or a failure is thrown. Act
 * first answers whatever holds the screen, then claims a reward, and only then plans a walk.
 * Pursue hands the planned aim to the legs and keeps its taps in m_Taps, and Answer performs them
 * once the form they wait for has opened. The journal's deeds decide which things are still to be
 * tried, and a new deed also counts as progress.
 */
using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

/// <summary>Plays the game through the pointer: the main line while it lasts, and freely after that.</summary>
public sealed class Autoplayer : IDisposable
{
    private const int FramesPerPlan = 15;
    private const float PatienceSeconds = 6f;
    private const float StepAwaySeconds = 0.8f;
    private const float IdleLimitSeconds = 180f;
    private const float MissionLimitSeconds = 20 * 60f;

    private readonly HeadlessHost m_Game;
    private readonly TextWriter m_Output;
    private readonly Watchdog m_Watchdog;
    private readonly Legs m_Legs;
    private readonly Planner m_Planner;
    private readonly ErrandRunner m_Errands;
    /// <summary>
    /// The mission last accounted for. It lags behind MissionId until TrackProgress has reported
    /// those in between; null lifts the mission's time limit.
    /// </summary>
    private Sys_MainlineMissionEntity? m_Mission;
    /// <summary>
    /// Outlives the plan that set it, since Act returns before Pursue while a form is in front. The
    /// next plan replaces it.
    /// </summary>
    private Taps? m_Taps;
    private int m_MissionAsked;
    private int m_HurriedShow;
    private float m_MissionBegan;
    private int m_Standing;
    private float m_ChangedAt;
    private float m_MovedAt;
    /// <summary>
    /// Written only when a plan is made, so it still holds the last plan's choice when the defeat
    /// form comes up and Answer reads it.
    /// </summary>
    private bool m_CourtsDefeat;

    /// <param name="game">A game whose first scene is loaded. It is stepped until the world is there.</param>
    /// <param name="keepsToPath">Walks to no foe: see <see cref="Planner.KeepsToPath"/>.</param>
    public Autoplayer(HeadlessHost game, TextWriter output, int seed = 0, bool keepsToPath = false)
    {
        (m_Game, m_Output) = (game, output);
        m_Planner = new() { KeepsToPath = keepsToPath };
        m_Watchdog = new(game);
        // An error ends the wait too, so that the check below can report it rather than wait on
        // for the world.
        game.StepUntil(() => game.Errors.Count > 0 || IsInWorld);
        m_Watchdog.Check();
        Journal = new(game);
        Journal.FightBegan += gap =>
            m_Output.WriteLine($"{Stamp(Journal.Seconds), 6}  fight, {Stamp(gap)} after the last, in {Whereabouts}");
        m_Legs = new(game, new(seed));
        m_Errands = new(game, m_Planner, Journal);
        m_Mission = CurrentMission;
    }

    public Journal Journal { get; }

    /// <summary>What it is about, for a report.</summary>
    public string Doing { get; private set; } = "starting";

    public bool HasMission => m_Mission != null;

    public int MissionId => Missions.GetCurrMainlineMissionId();

    public string Whereabouts =>
        $"mission {MissionId}, level {ItemTools.GetLv()}, world {World.CurWorldId} at {Here:0.0}, {Doing}"
        + (m_Planner.IsAtALoss ? " (it sees no way to the mission's target)" : "");

    /// <exception cref="PlayFailure">An engine error, a stuck creature or a stall.</exception>
    public void PlayUntil(Func<bool> isDone)
    {
        while (!isDone())
        {
            Act();
            m_Game.Step();
            m_Watchdog.Check();
            TrackProgress();
        }
        m_Legs.Stand();
    }

    public void Dispose()
    {
        m_Watchdog.Dispose();
        Journal.Dispose();
    }

    private static SceneObject? TopBarControl(string name) =>
        Hand.Shown<FormTopBar>() is { } bar ? Screens.ControlsOf(bar).FirstOrDefault(each => each.Name == name) : null;

    private void Act()
    {
        var cover = Screens.Cover;
        if (cover == null && CutScenes.IsPlaying)
        {
            WatchCutScene();
            return;
        }
        if (cover != null || !HasControl)
        {
            m_Legs.Stand();
            Doing = cover == null ? "waiting for control" : $"looking at {cover.GetType().Name}";
            if (cover != null)
                Answer(cover);
            return;
        }
        if (TryClaim())
            return;

        m_Planner.Refresh();
        var seeksFall = Journal.Has(Journal.DungeonDeed) && !Journal.Has(Journal.FallDeed);
        // Losing on purpose is tried only until a defeat is noted. Inside a dungeon this is null,
        // so a fall sought there does not count as courted.
        var overreach =
            Journal.Has(Journal.DefeatDeed) || IsInDungeon || Screens.IsBeingTaught ? null : m_Planner.Overreach();
        m_CourtsDefeat = overreach != null;
        var aim = (seeksFall && IsInDungeon ? m_Planner.Fall() : null) ?? overreach ?? m_Planner.Urgent();
        if (aim == null && !IsInDungeon)
        {
            var main = m_Planner.Main();
            // Both of these tap at once when they succeed, so the turn is spent and no walk is
            // planned.
            if (m_Errands.TryRunFromTopBar(m_Legs) || TryAskTheWay())
                return;
            aim =
                m_Planner.Sightseeing(Journal.Forms)
                ?? m_Planner.SideTrip()
                ?? (seeksFall ? m_Planner.Fall() : null)
                ?? m_Errands.Call()
                ?? main;
            // Travel by map is asked for only until it has been done once; without a shortcut the
            // aim stands as it was.
            if (aim != null && !Screens.IsBeingTaught)
                aim = m_Planner.Shortcut(aim, byMap: !Journal.Has(Journal.MapTeleportDeed)) ?? aim;
        }
        // Pressed against a wall, the leader may stand where no way can be measured from: a player would take a step. A
        // dungeon always holds a fight or a way out.
        var isLost = m_Planner.IsAtALoss || IsInDungeon;
        // Staying has a boundless reach, so there is nowhere to walk. When lost, Pursue sidesteps
        // once patience runs out; otherwise he just stands.
        Pursue(aim ?? Aim.Stay("finding nothing to do") with { ActsOnArrival = isLost });
    }

    private void Answer(UIBase cover)
    {
        if (!m_Game.WaitToRead(cover))
            return;
        // Planned taps come before the general answers, but only in a form of exactly the awaited
        // type, and not while a lesson is running.
        if (m_Taps?.Form == cover.GetType() && !Screens.IsBeingTaught)
            Perform(m_Taps);
        else if (cover is FormDungeonExit)
            Perform(new("take a dungeon's reward", null, game => game.TakeDungeonReward()));
        else if (cover is FormTeamDead)
            Screens.UnlessInterrupted(() => m_Game.Revive(atHome: true));
        else if (!m_Errands.TryRunIn(cover))
            m_Game.TapThrough(cover);
        if (cover is FormHollow && GameEntry.Guide.IsPlaying)
            Journal.Note($"follow {GameEntry.Guide.CurrentTask}");
        // The defeat is noted only once its form has closed; if it stays open, the next turn
        // answers it again.
        if (cover is FormTeamDead && m_Game.TryStepUntil(() => !cover.IsActive, seconds: 1f))
        {
            Journal.Note(Journal.DefeatDeed);

            // A defeat that was not sought tells that the team is too weak.
            if (!m_CourtsDefeat)
                m_Planner.LevelWanted = ItemTools.GetLv() + 1;
        }
    }

    /// <summary>The story dialog is the interface's own, so no cover: the first scene is read in full, and the next hurried.</summary>
    private void WatchCutScene()
    {
        m_Legs.Stand();
        var show = CommonFactory.PlayingMovieId.Value;
        Doing = $"watching cut-scene {show}";
        // The show's number is kept once hurrying succeeds, so from the next turn on this branch
        // taps away the lines of that same show.
        if (show == m_HurriedShow)
            m_Game.TryTapAwayCutSceneLine();
        else if (
            Journal.Has(Journal.SceneDeed)
            && !Journal.Has(Journal.HurryDeed)
            && show != m_HurriedShow
            && m_Game.TryHurryCutScene()
        )
            m_HurriedShow = show;
    }

    private bool TryClaim()
    {
        if (
            Missions.GetCurrMainlineMission().EMissionState != MissionState.Delivered
            || TopBarControl("Delivered") is not { } button
        )
            return false;
        Doing = "claiming the reward";
        m_Legs.Stand();
        m_Game.Tap(Screens.MiddleOf(button));
        m_Game.Step(FramesPerPlan);
        return true;
    }

    /// <summary>
    /// Lets the tracker show where each mission is, until one is far enough away for the arrow and the tracker has been
    /// followed once: an arrow that comes up by itself before the first ask leaves the tracker still to be tried.
    /// </summary>
    private bool TryAskTheWay()
    {
        // The two deeds go together: while either is missing, the tracker may still be asked, once
        // for each mission.
        if (
            Journal.Has(Journal.ArrowDeed) && Journal.Has(Journal.TrackerDeed)
            || m_MissionAsked == MissionId
            || Screens.IsBeingTaught
            || TopBarControl("Running") is not { } tracker
        )
            return false;
        // Set before the tap, so that an interrupted one is not repeated for the same mission.
        m_MissionAsked = MissionId;
        Perform(new(Journal.TrackerDeed, null, game => game.Tap(tracker)));
        return true;
    }

    private void Perform(Taps taps)
    {
        m_Legs.Stand();
        m_Taps = null;
        Screens.UnlessInterrupted(() =>
        {
            // The deed is noted after its taps, so taps that are broken off leave it to be tried
            // again.
            taps.Tap(m_Game);
            Journal.Note(taps.Deed);
        });
    }

    private void Pursue(Aim aim)
    {
        (Doing, m_Taps) = (aim.What, aim.Taps);
        if (aim.Taps is { Form: null } taps)
        {
            Perform(taps);
            return;
        }
        m_Legs.Follow(aim, FramesPerPlan);
        // Only idle standing counts as waiting: a skill under way, or having no leader, adds
        // nothing.
        if (aim.IsWork && !m_Legs.IsWalking && Leader?.IsInSkillState() == false)
            m_Planner.NoteWait(FramesPerPlan * Clock.FrameSeconds);
        if (m_Legs.IsWalking || !aim.ActsOnArrival)
            m_MovedAt = Clock.Time;
        else if (Clock.Time - MathF.Max(m_MovedAt, m_ChangedAt) > PatienceSeconds)
            m_Legs.Sidestep(StepAwaySeconds);
    }

    private void TrackProgress()
    {
        // Any difference in this hash restarts the idle limit, so spending items counts as much as
        // gaining them.
        var standing = HashCode.Combine(
            MissionId,
            Journal.Deeds.Count,
            Clouds.TileJustUnlocked.Value,
            Tables.Sys_ItemIdDBModel.GetList().Sum(item => Held(item.Id))
        );
        if (standing != m_Standing)
            (m_Standing, m_ChangedAt) = (standing, Clock.Time);

        // Catches up one mission at a time. If the game goes from 4 to 6 between two calls, 4 gets
        // the whole time and 5 gets zero, as the start is reset in between.
        for (
            ;
            m_Mission is { } done && done.Id < MissionId;
            m_Mission = Tables.Sys_MainlineMissionDBModel.GetDic(done.Id + 1)
        )
        {
            m_Output.WriteLine(
                $"{Stamp(Journal.Seconds), 6}  mission {done.Id, 3} took {Stamp(Clock.Time - m_MissionBegan), 5}  "
                    + $"level {ItemTools.GetLv(), 2}  power {GameEntry.WorldMgr.TeamMgr.CalculateTeamFightNumber(), 5}  "
                    + UIExtension.GetStringById(done.ShowDesc)
            );
            Journal.Note("claim a reward");
            m_MissionBegan = Clock.Time;
        }

        if (Clock.Time - m_ChangedAt > IdleLimitSeconds)
            throw new PlayFailure($"Stalled: nothing has been gained since {Stamp(m_ChangedAt)}.");
        // Kept apart from the idle limit, since small gains can go on for ever without the mission
        // moving.
        if (HasMission && Clock.Time - m_MissionBegan > MissionLimitSeconds)
            throw new PlayFailure($"Stalled: the mission has been open since {Stamp(m_MissionBegan)}.");
    }
}
