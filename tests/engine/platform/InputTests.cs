/*
 * Feeds raw key and pointer events through InputFeed, advances frames with Step, and compares what
 * Input reports afterwards.
 */
namespace Orvel.Tests;

public sealed class InputTests : EngineTest
{
    [Fact]
    public void A_click_quicker_than_a_frame_is_seen_in_two_frames_and_where_it_was_made()
    {
        var (clicked, later) = (new Vector2(100f, 200f), new Vector2(900f, 900f));
        InputFeed.MovePointer(clicked);
        InputFeed.Press(Key.MouseLeft);
        InputFeed.Release(Key.MouseLeft);
        // This move must stay hidden until the third frame, or the click would seem made at 900,
        // 900.
        InputFeed.MovePointer(later);

        Step();
        Assert.Equal((true, false, clicked), Mouse());
        Step();
        Assert.Equal((false, true, clicked), Mouse());
        Step();
        Assert.Equal((false, false, later), Mouse());

        static (bool, bool, Vector2) Mouse() =>
            (Input.WasPressed(Key.MouseLeft), Input.WasReleased(Key.MouseLeft), Input.Pointer);
    }

    /// <summary>
    /// D and Right together still give 1, not 2, while A against Right cancels to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D, Key.Right, Key.S }, 1f, -1f)]
    [InlineData(new[] { Key.A, Key.Right, Key.Up }, 0f, 1f)]
    public void Letters_and_arrows_steer_alike(Key[] held, float horizontal, float vertical)
    {
        Array.ForEach(held, InputFeed.Press);
        Step(2);
        Assert.Equal((horizontal, vertical), (Input.Axis("Horizontal"), Input.Axis("Vertical")));
    }
}
