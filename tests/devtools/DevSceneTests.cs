using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>Plays every developer scene headless, on a save of its own beside a player's.</summary>
public sealed class DevSceneTests : IDisposable
{
    private const float SettleSeconds = 3f;

    // Long enough for a scene that starts the game beside it to have it up.
    private const float UnknownSeconds = 10f;
    private const float GameSeconds = 90f;
    private const float SecondsAfterKey = 0.5f;
    private const string PlayersKey = "NetDataDB";
    private const string PlayersRecord = "{\"bag\":[[7,500]]}";

    private readonly TempFolder m_Home = new();

    public static TheoryData<string> Scenes()
    {
        var names = new List<string>();
        Fresh.Run(() =>
        {
            using var host = new HeadlessHost();
            names.AddRange(DevScenes.Find().Select(scene => scene.Name));
            Assert.All(DevScenes.Find(), scene => Assert.True(scene.About.Any(line => line != ""), scene.Name));
        });
        return [.. names];
    }

    [Fact]
    public void The_scenes_are_those_under_content_scenes_but_the_first_and_each_says_what_it_is() =>
        Assert.Equal(
            ["meadow", "testtool", "visiblezone"],
            Scenes().Intersect(["boot", "meadow", "testtool", "visiblezone"])
        );

    /// <summary>
    /// Each scene gets every key that its <see cref="DevScene"/> lists, and its store is wiped at the end as the download
    /// sample does; the player's save beside it is the same to the byte afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_developer_scene_starts_takes_its_keys_and_leaves_the_players_save_alone(string name)
    {
        var players = m_Home["Orvel"];
        Fresh.Run(() =>
        {
            using var host = new HeadlessHost(players);
            Settings.SetString(PlayersKey, PlayersRecord);
            host.Step();
        });
        var before = Snapshot(players);
        Assert.NotEmpty(before);

        var errors = new List<string>();
        Fresh.Run(() =>
        {
            using var game = new HeadlessHost(DevScene.DataFolder(players, name));
            MainThread.Enter();
            FirstScene.Load(name);
            game.StepSeconds(SettleSeconds);
            var note = Scene
                .Loaded.SelectMany(scene => scene.Roots)
                .Select(root => root.Get<DevScene>())
                .FirstOrDefault(found => found != null);
            if (note == null)
                game.StepSeconds(UnknownSeconds);
            else if (note.WithGame)
                game.StepUntil(() => game.Errors.Count > 0 || DevScene.IsGameUp, GameSeconds);
            foreach (var key in note?.ListedKeys() ?? [])
            {
                game.Tap(key);
                game.StepSeconds(SecondsAfterKey);
            }
            Settings.DeleteAll();
            game.Step();
            errors.AddRange(game.Errors);
        });

        Assert.True(errors.Count == 0, string.Join('\n', errors));
        Assert.Equal(before, Snapshot(players));
    }

    public void Dispose() => m_Home.Dispose();

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(
                file => Path.GetRelativePath(folder, file),
                file => Convert.ToHexString(File.ReadAllBytes(file))
            );
}
