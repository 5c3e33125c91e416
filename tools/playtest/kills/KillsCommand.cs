using System.CommandLine;

namespace Orvel.Playtest;

/// <summary>
/// Kills the game at random moments while the autoplayer plays it, starts it again on the same save, and checks that
/// every restart loads and keeps all but the last moments of play. In the end the autoplayer finishes the campaign.
/// </summary>
internal static class KillsCommand
{
    private const double MostSecondsLost = 2;
    private const int LoadingKillOneIn = 10;
    private const double MostLifeSeconds = 6;
    private static readonly TimeSpan s_LoadLimit = TimeSpan.FromMinutes(2);

    // No journal saw the deeds and lessons of the killed lives, so the run that finishes the campaign is judged on
    // finishing it and on breaking off no lesson: stopping past every mission, it plays on until they run out and
    // asks for none of the deeds that came before it.
    private const int PastEveryMission = int.MaxValue;

    private static readonly Option<int> s_Count = new("--count") { DefaultValueFactory = _ => 200 };

    internal static readonly Option<float> s_Speed = new("--speed")
    {
        DefaultValueFactory = _ => 10f,
        Description = "Game seconds to a second: the faster, the less time the save has to keep up.",
    };

    private static readonly Option<bool> s_Unfinished = new("--unfinished")
    {
        Description = "Leave the campaign where the last kill left it.",
    };

    internal static readonly Option<bool> s_Life = new("--life") { Hidden = true };

    // For a life under attack, whose engine errors are what the attack makes it say.
    internal static readonly Option<bool> s_ThroughErrors = new("--through-errors") { Hidden = true };

    public static Command Create()
    {
        var command = new Command("kills", "Kills the playing game at random moments and checks every restart.")
        {
            s_Count,
            Playthrough.Seed,
            Playthrough.Data,
            s_Speed,
            s_Unfinished,
            s_Life,
            s_ThroughErrors,
        };
        command.SetAction(line =>
        {
            var (seed, data, speed) = (
                line.GetValue(Playthrough.Seed),
                line.GetValue(Playthrough.Data),
                line.GetValue(s_Speed)
            );
            if (line.GetValue(s_Life))
                return KilledLife.Live(data!, seed, speed, line.GetValue(s_ThroughErrors));
            var folder = data ?? Path.Combine(Directory.CreateTempSubdirectory("orvel-kills-").FullName, "save");
            var (exitCode, isFinished) = KillRepeatedly(line.GetValue(s_Count), seed, folder, speed);
            if (exitCode != 0 || isFinished || line.GetValue(s_Unfinished))
                return exitCode;
            Console.WriteLine("The autoplayer now finishes the campaign on the same save.");
            return Discovery.RunInOwnProcess([
                "play",
                Playthrough.Seed.Name,
                $"{seed}",
                Playthrough.Data.Name,
                folder,
                "--until",
                $"{PastEveryMission}",
            ]);
        });
        return command;
    }

    /// <returns>The exit code, and whether the campaign was finished between the kills.</returns>
    private static (int ExitCode, bool IsFinished) KillRepeatedly(int count, int seed, string folder, float speed)
    {
        var random = new Random(seed);
        var ledger = new KillLedger();
        var (loaded, whileLoading, unreported, worst, worstAt, isFinished) = (0, 0, 0, 0.0, 0, false);
        var lastLoad = TimeSpan.FromSeconds(MostLifeSeconds);
        for (var kill = 1; kill <= count; kill++)
        {
            var inLoading = random.Next(LoadingKillOneIn) == 0;
            var life = Life.Start(folder, seed + kill, speed);
            if (inLoading)
                Thread.Sleep(lastLoad * random.NextDouble());
            else if (life.WaitUntilLoaded(s_LoadLimit) is { } loadTook)
            {
                lastLoad = loadTook;
                Thread.Sleep(TimeSpan.FromSeconds(MostLifeSeconds * random.NextDouble()));
            }
            var ended = life.Kill();
            if (!inLoading && !life.HasLoaded)
                return (Fail($"Restart {kill} did not load.", life), false);
            if (ended && !life.HasFinished)
                return (Fail($"Life {kill} ended by itself.", life), false);

            foreach (var line in life.Lines)
            {
                if (ledger.Hear(line) is not { } restored)
                    continue;
                var (lost, wasReported) = ledger.Loss(restored);
                (loaded, unreported) = (loaded + 1, unreported + (wasReported ? 0 : 1));
                if (lost > worst)
                    (worst, worstAt) = (lost, kill);
                if (lost > MostSecondsLost)
                    Console.WriteLine(
                        $"Restart {kill} came back as it was {lost:0.00} s before the kill: {restored}\n{ledger.Recent}"
                    );
                ledger.Restart(restored);
            }
            whileLoading += life.HasLoaded ? 0 : 1;
            if (life.HasFinished)
            {
                Console.WriteLine($"The campaign ran out after {kill - 1} kills.");
                (count, isFinished) = (kill - 1, true);
                break;
            }
            if (kill % 10 == 0)
                Console.WriteLine($"{kill} kills, worst loss {worst:0.00} s, at {Sight.Stamp((float)ledger.Now)}");
        }
        Console.WriteLine(
            $"Kills: {count}, {whileLoading} of them while loading. Restarts that loaded: {loaded} of {loaded}. "
                + $"Worst progress lost: {worst:0.00} s of game time (restart {worstAt}). "
                + $"States judged part by part: {unreported}. Game time played: {Sight.Stamp((float)ledger.Now)}."
        );
        if (worst <= MostSecondsLost)
            return (0, isFinished);
        Console.Error.WriteLine($"FAILED: restart {worstAt} lost {worst:0.00} s, more than {MostSecondsLost} s.");
        return (1, isFinished);
    }

    private static int Fail(string what, Life life)
    {
        Console.Error.WriteLine($"FAILED: {what}");
        Console.Error.WriteLine(string.Join('\n', life.Errors));
        return 1;
    }
}
