using Orvel.Playtest;

namespace Orvel.Tests;

public class JoystickTests
{
    private static Vector2 Press => new(540, 600);

    private static Vector2 Axes =>
        new(GameEntry.Input.GetAxis(InputName.Horizontal), GameEntry.Input.GetAxis(InputName.Vertical));

    [Fact]
    public void A_drag_or_a_key_sets_the_axes_until_it_ends() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(1);
            foreach (
                var (drag, axes) in new (Vector2, Vector2)[]
                {
                    (new(250, 0), new(1, 0)),
                    (new(30, 40), new(0.3f, 0.4f)),
                    (new(300, 400), new(0.6f, 0.8f)),
                }
            )
            {
                PressAndDrag(game, drag);
                AssertAxes(axes);
                Release(game);
                AssertAxes(Vector2.Zero);
            }

            InputFeed.Press(Key.W);
            InputFeed.Press(Key.A);
            game.Step(2);
            AssertAxes(Vector2.Normalize(new(-1, 1)));
            InputFeed.Release(Key.W);
            InputFeed.Release(Key.A);
            game.Step(2);
            AssertAxes(Vector2.Zero);
        });

    [Fact]
    public void A_press_held_still_becomes_a_long_press_and_no_longer_steers() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(1);
            var heard = new List<string>();
            GameEntry.InputEventMgr.RegLongPressEnter(at => heard.Add($"enter {at.X}"));
            GameEntry.InputEventMgr.RegLongPressExit(at => heard.Add($"exit {at.X}"));

            PressAndDrag(game, new(15, 0));
            game.StepSeconds(1);
            InputFeed.MovePointer(Press + new Vector2(100, 0));
            game.Step(2);
            InputFeed.MovePointer(Press + new Vector2(200, 0));
            game.Step(2);
            AssertAxes(Vector2.Zero);
            Release(game);
            Assert.Equal(["enter 540", "exit 540"], heard);

            heard.Clear();
            game.Drag(Press, Press + new Vector2(200, 0), restSeconds: 1);
            Assert.Equal(["exit 540"], heard);
        });

    [Fact]
    public void Neither_mouse_nor_keys_steer_while_the_game_has_the_floor() =>
        GameRun.Play(game =>
        {
            (Action Begin, Action End)[] interruptions =
            [
                (() => GameEntry.WorldMgr.PlayDirectorMode(true), () => GameEntry.WorldMgr.PlayDirectorMode(false)),
                (() => GameEntry.Event.Common.Dispatch(CommonEventDefine.PauseJoyStickWithMoments, 0.5f), () => { }),
                (GameEntry.UI.CloseUIForm<FormJoystickTouch>, () => GameEntry.UI.OpenUIForm<FormJoystickTouch>()),
            ];
            game.StepSeconds(1);
            foreach (var (begin, end) in interruptions)
            {
                PressAndDrag(game, new(100, 0));
                InputFeed.Press(Key.D);
                begin();
                game.Step(2);
                AssertAxes(Vector2.Zero);

                Release(game);
                end();
                game.StepSeconds(1);
                AssertAxes(Vector2.UnitX);
                InputFeed.Release(Key.D);
            }

            InputFeed.Press(Key.D);
            GameEntry.UI.OpenUIForm<FormLoading>();
            game.Step(2);
            AssertAxes(Vector2.Zero);
        });

    // The scrolling banner, a drop or a button of the bar that came over the pad's resting place held the keys back,
    // while the mouse still steered from anywhere else; only what keeps the mouse off the whole world may, and a
    // lesson's spotlight on a control does not.
    [Fact]
    public void Keys_steer_under_what_lies_over_the_pad_but_not_under_what_covers_the_screen() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(1);
            var spot = Hand.Shown<FormJoystickTouch>()!.OriginContainer.Object.Position;
            var screen = Screen.Area.Center.WithZ();
            SceneObject Banner() => Hand.Shown<FormLeadRoleBar>()!.Object.Find("Broadcast")!;
            SceneObject Drops() => Hand.Shown<FormDrops>()!.Object;
            SceneObject Bar() => Hand.Shown<FormTopBar>()!.Object;
            foreach (
                var (under, size, at, steers) in new (Func<SceneObject>, Vector2, Vector3, bool)[]
                {
                    (Banner, new(600, 60), spot, true),
                    (Drops, new(50, 50), spot, true),
                    (Bar, new(120, 120), spot, true),
                    (Banner, Screen.Area.Size, screen, false),
                    (Bar, Screen.Area.Size * 1.2f, screen, false),
                }
            )
            {
                var cover = new SceneObject("Cover", under());
                cover.Add(new UIRect { Size = size }).Object.Position = at;
                cover.Add<Image>();
                game.Step();
                Assert.Same(cover, Canvas.HitTest(spot.XY()));
                InputFeed.Press(Key.D);
                game.Step(2);
                Assert.True(
                    Vector2.Distance(Axes, steers ? Vector2.UnitX : Vector2.Zero) < 1e-4f,
                    $"{size} over the pad on {cover.Path}: {Axes}"
                );
                InputFeed.Release(Key.D);
                game.Step(2);
                AssertAxes(Vector2.Zero);
                cover.DestroyNow();
            }

            // A lesson's spotlight keeps the taps to its hole, and no more: the keys walk on under it.
            game.RetireStandingFoes();
            FormHollow.ShowRecastImg(UIRect.Of(Hand.Shown<FormTopBar>()!.btnMap.Object), null, null, 0f, 0f);
            game.StepSeconds(1);
            Assert.NotNull(Canvas.HitTest(spot.XY())?.GetInParents<UIRecastImg>());
            InputFeed.Press(Key.D);
            game.Step(2);
            AssertAxes(Vector2.UnitX);
            InputFeed.Release(Key.D);
            game.Step(2);
            FormHollow.HideRecastImg();
            game.StepSeconds(1);

            // A key let go of under a dim that came while it steered leaves nothing held once the dim is gone.
            InputFeed.Press(Key.A);
            game.Step(2);
            AssertAxes(-Vector2.UnitX);
            var dim = new SceneObject("Dim", Bar());
            dim.Add(new UIRect { Size = Screen.Area.Size }).Object.Position = screen;
            dim.Add<Image>();
            game.Step(2);
            AssertAxes(Vector2.Zero);
            InputFeed.Release(Key.A);
            game.Step();
            dim.DestroyNow();
            game.StepSeconds(1);
            AssertAxes(Vector2.Zero);
        });

    // What comes up by itself as a key goes down never takes that press: the leader walks under a hint, the lines of
    // a gain, a level's card or a new teammate's card, which holds the world still (a 0.35 s press of A left him
    // standing). A card up a moment before the press has been seen, and holds him until it has been read. A menu come
    // by itself covers the world, and holds it still with him: foes walked on under it unseen.
    [Theory]
    [InlineData("a hint", 0f, true)]
    [InlineData("the lines of a gain", 0f, true)]
    [InlineData("a level's card", 0f, true)]
    [InlineData("a new teammate's card", 0f, true)]
    [InlineData("a new teammate's card", 1f, false)]
    [InlineData("a menu", 0f, false)]
    public void A_short_key_press_walks_under_what_comes_up_by_itself_as_it_goes_down(
        string cover,
        float seenSeconds,
        bool walks
    ) =>
        GameRun.Play(game =>
        {
            const int Valkyrie = 1002301;
            const int AnyTip = 40830;
            const int Wood = 5;
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var from = GameEntry.WorldMgr.GetTeamLeaderPos();
            Action comes = cover switch
            {
                "a hint" => () => UIExtension.ShowCommonTips(AnyTip),
                "the lines of a gain" => () => Hamlet.Give(Wood, 9),
                "a level's card" => () =>
                    GameEntry.ItemFactory.AddDropSingle(
                        ItemDefine.ExperienceId,
                        GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum
                            - GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId)
                    ),
                "a menu" => () => Pointers.OpenByItself(() => GameEntry.UI.OpenUIForm<FormSetting>()),
                _ => () => FormNewHero.Present(Valkyrie),
            };
            comes();
            game.Step(2);
            game.StepSeconds(seenSeconds);
            game.Hold(Key.A, 0.35f);
            game.StepSeconds(0.5f);
            var walked = from.X - GameEntry.WorldMgr.GetTeamLeaderPos().X;
            Assert.True(walked > 0.3f == walks, $"under {cover} ({Screens.Cover?.GetType().Name}) he walked {walked}");
        });

    // A drag just after a mission's look walked nobody: pressed as the view came back, the pad had refused it while the
    // world was held, and never took it up once the view was back; pressed on the layer that takes the touches while the
    // look holds, it reached no pad at all. Each drag steers once the view is back, from where the finger is by then.
    [Theory]
    [InlineData("pressed as the view comes back", When.WayBack)]
    [InlineData("pressed on the look while it holds", When.Holds)]
    [InlineData("held on from before the look", When.Before)]
    public void A_drag_during_or_after_a_look_walks_the_leader_once_the_view_is_back(string what, When when) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            Tutorials.SwitchOff();
            game.StepSeconds(1);
            var (cameras, bus) = (GameEntry.CameraMgr, GameEntry.Event.Common);
            var leader = TeamManager.Instance.Camptain!;
            var target = (leader.GetPosition() + new Vector2(4f, 0f)).WithZ();
            if (when == When.Before)
                PressAndDrag(game, new(0, 120));
            var seconds = cameras.DirectorLookAtTarget(target, false, Ease.InOutQuart, true);
            game.StepSeconds(seconds + 0.2f);
            if (when == When.Holds)
                PressAndDrag(game, new(0, 120));
            else
                bus.Dispatch(CommonEventDefine.HookUI_ResumeEvent);
            game.Step(2);
            if (when == When.WayBack)
                PressAndDrag(game, new(0, 120));
            Assert.True(cameras.IsLooking, $"{what}: the view was back before the drag went on");
            AssertAxes(Vector2.Zero);
            game.StepSeconds(seconds + 0.5f);
            Assert.False(cameras.IsMoving, $"{what}: the view is not back");

            var from = leader.GetPosition();
            InputFeed.MovePointer(Press + new Vector2(40, 120));
            game.Step(2);
            InputFeed.MovePointer(Press + new Vector2(240, 120));
            game.StepSeconds(1);
            Assert.True(Axes.X > 0.9f, $"{what}: the axes stood at {Axes}");
            Assert.True(
                leader.GetPosition().X - from.X > 1f,
                $"{what}: he walked from {from} to {leader.GetPosition()}"
            );
            Release(game);
            AssertAxes(Vector2.Zero);
        });

    // A finger held aside while the pad could not steer is let go of with the pad, or as the team enters another world:
    // kept till its release, which the closed pad never heard, it was taken up by a drag long after.
    [Theory]
    [InlineData("the pad closed and opened again")]
    [InlineData("another world entered")]
    public void A_finger_held_aside_is_let_go_of_when_the_pad_closes_or_a_world_is_entered(string what) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(1);
            GameEntry.WorldMgr.PlayDirectorMode(true);
            PressAndDrag(game, new(0, 120));
            if (what.Contains("pad"))
            {
                GameEntry.UI.CloseUIForm<FormJoystickTouch>();
                game.Step(2);
                GameEntry.UI.OpenUIForm<FormJoystickTouch>();
            }
            else
                GameEntry.Event.Common.Dispatch(SceneEvent.SceneEventDefine.SCENE_CTRL_MAP_ENTER, (-1, -1));
            game.Step(2);
            GameEntry.WorldMgr.PlayDirectorMode(false);
            game.Step(2);

            InputFeed.MovePointer(Press + new Vector2(40, 120));
            game.Step(2);
            InputFeed.MovePointer(Press + new Vector2(240, 120));
            game.Step(2);
            AssertAxes(Vector2.Zero);
            Release(game);

            PressAndDrag(game, new(250, 0));
            AssertAxes(new(1, 0));
            Release(game);
        });

    public enum When
    {
        WayBack,
        Holds,
        Before,
    }

    // Pressed on the leader, the pad that follows the pointer once hid him for as long as the drag went on.
    [Fact]
    public void A_pad_dragged_over_the_leader_lets_him_show_through_and_is_plain_elsewhere() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(1);
            var pad = Hand.Shown<FormJoystickTouch>()!.JoyStickImg.Object;
            var leader = GameEntry
                .CameraMgr.SceneCamera.WorldToScreen(
                    (GameEntry.WorldMgr.GetTeamLeaderPos() + new Vector2(0f, 0.35f)).WithZ()
                )
                .XY();
            foreach (var (from, faint) in new[] { (leader, true), (Press, false) })
            {
                InputFeed.MovePointer(from);
                InputFeed.Press(Key.MouseLeft);
                game.Step();
                InputFeed.MovePointer(from + new Vector2(20, 0));
                game.Step(2);
                Assert.Equal(faint, pad.Get<FadeGroup>()!.Alpha < 1f);
                Release(game);
                Assert.Equal(1f, pad.Get<FadeGroup>()!.Alpha);
            }
        });

    private static void PressAndDrag(HeadlessHost game, Vector2 by)
    {
        InputFeed.MovePointer(Press);
        InputFeed.Press(Key.MouseLeft);
        game.Step();
        InputFeed.MovePointer(Press + by);
        game.Step(2);
    }

    private static void Release(HeadlessHost game)
    {
        InputFeed.Release(Key.MouseLeft);
        game.Step(2);
    }

    private static void AssertAxes(Vector2 expected) =>
        Assert.True(Vector2.Distance(expected, Axes) < 1e-4f, $"{Axes}, not {expected}");
}
