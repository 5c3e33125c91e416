using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>The running mission's tap, looked at as each mission of the campaign comes up in a played game.</summary>
public class PointingTests
{
    private const int Seed = 1;
    private const int PastTheFirstHour = 27;

    // How often the tap's target is looked at, in steps, while a mission runs.
    private const int LookEvery = 30;

    // A cloud mission leads to the price of its own cloud whenever that cloud shows one, and a gathering mission to a
    // source of what it asks; the pan and the arrow never show another cloud's price in their place.
    [Fact]
    public void Each_mission_of_the_first_hour_leads_to_its_own_target() =>
        new GameRun { WithTutorial = true, Seed = Seed }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null, Seed);
            var wrong = new List<string>();
            var (looked, steps) = (new HashSet<int>(), 0);
            player.PlayUntil(() =>
            {
                steps++;
                if (
                    GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(player.MissionId) is { } row
                    && steps % LookEvery == 0
                    && FormTopBar.TrackedGoal() is { } goal
                )
                {
                    looked.Add(row.Id);
                    Check(row, goal, wrong);
                }
                return player.HasMission && player.MissionId >= PastTheFirstHour;
            });
            Assert.True(
                looked.Count > 10,
                $"only {looked.Count} missions looked at, in {steps} steps, to {player.MissionId}"
            );
            Assert.Empty(wrong.Distinct().Take(12));
        });

    // The campaign's last mission, whose look ends the play.
    private static int LastMission => GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList().Max(row => row.Id);

    // The first look at each mission of the campaign, tapped as a player does once it comes up, with nothing over the
    // world: the view comes to what the mission names, clear of the HUD, or to the way there, the price of the cloud
    // that hides it, with a word of the way and of the goal it opens, and ends there with its arrow and its words: a
    // tour on from the way to the goal and back held the world for up to fifteen seconds, and a look at the smithy's
    // cloud or the west grove's chest said nothing. A dungeon's mission's look at its door is a tracker test's.
    [Fact]
    public void The_first_look_at_each_mission_frames_its_own_goal_or_the_cloud_that_hides_it() =>
        new GameRun { WithTutorial = true, Seed = Seed }.InGame(game =>
        {
            using var player = new Autoplayer(game, TextWriter.Null, Seed);
            var (wrong, looked, tries) = (new List<string>(), new HashSet<int>(), new Dictionary<int, int>());
            var (mission, since, fromHome, last) = (0, 0f, new HashSet<int>(), LastMission);
            player.PlayUntil(() =>
            {
                if (player.MissionId != mission)
                    (mission, since) = (player.MissionId, Clock.Time);
                if (
                    GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(mission) is
                    { ListFinishTarget: [(MainlineEventType.PassThroughDungeon, _), ..] }
                )
                    looked.Add(mission);
                if (
                    !looked.Contains(mission)
                    && Clock.Time - since > ReadSeconds
                    && GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(mission) is { } row
                    && FormTopBar.TrackedGoal() != null
                    && IsQuietWorld()
                    && LookAt(game, row, wrong) | (tries[mission] = tries.GetValueOrDefault(mission) + 1) >= Tries
                )
                {
                    looked.Add(mission);
                    if (row.MapId != WorldConst.MAP_ID_MAIN && LookFromHome(game, row, wrong))
                        fromHome.Add(mission);
                }
                return looked.Contains(last) || player.MissionId > last || !player.HasMission && mission == last;
            });
            Assert.True(looked.Count > 25, $"only {looked.Count} missions looked at: {string.Join(",", looked)}");
            Assert.True(
                fromHome.Count > 5,
                $"only {fromHome.Count} missions looked at from home: {string.Join(",", fromHome)}"
            );
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        });

    // The same tap made from the home island, across the bridge from the mission's land; the leader is then put back
    // where he stood, for the play to go on.
    private static bool LookFromHome(HeadlessHost game, Sys_MainlineMissionEntity row, List<string> wrong)
    {
        var leader = TeamManager.Instance.Camptain!;
        var back = leader.GetPosition();
        leader.SetPosition(WorldTool.GetTeleportHomePos());
        try
        {
            game.StepSeconds(SettleSeconds);
            return IsQuietWorld() && FormTopBar.TrackedGoal() != null && LookAt(game, row, wrong);
        }
        finally
        {
            leader.SetPosition(back);
            game.StepSeconds(SettleSeconds);
        }
    }

    // For the view to follow a leader put elsewhere.
    private const float SettleSeconds = 1.5f;

    // A quarter of a second.
    private const int TipOnArrowFrames = 15;

    // A player reads the new mission before tapping it, and the card takes no tap while it comes in.
    private const float ReadSeconds = 2.5f;

    // A tap the card turned away, as while a claim's gains fly in, is tried again a few times.
    private const int Tries = 4;

    private static bool IsQuietWorld() =>
        !PopUpQueue.IsSceneOn
        && !CutScenes.IsPlaying
        && !GameEntry.Guide.IsPlaying
        && !GameEntry.UI.CoversWorld()
        && !EntityMgr.Instance.InDirectionMode
        && !GameEntry.CameraMgr.IsLooking
        && !WorldTool.IsInDungeonScene()
        && Hand.Shown<FormTopBar>() != null;

    // Whether the tap started a look, whose faults are then told. What the look should show is judged as the card takes
    // the tap, from the world as it stands then: a foe come back in the steps between a judgment made beforehand and
    // the tap draws the look to itself, as the nearest of those the mission counts, and the look was held to the other.
    private static bool LookAt(HeadlessHost game, Sys_MainlineMissionEntity row, List<string> wrong)
    {
        Look? look = null;
        var (framed, said, away, endsOnGoal) = (false, false, false, false);
        var (saidThen, endsMarked, metMeanwhile, home) = (false, false, false, false);
        var (framesOverArrow, tipOverArrow, spoke) = (0, false, false);
        void Taken(object? _)
        {
            look = Judged(row);
            framed = look.FromHome;
        }
        void Watch()
        {
            // A mission met while it is looked at is shown met by a view of its own, with no arrow, as the team stood
            // on its goal: the look ended as that view took over.
            metMeanwhile |=
                look != null
                && GameEntry.MissionService.GetCurrMainlineMission().EMissionState
                    is not (MissionState.Accept or MissionState.Deliver);
            // Once the view is back with the team the look is over: a talk that waited for it may take the view
            // next, and where that stops is none of the look's.
            home |= away && !EntityMgr.Instance.InDirectionMode;
            if (look is not { } at || metMeanwhile || home)
                return;
            away |= EntityMgr.Instance.InDirectionMode;
            var shown = at.AtPrice ? FormTopBar.PriceShownWholeAt(at.Target) : InClearSight(at.Target);
            framed |= shown;
            // Whatever the view stops at last, before it comes back, is what the player is left with.
            if (EntityMgr.Instance.InDirectionMode && !GameEntry.CameraMgr.IsLooking)
            {
                endsOnGoal = at is { End: { } last, EndAtPrice: true } ? FormTopBar.PriceShownWholeAt(last) : shown;
                endsMarked = at.End is not { } end || EndMarked(end, at.EndAtPrice);
            }
            var shownTip = UIExtension.Shown<FormTips>()?.Object.Find("Common/Tip") is { IsActive: true } up
                ? up
                : null;
            var tip = shownTip?.GetAllInChildren<Label>() ?? [];
            said |= tip.Any(label => label.Text.StartsWith(at.TipText));
            spoke |= shownTip != null && EntityMgr.Instance.InDirectionMode;
            // A tip that comes before the arrow may stand on it for a step or two, till the arrow shows where it is.
            var onArrow =
                EntityMgr.Instance.InDirectionMode
                && !GameEntry.CameraMgr.IsLooking
                && shownTip?.Rect is { } box
                && FormDrops.Current?.ArrowOnScreen is { } arrow
                && box.WorldBounds.Overlaps(arrow);
            framesOverArrow = onArrow ? framesOverArrow + 1 : 0;
            tipOverArrow |= framesOverArrow > TipOnArrowFrames;
            saidThen |= at.ThenTipText is { } then && tip.Any(label => label.Text.StartsWith(then));
        }
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.MissionTopbarClick, Taken);
        game.Stepped += Watch;
        try
        {
            game.Tap<FormTopBar>("Running");
            game.StepSeconds(LookSeconds);
        }
        catch (MissedTapException)
        {
            // Something over the card, to be tried again.
        }
        finally
        {
            game.Stepped -= Watch;
            GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.MissionTopbarClick, Taken);
        }
        if (!away || look is not { Target: var target, Found: var found })
            return false;
        if (tipOverArrow)
            found.Add($"{row.Id}: its look's tip lay on the arrow, at {target}");
        // A look cut short by its mission met meanwhile is judged by what it did while it ran, not by the stops it
        // never had the time to make: a look from home at a gathering met a quarter of a second in, as the team's
        // logs came in, was called one that never went on to its goal.
        if (metMeanwhile)
        {
            wrong.AddRange(found);
            return false;
        }
        if (!framed)
            found.Add($"{row.Id}: its look never framed {target} clear of the HUD, from {look.Leader}");
        if (!spoke)
            found.Add($"{row.Id}: its look at {target} said nothing");
        if (look.WayFirst && !said)
            found.Add($"{row.Id}: its look at the way, at {target}, said nothing of it");
        if (look.ThenTipText != null && !saidThen)
            found.Add($"{row.Id}: its look past the bridge, at the price at {target}, said nothing of it");
        if (!endsOnGoal)
            found.Add($"{row.Id}: its look at {target} ended elsewhere than on what the mission names");
        else if (!endsMarked)
            found.Add(
                $"{row.Id}: its look ended with no arrow on {(look.EndAtPrice ? "the price at" : "its own")} {look.End}"
            );
        wrong.AddRange(found);
        return true;
    }

    // What a tap on a mission should show, judged as it is taken, with what is wrong with it already.
    private sealed record Look(
        Vector2 Target,
        Vector2 Leader,
        bool AtPrice,
        bool FromHome,
        bool WayFirst,
        string TipText,
        string? ThenTipText,
        Vector2? End,
        bool EndAtPrice,
        List<string> Found
    );

    // The thing a chest or building mission names, as it stands in the world: the chest, or the pad that raises the
    // place, the mission's own or a building that carries it, as the camp's tent does; a chest that shares a pad's
    // number is not that pad. The pad lies where the tables place it from the place's own spot.
    private static Vector2? OwnThing(Sys_MainlineMissionEntity row) =>
        row.ListFinishTarget
            is [(var kind and (MainlineEventType.CollectTreasureBox or MainlineEventType.Build), var id), ..]
        && int.TryParse(id, out var configId)
        && GameEntry.WorldMgr.CurWorldData.AllEntities.FirstOrDefault(thing =>
            !thing.WillRemove
            && (
                kind == MainlineEventType.Build
                    ? thing.CreateType == CreateType.SceneMission && thing.GetWillRender()?.GetConfigId() == configId
                        || thing.CreateType == CreateType.Building
                            && thing.GetComponent<ECompMission>()?.MissionID == configId
                    : thing.CreateType == CreateType.TreasureBox && thing.GetWillRender()?.GetConfigId() == configId
            )
        )
            is { } thing
            ? kind == MainlineEventType.Build
                ? thing.GetPosition() + AuthoredPad(thing, configId)
                : thing.GetPosition()
            : null;

    // The pad's offset from its place as the tables give it: a building's own row, which it keeps once raised, or the
    // scene mission's.
    private static Vector2 AuthoredPad(EntityBase thing, int mission) =>
        thing.CreateType == CreateType.Building || thing.GetComponent<ECompBuilding>() is not null
            ? GameEntry.DataTable.Sys_BuildingDBModel[thing.ConfigID].LocalPosBox
            : GameEntry.DataTable.Sys_SceneMissionDBModel[mission].BoxLocalPosV2;

    // The look's last stop shows its end clear of the HUD with the mission arrow on it.
    private static bool EndMarked(Vector2 end, bool atPrice) =>
        (atPrice ? FormTopBar.PriceShownWholeAt(end) : InClearSight(end))
        && FormDrops.Current?.IsArrowOver(end) == true;

    private static Look Judged(Sys_MainlineMissionEntity row)
    {
        var clouds = TileMapMgr.Instance;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        var (target, cloudFirst) = FormTopBar.LookOf(row);
        var found = new List<string>();
        var ownPrice =
            row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, var tile), ..]
            && clouds.PriceSpotOf(tile, leader) is { } own
            && Vector2.Distance(own, target) < 0.05f;
        var atPrice = FormTopBar.PriceShownWholeAt(target) || IsPriceSpot(target);
        if (atPrice && !ownPrice && !cloudFirst)
            found.Add($"{row.Id} looks at a price at {target}, not its own, and calls it no cloud to open first");
        if (
            cloudFirst
            && row.Position != Vector2.Zero
            && clouds.IsOpenAt(row.Position) != false
            && !IsCloudMission(row)
        )
            found.Add($"{row.Id} looks at a cloud at {target} first, while its goal at {row.Position} is open");
        // From the home island a goal on another land is shown by the way off it, the bridge, with a word of it.
        var fromHome =
            MapAreaMgr.Instance.GetMapIdByPos(leader) is var map && map != row.MapId && map == WorldConst.MAP_ID_MAIN;
        var tipText = UIExtension.GetStringById(fromHome ? PastTheBridgeTip : CloudFirstTip).Split('{')[0];
        // Past the bridge, a goal still under its cloud is shown by the price that opens the way, with its word: bare
        // cloud left the player nothing to act on. A cloud mission's own price, which stands where the leader first
        // came by it and not by the spot the mission is named at, is its goal past the bridge as well.
        var priceBeyond = fromHome && (cloudFirst || ownPrice);
        var thenTip = fromHome && cloudFirst ? UIExtension.GetStringById(CloudFirstTip).Split('{')[0] : null;
        // Where the look must end with its arrow: the chest or pad the mission names, or the price of the cloud that
        // still hides it; a cloud mission's own price; what a gathering leads to. A fight's foes walk about, and are
        // judged by being in sight.
        (Vector2?, bool) end =
            priceBeyond || ownPrice || cloudFirst ? (target, true)
            : (MainlineEventType)row.MissionType == MainlineEventType.Monster ? (null, false)
            : OwnThing(row) is { } thing ? (thing, false)
            : (target, atPrice);
        return new(
            target,
            leader,
            atPrice,
            fromHome,
            cloudFirst || fromHome,
            tipText,
            thenTip,
            end.Item1,
            end.Item2,
            found
        );
    }

    private const int CloudFirstTip = 30013;
    private const int PastTheBridgeTip = 30014;

    // Long enough for the look out, its hold and the way back.
    private const float LookSeconds = 7f;

    private static bool IsCloudMission(Sys_MainlineMissionEntity row) =>
        row.ListFinishTarget is [(MainlineEventType.UnlockFogTile, _), ..];

    private static bool IsPriceSpot(Vector2 spot) =>
        TileMapMgr.Instance.UIViews.Any(view =>
            view is TileUnitUI { SpotTile: var at }
            && TileMapMgr.Instance.FindTile(at) is { } tile
            && Vector2.Distance(TileMapMgr.Instance.PlateAt(tile.pos), spot) < 0.01f
        );

    private static bool InClearSight(Vector2 point) =>
        GameEntry.Instance.SceneCamera is { } camera
        && ViewFraming.ClearOf(FormTopBar.FixedCovers).Contains(camera.WorldToScreen(point.WithZ()).XY());

    private static void Check(Sys_MainlineMissionEntity row, Vector2 goal, List<string> wrong)
    {
        var clouds = TileMapMgr.Instance;
        var leader = GameEntry.WorldMgr.GetTeamLeaderPos();
        switch (row.ListFinishTarget)
        {
            case [(MainlineEventType.UnlockFogTile, var tile), ..]
                when clouds.PriceSpotOf(tile, leader) is { } own && Vector2.Distance(own, goal) > 0.05f:
                wrong.Add($"{row.Id} leads to {goal}, its cloud's price stands at {own}");
                break;
            case [(MainlineEventType.Collect, _), ..] when clouds.IsOpenAt(goal) == false:
                wrong.Add($"{row.Id} leads under a cloud at {goal}");
                break;
        }
        // A look at a cloud, its own or one in the way, ends on a price the player can act on, which its arrow marks
        // and its line speaks of; a look at a spot with no price drawn showed bare cloud with nothing to act on. A
        // look at what a chest or build mission names ends on that chest or pad, not on the grass by it.
        var (_, cloudFirst) = FormTopBar.LookOf(row);
        if ((cloudFirst || IsCloudMission(row)) && !IsPriceSpot(goal))
            wrong.Add($"{row.Id} looks at {goal} for a cloud, where no price stands (first: {cloudFirst})");
        else if (!cloudFirst && OwnThing(row) is { } thing && Vector2.Distance(thing, goal) > 0.05f)
            wrong.Add($"{row.Id} looks at {goal}, beside what it names at {thing}");
    }
}
