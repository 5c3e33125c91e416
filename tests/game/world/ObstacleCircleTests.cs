/*
 * Checks ObstacleCircle.IsHit with a circle of radius 1 about the origin, for moves that enter,
 * leave, miss or only graze it.
 */
namespace Orvel.Tests;

public class ObstacleCircleTests
{
    [Theory]
    [InlineData(-3, 0, 3, true, -1.03f, true)]
    [InlineData(0, 0, 3, true, 0.97f, false)]
    [InlineData(-3, 0, -2, false, 0, false)]
    [InlineData(2, 0, 3, false, 0, false)]
    [InlineData(-3, 1, 3, false, 0, false)]
    public void A_move_stops_just_short_of_the_first_rim_that_it_crosses(
        float fromX,
        float y,
        float toX,
        bool hits,
        float stopX,
        bool isOutside
    )
    {
        var unset = new Vector2(99f);
        var lastOutside = unset;

        // The stop lies 0.03 before the rim: -1.03 from outside, 0.97 from inside, where
        // lastOutside stays untouched.
        Assert.Equal(
            hits,
            new ObstacleCircle { Radius = 1f }.IsHit(new(fromX, y), new(toX, y), out var stop, ref lastOutside)
        );

        Assert.Equal(stopX, stop.X, 1e-4f);
        Assert.Equal(isOutside ? stop : unset, lastOutside);
    }
}
