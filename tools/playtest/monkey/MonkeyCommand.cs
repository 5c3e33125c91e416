/*
 * Declares the monkey command, whose action builds a playthrough and a monkey from one seed and
 * hands the playthrough the run, together with a callback that reads the monkey's last action at
 * the moment it is asked.
 */
using System.CommandLine;

namespace Orvel.Playtest;

/// <summary>Lets the monkey loose on a new or a saved game.</summary>
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var minutes = new Option<float>("--minutes") { DefaultValueFactory = _ => 10f, Description = "Of game time." };
        var command = new Command("monkey", "Random taps, drags and keys.")
        {
            Playthrough.Seed,
            minutes,
            Playthrough.Data,
        };
        command.SetAction(line =>
        {
            var seed = line.GetValue(Playthrough.Seed);
            using var run = new Playthrough(seed, line.GetValue(Playthrough.Data));
            var monkey = new Monkey(run.Game, seed);
            return run.Run(Play, () => monkey.LastAction);

            void Play()
            {
                run.Game.StepUntil(() => Sight.IsInWorld);
                using var journal = new Journal(run.Game);
                monkey.Play(line.GetValue(minutes) * 60f);
                Console.WriteLine($"No fault in {Sight.Stamp(Clock.Time)}.");
                // Reached only when the monkey returns without throwing, so a run that fails
                // prints no report from here.
                journal.Report(Console.Out);
            }
        });
        return command;
    }
}
