using System.Reflection;

namespace Orvel.Tests;

public class HudWidgetTests
{
    [Fact]
    public void The_trace_icon_stays_in_its_area_and_points_at_a_target_out_of_sight() =>
        GameRun.Play(game =>
        {
            // A fight at the landing would move the view between a target's placing and its trace.
            game.RetireStandingFoes();
            var screen = GameEntry.UI.GetUIGroup(1)!.Group;
            var node = Child(Child(screen, new(800, 1000)), new(100));
            var icon = Child(node, new(100)).Add<Image>();
            var arrow = Child(icon.Object, new(20));
            arrow.SetActive(false);
            node.Add(Author(new TargetTrace(), ("_icon", icon)));

            // Where the icon may stand: its area, less the HUD's controls by an icon's size, in the area's own units.
            var area = UIRect.Of(node.Parent!);
            var clear = ViewFraming.ClearOf(FormTopBar.FixedCovers);
            var (low, high) = (
                area.ScreenToLocal(clear.Min) + new Vector2(100),
                area.ScreenToLocal(clear.Max) - new Vector2(100)
            );

            TraceTo(new(540 + 500, 960));
            Assert.True(Vector2.Distance(new(MathF.Min(300, high.X), 0), node.Rect!.At) < 1, $"at {node.Rect.At}");
            Assert.False(arrow.IsActive);
            AssertClearOfTheHud();

            TraceTo(new(540, 5000));
            // At the top's middle, or beside a price shown there, at the same height.
            Assert.True(MathF.Abs(MathF.Min(400, high.Y) - node.Rect.At.Y) < 1, $"at {node.Rect.At}");
            Assert.True(arrow.IsActive);
            Assert.True(MathF.Abs(90 - arrow.LocalEuler.Z) < 10, $"the arrow at {arrow.LocalEuler.Z}");
            AssertClearOfTheHud();

            TraceTo(new(-3000, 960));
            Assert.True(Vector2.Distance(new(MathF.Max(-300, low.X), 0), node.Rect.At) < 1, $"at {node.Rect.At}");
            AssertClearOfTheHud();

            GameEntry.Event.Common.Dispatch(UIEventDefine.FormTopbarTraceTargetStop);
            Assert.False(node.Rect.WorldBounds.Overlaps(Screen.Area));

            // Off the HUD, and off every price, its figures too where they slid off the HUD on their plate.
            void AssertClearOfTheHud()
            {
                foreach (var cover in FormTopBar.FixedCovers)
                    Assert.False(
                        icon.Rect.WorldBounds.Overlaps(cover),
                        $"the icon at {icon.Rect.WorldBounds} under {cover}"
                    );
                foreach (var price in DropItemTileUI.Read)
                    Assert.False(
                        icon.Rect.WorldBounds.Overlaps(price),
                        $"the icon at {icon.Rect.WorldBounds} on a price at {price}"
                    );
            }

            void TraceTo(Vector2 screenPoint)
            {
                game.StepSeconds(2);
                var target = GameEntry.Instance.SceneCamera.ScreenToWorld(screenPoint.WithZ()) with { Z = 0 };
                GameEntry.Event.Common.Dispatch(UIEventDefine.FormTopbarTraceTargetReplace, (0, target));
                game.Step();
            }
        });

