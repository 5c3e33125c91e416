/*
 * Checks the loading of assets, scene groups and bundles inside a running game, along with the
 * ciphers whose keys come from the settings. Requests are made through the game's own managers and
 * the game is then stepped, because queued loads finish only over frames. The scene tests stop the
 * running world before they swap its scenes. The bundle tests plant files in a data folder of
 * their own and check afterwards that they are still there.
 */
namespace Orvel.Tests;

public class LoadingTests
{
    private const string Sheet = "Assets/Game/Download/Res/ConfigObjects/ParamsSettings.asset";

    [Fact]
    public void Overlapping_loads_of_an_asset_share_one_entry_that_is_released_once_unreferenced() =>
        GameRun.Play(game =>
        {
            var (loader, answers) = (GameEntry.Resource, new List<ResourceEntity?>());
            for (var i = 0; i < 3; i++)
                loader.LoadMainAssetAsyncNew(Sheet, answers.Add);
            // Callback, task and direct load all ask for the same asset before a single frame has
            // passed, so the direct one comes while the others are pending.
            var awaited = loader.LoadMainAssetAsync<ParamsSettings>(Sheet);
            var entry = loader.LoadMainAsset(Sheet)!;
            game.StepSeconds(1);

            Assert.Equal([entry, entry, entry], answers);
            Assert.Same(entry.Target, awaited.Result);
            // An asset of another type and a path in another case both give null, so paths must
            // match letter for letter.
            Assert.Null(loader.LoadMainAsset<SceneObject>(Sheet));
            Assert.Null(loader.LoadMainAsset(Sheet.ToLowerInvariant()));

            // A few frames at this rate outlast every release interval.
            Clock.Scale = GameEntry.Pool.ReleaseAssetInterval * Clock.FramesPerSecond;
            // The reference has to carry the entry through five frames in which an unreferenced
            // one would be released. The single Unspawn below is then enough to let it go.
            entry.Spawn(reference: true);
            game.Step(5);
            Assert.Same(entry, GameEntry.Pool.AssetPool.Spawn(Sheet));
            entry.Unspawn(reference: true);
            game.Step(5);
            Assert.Null(GameEntry.Pool.AssetPool.Spawn(Sheet));
            // The asset can be loaded again after its entry has left the pool.
            Assert.NotNull(loader.LoadMainAsset<ParamsSettings>(Sheet));
        });

    [Fact]
    public void A_scene_group_replaces_the_last_and_a_request_during_the_load_is_dropped() =>
        GameRun.Play(game =>
        {
            StopWorld(game);
            var (scenes, calls, progress) = (GameEntry.Scene, new List<string>(), new List<float>());
            var (left, group) = (Scene.Active, OtherGroup());
            MainEntry.Data.AddEventListener(SysDataMgr.EventName.LoadingSceneUpdate, at => progress.Add((float)at!));

            scenes.LoadSceneAction(group, 99, () => calls.Add("loaded"));
            // This comes before any step, so the first load is still under way; its callback must
            // never run.
            scenes.LoadSceneAction(SceneGroupName.Dungeon, 1, () => calls.Add("dropped"));
            game.StepUntil(() => !scenes.IsLoading);
            // The group is current by now, so the callback runs within the call itself, and no
            // step follows before the check.
            scenes.LoadSceneAction(group, 1, () => calls.Add("already there"));

            Assert.Equal(["loaded", "already there"], calls);
            Assert.Equal(scenes.CurrSceneEntityGroup[0].ScenePath, Scene.Active.Path);
            Assert.DoesNotContain(left, Scene.Loaded);
            // Equal to its own sorted copy means that the progress never falls, though a value may
            // repeat.
            Assert.Equal(progress.Order(), progress);
            Assert.Equal(1f, progress[^1]);
        });

