/*
 * Checks that logic runs at 60 steps a second whatever the turn rate and frame cap.
 */
using Orvel.Desktop;

namespace Orvel.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60, 600)]
    [InlineData(144, 60, 600)]
    [InlineData(1000, 30, 300)]
    [InlineData(60, 30, 300)]
    [InlineData(10, 60, 100)]
    public void Logic_keeps_its_rate_whatever_the_monitor_and_the_cap(int turnsPerSecond, int cap, int framesDrawn)
    {
        // Uneven turns still add up to ten seconds, so 600 steps, or 599 if rounding holds back
        // the last. At 1000 turns and cap 30, only 300 turns run any.
        var pacer = new FramePacer();
        var steps = Enumerable
            .Range(0, 10 * turnsPerSecond)
            .Select(turn => pacer.Advance(TimeSpan.FromSeconds((turn % 2 == 0 ? 0.9 : 1.1) / turnsPerSecond), cap))
            .ToArray();

        Assert.InRange(steps.Sum(), 599, 600);
        Assert.Equal(framesDrawn, steps.Count(count => count > 0));
    }

    [Fact]
    public void A_long_stall_is_not_caught_up_with() =>
        Assert.InRange(new FramePacer().Advance(TimeSpan.FromMinutes(1), frameCap: 60), 1, 15);
}
