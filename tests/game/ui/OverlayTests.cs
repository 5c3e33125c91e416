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

    [Fact]
    public void Widgets_keep_to_their_owner_or_their_place_in_every_frame_of_a_walk() =>
        GameRun.Play(game =>
        {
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

    private static DropChangeItemData Drop(int wood, Action onFinished)
    {
        var drop = new DropChangeItemData
        {
            CenterPosition = Leader.GetPosition() + Vector2.One,
            FinishAction = onFinished,
        };
        drop.AddDropQueue(Wood, wood);
        Bus.Dispatch(CommonEventDefine.ShowAnimDrops, drop);
        return drop;
    }
}