    /// <summary>
    /// With null the group has no scenes, so the group's name is shown; otherwise its one scene has
    /// a path that leads nowhere, and that path is shown.
    /// </summary>
    [Theory]
    [InlineData(null, "TestMap")]
    [InlineData("scenes/gone.scene", "scenes/gone.scene")]
    public void A_group_that_cannot_load_is_named_and_never_completes(string? scenePath, string shown) =>
        GameRun.Play(game =>
        {
            StopWorld(game);
            var groups = GameEntry.DataTable.Sys_SceneDBModel.GroupNameByDic;
            groups["TestMap"] = scenePath == null ? [] : [new Sys_SceneEntity { ScenePath = scenePath }];

            var load = GameEntry.Scene.LoadSceneAsync(SceneGroupName.TestMap);
            game.StepSeconds(1);

            StartupFailureTests.AssertShown(game, shown);
            // The task stays open so that nothing waiting on it goes on, while the loading flag is
            // cleared all the same.
            Assert.False(load.IsCompleted || GameEntry.Scene.IsLoading);
        });

    [Fact]
    public void The_ciphers_use_the_keys_of_the_settings() =>
        new GameRun().FromBoot(_ =>
        {
            const string iv = "0123456789abcdef";
            MainEntry.ParamsSettings.Override(
                """{"BundleKey": "abcdefghijklmnopqrstuv", "AesKey": "0123456789abcdef0123456789ABCDEF"}"""
            );

            // Zero bytes under XOR give back the key itself. It has 22 letters, so bytes 23 and 24
            // start again with "ab".
            Assert.Equal("abcdefghijklmnopqrstuvab"u8.ToArray(), SecurityUtil.Xor(new byte[24]));
            var sealedBytes = AESEncryption.AesEncrypt([1, 2, 3], iv)!;
            // Three bytes are padded to one block of 16, so the output carries no copy of the
            // initial vector.
            Assert.Equal(16, sealedBytes.Length);
            Assert.Equal([1, 2, 3], AESEncryption.AesDecrypt(sealedBytes, iv));
        });

    [Fact]
    public void A_bundle_in_the_data_folder_that_the_downloader_did_not_record_is_passed_over_and_kept()
    {
        using var folder = new TempFolder();
        var junk = Path.Combine(folder["data"], OFConstDefine.DataTableAssetBundlePath);
        // Three bytes are no bundle, so a start that opened this copy in place of the shipped one
        // could not reach the game.
        Installation.Write(junk, [1, 2, 3]);

        new GameRun { DataFolder = folder["data"] }.InGame(_ => { });

        Assert.Equal([1, 2, 3], File.ReadAllBytes(junk));
    }

    [Theory]
    [InlineData("save/settings.db", false)]
    [InlineData("save/settings.db", true)]
    [InlineData("../outside.assetbundle", false)]
    [InlineData("../outside.assetbundle", true)]
    public void A_name_that_is_no_bundle_s_is_never_opened_or_deleted(string name, bool queued)
    {
        using var folder = new TempFolder();
        // The data folder lies one level down, so the name with ".." leaves it and still ends
        // inside the temporary folder.
        var path = Path.Combine(folder["data"], name);

        new GameRun { DataFolder = folder["data"] }.InGame(game =>
        {
            // The store has made its file by now.
            if (!File.Exists(path))
                Installation.Write(path, [1, 2, 3]);
            // It turns true only for a null bundle, so a bundle handed back would leave the wait
            // below unmet.
            var answered = false;
            if (queued)
                GameEntry.Resource.LoadAssetBundleAction(name, null, bundle => answered = bundle == null);
            else
                answered = GameEntry.Resource.LoadAssetBundle(name) == null;
            game.StepUntil(() => answered);
            Assert.True(File.Exists(path));
            Assert.Contains(name, Assert.Single(game.Errors));
            game.Errors.Clear();
        });
    }

    // The game never takes the scenes away from under a running world.
    private static void StopWorld(HeadlessHost game)
    {
        game.StepSeconds(1);
        GameEntry.WorldMgr.CurWorldData.UpdateFlag = false;
    }

    /// <summary>
    /// A request for the current group is answered without a load, so the test needs one that is
    /// not current.
    /// </summary>
    private static SceneGroupName OtherGroup() =>
        GameEntry.NetData.MapDataMgr.CurrentSceneGroupName == SceneGroupName.Main
            ? SceneGroupName.PreChap
            : SceneGroupName.Main;
}