    // The pin that leads the way stood on the leader's chest, plume and legs where the way's next point lay on him: it
    // goes over his head or beside him, never on him.
    [Theory]
    [InlineData("his chest", 0.5f)]
    [InlineData("his legs", 0.15f)]
    [InlineData("his plume", 0.9f)]
    public void The_pin_that_leads_the_way_keeps_off_the_leader(string on, float up) =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var canvas = FormDrops.Current!.CurrCanvas;
            var figure = HudVeil.LeaderFigure(canvas)!.Value;
            var point = new Vector2(figure.Center.X, figure.Y + up * figure.Height) * canvas.ScaleFactor;
            var target = GameEntry.Instance.SceneCamera.ScreenToWorld(point.WithZ()) with { Z = 0 };
            for (var i = 0; i < 3; i++)
            {
                GameEntry.Event.Common.Dispatch(UIEventDefine.FormTopbarTraceTargetReplace, (0, target));
                game.Step();
            }
            var drawn = TargetTrace.Drawn;
            Assert.True(drawn != null, $"on {on}: no pin");
            var body = new List<Rect>();
            HudVeil.AddTeamFigures(body);
            Assert.DoesNotContain(body, drawn!.Value.Overlaps);
        });

    // The team's boxes were measured in canvas units and laid beside prices, tips and the pin measured on the screen:
    // on a canvas not at the reference scale the pin and the signs dodged a box off the figure. Whatever the scale, the
    // boxes, the bodies' and the heads', stand where the team is drawn on the screen.
    [Theory]
    [InlineData("at the reference scale", 1920f)]
    [InlineData("on a canvas scaled up by a third", 1440f)]
    [InlineData("on a canvas scaled down", 2400f)]
    public void The_teams_boxes_stand_where_the_team_is_drawn_on_the_screen(string scaled, float referenceHeight) =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(2);
            var scaler = GameEntry.Instance.UIRootCanvasScaler;
            var was = scaler.ReferenceResolution;
            scaler.ReferenceResolution = new(referenceHeight * Screen.Aspect, referenceHeight);
            try
            {
                Assert.Equal(Screen.Height / referenceHeight, FormDrops.Current!.CurrCanvas.ScaleFactor, 3);
                var (bodies, heads, mates) = (new List<Rect>(), new List<Rect>(), new List<Rect>());
                HudVeil.AddTeamFigures(bodies);
                HudVeil.AddTeamFigures(heads, headsOnly: true);
                HudVeil.AddTeamFigures(mates, withLeader: false);
                Assert.Equal(bodies.Count - 1, mates.Count);
                var camera = GameEntry.Instance.SceneCamera;
                var leader = GameEntry.WorldMgr.TeamMgr.Camptain!;
                var feet = camera.WorldToScreen(leader.GetPosition().WithZ()).XY();
                var head = camera.WorldToScreen(leader.GetHeadPos()!.Value).XY();
                var below = new Vector2((head.X + feet.X) / 2f, feet.Y + 0.2f * (head.Y - feet.Y));
                Assert.True(bodies.Exists(box => box.Grown(1f).Contains(feet) && box.Grown(1f).Contains(head)), scaled);
                Assert.True(heads.Exists(box => box.Grown(1f).Contains(head)), $"{scaled}: no head at {head}");
                Assert.False(heads.Exists(box => box.Contains(below)), $"{scaled}: a head's box down at his legs");
            }
            finally
            {
                scaler.ReferenceResolution = was;
            }
        });

    [Fact]
    public void The_top_bar_shows_coins_at_once_and_power_after_a_pause() =>
        GameRun.Play(game =>
        {
            var bar = Child(GameEntry.UI.GetUIGroup(1)!.Group, new(800, 100));
            T New<T>()
                where T : Behaviour, new() => Child(bar, new(100)).Add<T>();
            var (coins, power, other, button) = (New<Label>(), New<Label>(), New<Label>(), New<Button>());
            bar.Add(
                Author(
                    new TopBarPanel(),
                    ("_txtCoin", coins),
                    ("_txtPower", power),
                    ("_txtLevel", other),
                    ("_txtDiamond", other),
                    ("_txtExpPercent", other),
                    ("_sliderExp", New<Slider>()),
                    ("_btnCoinAdd", button),
                    ("_btnDiamondAdd", button)
                )
            );
            game.StepSeconds(3);

            coins.Text = power.Text = "stale";
            GameEntry.Event.Common.Dispatch(ItemEventDefine.UpdateBar, ItemDefine.ItemUpdateType.Golden);
            Assert.Equal($"{GameEntry.ItemFactory.GetResourceNum(1)}", coins.Text);
            for (var i = 0; i < 3; i++)
            {
                GameEntry.Event.Common.Dispatch(ItemEventDefine.UpdateBar, ItemDefine.ItemUpdateType.FightingNum);
                game.StepSeconds(0.6f);
            }
            Assert.Equal("stale", power.Text);
            game.StepSeconds(0.3f);
            Assert.NotEqual("stale", power.Text);
            Assert.Equal(Color.White, coins.Color);
        });

    private static SceneObject Child(SceneObject parent, Vector2 size) =>
        new SceneObject("Part", parent).Add(new UIRect { Anchor = Anchor.Center, Size = size }).Object;

    private static T Author<T>(T behaviour, params (string Member, object Value)[] members)
        where T : Behaviour
    {
        foreach (var (member, value) in members)
            typeof(T).GetField(member, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(behaviour, value);
        return behaviour;
    }
}
