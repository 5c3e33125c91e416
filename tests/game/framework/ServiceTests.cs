/*
 * Checks two services of a running game: virtual input, whose button states depend on the frame,
 * and the broadcast queue, which is filled by events and emptied by reads.
 */
namespace Orvel.Tests;

public class ServiceTests
{
    [Fact]
    public void A_button_counts_as_just_pressed_in_the_next_frame_and_is_let_go_with_its_back_end() =>
        new GameRun().FromBoot(game =>
        {
            game.Step();
            var input = GameEntry.Input;
            var button = input.VirtualButtonReference(InputName.BuyTower);
            input.SetButtonDown(InputName.BuyTower);
            Assert.Equal((true, false), (button.GetButton, button.GetButtonDown));
            game.Step();
            // Pressing a button that is already held does not start a new press, so GetButtonDown
            // still ends after this frame.
            input.SetButtonDown(InputName.BuyTower);
            Assert.True(button.GetButtonDown);
            game.Step();
            Assert.False(button.GetButtonDown);

            input.SetAxis(InputName.Horizontal, 0.5f);
            Assert.Equal(0.5f, input.GetAxisRaw(InputName.Horizontal));
            // This call drops both the held button and the axis value of 0.5.
            input.SetEnable(true);
            Assert.Equal((false, 0f), (button.GetButton, input.GetAxis(InputName.Horizontal)));
        });

    [Fact]
    public void The_broadcast_queue_takes_each_message_once_and_only_of_its_own_type() =>
        GameRun.Play(_ =>
        {
            var broadcast = GameEntry.Event.Broadcast;
            broadcast.Init();
            GameEntry.Event.Dispatch(EventName.Broadcast_Begin, "not a message");
            GameEntry.Event.Dispatch(EventName.Broadcast_Begin, new Cell(2022, 113));
            // The second read would return the Cell again if it had been queued twice; an empty
            // queue gives default.
            Assert.Equal([new Cell(2022, 113), default], [broadcast.GetAMsgFromQueue(), broadcast.GetAMsgFromQueue()]);
        });
}
