/*
 * Chooses the leader's next goal and turns it into an aim, where null means that nothing can be
 * done for that goal now. Refresh keeps the chart current and has to run before the choosing
 * methods, which read routes and costs from it. Main follows the mainline mission through Pursue
 * and Fulfil, which may lead through a chain of scene missions, and falls back on Explore when no
 * aim comes of it. Clouds found hopeless on the way collect in m_Hopeless, and Main bars them on
 * the chart and plans again. Urgent, SideTrip and Sightseeing offer aims of their own, and the
 * choice between them is the caller's.
 */
using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

// What is worth doing, and in which order.
internal sealed partial class Planner
{
    private const float SurveySeconds = 1f;
    /// <summary>
    /// The age at which the chart is dropped even with world, tile and level unchanged, which also
    /// gives barred clouds another chance.
    /// </summary>
    private const float ChartSeconds = 30f;
    private const float ThreatDistance = 2f;
    /// <summary>
    /// Rest begins below this share of health but ends only at full health.
    /// </summary>
    private const float WoundedShare = 0.4f;
    /// <summary>
    /// Compared with the chart's route cost, not the straight distance, both for side trips and for
    /// safe places to rest in.
    /// </summary>
    private const float SideTripLength = 12f;

    /// <summary>
    /// Looked up by what NameOf gives for a form's row, so an entry works only while that name
    /// equals the form's class name.
    /// </summary>
    private static readonly Dictionary<string, GuideTask> s_LessonOfForm = new()
    {
        [nameof(FormTrainingCamp)] = GuideTask.FormTrainingGuide,
        [nameof(FormDrawCard)] = GuideTask.FormDrawCard,
        [nameof(FormEquipStore)] = GuideTask.FormEquipStoreFirstOpen,
        [nameof(FormTrade)] = GuideTask.FormTrade,
    };

    /// <summary>
    /// The scene missions on the chain that Fulfil is working through right now; it is empty again
    /// once the outermost call returns.
    /// </summary>
    private readonly HashSet<int> m_MissionsInHand = [];
    private (int World, string? Tile, int Level) m_Charted;
    private float m_ChartedAt;
    private float m_SurveyedAt;
    private bool m_IsResting;
    /// <summary>
    /// The plan that Explore settled on, kept as a function so that each call works out a fresh aim
    /// for the same goal.
    /// </summary>
    private Func<Aim?>? m_Whim;
    private bool m_HasTriedDungeon;

    /// <summary>A level to reach before going on, as after a defeat.</summary>
    public int LevelWanted { get; set; }

    /// <summary>Walks to no foe outside a dungeon, as a player who only follows the missions' look and arrow; the team
    /// still fights whatever comes to it.</summary>
    public bool KeepsToPath { get; init; }

    /// <summary>Whether the last plan found nothing to do for the mission.</summary>
    public bool IsAtALoss { get; private set; }

    public void Refresh()
    {
        // Latched here, so a dungeon visit counts only if a refresh happens during it.
        m_HasTriedDungeon |= IsInDungeon;
        var state = (World.CurWorldId, Clouds.TileJustUnlocked.Value, ItemTools.GetLv());
        var isStale = state != m_Charted || Clock.Time - m_ChartedAt > ChartSeconds;
        if (isStale)
        {
            // Only a real change drops the whim and the waiting time; a chart that has merely aged
            // leaves both, so free play does not change its goal every 30 seconds.
            if (state != m_Charted)
                (m_Whim, m_SecondsWaited) = (null, 0f);
            (m_Charted, m_ChartedAt) = (state, Clock.Time);
            m_Chart.Forget();
            m_Chart.Barred.Clear();
        }
        // A chart just forgotten is surveyed at once, whatever the time since the last survey;
        // otherwise surveys are more than a second apart.
        if (isStale || Clock.Time - m_SurveyedAt > SurveySeconds)
        {
            m_SurveyedAt = Clock.Time;
            m_Chart.Survey();
        }
    }

    /// <summary>What cannot wait: a monster at hand, a dungeon's next one, or wounds.</summary>
    public Aim? Urgent() =>
        Monsters
            .Select(monster => monster.GetPosition())
            .Where(place =>
                IsInDungeon
                || (!KeepsToPath && Vector2.Distance(place, Here) < ThreatDistance && Chart.IsClear(Here, place))
            )
            .OrderBy(place => Vector2.Distance(place, Here))
            .Select(place => Strike("fighting", place))
            .FirstOrDefault(aim => aim != null)
        ?? Rest();

