/*
 * Checks what the pools hand out again and when they let go. The first test spawns from detached
 * templates, whose Recorder logs its callbacks in Calls, through a helper that puts them all in
 * one group. The second loads a prefab by its row and follows instance, asset and bundle through
 * idle time.
 */
namespace Orvel.Tests;

public class PoolTests
{
    private const byte Group = 1;

    [Fact]
    public void A_returned_object_is_handed_out_again_with_its_children_and_delay_gone() =>
        GameRun.Play(game =>
        {
            var template = Template();
            template.LocalScale = new Vector3(2);
            var (first, child) = (Spawn(template), Spawn(template));
            game.Step();
            first.AddChild(child);
            first.SetDelayTimeDespawn(1);
            first.Object.LocalScale = Vector3.One;
            first.Despawn();
            // The child went back along with its parent; this repeated call must not log another
            // "close".
            first.Despawn();
            Assert.False(first.Object.IsActive || child.Object.IsActive);

            Assert.Equal([child, first], [Spawn(template), Spawn(template)]);
            // Two seconds outlast the one-second delay set before the return, so a delay that
            // survived would close the object here.
            game.StepSeconds(2);
            Assert.Equal((true, "init open close open "), (first.IsActive, first.Calls));
            Assert.Equal(template.LocalScale, first.Object.LocalScale);

            first.SetDelayTimeDespawn(1);
            // The second delay does not replace the first: the object is gone after 1.1 seconds,
            // not 5.
            first.SetDelayTimeDespawn(5);
            game.StepSeconds(1.1f);
            Assert.False(first.IsActive);

            var shortLived = Template();
            Spawn(shortLived).Despawn();
            var reused = Spawn(shortLived);
            game.Step();
            // No frame passed before the return, so init and open had not run for the first spawn;
            // they run once, in the step after the reuse.
            Assert.Equal("close init open ", reused.Calls);

            Assert.Null(GameEntry.Pool.GameObjectPool.Spawn("NoSuchRow"));

            var box = VarInt.Alloc(7);
            box.Release();
            Assert.Same(box, VarInt.Alloc());
            Assert.Equal(0, box.Value);
        });

    [Fact]
    public void An_asset_is_released_an_interval_after_its_last_instance_and_a_locked_bundle_never() =>
        GameRun.Play(game =>
        {
            var pools = GameEntry.Pool;
            var path = "Assets/Game/Download/templates/kit/dialog.prefab";
            // Longer than two rounds of the slower interval: intervals of 30 and 60 would give
            // 121.
            var idle = 2 * Math.Max(pools.ReleaseAssetInterval, pools.ReleaseAssetBundleInterval) + 1;
            var row = new Sys_PrefabEntity
            {
                AssetPath = path,
                PoolId = Group,
                CullDespawned = 1,
            };
            var spawning = pools.GameObjectPool.SpawnAsync(row);
            game.StepUntil(() => spawning.IsCompleted);
            var instance = spawning.Result!;
            Idle();
            // The live instance keeps its asset pooled through the idle time.
            Assert.NotNull(pools.AssetPool.Spawn(path));

            instance.Despawn();
            Idle();
            Assert.True(instance.IsDestroyed);
            Assert.Null(pools.AssetPool.Spawn(path));
            Assert.NotNull(pools.AssetBundlePool.Spawn(OFConstDefine.CusSoundAssetBundlePath));

            void Idle()
            {
                // Used as the clock's scale, idle lets 1.1 stepped seconds stand for a wait longer
                // than both intervals.
                Clock.Scale = idle;
                game.StepSeconds(1.1f);
            }
        });

    private static SceneObject Template() => SceneObject.Detached("Thing").Add<Recorder>().Object;

    private static Recorder Spawn(SceneObject template) =>
        (Recorder)GameEntry.Pool.GameObjectPool.Spawn(template, null, Group, false, 0, 0, 0)!;

    private sealed class Recorder : PoolObj
    {
        public string Calls { get; private set; } = "";

        public override void OnInit() => Calls += "init ";

        public override void OnOpen() => Calls += "open ";

        public override void OnClose()
        {
            base.OnClose();
            Calls += "close ";
        }
    }
}
