namespace Orvel.Tests;

public class WoodPaceTests
{
    private const int Wood = 5;
    private const int Ore = 6;

    // The kinds of tool that a tree and a rock ask for.
    private const int Axe = 20;
    private const int Pick = 21;

    // The level of the axe the team has from the start, and still has in the deep wood.
    private const int FirstAxe = 1;

    // A tile of the deep wood, the tuskers' wood beyond the lake road.
    private const string DeepWood = "2_13";

    // Players past the first hour waited minutes on wood in the deep wood: the trees it opens onto give, at one sweep,
    // the wood that each cloud on its rim asks, and grow back within a minute, so no wait there is longer than that.
    [Fact]
    public void The_deep_woods_trees_give_at_one_sweep_the_wood_of_every_cloud_on_its_rim() =>
        GameRun.Play(game =>
        {
            var tiles = TileMapMgr.Instance;
            var group = tiles.FindTile(DeepWood)!.GroupID;
            var wood = tiles.Tiles.Values.Where(tile => tile.GroupID == group).ToList();
            Vector2 Centre(GameTileData tile) => tiles.CellToWorld(tile.pos);
            var rim = tiles
                .Tiles.Values.Where(tile =>
                    tile.GroupID != group
                    && tile.ConsumeDatas.Count > 0
                    && wood.Exists(inside => Vector2.Distance(Centre(inside), Centre(tile)) < 1.2f)
                )
                .GroupBy(tile => tile.GroupID)
                .Select(cloud => (Cloud: cloud.First().ID, Wood: WoodAsked(cloud.First())))
                .Where(cloud => cloud.Wood > 0)
                .ToList();
            Assert.NotEmpty(rim);
            // The wood's trees stand once its cloud is lifted and the team is there.
            tiles.UnlockTiles([.. wood.Select(tile => tile.ID)]);
            TeamManager.Instance.Camptain!.SetPosition(Centre(tiles.FindTile(DeepWood)!));
            game.StepSeconds(3);

            var (sweep, slowest) = (0, 0);
            for (var node = GameEntry.WorldMgr.CurWorldData.AllEntities.First; node != null; node = node.Next)
            {
                if (node.Value.GetWillRender() is not Collect)
                    continue;
                var at = tiles.FindTile(TileMapMgr.Pos2ID(tiles.WorldToCell(node.Value.GetPosition().WithZ())));
                if (at?.GroupID != group)
                    continue;
                var role = GameEntry.DataTable.Proto_RoleDBModel[node.Value.ConfigID];
                var given = DropHelper.PreviewDrops(role.ListMainDrops ?? []).GetValueOrDefault(Wood);
                // The autumn trees and the pines want a better axe than a player has by then, and give him nothing.
                var kind = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(node.Value.ConfigID)!;
                if (given == 0 || kind.RequireItems.Exists(need => need.Level > FirstAxe))
                    continue;
                sweep += given;
                slowest = Math.Max(slowest, role.RebornSeconds);
            }
            Assert.All(
                rim,
                cloud => Assert.True(sweep >= cloud.Wood, $"{cloud.Cloud} asks {cloud.Wood}, a sweep gives {sweep}")
            );
            Assert.InRange(slowest, 1, 60);
        });

    // The steps from the deep wood to the lodge in Rimefell, in the campaign's order: what each asks (a mission's own
    // price, or a cloud in the way of it), a tile of each stretch the leader gathers on as he goes to pay it, and the
    // stars of the axe and pick he has by then (the tuskers' mission gives the second axe, the quarry road's the second
    // pick, the north gate the third of each).
    public static TheoryData<string, string[], int, int> Steps =>
        new()
        {
            // The tuskers' wood and the deep wood beyond it, from the lake road.
            { "cloud 3_10", ["9_6"], 1, 1 },
            { "cloud 2_13", ["9_6", "3_10"], 1, 1 },
            { "mission 21", ["9_6"], 2, 1 },
            { "mission 22", ["9_6", "11_7"], 2, 2 },
            // The high quarry, where the Old Ring Tower stands.
            { "cloud 12_8", ["9_6", "11_7"], 2, 2 },
            { "mission 23", ["13_10", "11_7"], 2, 2 },
            // The old ring, where Old Honeypaw waits, from the high quarry.
            { "cloud 8_12", ["13_10"], 2, 2 },
            { "mission 26", ["8_12", "13_10"], 2, 2 },
            // Rimefell's landing through the gate, with the third axe and pick that the gate gives.
            { "cloud 8_18", ["8_12"], 3, 3 },
            { "mission 27", ["8_18"], 3, 3 },
            // The pinewood, and the lodge beyond it.
            { "cloud 2_26", ["8_18"], 3, 3 },
            { "mission 29", ["2_26", "8_18"], 3, 3 },
            { "cloud 1_30", ["2_26"], 3, 3 },
            { "mission 30", ["1_30", "2_26"], 3, 3 },
        };

