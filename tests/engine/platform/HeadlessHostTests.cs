/*
 * Checks that async work begun between frames resumes on the thread that drives the host.
 */
namespace Orvel.Tests;

public class HeadlessHostTests
{
    [Fact]
    public void Game_work_that_a_driver_starts_between_frames_comes_back_to_the_game_thread_after_its_awaits() =>
        Fresh.Run(() =>
        {
            using var host = new HeadlessHost();
            var driver = Environment.CurrentManagedThreadId;
            var loaded = new TaskCompletionSource();
            // Stays null until Load passes its await, so the assertion also fails if the two
            // frames never bring the continuation back.
            int? resumedOn = null;

            // As a tool that raises a building, whose art then loads in a frame.
            Load().Forget();
            MainThread.Post(loaded.SetResult);
            host.Step(2);

            Assert.Equal(driver, resumedOn);
            FrameLoop.Stop();

            async Task Load()
            {
                await loaded.Task;
                resumedOn = Environment.CurrentManagedThreadId;
            }
        });
}
