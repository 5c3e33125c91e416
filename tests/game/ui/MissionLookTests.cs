namespace Orvel.Tests;

public class MissionLookTests
{
    // The part of the view the HUD leaves clear, about its centre: the top bars and the mission panel take more room
    // than the dock.
    private static readonly Rect Clear = Rect.FromCorners(new(-2f, -3.5f), new(2f, 2.5f));

    // The leader standing at the origin, as tall as a figure.
    private static readonly Rect Leader = HudVeil.FigureBox(Vector2.Zero, new(0f, 1f));

    [Theory]
    [InlineData("a target just below the leader", 0f, -2f, 0f, -1.5f)]
    [InlineData("a target just right of the leader", 3f, 0f, 1.75f, 0f)]
    [InlineData("a target that shows with the leader wherever the view is", 1f, 1f, 1f, 1f)]
    public void A_near_target_is_shown_with_the_leader_still_clear_of_the_HUD(
        string target,
        float x,
        float y,
        float lookX,
        float lookY
    )
    {
        var look = FormTopBar.LookPoint(new(x, y), Leader, Clear);

        Assert.True(Vector2.Distance(new(lookX, lookY), look) < 0.01f, $"{target}: looked at {look}");
        var leaderInView = Leader with { X = Leader.X - look.X, Y = Leader.Y - look.Y };
        Assert.True(
            leaderInView.X >= Clear.X - 0.01f
                && leaderInView.XMax <= Clear.XMax + 0.01f
                && leaderInView.Y >= Clear.Y - 0.01f
                && leaderInView.YMax <= Clear.YMax + 0.01f,
            $"{target}: the leader stands at {leaderInView}"
        );
        Assert.True(Clear.Contains(new Vector2(x, y) - look), $"{target}: the target is out of view");
    }

    [Fact]
    public void A_target_too_far_to_show_with_the_leader_is_looked_at_itself()
    {
        Assert.Equal(new Vector2(0f, -20f), FormTopBar.LookPoint(new(0f, -20f), Leader, Clear));
    }

    // The arrow over the target, from the target: it stands well above it, as the overlay's arrow does.
    private static readonly Rect Arrow = Rect.FromCorners(new(-0.3f, 0.8f), new(0.3f, 1.6f));

    // A look that stops short of the target for the leader's sake must not leave the arrow over it under the top bars
    // or the mission panel: it shows the arrow with the leader, or it goes all the way to the target.
    [Theory]
    [InlineData("an arrow that would rise under the top bars", 0f, 4.6f)]
    [InlineData("an arrow that would reach under the side column", 3.6f, 0f)]
    [InlineData("a target far above", 0f, 4f)]
    public void The_arrow_over_a_near_target_shows_clear_of_the_HUD(string target, float x, float y)
    {
        var at = new Vector2(x, y);
        var look = FormTopBar.LookPoint(at, Leader, Clear, Arrow);

        var arrow = Arrow with { X = x + Arrow.X - look.X, Y = y + Arrow.Y - look.Y };
        Assert.True(
            look == at || (Clear.Contains(arrow.Min) && Clear.Contains(arrow.Max - new Vector2(0.001f))),
            $"{target}: looked at {look}, the arrow at {arrow}"
        );
    }
}