    /// <summary>
    /// Each pass plans from scratch. If it finds no aim but meets hopeless clouds not yet barred,
    /// they are barred and the next pass looks for a way without them. Every retry adds at least
    /// one cloud to Barred, so the loop runs out of reasons to repeat; with no hopeless cloud at
    /// all, the empty set is a subset and the first pass is the last.
    /// </summary>
    public Aim? Main()
    {
        // A cloud that proved hopeless may have a way round it.
        while (true)
        {
            Purse.Reserved.Clear();
            m_Hopeless.Clear();
            // A wanted level comes before the mission, but if no experience can be gathered the
            // mission is pursued all the same.
            var aim =
                (ItemTools.GetLv() < LevelWanted ? Gather(Experience) : null)
                ?? (CurrentMission is { } mission ? Pursue(mission) : null);
            // Set before Explore steps in, so it stays true even when Main returns an aim from
            // free play. Having no mission at all is not a loss.
            IsAtALoss = aim == null && CurrentMission != null;
            if (aim != null || m_Hopeless.IsSubsetOf(m_Chart.Barred))
                return aim ?? Explore();
            m_Chart.Barred.UnionWith(m_Hopeless);
            m_Chart.Survey();
        }
    }

    /// <summary>A box or a delivery close by that takes nothing from the main goal.</summary>
    public Aim? SideTrip() =>
        Chores()
            .Where(unit => CloudOver(unit) == null && m_Chart.CostTo(PlaceOf(unit), SightingDistance) < SideTripLength)
            .Where(unit => OpenMissionOf(unit) is not { } id || CanPayNow(id))
            .Select(Attend)
            .FirstOrDefault(aim => aim != null);

    /// <summary>A building whose form has not been seen yet, or has something new to teach.</summary>
    public Aim? Sightseeing(IReadOnlySet<string> formsSeen) =>
        Units(MapUnitType.Building)
            .Select(unit => Tables.Sys_FuncDBModel.GetDic(Tables.Sys_BuildingDBModel[unit.ConfigID].FuncId))
            .OfType<Sys_FuncEntity>()
            .Where(func => func.FuncType == FuncEnum.OpenUI)
            .Where(func =>
                !formsSeen.Contains(NameOf(Tables.Sys_UIFormDBModel[func.Ref_FormId]))
                || (func.Id == (int)FuncIds.OpenTeleport && FormTeleport.Guide.DueLesson != GuideTask.None)
                || IsLessonCutShort(NameOf(Tables.Sys_UIFormDBModel[func.Ref_FormId]))
            )
            .Select(func => CallAt($"trying function {func.Id}", func.Id))
            .FirstOrDefault(aim => aim != null);

    // A lesson that starts when its form opens, and that a quit broke into, is given again at the next opening.
    private static bool IsLessonCutShort(string form) =>
        s_LessonOfForm.TryGetValue(form, out var lesson)
        && GameEntry.Data.GuideDataMgr.InterruptedTasks.Contains(lesson)
        && GameEntry.Guide.CurrentTask != lesson;

    /// <summary>The nearest finished building with that function, if no cloud is in the way.</summary>
    public Aim? CallAt(string what, int funcId) =>
        Units(MapUnitType.Building)
            .Where(unit => Tables.Sys_BuildingDBModel[unit.ConfigID].FuncId == funcId && OpenMissionOf(unit) == null)
            .Where(unit =>
                CloudOver(unit) == null && m_Chart.RouteTo(PlaceOf(unit), SightingDistance) is { Cloud: null }
            )
            .OrderBy(unit => m_Chart.CostTo(PlaceOf(unit), SightingDistance))
            .Select(unit => Visit(what, unit))
            .FirstOrDefault(aim => aim != null);

    /// <summary>
    /// The order matters to Fulfil, which takes the first unit that lists a mission: a building
    /// wins over a mission unit, and that over a box.
    /// </summary>
    private static IEnumerable<MapUnitRuntime> Hosts() =>
        [.. Units(MapUnitType.Building), .. Units(MapUnitType.Mission), .. Units(MapUnitType.TreasureBox)];

    /// <summary>
    /// A box is a chore even without a mission, since it can simply be opened; other units count
    /// only while one of their missions is open.
    /// </summary>
    private static IEnumerable<MapUnitRuntime> Chores() =>
        Hosts().Where(unit => unit.MapUnitType == MapUnitType.TreasureBox || OpenMissionOf(unit) != null);

    /// <summary>
    /// The last arm reads the unit as a treasure box, so only the three kinds that Hosts gathers
    /// may be passed in.
    /// </summary>
    private static List<int> MissionsOf(MapUnitRuntime unit) =>
        unit.MapUnitType switch
        {
            MapUnitType.Building => Tables.Sys_BuildingDBModel[unit.ConfigID].ListMissions,
            MapUnitType.Mission => [Tables.Map_NpcDBModel[unit.ConfigID].Ref_SceneMission],
            _ => [Tables.Sys_TreasureBoxDBModel[unit.ConfigID].Ref_SceneMission],
        };

