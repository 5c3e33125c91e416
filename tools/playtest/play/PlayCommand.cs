/*
 * Runs the play command either in this process or, with restarts wanted, as a chain of child
 * processes that go on from one save. Run starts a Playthrough, hooks narration and pictures onto
 * the game's steps, and plays until a limit is met. In a chain, each child stops at the first new
 * mission or deed, writes a bookmark and exits with a code that asks for the next. The parent only
 * counts the children and passes on the last exit code.
 */
using System.CommandLine;

namespace Orvel.Playtest;

/// <summary>Lets the autoplayer play, and tells how it went.</summary>
internal static class PlayCommand
{
    /// <summary>
    /// Must differ from 0 and 1, which Playthrough.Run returns for success and failure, or the
    /// parent would take an ending for a restart.
    /// </summary>
    private const int RestartWanted = 3;
    private const float FreePlayMinutes = 10f;
    private const float SecondsBetweenShots = 60f;
    private const float SettleSeconds = 0.4f;

    private static readonly Option<int?> s_Until = new("--until")
    {
        Description = "Stop once this mission is claimed.",
    };

    private static readonly Option<float?> s_Minutes = new("--minutes")
    {
        Description = "Stop after so much game time, playing on freely when the missions run out.",
    };

    private static readonly Option<bool> s_Window = new("--window") { Description = "Watch it at real speed." };

    private static readonly Option<string?> s_Shots = new("--shots")
    {
        Description = "A folder for a picture of each mission, minute, and new form or deed.",
    };

    private static readonly Option<bool> s_Verbose = new("--verbose") { Description = "Tell each change of plan." };

    private static readonly Option<bool> s_Restarts = new("--restarts")
    {
        Description = "Quit and start again after every mission and every first deed, and check that nothing changed.",
    };

    private static readonly Option<bool> s_OnPath = new("--on-path")
    {
        Description = "Walk to no foe outside a dungeon, only where the missions lead; the team fights what comes.",
    };

    /// <summary>
    /// Passed by RunWithRestarts to its children; its presence makes Run stop at each new mission
    /// or deed.
    /// </summary>
    private static readonly Option<string?> s_Bookmark = new("--bookmark") { Hidden = true };

    public static Command Create()
    {
        var command = new Command("play", "The autoplayer plays through pointer and keys, to the last mission.")
        {
            Playthrough.Seed,
            s_Until,
            s_Minutes,
            Playthrough.Data,
            s_Window,
            s_Shots,
            s_Verbose,
            s_Restarts,
            s_OnPath,
            s_Bookmark,
        };
        command.SetAction(line => line.GetValue(s_Restarts) ? RunWithRestarts(line) : Run(line));
        return command;
    }

    private static int RunWithRestarts(ParseResult line)
    {
        var folder = Directory.CreateTempSubdirectory("orvel-");
        // The restart option is taken out, or each child would start a chain of its own. Without a
        // given save, the children share one in the temporary folder, as otherwise each would
        // begin a new game.
        string[] arguments =
        [
            .. line.Tokens.Select(token => token.Value).Where(word => word != s_Restarts.Name),
            .. line.GetValue(Playthrough.Data) == null
                ? [Playthrough.Data.Name, Path.Combine(folder.FullName, "save")]
                : (string[])[],
            s_Bookmark.Name,
            Path.Combine(folder.FullName, "bookmark.json"),
        ];
        var (restarts, exitCode) = (0, 0);
        // Exit codes 3, 3, 0 count as two restarts and return 0; a failure's 1 ends the chain too.
        while ((exitCode = Discovery.RunInOwnProcess(arguments)) == RestartWanted)
            restarts++;
        Console.WriteLine($"Restarts: {restarts}");
        folder.Delete(recursive: true);
        return exitCode;
    }

