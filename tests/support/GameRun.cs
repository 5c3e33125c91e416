namespace Orvel.Tests;

/// <summary>Starts the real game from its built content, headless and with statics of its own, and hands it to a test.</summary>
/// <example><c>GameRun.Play(game => { game.StepSeconds(1); Assert.True(...); });</c></example>
public sealed class GameRun
{
    // Where the clock of the last run on each data folder stopped.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, DateTimeOffset> s_ClockLeftAt =
        new();

    /// <summary>When not given, an empty folder that is deleted afterwards. Give two runs one folder to test a restart.</summary>
    public string? DataFolder { get; init; }

    /// <summary>When not given, the game's built content.</summary>
    public string? ContentFolder { get; init; }

    public int Seed { get; init; }

    /// <summary>Lets the tutorial and the first-get tips come up in <see cref="InGame"/>, where they take the taps.</summary>
    public bool WithTutorial { get; init; }

    /// <summary>
    /// Lets the scene of the first arrival play in <see cref="InGame"/>, as the landing's at a new game: otherwise it
    /// counts as seen, since it holds the world and the taps while it plays.
    /// </summary>
    public bool WithArrivalScene { get; init; }

    public SystemLanguage Language { get; init; } = SystemLanguage.English;

    /// <summary>What the disk is said to have free from the start; by default its own figure.</summary>
    public long? FreeBytes { get; init; }

    /// <summary>A new game with the default settings; see <see cref="InGame"/>.</summary>
    public static void Play(Action<HeadlessHost> test) => new GameRun().InGame(test);

    /// <summary>Steps until the team stands in a world, at the start or after a switch. An engine error fails it at once.</summary>
    /// <param name="withArrivalScene">Whether the scene of the first arrival plays at the start, as the landing's at a
    /// new game; otherwise it counts as seen, since it holds the world and the taps while it plays. After a switch the
    /// scenes of the map entered play as they come.</param>
    public static void StepIntoGame(HeadlessHost game, bool withArrivalScene = false)
    {
        // Before the first entry no leader stands in a world; a test may have stepped into the start's procedure.
        var starting = GameEntry.WorldMgr is not { TeamMgr.Camptain: not null };
        if (starting && !withArrivalScene)
        {
            game.StepUntil(() => game.Errors.Count > 0 || Playtest.Tutorials.CanSeeArrivalScenes || IsInGame());
            Playtest.Tutorials.SeeArrivalScenes();
        }
        game.StepUntil(() => game.Errors.Count > 0 || IsInGame());
        AssertNoErrors(game);
    }

    /// <summary>Runs the test once start-up is over. Otherwise as <see cref="FromBoot"/>.</summary>
    public void InGame(Action<HeadlessHost> test) => Run(test, toGame: true);

    /// <summary>
    /// Runs the test before the first frame, then quits the game. An error left in the host's list fails the test.
    /// What the lambda captures is copied in and out as <see cref="Fresh.Run(Action)"/> describes.
    /// </summary>
    public void FromBoot(Action<HeadlessHost> test) => Run(test, toGame: false);

    private static bool IsInGame() =>
        GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game
        && GameEntry.WorldMgr.CurWorldData.UpdateFlag
        && GameEntry.WorldMgr.IsEnterFinished.Value;

    private static void AssertNoErrors(HeadlessHost game) =>
        Assert.True(game.Errors.Count == 0, string.Join('\n', game.Errors));

    private void Run(Action<HeadlessHost> test, bool toGame)
    {
        // A run on a folder that an earlier one played in starts where that one's clock stopped, as a computer's clock
        // reads on while the game is closed: the save's stamps then never stand ahead of the clock of the next start.
        var folder = DataFolder == null ? null : Path.GetFullPath(DataFolder);
        DateTimeOffset? start = folder != null && s_ClockLeftAt.TryGetValue(folder, out var left) ? left : null;
        DateTimeOffset? stopped = null;
        Fresh.Run(
            body =>
            {
                using var game = new HeadlessHost(
                    DataFolder,
                    ContentFolder,
                    Seed,
                    Language,
                    start: start,
                    freeBytes: FreeBytes
                );
                MainThread.Enter();
                Scene.LoadFirst();
                if (toGame)
                    StepIntoGame(game, WithArrivalScene);
                if (toGame && !WithTutorial)
                    Playtest.Tutorials.SwitchOff();
                body(game);
                FrameLoop.Stop();
                stopped = game.Time.GetUtcNow();
                AssertNoErrors(game);
            },
            test
        );
        if (folder != null && stopped is { } at)
            s_ClockLeftAt[folder] = at;
    }
}
