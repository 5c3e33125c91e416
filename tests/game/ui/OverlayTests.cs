using Orvel.Playtest;

namespace Orvel.Tests;

public class OverlayTests
{
    private const int Wood = 5;
    private const int Experience = 7;

    private static CommonEvent Bus => GameEntry.Event.Common;

    private static FormDrops Overlay => FormDrops.Current!;

    private static EntityBase Leader => TeamManager.Instance.Camptain!;

    private static int LootInTheAir =>
        GameEntry.Instance.BulletGroup.Children.Count(child => child.Name.StartsWith("dropped-icon"));

    [Fact]
    public void A_keyed_widget_is_shown_once_hidden_by_its_kind_and_reused() =>
        GameRun.Play(game =>
        {
            var before = Overlay.InUse(UIDropEnum.BuildingTitle).Count;
            Bus.Dispatch(CommonEventDefine.ShowDropUI, Title(1, "Mill"));
            Bus.Dispatch(CommonEventDefine.ShowDropUI, Title(1, "Forge"));
            Bus.Dispatch(CommonEventDefine.HideDropUI, new DropUIData { UID = 1, UIDropEnum = UIDropEnum.TileUI });
            var title = Assert.Single(Overlay.GetShownDropItem(1));
            Assert.Equal("Forge", title.Trans.GetInChildren<Label>()!.Text);

            Bus.Dispatch(CommonEventDefine.HideDropUI, Title(1, ""));
            Assert.False(title.Trans.IsActive);
            Bus.Dispatch(CommonEventDefine.ShowDropUI, Title(2, "Inn"));
            Assert.Same(title, Assert.Single(Overlay.GetShownDropItem(2)));
            Assert.Equal(before + 1, Overlay.InUse(UIDropEnum.BuildingTitle).Count);

            // An item whose id happens to give a widget's bit.
            var passedOn = Clearing.Listen<DropChangeData>(CommonEventDefine.AfterDropChange);
            Bus.Dispatch(CommonEventDefine.DropChange, new DropChangeData { DropType = 1 << 16, DropValue = 3 });
            Assert.Equal(3, Assert.Single(passedOn).DropValue);
            Assert.Empty(Overlay.InUse(UIDropEnum.PopupText));

            static DropUIData Title(int uid, string text) =>
                new()
                {
                    UID = uid,
                    UIDropEnum = UIDropEnum.BuildingTitle,
                    data = new UIBuildingTitleData { Title = text },
                };
        });

    [Fact]
    public void Of_two_bubbles_of_one_speaker_the_finished_one_goes() =>
        GameRun.Play(game =>
        {
            const string Speech = "A rather long line, which takes its time.";
            Overlay.OnPopupTextShown(-999, default, Speech);
            Overlay.OnPopupTextShown(-999, default, "Hi");
            var bubbles = Overlay.InUse(UIDropEnum.PopupText);
            var longer = bubbles[0];

            game.StepSeconds(1.3f);
            Assert.Same(longer, Assert.Single(bubbles));
            Assert.StartsWith(longer.Trans.GetInChildren<Label>()!.Text, Speech);
            game.StepSeconds(3);
            Assert.Empty(bubbles);
        });

    // A foe standing just before the leader has its bar and the numbers of its wounds over his figure: they give way to
    // him, as his own stay whole and a foe's beside him stays as it is.
    [Fact]
    public void A_foes_bar_and_numbers_over_the_leader_let_him_show_through() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            var before = fight.Field.Place(Paddock.Monster, new(0.1f, -0.45f));
            var beside = fight.Field.Place(Paddock.Monster, new(1f, 0f));
            fight.Begin();
            game.Step(2);
            var bars = Hand.Shown<FormHpBar>()!;
            var numbers = Hand.Shown<FormFlyText>()!;
            float Number(int uid)
            {
                Bus.Dispatch(CommonEventDefine.FlyText, new[] { uid, 9, 0 });
                game.Step();
                return numbers.Object.Children[^1].Require<FadeGroup>().Alpha;
            }
            // The blows of the first moments are let fade, so that each number here stands straight over its spot.
            WorldTool.PauseEntities(true);
            game.StepSeconds(1.2f);
            foreach (var uid in new[] { before, beside })
                Bus.Dispatch(CommonEventDefine.HpChange, new[] { uid, 1, 2, 0 });
            game.Step(2);