    /// <summary>
    /// The first unfinished mission in list order. With 0, 12 and 15 listed and 12 finished, this
    /// gives 15; when none is left, Find returns 0, which the pattern turns into null.
    /// </summary>
    private static int? OpenMissionOf(MapUnitRuntime unit) =>
        MissionsOf(unit).Find(id => id != 0 && !Missions.IsSceneMissionFinished(id)) is > 0 and var open ? open : null;

    private static List<KeyValuePair<int, int>> StillNeededBy(int missionId) =>
        Missions.SingletonModel.GetSceneMission(missionId)!.MissionRes.FindAll(need => need.Value > 0);

    /// <summary>
    /// Keeps side trips to deliveries that can be paid in full on arrival, so that none of them
    /// sets off a search for goods.
    /// </summary>
    private bool CanPayNow(int missionId) =>
        Tables.Sys_SceneMissionDBModel[missionId] is { IsDelivery: true, Repeated: false } row
        && ItemTools.GetLv() >= row.UnlockLv
        && Purse.Affords(StillNeededBy(missionId));

    private Aim? Pursue(Sys_MainlineMissionEntity mission)
    {
        if (Missions.GetCurrMainlineMission().EMissionState == MissionState.Delivered)
            return Aim.Stay("waiting for the reward");
        // When no tower journey can be had, TravelTo gives null and the mission is tried from this
        // world instead.
        if (!IsInThisWorld(mission.MapId) && TravelTo(mission.MapId) is { } journey)
            return journey;
        // Only the first target is followed. It is text, because a cloud mission names a tile by
        // its string ID while the other kinds hold a number.
        var target = mission.ListFinishTarget[0].Value;
        return (MainlineEventType)mission.MissionType switch
        {
            MainlineEventType.Monster => Slay(target.ToInt()),
            MainlineEventType.Collect => Afford([new(target.ToInt(), mission.Count)], 0, () => Gather(target.ToInt())),
            MainlineEventType.Build => Fulfil(target.ToInt()),
            MainlineEventType.UnlockFogTile => Uncover(target),
            MainlineEventType.CollectTreasureBox => OpenBox(target.ToInt()),
            MainlineEventType.PassThroughDungeon => EnterDungeon(target.ToInt()),
            _ => null,
        };
    }

    /// <summary>
    /// Plans one scene mission, calling itself when that mission waits on another's progress. If
    /// mission 7 waited on 8 and 8 on 7, the third call would find 7 already in hand and return
    /// null, which ends the circle.
    /// </summary>
    private Aim? Fulfil(int missionId)
    {
        var host = Hosts().FirstOrDefault(unit => MissionsOf(unit).Contains(missionId));
        // A host's first open mission goes before the one asked for: where a building lists 7 and
        // 8 and both are open, asking for 8 plans 7.
        var id = (host == null ? null : OpenMissionOf(host)) ?? missionId;
        if (Missions.IsSceneMissionFinished(id) || !m_MissionsInHand.Add(id))
            return null;
        var row = Tables.Sys_SceneMissionDBModel[id];
        // The first need still unmet; its key is an item, a mission, a role or a box, depending on
        // the target type, and 0 when nothing is left.
        var target = StillNeededBy(id).FirstOrDefault().Key;
        var aim = (MissionTargetType)row.TargetType switch
        {
            MissionTargetType.ItemRes when host != null => Deliver(row, host),
            MissionTargetType.SceneMissionProgress => Fulfil(target),
            MissionTargetType.UnlockTile => Uncover(row.ExtInfo),
            MissionTargetType.KillMonster => Slay(target),
            MissionTargetType.SceneOpenBox => OpenBox(target),
            MissionTargetType.Dungeon => EnterDungeon(target),
            MissionTargetType.FirstGetRes => Gather(target),
            _ => null,
        };
        // Taken out again so that the next plan, or another branch of this one, may take up the
        // same mission.
        m_MissionsInHand.Remove(id);
        return aim;
    }

    private Aim? Deliver(Sys_SceneMissionEntity row, MapUnitRuntime host)
    {
        // A place whose turn in the story has not come takes nothing yet.
        if (!Missions.IsSceneMissionOnOffer(row.Id))
            return null;

        // The clouds come first, since they would eat into what has been gathered for the delivery.
        var visit = Visit($"delivering for scene mission {row.Id}", host);
        // A missing route counts like a clouded one here, so goods are gathered only once the host
        // can be reached freely.
        return CloudOver(host) != null || m_Chart.RouteTo(PlaceOf(host), SightingDistance) is not { Cloud: null }
            ? visit
            : Afford(StillNeededBy(row.Id), row.UnlockLv, () => visit);
    }