    private static int Run(ParseResult line)
    {
        var (seed, until, shots) = (line.GetValue(Playthrough.Seed), line.GetValue(s_Until), line.GetValue(s_Shots));
        var bookmark = line.GetValue(s_Bookmark);
        using var run = new Playthrough(seed, line.GetValue(Playthrough.Data));
        if (line.GetValue(s_Window))
            run.ShowInWindow();

        Autoplayer? player = null;
        // Starts true and turns false only once the bookmark is written, so an exception before
        // that still returns the failure's code and prints the report.
        var isOver = true;
        var exitCode = run.Run(Play, () => player?.Whereabouts ?? "starting", shots);
        if (isOver)
            player?.Journal.Report(Console.Out);
        return isOver ? exitCode : RestartWanted;

        void Play()
        {
            player = new(run.Game, Console.Out, seed, line.GetValue(s_OnPath));
            var journal = player.Journal;
            journal.BeganWithTheGame = run.IsNewGame;
            if (bookmark != null)
                Bookmark.Read(bookmark)?.Resume(run.Game, journal);
            if (shots != null)
                Photograph(run, player, shots);
            if (line.GetValue(s_Verbose))
                Narrate(run.Game, player);

            var minutes = line.GetValue(s_Minutes) ?? (player.HasMission ? null : FreePlayMinutes);
            // Taken after the bookmark is resumed, so that only progress made in this process ends
            // it.
            var start = (player.MissionId, journal.Deeds.Count);
            player.PlayUntil(() => IsOver() || (bookmark != null && start != (player.MissionId, journal.Deeds.Count)));
            // Asked again to tell which condition stopped play. When a limit and a new mission
            // come together, the limit wins and no restart follows.
            if (!IsOver())
            {
                Bookmark.Quit(journal).Write(bookmark!);
                isOver = false;
                return;
            }
            Console.WriteLine($"Stopped at {Sight.Stamp(journal.Seconds)}, {player.Whereabouts}");
            // Any limit, the free play default included, makes minutes or until non-null, and then
            // a tutorial or deed not yet met is no failure.
            journal.CheckTutorial(allAreDue: minutes == null && until == null);
            if (minutes == null && until == null && journal.BeganWithTheGame)
                journal.CheckDeeds();

            // Without until the first comparison is false; with until 5, play stops at mission 6.
            // Once minutes is set, running out of missions no longer ends play.
            bool IsOver() =>
                player.MissionId > until || (minutes == null ? !player.HasMission : journal.Seconds >= minutes * 60f);
        }
    }

    private static void Narrate(HeadlessHost game, Autoplayer player)
    {
        var told = "";
        game.Stepped += () =>
        {
            // The left side is read before the assignment, so this compares the old text with the
            // new and stores it in one go.
            if (told != (told = player.Doing))
                Console.WriteLine($"{Sight.Stamp(player.Journal.Seconds), 6}    {player.Whereabouts}");
        };
    }

    private static void Photograph(Playthrough run, Autoplayer player, string folder)
    {
        // Each order waits equally long, so the queue stays in order of time and looking at its
        // front is enough.
        var due = new Queue<(float Time, string Name)>();
        var (mission, minute) = (0, 0);
        player.Journal.FirstTime += Order;
        run.Game.Stepped += () =>
        {
            if (mission != (mission = player.MissionId))
                Order($"mission {mission}");
            // The cast drops the fraction: 59.9 seconds give 0 and 60 give 1, so the first of
            // these comes after a full minute.
            if (minute != (minute = (int)(Clock.Time / SecondsBetweenShots)))
                Order(player.Doing);
            while (due.TryPeek(out var next) && Clock.Time >= next.Time)
                run.SavePicture(
                    Path.Combine(
                        folder,
                        $"{(int)player.Journal.Seconds:0000}-{due.Dequeue().Name.Replace(' ', '-')}.png"
                    )
                );
        };

        void Order(string name) => due.Enqueue((Clock.Time + SettleSeconds, name));
    }
}
