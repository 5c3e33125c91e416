using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>What comes over the world for a moment against what it must keep off while it shows.</summary>
public class CoverKeepOffTests
{
    private const int Gold = 1;
    private const int Meat = 3;
    private const int Wood = 5;

    private static FormTopBar Bar => Hand.Shown<FormTopBar>()!;

    // A claim's icons start by the mission panel, and the next mission's words came up under them as they flew; icons
    // from the world's middle flew over the panel on their way to the counters above it.
    [Theory]
    [InlineData("a claim's gold", Gold, true)]
    [InlineData("a claim's meat, whose counter is over the panel", Meat, true)]
    [InlineData("a chest's wood from the middle", Wood, false)]
    [InlineData("a chest's meat from the middle", Meat, false)]
    public void Reward_icons_fly_to_their_counters_off_the_mission_panel(string flight, int item, bool claimed) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var icons = Hand.Shown<FormScreenReward>()!.InUse(UIDropEnum.RewardItem);
            var panel = Bar.MissionPanelBounds!.Value;
            Bar.PlayResGotAnim(new() { [item] = 10 }, claimed ? default : Screen.Size / 2, false);
            Assert.NotEmpty(icons);
            for (var frames = 0; icons.Count > 0; frames++)
            {
                game.Step();
                Assert.True(frames < 600, $"{flight}: still flying after 10 s");
                foreach (var icon in icons)
                {
                    var box = UIRect.Of(icon.Trans).WorldBounds;
                    Assert.False(box.Overlaps(panel), $"{flight}: an icon at {box} over the mission panel at {panel}");
                }
            }
        });

    // Just beside the joystick's ring at rest, the news strip read as part of the stick.
    [Fact]
    public void The_news_strip_stands_apart_from_the_joystick() =>
        GameRun.Play(game =>
        {
            const float Gap = 64f;
            game.StepSeconds(1);
            GameEntry.Event.Broadcast.AddMsgToQueue(new(105, 43001));
            game.StepUntil(() => UIBrocast.Shown != null);
            game.StepSeconds(1);
            var (strip, ring) = (UIBrocast.Shown!.Value, Hand.Shown<FormJoystickTouch>()!.OriginContainer.WorldBounds);
            Assert.True(
                strip.X - ring.XMax >= Gap,
                $"the strip at {strip} starts {strip.X - ring.XMax} from the ring at {ring}"
            );
        });
}
