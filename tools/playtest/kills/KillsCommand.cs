using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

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

    private static readonly Option<float> s_Speed = new("--speed")
    {
        DefaultValueFactory = _ => 10f,
        Description = "Game seconds to a second: the faster, the less time the save has to keep up.",
    };

    private static readonly Option<bool> s_Unfinished = new("--unfinished")
    {
        Description = "Leave the campaign where the last kill left it.",
    };

    private static readonly Option<bool> s_Life = new("--life") { Hidden = true };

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
        };
        command.SetAction(line =>
        {
            var (seed, data, speed) = (
                line.GetValue(Playthrough.Seed),
                line.GetValue(Playthrough.Data),
                line.GetValue(s_Speed)
            );
            if (line.GetValue(s_Life))
                return KilledLife.Live(data!, seed, speed);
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
                var (word, rest) = (line.Split(' ', 2)[0], line.Split(' ', 2).ElementAtOrDefault(1) ?? "");
                if (word == "loaded")
                {
                    var (lost, wasReported) = ledger.Loss(rest);
                    (loaded, unreported) = (loaded + 1, unreported + (wasReported ? 0 : 1));
                    if (lost > worst)
                        (worst, worstAt) = (lost, kill);
                    if (lost > MostSecondsLost)
                        Console.WriteLine(
                            $"Restart {kill} came back as it was {lost:0.00} s before the kill: {rest}\n{ledger.Recent}"
                        );
                    ledger.BeginLife();
                    ledger.Report(0, rest);
                }
                else if (word == "at")
                {
                    var (time, progress) = (rest.Split(' ', 2)[0], rest.Split(' ', 2).ElementAtOrDefault(1));
                    var lifeTime = double.Parse(time, CultureInfo.InvariantCulture);
                    if (progress == null)
                        ledger.Tick(lifeTime);
                    else
                        ledger.Report(lifeTime, progress);
                }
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

    /// <summary>One run of the game in a process of its own, with what it has said.</summary>
    private sealed class Life
    {
        private readonly Process m_Process;
        private readonly ManualResetEventSlim m_Loaded = new();
        private readonly long m_Began = Stopwatch.GetTimestamp();

        private Life(Process process) => m_Process = process;

        public List<string> Lines { get; } = [];

        public List<string> Errors { get; } = [];

        public bool HasLoaded => m_Loaded.IsSet;

        public bool HasFinished => Lines.Contains(KilledLife.Finished);

        public static Life Start(string folder, int seed, float speed)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (
                var word in (string[])
                    [
                        typeof(Discovery).Assembly.Location,
                        "kills",
                        s_Life.Name,
                        Playthrough.Data.Name,
                        folder,
                        Playthrough.Seed.Name,
                        $"{seed}",
                        s_Speed.Name,
                        speed.ToString(CultureInfo.InvariantCulture),
                    ]
            )
                start.ArgumentList.Add(word);
            var life = new Life(new Process { StartInfo = start });
            life.m_Process.OutputDataReceived += (_, line) => life.Heard(line.Data);
            life.m_Process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data != null)
                    lock (life.Errors)
                        life.Errors.Add(line.Data);
            };
            life.m_Process.Start();
            life.m_Process.BeginOutputReadLine();
            life.m_Process.BeginErrorReadLine();
            return life;
        }

        /// <returns>How long loading took, or null when the game ended or did not load in time.</returns>
        public TimeSpan? WaitUntilLoaded(TimeSpan limit)
        {
            for (var end = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency); !HasLoaded; )
            {
                if (m_Process.HasExited || Stopwatch.GetTimestamp() > end)
                    return null;
                m_Loaded.Wait(TimeSpan.FromMilliseconds(50));
            }
            return Stopwatch.GetElapsedTime(m_Began);
        }

        /// <summary>Kills at once, without a chance to save, and waits for the last words.</summary>
        /// <returns>Whether it had already ended.</returns>
        public bool Kill()
        {
            var hadEnded = m_Process.HasExited;
            if (!hadEnded)
                m_Process.Kill();
            m_Process.WaitForExit();
            m_Process.Dispose();
            return hadEnded;
        }

        private void Heard(string? line)
        {
            if (line == null)
                return;
            lock (Lines)
                Lines.Add(line);
            if (line.StartsWith("loaded ", StringComparison.Ordinal))
                m_Loaded.Set();
        }
    }
}