            Assert.InRange(bars.FindHpBar(before)!.Object.Require<FadeGroup>().Alpha, 0f, 0.6f);
            // The one beside him is left as the HUD leaves it, whole or hidden, near which the view brings the fight's
            // edge.
            var besideBar = bars.FindHpBar(beside)!.Object;
            var besideBox = HudVeil.ShownBounds(besideBar);
            var asTheHudLeavesIt =
                HudVeil.Opacity(FormTopBar.CoversAndTalk, besideBox) >= 1f
                    ? HudVeil.BesidePricesOpacity([], DropItemTileUI.Settled, besideBox)
                    : 0f;
            Assert.Equal(asTheHudLeavesIt, besideBar.Require<FadeGroup>().Alpha, 0.05f);
            // The number of the foe before him rises beside the bars about it: where that is off him, it stays whole.
            var alpha = Number(before);
            var ink = UIRect.Of(numbers.Object.Children[^1].Children[0]).WorldBounds;
            Assert.True(
                alpha <= 0.6f || !ink.Overlaps(HudVeil.LeaderFigure(numbers.CurrCanvas)!.Value),
                $"the number at {ink}, its opacity {alpha}, over the leader"
            );
            Assert.True(Number(beside) > 0.1f);
            Assert.Equal(1f, Number(Leader.Uid), 0.01f);
        });

    // A kill's "经验+5" that rose from a foe at the leader's feet was drawn across his chest: a number that is not his own
    // takes the lane nearest its spot that keeps off his body, whole from its first frame to its last.
    [Theory]
    [InlineData("at his feet", 0f)]
    [InlineData("at his chest", 0.5f)]
    public void A_kills_experience_rises_beside_the_leader_not_across_him(string where, float up) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            fight.Begin();
            WorldTool.PauseEntities(true);
            game.StepSeconds(1.2f);
            var numbers = Hand.Shown<FormFlyText>()!;
            var figure = HudVeil.LeaderFigure(numbers.CurrCanvas)!.Value;
            var spot = new Vector2(figure.Center.X, figure.Y + up * figure.Height) * numbers.CurrCanvas.ScaleFactor;
            var at = Camera.ScreenToWorld(spot.WithZ()).XY();
            Bus.Dispatch(
                CommonEventDefine.AfterDropChange,
                new DropChangeData
                {
                    Position = at,
                    DropType = (int)UIDropEnum.Exp,
                    DropValue = 5,
                }
            );
            var seen = 0;
            for (var frame = 0; frame < 40; frame++)
            {
                game.Step();
                var body = HudVeil.LeaderFigure(numbers.CurrCanvas)!.Value;
                foreach (var words in numbers.Object.GetAllInChildren<Label>())
                {
                    if (!words.Object.IsActive || words.Text.Length == 0)
                        continue;
                    seen++;
                    var ink = HudVeil.InkOf(words);
                    Assert.False(
                        ink.Overlaps(body),
                        $"{where}, frame {frame}: the words at {ink} across him at {body}"
                    );
                }
            }
            Assert.True(seen > 0, "no words rose");
        });

    // How far a creature's head bobs between its bar's step and a look at it, in canvas units.
    private const float Bob = 8f;

    // A foe idles up beside the leader, wholly in sight, with its bar and level by or under Bag and the side buttons
    // below it: the bar slides aside or down clear of them, whole and still over the foe, rather than fading away over a
    // foe in plain view. One all but clear keeps its bar over its head, a pixel or two aside.
    [Theory]
    [InlineData("all but clear, by the mission panel", 0.4f, 0.91f, false)]
    [InlineData("its bar under the side buttons", 0.95f, 1.2f, true)]
    [InlineData("its bar's end touching Bag", 0.7f, 0.8f, true)]
    public void A_foes_bar_by_the_hud_comes_clear_of_it_over_the_foe(string where, float x, float y, bool moves) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foe = paddock.Place(Paddock.Monster, new(x, y));
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(2);
            WorldTool.PauseEntities(true);
            Bus.Dispatch(CommonEventDefine.HpChange, new[] { foe, 1, 2, 0 });
            game.Step(2);

            var bars = Hand.Shown<FormHpBar>()!;
            var bar = bars.FindHpBar(foe)!.Object;
            var them = Paddock.Find(foe)!;
            var head = UIExtension.ScenePosToUIPos(them.GetHeadPos()!.Value, bars.CurrCanvas);
            var feet = UIExtension.ScenePosToUIPos(them.GetPosition().WithZ(), bars.CurrCanvas);
            var (box, figure) = (HudVeil.ShownBounds(bar), HudVeil.FigureBox(feet, head));
            Assert.True(
                HudVeil.Opacity(FormTopBar.Covers, figure) > 0f,
                $"{where}: the foe is under the HUD at {figure}"
            );
            Assert.True(
                bar.Require<FadeGroup>().Alpha > 0.99f,
                $"{where}: the bar faded to {bar.Require<FadeGroup>().Alpha} at {box}, {HudVeil.BesidePricesOpacity(FormTopBar.CoversAndTalk, DropItemTileUI.Read, box)} {HudVeil.OverLeader(HudVeil.LeaderFigure(bars.CurrCanvas)!.Value, box)}"
            );
            Assert.True(HudVeil.Opacity(FormTopBar.Covers, box) >= 1f, $"{where}: the bar is by the HUD at {box}");
            Assert.True(
                box.X <= figure.Center.X && figure.Center.X <= box.XMax,
                $"{where}: the bar left the foe, {box}"
            );
            // The head bobs a little between the bar's step and this look.
            var moved = Vector2.Distance(UIRect.Of(bar).WorldCenter.XY(), head) > Bob;
            Assert.True(moved == moves, $"{where}: moved {moved}");
        });

    // A boss stands just before the leader: its bar, the measure of the whole fight, stays as whole as the HUD leaves it
    // over his figure.
    [Fact]
    public void A_bosss_bar_over_the_leader_stays_whole() =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            GameEntry.DataTable.Proto_RoleDBModel[Paddock.Boss].Quality = FormHpBar.BossQuality;
            var boss = fight.Field.Place(Paddock.Boss, new(0.1f, -0.45f));
            fight.Begin();
            WorldTool.PauseEntities(true);
            Bus.Dispatch(CommonEventDefine.HpChange, new[] { boss, 1, 2, 0 });
            game.Step(2);

            var bars = Hand.Shown<FormHpBar>()!;
            var bar = bars.FindHpBar(boss)!;
            Assert.Equal(FormHpBar.HpBar.HpBarType.BossHP, bar.HpBarStyle);
            var box = bar.Shown ?? HudVeil.ShownBounds(bar.Object);
            Assert.True(box.Overlaps(HudVeil.LeaderFigure(bars.CurrCanvas)!.Value), "the bar is not over the leader");
            var asTheHudLeavesIt = HudVeil.BesidePricesOpacity(FormTopBar.Covers, DropItemTileUI.Settled, box);
            Assert.True(asTheHudLeavesIt > 0.9f, $"the bar is under the HUD at {asTheHudLeavesIt}");
            Assert.Equal(asTheHudLeavesIt, bar.Object.Require<FadeGroup>().Alpha, 0.05f);
        });

    // A boss's fall is said over it, whole on the screen, even with the numbers of blows switched off; an ordinary foe's
    // is not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bosss_fall_is_said_over_it(bool boss) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            GameEntry.DataTable.Proto_RoleDBModel[Paddock.Boss].Quality = FormHpBar.BossQuality;
            var foe = fight.Field.Place(boss ? Paddock.Boss : Paddock.Monster, new(0.6f, 0.3f));
            fight.Begin();
            GameEntry.Data.PlayerPrefsDataMgr.SetBool(PlayerPrefsDataMgr.EventName.HurtShowOpen, false);
            fight.Field.Kill(foe);
            game.Step(10);

            var said = Hand.Shown<FormFlyText>()!
                .Object.GetAllInChildren<Label>()
                .Where(label => label.Object.IsActive && label.Text.Contains("beaten"))
                .ToList();
            Assert.Equal(boss ? 1 : 0, said.Count);
            foreach (var words in said)
                Assert.True(
                    HudVeil.ScreenBox.Contains(HudVeil.InkOf(words).Min)
                        && HudVeil.ScreenBox.Contains(HudVeil.InkOf(words).Max)
                );
        });

    // Four heroes strike one foe a tenth of a second apart, and a foe beside it is struck as well, or the leader beside
    // it is, whose numbers drift the other way: each number can be read from its first frame to its last, a long one too.
    // The foe by the leader stands a little before him, so that the three rows of numbers over it rise below the mission
    // panel and left of the side buttons, which the still view keeps two rows over his head.
    [Theory]
    [InlineData(37, false)]
    [InlineData(875, false)]
    [InlineData(46, true)]
    [InlineData(1875, true)]
    public void Numbers_of_blows_at_one_spot_never_lie_on_one_another(int blow, bool besideTheLeader) =>
        GameRun.Play(game =>
        {
            var fight = new Skirmish(game, BehaviorBuilder.MonsterInBuildingSkin);
            var foe = fight.Field.Place(Paddock.Monster, besideTheLeader ? new(0.3f, -0.6f) : new(2.5f, 0f));
            var beside = besideTheLeader ? Leader.Uid : fight.Field.Place(Paddock.Monster, new(2.7f, 0.1f));
            fight.Begin();
            var numbers = Hand.Shown<FormFlyText>()!;
            foreach (var uid in new[] { foe, foe, beside, foe, beside, foe })
            {
                Bus.Dispatch(CommonEventDefine.FlyText, new[] { uid, blow, 0 });
                for (var frame = 0; frame < 6; frame++)
                    AssertApart();
            }
            for (var frame = 0; frame < 60; frame++)
                AssertApart();

            void AssertApart()
            {
                game.Step();
                var shown = numbers
                    .Object.GetAllInChildren<Label>()
                    .Where(label => label.Object.IsActive)
                    .Select(HudVeil.InkOf)
                    .ToList();
                for (var i = 0; i < shown.Count; i++)
                for (var j = i + 1; j < shown.Count; j++)
                    Assert.False(shown[i].Overlaps(shown[j]), $"{shown[i]} lies on {shown[j]}");
            }
        });

    [Fact]
    public void Widgets_keep_to_their_owner_or_their_place_in_every_frame_of_a_walk() =>
        GameRun.Play(game =>
        {
            // The leader's bar stays off the screen while he appears as the game starts.
            game.StepUntil(() => Leader.GetWillRender()?.GetRender() is { IsHidden: false });
            var start = Leader.GetHeadPos()!.Value;
            Overlay.OnPopupTextShown(Leader.Uid, default, "Follow me");
            Bus.Dispatch(CommonEventDefine.HpChange, new[] { Leader.Uid, 1, 2, 0 });
            Bus.Dispatch(CommonEventDefine.PaymentSliderChange, 0.5f);
            Bus.Dispatch(CommonEventDefine.FlyText, new[] { Leader.Uid, 9, 0 });
            Bus.Dispatch(CommonEventDefine.HeroDie, start.WithZ(77));
            var rebirth = Overlay.InUse(UIDropEnum.ResurrectionBar)[0].Trans;
            var number = Hand.Shown<FormFlyText>()!.Object.Children[^1];
            var payment = Hand.Shown<FormLeadRoleBar>()!.Part("barForPayment");

            InputFeed.Press(Key.W);
            for (var frame = 0; frame < 30; frame++)
            {
                game.Step();
                var head = Leader.GetHeadPos()!.Value;
                AssertOver(head, Overlay.InUse(UIDropEnum.PopupText)[0].Trans);
                AssertOver(head, Hand.Shown<FormHpBar>()!.FindHpBar(Leader.Uid)!.Object);
                AssertOver(head, payment, lift: 35);
                AssertOver(start, rebirth);
                AssertOver(start, number);
            }
            Assert.True(Leader.GetHeadPos()!.Value.Y > start.Y + 0.2f);
            Assert.Equal(0.89f, rebirth.Find("Back/Fill")!.Require<Image>().Fill, 0.015f);

            Bus.Dispatch(CommonEventDefine.HeroReborn, 77);
            game.Step();
            Assert.False(rebirth.Exists());

            static void AssertOver(Vector3 point, SceneObject widget, float lift = 0)
            {
                var expected = GameEntry.Instance.SceneCamera.WorldToScreen(point).XY() + new Vector2(0, lift);
                Assert.InRange(Vector2.Distance(expected, widget.Position.XY()), 0, 0.01f);
            }
        });

    [Fact]
    public void Loot_flies_in_stacks_of_ten_and_each_drop_finishes_once() =>
        GameRun.Play(game =>
        {
            game.RetireStandingFoes();
            var finished = new List<int>();
            var many = Drop(23, () => finished.Add(23));
            Bus.Dispatch(CommonEventDefine.ShowAnimDrops, many);
            Drop(1, () => finished.Add(1));
            Drop(0, () => finished.Add(0));
            game.StepSeconds(0.95f);
            Assert.Equal(5 + 1, LootInTheAir);

            game.StepSeconds(5);
            Assert.Equal([0, 1, 23], finished);
            Assert.Equal(0, LootInTheAir);
        });

    // Coins flying in all at once were drawn over the leader at full size and hid him as they arrived: an icon shrinks
    // into him over its last stretch, so none is drawn whole over his feet. One that lands at his feet shrinks over what
    // is left of its flight, where it snapped small on its first step.
    [Theory]
    // Loot that lands at his feet is there whole as it bounces, before its flight.
    [InlineData(1f, 0.5f)]
    [InlineData(0.25f, 1f)]
    public void Loot_shrinks_into_the_leader_as_it_reaches_him(float apartAtFirst, float landingAtMost) =>
        GameRun.Play(game =>
        {
            const float Snap = 0.35f;
            var finished = false;
            Drop(3, () => finished = true, apartAtFirst);
            var (nearest, landing) = (float.MaxValue, 0f);
            var scales = new Dictionary<SceneObject, float>();
            for (var frame = 0; frame < 5 * Clock.FramesPerSecond && !finished; frame++)
            {
                game.Step();
                foreach (var icon in GameEntry.Instance.BulletGroup.Children)
                {
                    if (!icon.IsActive || !icon.Name.StartsWith("dropped-icon"))
                        continue;
                    var apart = Vector2.Distance(icon.Position.XY(), Leader.GetPosition());
                    if (scales.TryGetValue(icon, out var before))
                        Assert.True(before - icon.LocalScale.X < Snap, $"snapped from {before} to {icon.LocalScale.X}");
                    scales[icon] = icon.LocalScale.X;
                    if (apart < nearest)
                        (nearest, landing) = (apart, icon.LocalScale.X);
                }
            }
            Assert.True(finished);
            Assert.InRange(nearest, 0f, 0.3f);
            Assert.InRange(landing, 0f, landingAtMost);
        });

    [Fact]
    public void Leaving_the_map_finishes_the_loot_that_is_still_in_the_air() =>
        GameRun.Play(game =>
        {
            var leaders = new List<EntityBase?>();
            Drop(9, () => leaders.Add(TeamManager.Instance.Camptain));
            game.StepSeconds(0.5f);

            GameEntry.WorldMgr.SwitchMap(902);
            Drop(1, () => leaders.Add(TeamManager.Instance.Camptain));
            Assert.Equal(0, LootInTheAir);
            GameRun.StepIntoGame(game);
            game.StepSeconds(5);
            Assert.Equal(2, leaders.Count);
            Assert.All(leaders, Assert.NotNull);
        });

    [Fact]
    public void Rewards_reach_their_counters_and_return_to_the_pool_even_across_a_map_switch() =>
        GameRun.Play(game =>
        {
            game.Step();
            var (bar, form) = (Hand.Shown<FormTopBar>()!, Hand.Shown<FormScreenReward>()!);
            var icons = form.InUse(UIDropEnum.RewardItem);
            var restingOrder = form.CurrCanvas.SortingOrder;

            bar.PlayResGotAnim(new() { [Wood] = 25, [Experience] = 4 }, default, false);
            Assert.Equal(10, icons.Count);
            Assert.True(Vector2.Distance(bar.MissionPart.Position.XY(), icons[0].Trans.Position.XY()) < 1);
            bar.PlayResGotAnim(new() { [Wood] = 1 }, Screen.Size / 2, false);
            var last = icons[^1].Trans;
            game.StepSeconds(0.6f);
            Assert.True(form.CurrCanvas.SortingOrder > GameEntry.UI.UILayer.GetMaxLayer());
            game.StepUntil(() => icons.Count == 0);
            Assert.True(Vector3.Distance(bar.WoodText.Object.Position, last.Position) < 60);

            var made = form.Object.Children.Count;
            bar.PlayResGotAnim(new() { [1] = 6, [3] = 5 }, Screen.Size / 2, false);
            game.StepSeconds(0.9f);
            GameEntry.WorldMgr.SwitchMap(902);
            game.StepSeconds(5);
            Assert.Empty(icons);
            Assert.Equal(made, form.Object.Children.Count);
            Assert.Equal(restingOrder, form.CurrCanvas.SortingOrder);
        });

    // Where the joystick rests is as much the HUD as a button: a title put there fades out, and the price stays on its
    // cloud, read there by its figures led clear of the joystick beside it, or, with no way clear, through the joystick,
    // which gives way over it.
    [Fact]
    public void What_the_overlay_shows_keeps_clear_of_the_joystick_or_fades_under_it() =>
        GameRun.Play(game =>
        {
            game.StepSeconds(1);
            var joystick = Hand.Shown<FormJoystickTouch>()!.OriginContainer.WorldBounds;
            var under = Camera.ScreenToWorld(joystick.Center.WithZ()).XY();
            Overlay.InUse(UIDropEnum.TileUI)[0].SetPos(under);
            var title = ShowTitleAt(under);
            // The HUD gives way a frame after the prices are settled.
            game.Step(3);

            var price = Overlay.InUse(UIDropEnum.TileUI)[0].Trans.Require<TileUnitUI>();
            Assert.True(joystick.Overlaps(price.HeadBounds));
            var asks = HudVeil.ShownBounds(price.ListParent);
            var givesWay = HudVeil.Yielding(HudVeil.Seen, joystick).Whole < 1f;
            Assert.True(
                price.Object.Require<FadeGroup>().Alpha <= 0f || HudVeil.Opacity([joystick], asks) >= 1f || givesWay,
                $"what it asks for at {asks}, under the joystick at {joystick}"
            );
            Assert.True(
                !DropItemTileUI.Settled.ToArray().Any(shown => shown.Overlaps(joystick)) || givesWay,
                "a price read under the joystick, which stays whole over it"
            );
            Assert.Equal(0f, title.Trans.Require<UIBuildingTitle>().Object.Require<FadeGroup>().Alpha);
        });

    // A building's title gives way to a creature's bar, as it does to the leader, rather than be read cut by it, and
    // comes back once the bar has gone; so to a mate walking under it: "Old Ring Tower" lay across the wizard's hat,
    // and "霜岭落脚处传送塔" across the chef's apron.
    [Theory]
    [InlineData("a creature's bar")]
    [InlineData("a mate's head")]
    [InlineData("a mate's body")]
    public void A_title_gives_way_to_what_comes_under_it(string under) =>
        GameRun.Play(game =>
        {
            var paddock = new Paddock(game);
            var foe = paddock.Place(Paddock.Monster, new(1.3f, -0.6f));
            paddock.Enter();
            game.WaitOutLoading();
            if (under != "a creature's bar")
                UserMgr.Instance.AddAndAutoTeam(PlayerData.Witch);
            game.StepSeconds(2);
            var bars = Hand.Shown<FormHpBar>()!;
            FormHpBar.HpBar? bar = null;
            var mate = TeamManager.Instance.TeamEnities.FirstOrDefault(hero => hero != TeamManager.Instance.Camptain);
            Vector2 over;
            if (under == "a creature's bar")
            {
                bar = bars.GetHpBar(foe, FormHpBar.HpBar.HpBarType.NormalHP);
                bars.SetHpBar(bar, 0.5f);
                game.Step(2);
                over = Camera.ScreenToWorld(bar.Shown!.Value.Center.WithZ()).XY();
            }
            else
            {
                Assert.NotNull(mate);
                // Beside the leader, that the title keeps off his mate's head alone.
                mate.SetPosition(TeamManager.Instance.LeaderPos + new Vector2(1f, 1.2f));
                game.Step(2);
                over = mate.GetHeadPos()!.Value.XY();
                if (under == "a mate's body")
                    over = Vector2.Lerp(mate.GetPosition(), over, 0.2f);
            }
            var title = ShowTitleAt(over);
            foreach (var (barShown, alpha) in new[] { (true, 0f), (false, 1f) })
            {
                if (!barShown && bar != null)
                    bars.RecycleUsingBar(bar);
                else if (!barShown)
                    mate!.SetPosition(over + new Vector2(0f, -2.5f));
                // A title hides and comes back eased, never left half shown.
                game.StepSeconds(HudVeil.TitleHideSeconds + 0.05f);
                Assert.True(
                    MathF.Abs(alpha - title.Trans.Require<FadeGroup>().Alpha) < 0.01f,
                    $"{under} {(barShown ? "under" : "gone from")} the title at {title.Trans.Require<UIBuildingTitle>().Ink}"
                );
            }
        });

    // A pad's needs say what to bring, and a building's title under them gives way as under a price: read one on the
    // other, the tent's needs, its name and a price by it made one pile of words. The needs stand below the leader's
    // right, in the open: above him they met the side buttons and the first cloud's price and faded under the HUD
    // themselves, which left the title nothing to give way to.
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_title_gives_way_to_a_pads_needs_over_it(bool needsShown, float alpha) =>
        GameRun.Play(game =>
        {
            const int Delivery = 1202;
            Tutorials.SwitchOff();
            game.RetireStandingFoes();
            game.StepSeconds(1);
            var at = Leader.GetPosition() + new Vector2(0.9f, -0.6f);
            SceneObject? needs = null;
            if (needsShown)
            {
                needs = ShowNeeds(game, Delivery, at).Trans;
                game.Step(2);
                at = Camera.ScreenToWorld(HudVeil.ShownBounds(needs).Center.WithZ()).XY();
            }
            var title = ShowTitleAt(at);
            game.Step(3);
            Assert.Equal(alpha, title.Trans.Require<FadeGroup>().Alpha, 0.01f);
            if (needs != null)
                Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);
        });

    // A story's talk box is read where it stands: a building's title under it, or running into its edge, fades as under
    // the HUD, while one clear of it stays whole, and all come back once the talk is over.
    [Theory]
    [InlineData(DialogUIStyle.Down, 0f, 0f)]
    [InlineData(DialogUIStyle.Down, 0.5f, 0f)]
    [InlineData(DialogUIStyle.Down, 3f, 1f)]
    public void A_title_gives_way_to_a_talk_box_while_it_is_up(DialogUIStyle style, float offEdge, float alpha) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.StepSeconds(1);
            var dialog = UIExtension.Shown<FormDialogFullScreen>()!;
            dialog.ShowUIWithStyle((int)style);
            game.StepSeconds(1);
            List<Rect> talk = [];
            FormDialogFullScreen.AddShownBoxes(talk);
            var box = Assert.Single(talk);
            // Up from the lower panel's top edge, or down from the upper's, by so many title heights.
            var edge = style == DialogUIStyle.Down ? box.YMax : box.Y;
            var title = ShowTitleAt(Vector2.Zero);
            game.Step();
            var height = title.Trans.Require<UIBuildingTitle>().Ink.Height;
            var at = new Vector2(box.Center.X, edge + (style == DialogUIStyle.Down ? 1f : -1f) * offEdge * height);
            title.SetPos(Camera.ScreenToWorld(at.WithZ()).XY());
            // A title hides and comes back eased, never left half shown.
            game.StepSeconds(HudVeil.TitleHideSeconds + 0.05f);
            Assert.Equal(alpha, title.Trans.Require<FadeGroup>().Alpha, 0.01f);

            dialog.HideUI();
            game.StepSeconds(HudVeil.TitleHideSeconds + 0.05f);
            Assert.Equal(1f, title.Trans.Require<FadeGroup>().Alpha, 0.01f);
        });

    // A hero caged to be set free is a mission's place, not one of the townsfolk, and a card over his cage hid his face:
    // his face is one that is kept clear, as the mates' are; a pad to build on has none.
    [Theory]
    [InlineData(5540, true)]
    [InlineData(1202, false)]
    public void A_caged_heros_face_is_one_kept_clear(int mission, bool hasAFace) =>
        GameRun.Play(game =>
        {
            TravelTests.OpenUp(game);
            var place = GameEntry.WorldMgr.CurWorldData.AllEntities.Single(entity =>
                entity.GetComponent<ECompMission>() is { MissionID: var id } && id == mission
            );
            Leader.SetPosition(place.GetPosition() + new Vector2(1.2f, -0.4f));
            game.StepSeconds(2);

            var camera = GameEntry.Instance.SceneCamera!;
            var face = camera.WorldToScreen(place.GetPosition().WithZ() + new Vector3(0f, 0.8f, 0f)).XY();
            var heads = new List<Rect>();
            Overlay.AddFacesInSight(heads);
            Assert.True(
                hasAFace == heads.Any(head => head.Contains(face)),
                $"the face at {face}, the heads {string.Join("; ", heads)}"
            );
        });

    // A price stands on its cloud, even where a building's art or title reaches over it: there the title gives way to
    // the price, which is held.
    [Fact]
    public void A_price_put_on_a_building_stays_on_its_cloud_and_the_title_gives_way() =>
        GameRun.Play(game =>
        {
            const float clearing = 3f;
            game.StepSeconds(1);
            var site = GameEntry
                .DataTable.Sys_BuildingDBModel.GetList()
                .Where(row => row.MapId == WorldConst.MAP_ID_MAIN)
                .Select(row => TeleportService.GetBuildingPos(row.Id).XY())
                .First(place => place != Vector2.Zero);
            TileMapMgr.Instance.UnlockTiles([
                .. TileMapMgr
                    .Instance.Tiles.Where(tile => Vector2.Distance(HexGrid.Unit.CenterOf(tile.Key), site) < clearing)
                    .Select(tile => tile.Value.ID),
            ]);
            Leader.SetPosition(site - Vector2.UnitY / 2f);
            game.StepSeconds(4);
            var art = BuildingBehaviour
                .Shown.Select(shown => shown.ArtBounds())
                .OfType<Rect>()
                .MinBy(box => Vector2.Distance(box.Center, site));
            var roof = Rect.FromCorners(OnScreen(art.Min), OnScreen(art.Max));
            Assert.True(roof.Overlaps(Screen.Area));

            // One without the tutorial's marker, which would reach the mission panel, and none of the others in the way.
            var item = Overlay
                .InUse(UIDropEnum.TileUI)
                .First(shown => !shown.Trans.Require<TileUnitUI>().HasGuideMarker);
            foreach (var other in Overlay.InUse(UIDropEnum.TileUI).Where(other => other != item))
                other.SetPos(site + new Vector2(100f));
            foreach (var spot in (Vector2[])[art.Center, art.Center - new Vector2(0f, art.Height / 4f)])
            {
                item.SetPos(spot);
                // A title hides eased, never left half shown.
                game.StepSeconds(HudVeil.TitleHideSeconds + 0.05f);
                var titles = Overlay
                    .InUse(UIDropEnum.BuildingTitle)
                    .Where(title => title.Trans.IsActive)
                    .Select(title => title.Trans.Require<UIBuildingTitle>().Ink)
                    .ToList();
                var price = item.Trans.Require<TileUnitUI>();
                Assert.True(Vector2.Distance(OnScreen(spot), price.Object.Position.XY()) < 1f, $"moved off {spot}");
                Assert.True(price.HeadBounds.Overlaps(roof));
                Assert.True(price.Veil.Alpha > 0f);
                foreach (var title in Overlay.InUse(UIDropEnum.BuildingTitle))
                {
                    if (title.Trans.IsActive && title.Trans.Require<UIBuildingTitle>().Ink.Overlaps(price.HeadBounds))
                        Assert.Equal(0f, title.Trans.Require<FadeGroup>().Alpha);
                }
            }
        });

    // A delivery's needs hang over its pad, where the leader stands to read them; anywhere else over the leader they
    // would hide him, and stand aside off him instead, whole.
    [Fact]
    public void A_pads_needs_stand_off_the_leader_and_stay_whole_over_the_pad_and_a_price_there() =>
        GameRun.Play(game =>
        {
            const int Delivery = 1202;
            game.RetireStandingFoes();
            game.StepSeconds(1);
            var (feet, head) = (Leader.GetPosition(), Leader.GetHeadPos()!.Value.XY());
            var needs = ShowNeeds(game, Delivery, head).Trans;
            var offset = HudVeil.ShownBounds(needs).Center - OnScreen(head);

            // Its middle on the leader's chest, and then its foot just over the leader's head.
            ShowNeeds(game, Delivery, Camera.ScreenToWorld((OnScreen((feet + head) / 2f) - offset).WithZ()).XY());
            Assert.False(HudVeil.ShownBounds(needs).Overlaps(HudVeil.LeaderFigure(Overlay.CurrCanvas)!.Value));
            Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);
            var height = HudVeil.ShownBounds(needs).Height;
            var over = OnScreen(head) + new Vector2(0f, height / 2f + HudVeil.WorldFadeBand + 1f);
            ShowNeeds(game, Delivery, Camera.ScreenToWorld((over - offset).WithZ()).XY());
            Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);

            // A price put under them stays on its cloud, and they stay whole for the leader who reads them there.
            var box = HudVeil.ShownBounds(needs);
            var price = Overlay.InUse(UIDropEnum.TileUI)[0];
            price.SetPos(Camera.ScreenToWorld(box.Center.WithZ()).XY());
            game.Step();
            Assert.True(Vector2.Distance(box.Center, price.Trans.Position.XY()) < 1f);
            Assert.Equal(1f, needs.Require<FadeGroup>().Alpha, 0.01f);
        });

    // A price over the world says at a glance whether the bag can pay it, and says it alike on a cloud and over a pad:
    // a bag with some but not enough reads as short on both.
    [Theory]
    [InlineData("none", false)]
    [InlineData("some", false)]
    [InlineData("enough", true)]
    public void A_pads_needs_are_coloured_as_a_clouds_price_is_for_the_same_bag(string bag, bool enough) =>
        GameRun.Play(game =>
        {
            const int Delivery = 1202;
            game.StepSeconds(1);
            var at = Leader.GetHeadPos()!.Value.XY();
            var needs = ShowNeeds(game, Delivery, at);
            var cell = needs.Trans.GetAllInChildren<FormDropsCellView>().First(cell => cell.Object.IsActive);
            var cloud = TileMapMgr
                .Instance.UIViews.OfType<TileUnitUI>()
                .First(view => view.ConsumeDatas is [var only] && only.itemID == cell.ItemId);
            var (need, cost) = (int.Parse(cell.Text.Text), cloud.ConsumeDatas[0].num);
            Assert.True(Math.Min(need, cost) > 1);

            SetBag(
                cell.ItemId,
                bag switch
                {
                    "none" => 0,
                    "some" => Math.Min(need, cost) - 1,
                    _ => Math.Max(need, cost),
                }
            );
            game.Step();
            cell.RefreshCellView();

            var row = cloud.ListParent.GetAllInChildren<Label>().First(label => label.Object.IsActive);
            Assert.Equal(enough ? Color.White : Color.Red, row.Color);
            Assert.Equal(row.Color, cell.Text.Color);
        });

    // What a pad has been paid in full of leaves its needs: its row went on showing "0" beside the tick of a pad that
    // took it all, and once no row was left, their empty panel stayed by the tick. The rows still owed stay, each with
    // what it still needs, on their panel.
    [Fact]
    public void A_pads_needs_show_only_what_is_still_owed() =>
        GameRun.Play(game =>
        {
            const int Delivery = 1202;
            game.StepSeconds(1);
            var needs = ShowNeeds(game, Delivery, Leader.GetHeadPos()!.Value.XY());
            var mission = (SceneMissionData)
                GameEntry.MissionService.GetMission(
                    Delivery,
                    GameEntry.DataTable.Sys_SceneMissionDBModel[Delivery].MissionTypeEnum
                )!;
            var owed = mission.MissionRes[^1];
            for (var i = 0; i < mission.MissionRes.Count - 1; i++)
                mission.MissionRes[i] = new(mission.MissionRes[i].Key, 0);
            mission.MissionRes[^1] = new(owed.Key, 0);
            var button = needs.Trans.Require<BtnDeliverItem>();
            button.ShowUpdate();
            game.Step();
            var panel = needs.Trans.Find("Body/Needs/Skin")!;
            Assert.Empty(Rows());
            Assert.False(panel.IsActive, "an empty panel by the tick");

            mission.MissionRes[^1] = owed;
            button.ShowUpdate();
            game.Step();
            Assert.Equal([(owed.Key, owed.Value.ToString())], Rows());
            Assert.True(panel.IsActive, "rows with no panel");

            List<(int, string)> Rows() =>
                [
                    .. needs
                        .Trans.GetAllInChildren<FormDropsCellView>()
                        .Where(cell => cell.Object.IsActive)
                        .Select(cell => (cell.ItemId, cell.Text.Text)),
                ];
        });

    private static void SetBag(int item, int count)
    {
        GameEntry.ItemFactory.CostResourcesInGroup([new(item, GameEntry.ItemFactory.GetResourceNum(item))]);
        GameEntry.ItemFactory.AddDropSingle(item, count);
    }

    private static Camera Camera => GameEntry.CameraMgr.SceneCamera;

    // The title of a building of no map, "Mill", at a point of the world.
    internal static IDropItem ShowTitleAt(Vector2 at)
    {
        Bus.Dispatch(
            CommonEventDefine.ShowDropUI,
            new DropUIData
            {
                UID = -7,
                UIDropEnum = UIDropEnum.BuildingTitle,
                pos = at,
                data = new UIBuildingTitleData { Title = "Mill" },
            }
        );
        return Overlay.GetShownDropItem(-7).Single(item => item.DropType == UIDropEnum.BuildingTitle);
    }

    private static Vector2 OnScreen(Vector2 world) => Camera.WorldToScreen(world.WithZ()).XY();

    private static DropChangeItemData Drop(int wood, Action onFinished, float apart = 1f)
    {
        var drop = new DropChangeItemData
        {
            CenterPosition = Leader.GetPosition() + Vector2.One * apart,
            FinishAction = onFinished,
        };
        drop.AddDropQueue(Wood, wood);
        Bus.Dispatch(CommonEventDefine.ShowAnimDrops, drop);
        return drop;
    }

    // Puts up a delivery mission's needs over the world at the point given, as a pad does for the leader on it.
    internal static IDropItem ShowNeeds(HeadlessHost game, int mission, Vector2 at)
    {
        Bus.Dispatch(
            CommonEventDefine.ShowDropUI,
            new DropUIData
            {
                UID = mission,
                UIDropEnum = UIDropEnum.BtnDeliverItem,
                pos = at,
                data = new MissionViewData { MissionID = mission, Position = at },
            }
        );
        game.Step();
        return Overlay.GetShownDropItem(mission).Single(item => item.DropType == UIDropEnum.BtnDeliverItem);
    }
}
