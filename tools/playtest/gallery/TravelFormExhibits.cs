/*
 * Lists the exhibits of the travel forms, each made by Of from a form type, an optional step that
 * fills the form, the data it opens with and a variant name. The world map variants borrow live
 * game state, such as a mission, building states or the leader's position, refresh the form while
 * it is changed, and put it back at once, so that later exhibits find the game as it was.
 * ClimbToLockedDepth and ShowMarkers bring the dungeon forms to the state to be pictured.
 */
using static Orvel.Playtest.FormSection;

namespace Orvel.Playtest;

/// <summary>The teleport, world map and dungeon forms.</summary>
internal sealed class TravelFormExhibits : IFormExhibits
{
    private const int FirstDungeon = 1;
    private const int CrossroadsMission = 18;

    // The home first, then the tavern, smithy, training camp, trade post, home tower and dungeon gate.
    private static readonly int[] VillageBuildings = [2005, 2001, 2002, 2003, 2006, 2101, 2201];
    private const int MinimapScale = 25;
    private const int Diamond = 2;
    private const int DepthsInGroup = 4;
    /// <summary>
    /// The leading slash makes the match cover whole names: only an object called exactly Lock,
    /// under one called exactly Scene, ends with this.
    /// </summary>
    private const string LockPath = "/Scene/Lock";

    public IEnumerable<Exhibit> Exhibits(HeadlessHost game) =>
        [
            Of<FormTeleport>(),
            Of<FormWorldMap>(form =>
            {
                form.SetMapId(WorldConst.MAP_ID_MAIN);
                form.Refresh();
            }),
            Of<FormWorldMap>(
                form =>
                {
                    // A goal over the bridge, beyond the home island's chart, with the chart dragged to it.
                    var mission = GameEntry.MissionService.GetCurrMainlineMission();
                    // Kept so that the current mission can be given back once the form has been
                    // refreshed with the borrowed one.
                    var (id, state) = (mission.MissionConfigId, mission.EMissionState);
                    (mission.MissionConfigId, mission.EMissionState) = (CrossroadsMission, MissionState.Accept);
                    form.SetMapId(WorldConst.MAP_ID_MAIN);
                    form.Refresh();
                    (mission.MissionConfigId, mission.EMissionState) = (id, state);
                    // The chart moves by the goal's place negated: a goal at (120, -40) puts the
                    // chart at (-120, 40).
                    UIRect.Of(form.Part("Chart")).At = -UIRect.Of(form.Part("Chart/Goal")).At;
                },
                variant: "goal-beyond"
            ),
            Of<FormWorldMap>(
                form =>
                {
                    // The village with its buildings raised, each named where it stands.
                    var raised = VillageBuildings
                        .SelectMany(id => GameEntry.DataTable.Sys_BuildingDBModel[id].ListMissions)
                        .Select(id => GameEntry.MissionService.GetMission(id, MissionType.Building)!)
                        .ToList();
                    // Taken in the order of raised, since the loop below gives each state back by
                    // its index.
                    var states = raised.ConvertAll(mission => mission.EMissionState);
                    raised.ForEach(mission => mission.EMissionState = MissionState.Finish);
                    form.SetMapId(WorldConst.MAP_ID_MAIN);
                    form.Refresh();
                    for (var i = 0; i < raised.Count; i++)
                        raised[i].EMissionState = states[i];
                    // The chart is centred on the home, which is why the home has to stay first in
                    // VillageBuildings.
                    var home = form.ViewModel.PlacePoints.Find(place => place.BuildingId == VillageBuildings[0])!;
                    UIRect.Of(form.Part("Chart")).At = -home.PosOnMap;
                },
                variant: "named"
            ),
            Of<FormWorldMap>(
                form =>
                {
                    // The leader just in through the north gate, on the chart of the heights.
                    var leader = TeamManager.Instance.Camptain!;
                    var before = leader.GetPosition();
                    leader.SetPosition(HexGrid.Unit.CenterOf(new(11, 18)));
                    // CurrentMap is read just below, so the areas are updated right after the move
                    // instead of waiting for the game's next step.
                    MapAreaMgr.Instance.Update();
                    form.SetMapId(MapAreaMgr.Instance.CurrentMap.Value);
                    form.Refresh();
                    leader.SetPosition(before);
                    // Updated once more, so that the current map is again the one the leader
                    // really stands on.
                    MapAreaMgr.Instance.Update();
                },
                variant: "heights"
            ),
            Of<FormDungeonEntrance>(userData: FirstDungeon),
            Of<FormDungeonEntrance>(form => ClimbToLockedDepth(game, form), FirstDungeon, "locked"),
            Of<FormDungeonExit>(userData: new Dictionary<int, int> { [Diamond] = 10 }),
            Of<FormDungeonMinimap>(ShowMarkers),
        ];

    // The gallery's player has levelled past the first depths, so step up to the first depth still closed to them.
    private static void ClimbToLockedDepth(HeadlessHost game, FormDungeonEntrance form)
    {
        var depth = 1;
        // Looks before it taps, so a form that already shows a lock is left at the depth it opened
        // with.
        while (!form.Object.GetAllInChildren<UIRect>().Exists(rect => rect.Object.Path.EndsWith(LockPath)))
        {
            // Compares before counting up: depths 1, 2 and 3 each lead to a tap, and finding depth
            // 4 open as well throws. With four depths in the group there are thus at most three
            // taps.
            if (depth++ == DepthsInGroup)
                throw new InvalidOperationException($"Every depth is open at level {ItemTools.GetLv()}.");
            game.Tap<FormDungeonEntrance>("Harder");
        }
    }

    private static void ShowMarkers(FormDungeonMinimap form)
    {
        (int Type, Vector2 Place)[] markers =
        [
            (FormDungeonMinimap.Leader, new(0f, -3.5f)),
            (FormDungeonMinimap.Monster, new(-2f, 1f)),
            (FormDungeonMinimap.Monster, new(2.4f, 1.5f)),
            (FormDungeonMinimap.Boss, new(0.5f, 3f)),
        ];
        form.InitMiniMapSize(MinimapScale);
        // The index serves as the uid, so the two monsters, 1 and 2, are told apart though they
        // share a type.
        foreach (var (uid, marker) in markers.Index())
            form.OnRefreshMinimapByEntity(uid, FormDungeonMinimap.Shown, marker.Type, marker.Place);
        // The leader is among the markers but is no foe: four markers leave three foes, the two
        // monsters and the boss.
        form.ShowProgress(depth: 1, stage: 2, stages: 3, foesLeft: markers.Length - 1);
    }
}