    private Aim? Slay(int kind) => Hunt($"hunting kind {kind}", role => role.Ref_RoleID == kind);

    /// <summary>
    /// An unknown tile or one already open gives null, which lets Explore pass on to its next
    /// choice.
    /// </summary>
    private Aim? Uncover(string tileId) =>
        Clouds.FindTile(tileId) is { } tile && !Clouds.IsUnlock(tileId) ? Uncover(tile) : null;

    private Aim? OpenBox(int boxId) =>
        Units(MapUnitType.TreasureBox)
            .Where(unit => unit.ConfigID == boxId)
            .Select(Attend)
            .FirstOrDefault(aim => aim != null);

    /// <summary>
    /// An open mission on the unit comes before opening it, so a box with a price is paid for
    /// first. The box is approached to nine tenths of its radius, 1.8 for a radius of 2, which
    /// leaves the leader inside the edge and not on it.
    /// </summary>
    private Aim? Attend(MapUnitRuntime unit) =>
        OpenMissionOf(unit) is { } id ? Fulfil(id)
        : unit.MapUnitType == MapUnitType.TreasureBox
            ? Visit($"opening box {unit.ConfigID}", unit, Tables.Sys_TreasureBoxDBModel[unit.ConfigID].Radius * 0.9f)
        : null;

    private Aim? Rest()
    {
        var health = (float)Leader!.GetHp() / Leader.GetMaxHp();
        // Two thresholds keep the leader from breaking off half healed. At 35% he starts to rest,
        // at 70% he goes on, at 100% he stops, and a later drop to 70% does not start it again. A
        // dungeon ends the rest at once.
        m_IsResting = !IsInDungeon && health < (m_IsResting ? 1f : WoundedShare);
        if (!m_IsResting)
            return null;
        // Takes the first safe place within reach in unit order, not the nearest, and rests on the
        // spot if there is none.
        return SafePlaces()
                .Where(unit => m_Chart.CostTo(PlaceOf(unit), SightingDistance) < SideTripLength)
                .Select(unit => Go("resting", PlaceOf(unit), SightingDistance))
                .FirstOrDefault()
            ?? Aim.Stay("resting");
    }

    /// <summary>The way into the nearest safe place, or none when no way leads to one.</summary>
    private Aim? ToSafePlace(string what) =>
        SafePlaces()
            .Select(unit => (Unit: unit, Cost: m_Chart.CostTo(PlaceOf(unit), SightingDistance)))
            .Where(place => float.IsFinite(place.Cost))
            .OrderBy(place => place.Cost)
            .Select(place => Go(what, PlaceOf(place.Unit), SightingDistance))
            .FirstOrDefault();

    private IEnumerable<MapUnitRuntime> SafePlaces() =>
        Units(MapUnitType.SafePlace).Where(unit => unit.ReferenceEntity != null);

    /// <summary>Free play: it keeps to the nearest scene, box, task or cloud that can be had, and else fights.</summary>
    private Aim? Explore()
    {
        // Keeping the last choice while it still yields an aim stops the leader from turning back
        // and forth as the costs change with his steps.
        if (m_Whim?.Invoke() is { } kept)
            return kept;
        var units = Chores()
            .Concat(Units(MapUnitType.Dialogue))
            .Select(unit => (Place: PlaceOf(unit), Plan: (Func<Aim?>)(() => Meet(unit))));
        var clouds = Clouds
            .Tiles.Values.Where(tile => Clouds.IsEdgePoint(tile.pos))
            .Select(tile => (Place: Clouds.CellToWorld(tile.pos), Plan: (Func<Aim?>)(() => Uncover(tile.ID))));
        // Plans are tried from the cheapest up, and none is run after the first that yields an
        // aim. The dungeon is appended after the sorting, so it is the last resort, and its plan
        // gives null once a dungeon has been entered, which also releases it as a kept whim.
        m_Whim = units
            .Concat(clouds)
            .OrderBy(choice => m_Chart.CostTo(choice.Place, InsideTileDistance))
            .Select(choice => choice.Plan)
            .Append(() => m_HasTriedDungeon ? null : EnterDungeon(Tables.Sys_NormalDungeonDBModel.GetList()[0].Id))
            .FirstOrDefault(plan => plan() != null);
        return m_Whim?.Invoke() ?? Gather(Experience);

        Aim? Meet(MapUnitRuntime unit) =>
            unit.IsDeadForever() ? null
            : unit.MapUnitType == MapUnitType.Dialogue
                ? Visit($"looking for scene {unit.ConfigID}", unit, StandingDistance)
            : Attend(unit);
    }
}