    // Players waited five minutes and more on wood and ore past the deep wood, a lone tree giving 3: the trees and
    // rocks on the way to each step give, at one sweep, the wood and ore that it asks, and grow back within a minute.
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_trees_and_rocks_on_the_way_give_at_one_sweep_what_the_next_step_asks(
        string step,
        string[] ground,
        int axe,
        int pick
    ) =>
        GameRun.Play(game =>
        {
            var tiles = TileMapMgr.Instance;
            var asked = Asked(step);
            Assert.True(asked.Count > 0, $"{step} asks no wood or ore");
            var groups = ground.Select(tile => tiles.FindTile(tile)!.GroupID).ToHashSet();
            var open = tiles.Tiles.Values.Where(tile => groups.Contains(tile.GroupID)).ToList();
            tiles.UnlockTiles([.. open.Select(tile => tile.ID)]);

            // The trees and rocks stand where the team is, so he walks each stretch in turn.
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var (sweep, slowest) = (new Dictionary<int, int>(), 0);
            foreach (var stretch in ground)
            {
                TeamManager.Instance.Camptain!.SetPosition(tiles.CellToWorld(tiles.FindTile(stretch)!.pos));
                game.StepSeconds(3);
                for (var node = GameEntry.WorldMgr.CurWorldData.AllEntities.First; node != null; node = node.Next)
                {
                    if (node.Value.GetWillRender() is not Collect || !seen.Add(node.Value))
                        continue;
                    var at = tiles.FindTile(TileMapMgr.Pos2ID(tiles.WorldToCell(node.Value.GetPosition().WithZ())));
                    if (at == null || !groups.Contains(at.GroupID))
                        continue;
                    var kind = GameEntry.DataTable.Proto_RoleDBModel.GetRoleConfig(node.Value.ConfigID)!;
                    if (
                        kind.RequireItems.Exists(need =>
                            need.Level
                            > (
                                need.Type == Axe ? axe
                                : need.Type == Pick ? pick
                                : 0
                            )
                        )
                    )
                        continue;
                    var role = GameEntry.DataTable.Proto_RoleDBModel[node.Value.ConfigID];
                    // A crystal beside the way is no wood or ore, and is not waited on.
                    var given = DropHelper
                        .PreviewDrops(role.ListMainDrops ?? [])
                        .Where(drop => asked.ContainsKey(drop.Key));
                    foreach (var (item, num) in given)
                    {
                        sweep[item] = sweep.GetValueOrDefault(item) + num;
                        slowest = Math.Max(slowest, role.RebornSeconds);
                    }
                }
            }
            Assert.All(
                asked,
                need =>
                    Assert.True(
                        sweep.GetValueOrDefault(need.Key) >= need.Value,
                        $"{step} asks {need.Value} of {need.Key}, a sweep gives {sweep.GetValueOrDefault(need.Key)}"
                    )
            );
            Assert.InRange(slowest, 1, 60);
        });

    // The wood and ore a step asks: a cloud's price, a mission's cloud or building, or what it asks to have.
    private static Dictionary<int, int> Asked(string step)
    {
        var tables = GameEntry.DataTable;
        var (what, id) = (step.Split(' ')[0], step.Split(' ')[1]);
        IEnumerable<KeyValuePair<int, int>> price = [];
        if (what == "cloud")
            price = CloudPrice(id);
        else
        {
            var row = tables.Sys_MainlineMissionDBModel[int.Parse(id)];
            var (kind, target) = row.ListFinishTarget[0];
            price = kind switch
            {
                MainlineEventType.UnlockFogTile => CloudPrice(target),
                MainlineEventType.Collect => [new(int.Parse(target), row.Count)],
                MainlineEventType.Build => tables.Sys_SceneMissionDBModel[int.Parse(target)].ListTargetInfo,
                _ => [],
            };
        }
        return price
            .Where(need => need.Key is Wood or Ore)
            .GroupBy(need => need.Key)
            .ToDictionary(need => need.Key, need => need.Sum(part => part.Value));
    }

    private static IEnumerable<KeyValuePair<int, int>> CloudPrice(string tile) =>
        TileMapMgr
            .Instance.FindTile(tile)!
            .ConsumeDatas.Select(need => new KeyValuePair<int, int>(need.itemID, need.num));

    private static int WoodAsked(GameTileData tile) =>
        tile.ConsumeDatas.Where(need => need.itemID == Wood).Sum(need => need.num);
}
