/*
 * Checks when a task group starts its tasks and reports their ends, using one group for run after
 * run. The tasks from Begin only add themselves to running, so the test decides when they leave;
 * calls collects CurrCount per finished task and a dot for the end of the group.
 */
namespace Orvel.Tests;

public class TaskGroupTests
{
    [Fact]
    public void Groups_run_in_turn_or_all_at_once_and_end_exactly_once() =>
        new GameRun().FromBoot(game =>
        {
            game.Step();
            var calls = "";
            var running = new List<TaskRoutine>();
            var group = GameEntry.Task.CreateTaskGroup();
            group.OnCompleteOne = () => calls += group.CurrCount;
            group.OnComplete = () => calls += ".";

            Begin(tasks: 2, together: false);
            Assert.Single(running);
            group.AddTask(task => task.Leave());
            // Leaving gives "1" and starts the second task, while the repeated Leave counts
            // nothing. Then running[1] gives "2", and the third task, which leaves as it starts,
            // gives "3" and the dot.
            running[0].Leave();
            running[0].Leave();
            running[1].Leave();
            Assert.Equal("123.", calls);

            Begin(tasks: 2, together: true);
            running[1].Leave();
            running[0].Leave();
            Assert.Equal("12.", calls);

            Begin(tasks: 2, together: false);
            // Begin clears running, so the task is kept here to let it leave after its run was
            // disposed.
            var late = running[0];
            // Dispose ends the run with one OnComplete, and the group can then be filled and run
            // again.
            group.Dispose();
            late.Leave();
            Assert.Equal(".", calls);

            Begin(tasks: 2, together: false);
            late.Leave();
            Assert.Equal(("", 1), (calls, running.Count));

            // Disposing from inside the callback ends the group at once: one dot, and the second
            // task does not start.
            group.OnCompleteOne = group.Dispose;
            running[0].Leave();
            Assert.Equal((".", 1), (calls, running.Count));

            void Begin(int tasks, bool together)
            {
                calls = "";
                running.Clear();
                for (var i = 0; i < tasks; i++)
                    group.AddTask(running.Add);
                group.Run(together);
            }
        });
}
