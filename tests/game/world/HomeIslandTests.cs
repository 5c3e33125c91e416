using Orvel.Playtest;

namespace Orvel.Tests;

public class HomeIslandTests
{
    // The way walked may be this much longer than the straight line, for the corners round trees and the path's bends.
    private const float Roundabout = 1.5f;

    // Near enough to the chest to open it.
    private const float Reach = 0.5f;

    // The grove's chest is walked to from wherever its cloud's price shows: from the village green north of it, and from
    // the beach road and its stumps south of it, by the track through the pines rather than all the way round them.
    [Theory]
    [InlineData(0, -20)]
    [InlineData(2, -20)]
    [InlineData(0, -17)]
    public void The_west_groves_chest_is_a_short_walk_from_the_ground_round_its_cloud(int x, int y) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            var (from, chest) = (HexGrid.Unit.CenterOf(new(x, y)), HexGrid.Unit.CenterOf(new(-2, -18)));
            var leader = TeamManager.Instance.Camptain!;
            leader.SetPosition(from);
            game.Step(5);
            Assert.True(leader.TryGetActorRender(out Creature? creature));
            var agent = creature!.GetAgent()!;
            agent.CalculatePath(chest.X, chest.Y);
            var way = agent.Path.Corners;
            var walked = 0f;
            for (var i = 1; i < way.Count; i++)
                walked += Vector2.Distance(way[i - 1], way[i]);
            // A way that cannot get there ends where it comes nearest.
            Assert.True(Vector2.Distance(way[^1], chest) < Reach, $"the way ends at {way[^1]}, short of {chest}");
            Assert.InRange(walked, 0f, Vector2.Distance(from, chest) * Roundabout);
        });

    // The step of the story that has the home rebuilt.
    private const int BuildTheHome = 5;

    // The home's own building mission.
    private const int HomesMission = 1202;

    /// <summary>Lifts every cloud of the island, clears it of foes and gives the widget of the home ruin's pad.</summary>
    private static ECompInteractUI HomesPrice(HeadlessHost game)
    {
        game.WaitOutLoading();
        TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
        game.StepSeconds(5f);
        game.RetireStandingFoes();
        return GameEntry
            .WorldMgr.CurWorldData.AllEntities.First(entity => entity.ConfigID == TravelTests.Home)
            .GetComponent<ECompInteractUI>()!;
    }

    // The home ruin's price was held back while its step of the story had not come, and a leader who was by the ruin
    // as the step came never saw it, not even on its pad, until he walked away and back.
    [Fact]
    public void The_home_ruins_price_comes_up_for_a_leader_by_it_as_its_turn_comes() =>
        GameRun.Play(game =>
        {
            var price = HomesPrice(game);
            game.WalkTo(TravelTests.DoorOf(TravelTests.Home) - new Vector2(0f, 1.2f));
            game.StepSeconds(0.5f);
            Assert.False(price.IsShown, "shown before its turn");
            GameEntry.MissionService.SingletonModel.Mainline.MissionConfigId = BuildTheHome;
            game.StepSeconds(0.5f);
            Assert.True(price.IsShown, "hidden once its turn came");
        });

    // A pad's price came up only once the leader was almost on it, though the pad was in plain view: it shows as he
    // comes within 4 of its building, and not from further off.
    [Fact]
    public void A_pads_price_shows_from_well_in_view_of_it() =>
        GameRun.Play(game =>
        {
            var price = HomesPrice(game);
            GameEntry.MissionService.SingletonModel.Mainline.MissionConfigId = BuildTheHome;
            var home = TeleportService.GetBuildingPos(TravelTests.Home).XY();
            foreach (var (below, shown) in new[] { (5f, false), (3.6f, true) })
            {
                TeamManager.Instance.Camptain!.SetPosition(home - new Vector2(0f, below));
                game.StepSeconds(0.5f);
                Assert.True(price.IsShown == shown, $"{below} below the home its price is shown: {price.IsShown}");
            }
        });

    // The rebuilt home was drawn as a pale ghost of itself, as though not yet built, while the price plate of the cloud
    // by its wall lay on the ground beside it. It stands solid by the plate, and thins only while the leader is behind it.
    [Fact]
    public void The_rebuilt_home_stands_solid_by_a_price_plate_and_thins_over_the_leader_behind_it() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            foreach (var id in Clearing.Tables.Sys_BuildingDBModel[TravelTests.Home].ListMissions)
                GameEntry.MissionService.GetMission(id, MissionType.Building)!.EMissionState = MissionState.Finish;
            // The clouds of the first missions, up to the green; the ones round it stay with their prices.
            var map = TileMapMgr.Instance;
            var opened = new[] { "2_-19", "2_-16" }.Select(id => map.FindTile(id)!).ToList();
            map.UnlockTiles([
                .. map
                    .Tiles.Values.Where(tile =>
                        opened.Exists(first => tile == first || (first.GroupID > 0 && tile.GroupID == first.GroupID))
                    )
                    .Select(tile => tile.ID),
            ]);
            GameEntry.MissionService.SingletonModel.Mainline.MissionConfigId = BuildTheHome + 1;
            var leader = TeamManager.Instance.Camptain!;
            var home = TeleportService.GetBuildingPos(TravelTests.Home).XY();
            // Beside the home's west wall, where the cloud west of it shows its price by the wall.
            leader.SetPosition(home + new Vector2(-0.9f, -0.6f));
            game.StepSeconds(3f);
            game.RetireStandingFoes();

            var building = BuildingBehaviour.Shown.MinBy(shown => Vector2.Distance(shown.Object.Position.XY(), home))!;
            var art = building.ArtBounds()!.Value;
            var walls = building.Object.GetAllInChildren<SpriteRenderer>().Single(art => art.Object.Name == "Built");
            // The plates take their shapes as they are drawn.
            Stage.Draw();
            Assert.Contains(
                TileMapMgr.Instance.UIViews,
                view => view is TileUnitUI { Ground: { } plate } && plate.Plate.Overlaps(art)
            );
            Assert.Equal(1f, HomesOpacity(), 0.01f);

            leader.SetPosition(home + new Vector2(0f, 0.5f));
            game.Step(2);
            Assert.InRange(HomesOpacity(), 0f, 0.9f);

            // How opaque the home's walls are drawn, told from the rest by a colour of their own, which thins with them.
            float HomesOpacity()
            {
                walls.Color = new Color(1f, 0f, 1f);
                var drawn = Stage.Draw().Vertices.ToArray().Chunk(4).Select(quad => quad[0].Ink.Multiply).ToArray();
                var ink = Array.Find(drawn, ink => ink is { G: 0, A: > 0 } && ink.R == ink.B && ink.R == ink.A);
                Assert.True(ink.A > 0, "the home's walls are not drawn");
                return ink.A / 255f;
            }
        });

    // From the home to the camp the missions keep the team in the village, where it fights none, and send it down the
    // beach road for wood time and again: a leader who stops where that road leaves the village is in an imp's reach.
    [Fact]
    public void An_imp_comes_for_a_leader_who_stops_where_the_beach_road_leaves_the_village() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            TileMapMgr.Instance.UnlockTiles([.. TileMapMgr.Instance.Tiles.Values.Select(tile => tile.ID)]);
            var leader = TeamManager.Instance.Camptain!;
            leader.SetPosition(HexGrid.Unit.CenterOf(new(RoadsIntoTheSquare[0].X, RoadsIntoTheSquare[0].Y)));
            game.Step(5);
            Assert.True(leader.TryGetActorRender(out Creature? creature));
            var health = creature!.GetHp();
            Assert.True(
                game.TryStepUntil(() => creature.GetHp() < health, 8),
                "no imp came for a leader standing at the foot of the village"
            );
        });

    private const int Tree = 2100101;

    // Built, the home makes the square a safe place, where foes walk home, and a leader leaves it only a little past
    // its edge. The nearest trees stood within that, so a leader who went out from the square for wood chopped them
    // still safe, the imps standing idle beside him, and the village's fights never came: the beach's pair, on the way
    // down, and once the camp's cloud and the beach's ore are open, the camp's tree east of the square.
    [Theory]
    [InlineData("2_-19 2_-16 -1_-16")]
    [InlineData("2_-19 2_-16 -1_-16 4_-15 5_-19")]
    public void A_leader_who_goes_out_from_the_rebuilt_home_to_the_nearest_tree_meets_an_imp(string clouds) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var map = TileMapMgr.Instance;
            var opened = clouds.Split(' ').Select(id => map.FindTile(id)!).ToList();
            map.UnlockTiles([
                .. map
                    .Tiles.Values.Where(tile =>
                        opened.Exists(first => tile == first || (first.GroupID > 0 && tile.GroupID == first.GroupID))
                    )
                    .Select(tile => tile.ID),
            ]);
            GameEntry.MissionService.SingletonModel.Mainline.MissionConfigId = BuildTheHome;
            Hamlet.Give(PlayerData.Wood, 50);
            Hamlet.Give(DungeonTests.Meat, 50);
            Assert.True(GameEntry.MissionService.MissionCommit(HomesMission, MissionType.Building));
            var square = TeleportService.GetBuildingPos(TravelTests.Home).XY() - new Vector2(-1f, 0.7f);
            TeamManager.Instance.Camptain!.SetPosition(square);
            game.StepSeconds(3f);
            Assert.True(TeamManager.Instance.IsInSafePlace, "the rebuilt home's square is no safe place");

            var tree = GameEntry
                .WorldMgr.CurWorldData.AllEntities.Where(entity => entity.ConfigID == Tree)
                .Select(entity => entity.GetPosition())
                .MinBy(at => Vector2.Distance(at, square));
            // He stops beside its trunk on the side he comes from, and the team sets to work on it.
            game.WalkTo(tree + Vector2.Normalize(square - tree) * 0.65f);
            Assert.True(TeamManager.Instance.Camptain!.TryGetActorRender(out Creature? creature));
            var health = creature!.GetHp();
            Assert.True(
                game.TryStepUntil(() => creature.GetHp() < health, 60),
                $"no imp came for a leader chopping the tree at {tree}, safe: {TeamManager.Instance.IsInSafePlace}"
            );
        });

    private const int HomeTower = 2101;
    private const int Camp = 2003;

    // Where the ways across the village square are looked at, along each stretch.
    private const float Stride = 0.05f;

    // The roads into the village square, by cell.
    private static readonly (int X, int Y)[] RoadsIntoTheSquare = [(2, -19), (2, -13), (6, -16), (-1, -17)];

    // The home island with its portal home open, once it has stood a few frames.
    private static EntityBase OpenThePortalHome(HeadlessHost game)
    {
        TravelTests.OpenUp(game, TravelTests.Home);
        game.UnlockPortal();
        TeleportMgr.Instance.CreatePorts();
        game.Step(5);
        return TeleportMgr.Instance.PortHome!;
    }

    // The portal home stood beside a choppable oak south of the camp, on the way to the trees and ore beyond: a leader
    // who stopped there to chop was sent back to the wilds.
    [Fact]
    public void The_portal_home_stands_clear_of_the_pads_and_of_what_the_team_works_at() =>
        GameRun.Play(game =>
        {
            TravelTests.AssertStandsClear(OpenThePortalHome(game));
        });

    // The portal home opened in the middle of the square: a leader who let go of the keys there while crossing was sent
    // back to the wilds. It stands aside, where no way from a road into the square to another or to a pad beside it
    // passes with the leader's feet over it.
    [Fact]
    public void No_way_across_the_village_square_or_to_its_pads_passes_over_the_portal_home() =>
        GameRun.Play(game =>
        {
            var portal = OpenThePortalHome(game).GetBehaviourInChildren<InteractBehaviour>()!;
            var roads = RoadsIntoTheSquare.Select(cell => HexGrid.Unit.CenterOf(new(cell.X, cell.Y))).ToList();
            var pads = new[] { TravelTests.Home, HomeTower, Camp }.Select(TravelTests.DoorOf);
            var leader = TeamManager.Instance.Camptain!;
            Assert.True(leader.TryGetActorRender(out Creature? creature));
            var agent = creature!.GetAgent()!;
            foreach (var from in roads)
            foreach (var to in roads.Concat(pads).Where(end => end != from))
            {
                leader.SetPosition(from);
                game.Step(2);
                agent.CalculatePath(to.X, to.Y);
                var way = agent.Path.Corners;
                for (var i = 1; i < way.Count; i++)
                for (var along = 0f; along <= 1f; along += Stride / Vector2.Distance(way[i - 1], way[i]))
                {
                    var spot = Vector2.Lerp(way[i - 1], way[i], along);
                    Assert.False(
                        portal.IsUnderFeet(creature, spot - creature.GetPosition()),
                        $"the way from {from} to {to} crosses the portal home at {spot}"
                    );
                }
            }
        });
}
