namespace Orvel.Tests;

public class WoodPaceTests
{
    private const int Wood = 5;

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

    private static int WoodAsked(GameTileData tile) =>
        tile.ConsumeDatas.Where(need => need.itemID == Wood).Sum(need => need.num);
}
