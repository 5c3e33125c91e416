using Orvel.Playtest;
using static Orvel.FormChoosenTips.FormChoosenTipsType;

namespace Orvel.Tests;

public class SystemFormTests
{
    [Theory]
    [InlineData(OrvelLanguage.Chinese, "正在加载资源{0:f0}%")]
    [InlineData(OrvelLanguage.English, "Loading {0:f0}%")]
    public void The_boot_panel_follows_the_preload_in_the_chosen_language_and_then_removes_itself(
        OrvelLanguage language,
        string line
    )
    {
        using var folder = new TempFolder();
        var run = new GameRun { DataFolder = folder.Path };
        run.InGame(game =>
        {
            game.WaitOutLoading();
            GameEntry.ChangeLauguase(language);
        });
        run.FromBoot(game =>
        {
            var panel = MainEntry.Instance.SplashScreen.GetInChildren<FormCheckVersion>(includeInactive: true)!;
            var bar = panel.Object.GetInChildren<ScrollBar>()!;
            game.StepUntil(() => bar.Size > 0.4f);
            Assert.Equal(string.Format(line, bar.Size * 100), panel.Object.GetInChildren<Label>()!.Text);
            GameRun.StepIntoGame(game);
            Assert.True(panel.IsDestroyed);
        });
    }

    // A box that comes up amid taps, as the one for a run lost after a fight, acts on the first tap on its button where
    // it is drawn, as it swells open or once it stands: it turned taps away for a second, and the first tap on its OK
    // did nothing. Rows: the frames from its coming to the press, and where on the button it lands, from its middle in
    // half heights.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.8f)]
    [InlineData(4, -0.8f)]
    [InlineData(30, 0f)]
    public void A_box_that_comes_up_amid_taps_acts_on_the_first_tap_on_its_button(int frames, float fromMiddle) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var answered = false;
            GameEntry.UI.PopUps.Show(() =>
                UIExtension
                    .Shown<FormDialog>()
                    ?.SetUI("The run is lost.", "Run Lost", DialogFormType.Affirm, () => answered = true, null)
            );
            // The player taps on, at the world, as the box comes.
            for (var taps = 0; taps < 30 && Hand.Shown<FormDialog>() == null; taps++)
            {
                game.Tap(Screen.Size / 2f);
                game.Step(4);
            }
            var box = Hand.Shown<FormDialog>()!;
            game.Step(frames);
            var ok = UIRect.Of(box.Part("Ok")).WorldBounds;
            InputFeed.MovePointer(ok.Center + new Vector2(0f, fromMiddle * ok.Height / 2f));
            InputFeed.Press(Key.MouseLeft);
            game.Step(6);
            InputFeed.Release(Key.MouseLeft);
            game.Step(12);
            Assert.True(answered, $"the tap at {Input.Pointer} on the button drawn at {ok} was lost");
        });

    [Fact]
    public void The_loading_form_shows_its_bar_and_picture_again_when_it_is_reused() =>
        GameRun.Play(game =>
        {
            for (var load = 0; load < 2; load++)
            {
                var form = game.Open<FormLoading>();
                var picture = form.Part("Camp").Require<Image>();
                MainEntry.Data.Dispatch(SysDataMgr.EventName.LoadingSceneUpdate, 0.999f);
                game.StepSeconds(0.5f);
                Assert.Contains("99%", form.Texts());
                Assert.Equal(0.999f, form.Object.GetInChildren<ScrollBar>()!.Size);
                Assert.Equal(1, picture.FadeAlpha);

                MainEntry.Data.Dispatch(SysDataMgr.EventName.LoadingSceneUpdate, 0.999995f);
                game.StepSeconds(0.5f);
                Assert.Empty(form.Texts());
                Assert.True(picture.FadeAlpha < 0.5f);
                form.Close();
            }
        });

    [Fact]
    public void The_curtain_takes_taps_only_while_it_is_drawn() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            GameEntry.UI.Release(nameof(FormSceneTransition));
            Assert.False(CoversAfter(FormSceneTransition.DoSceneTransition));
            Assert.True(CoversAfter(FormSceneTransition.DoSceneTransition));
            Assert.False(CoversAfter(FormSceneTransition.CancelSceneTransition));

            bool CoversAfter(Action<int> request)
            {
                request(1);
                game.StepSeconds(1);
                return Canvas.HitTest(Screen.Area.Center)?.GetInParents<FormSceneTransition>() != null;
            }
        });

    // A find while the slots that show are up waits for one of them to go, rather than writing over one unread. Over
    // the world the rack shows as many of its four as fit clear of the leader.
    [Fact]
    public void Item_tips_take_the_slots_in_turn_and_every_tip_goes_by_itself() =>
        GameRun.Play(game =>
        {
            const int wood = 5;
            const int anyText = 40505;
            var slots = new List<int>();
            // Once the view has settled on the leader: the column's room is measured from where he stands on the screen,
            // with no fight about him.
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(2f);
            foreach (var (item, count) in ((int, int)[])[(1, 1), (2, 2), (3, 3), (4, 4), (wood, 5)])
            {
                UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, anyText, item, count);
                slots.Add(Hand.Shown<FormTips>()!.CurrItemTipIndex);
            }
            var form = Hand.Shown<FormTips>()!;
            var open = form.SlotsOpen;
            Assert.InRange(open, 3, 4); // at the start the leader leaves room for three at least
            Assert.Equal([.. Enumerable.Range(0, open), .. Enumerable.Repeat(open - 1, 5 - open)], slots);
            Assert.Equal(5 - open, form.FindsWaiting);
            UIExtension.ShowMapTips(anyText);
            game.StepSeconds(0.5f);
            Assert.DoesNotContain("5", form.Texts());
            Assert.Contains("1", form.Texts());
            game.StepUntil(() => form.FindsWaiting == 0, 8f);
            game.StepSeconds(0.5f);
            Assert.Contains("5", form.Texts());
            Assert.Equal("log", form.Part($"Slot{form.CurrItemTipIndex}/Tip/Icon").Require<Image>().Sprite?.Name);

            game.StepUntil(() => form.Texts().Count == 0, 12f);
            UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, anyText, wood, 0);
            Assert.Empty(form.Texts());
            Assert.Equal(0, form.ItemTipsCheckANewIndex());
        });

    // A find of the world that a form comes over waits for the world, and comes once it is in view again; one already
    // read before the form came goes with it, rather than be told again as a second gain after the form.
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(1.9f, false)]
    public void A_find_sent_away_under_a_form_comes_again_only_when_it_was_not_read(float upFor, bool comesAgain) =>
        GameRun.Play(game =>
        {
            const int anyText = 40505;
            game.WaitOutLoading();
            game.StepSeconds(Hand.SettleSeconds);
            var form = UIExtension.Shown<FormTips>()!;
            form.ShowWorldFind(anyText, 2, 7);
            game.StepSeconds(upFor);
            Assert.Contains("7", form.Texts());

            var sheet = GameEntry.UI.OpenUIForm<FormHeroInfo>()!;
            sheet.ShowHero(HeroFixture.Own(PlayerData.Witch));
            game.Step(2);
            Assert.DoesNotContain("7", form.Texts());
            Assert.Equal(comesAgain ? 1 : 0, form.FindsWaiting);
            sheet.Close();
            game.StepSeconds(0.5f);
            Assert.Equal(comesAgain, form.Texts().Contains("7"));
        });

    // Crystals from a shower of foes, one at each: one tip that counts them all, held up while they keep coming.
    [Fact]
    public void More_of_one_thing_found_while_its_tip_is_up_adds_to_that_tip() =>
        GameRun.Play(game =>
        {
            // A fight with the opening's imps at the landing would name its own gains among these.
            game.RetireStandingFoes();
            const int blueCrystal = (int)ItemDefine.ItemUpdateType.BlueCrystal;
            const int diamond = 2;
            UIExtension.ShowItemTips(blueCrystal, 1);
            UIExtension.ShowItemTips(diamond, 20);
            var form = Hand.Shown<FormTips>()!;
            for (var found = 0; found < 4; found++)
            {
                game.StepSeconds(1f);
                UIExtension.ShowItemTips(blueCrystal, 1);
            }
            Assert.Equal(0, form.CurrItemTipIndex);
            var counts = form.Texts().Where(text => text.All(char.IsAsciiDigit)).ToList();
            Assert.Equal(["5"], counts);

            game.StepSeconds(5f);
            Assert.Empty(form.Texts());
            UIExtension.ShowItemTips(blueCrystal, 1);
            game.StepSeconds(0.5f);
            Assert.Contains("1", form.Texts());
        });

    // A pop-up that asks for a tap dims all under it: a tip up as it came, or a gain named while it is up, would stand
    // bright over the dim as its own. They wait for it to close, and then name what was given.
    [Fact]
    public void Item_tips_wait_for_a_new_heros_plaque_and_come_back_over_the_world_after_it() =>
        GameRun.Play(game =>
        {
            const int diamond = 2;
            const int valkyrie = 1002301;
            const float tipSeconds = 4f;
            game.WaitOutLoading();
            // The world stands still under the plaque: the imps that come for the leader at the landing would still be
            // fighting after it, naming their gains, and the view that frames them would move the column.
            game.RetireStandingFoes();
            game.StepSeconds(2f);
            FormNewHero.Present(valkyrie);
            UIExtension.ShowItemTips(diamond, 20);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.NotNull(Hand.Shown<FormNewHero>());
            UIExtension.ShowItemTips(diamond, 7);
            game.StepSeconds(1f);
            Assert.DoesNotContain(true, TipsUp());
            var plaque = UIRect.Of(Hand.Shown<FormNewHero>()!.Part("Plaque")).WorldBounds;

            Hand.Shown<FormNewHero>()!.CloseForm();
            game.StepSeconds(Hand.SettleSeconds);
            // The tip taken back and the gain that came after it, in one.
            Assert.Equal(["Diamond", "×", "27"], Hand.Shown<FormTips>()!.Texts());
            game.StepSeconds(tipSeconds);
            Assert.DoesNotContain(true, TipsUp());
            UIExtension.ShowItemTips(diamond, 20);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.True(FirstTip().Overlaps(plaque));

            static Rect FirstTip() => UIRect.Of(Hand.Shown<FormTips>()!.Part("Slot0/Tip")).WorldBounds;
            static bool[] TipsUp() =>
                [
                    .. Enumerable
                        .Range(0, 4)
                        .Select(slot =>
                            Hand.Shown<FormTips>()!.Part($"Slot{slot}").Require<Animator>().Current?.Name
                                is not (null or "FormTips_idle")
                        ),
                ];
        });

    // The tavern fills the screen from its title down to its counters. A piece collected with a short purse brings the
    // three tips together.
    [Theory]
    [InlineData(nameof(FormDrawCard), "Common", "Slot0")]
    [InlineData(nameof(FormSetting), "Common", "Equip")]
    [InlineData(nameof(FormSetting), "Common", "Equip", "Slot0")]
    [InlineData(nameof(FormEnchant), "Common")]
    public void Tips_stand_clear_of_an_open_forms_title_and_panel_and_of_one_another_on_the_screen(
        string formName,
        params string[] tips
    ) =>
        GameRun.Play(game =>
        {
            const int safePlace = 1;
            const int wood = 3;
            game.WaitOutLoading();
            var form = GameEntry.UI.OpenUIForm<UIFormBase>(formName, null)!;
            game.StepSeconds(Hand.SettleSeconds);
            foreach (var name in tips)
            {
                var type = name switch
                {
                    "Map" => FormTips.FormTipsType.MapTips,
                    "Common" => FormTips.FormTipsType.CommonTips,
                    "Equip" => FormTips.FormTipsType.Equips,
                    _ => FormTips.FormTipsType.ItemTips,
                };
                UIExtension.ShowCommonTips(type, safePlace, wood, 5);
            }
            game.StepSeconds(Hand.SettleSeconds);

            var panel = UIRect.Of(form.Part("Panel")).WorldBounds;
            var title = UIRect.Of(form.Part("Panel/Ribbon")).WorldBounds;
            var shown = new List<Rect>();
            foreach (var name in tips)
            {
                var tip = UIRect.Of(Hand.Shown<FormTips>()!.Part($"{name}/Tip")).WorldBounds;
                Assert.False(tip.Overlaps(panel.Union(title)), $"{name} covers {formName}");
                Assert.Equal(tip, tip.Intersection(Screen.Area));
                Assert.DoesNotContain(shown, tip.Overlaps);
                shown.Add(tip);
            }

            // Nor does one leave the screen as it swells in or rises away.
            var parts = tips.Select(name => Hand.Shown<FormTips>()!.Part($"{name}/Tip")).ToList();
            while (parts.Exists(part => part.IsActive))
            {
                foreach (var part in parts.Where(part => part.IsActive))
                {
                    var box = UIRect.Of(part).WorldBounds;
                    Assert.True(box == box.Intersection(Screen.Area), $"{part.Parent!.Name} leaves the screen: {box}");
                }
                game.Step();
            }
        });

    // The tavern opens as the leader walks into the village, whose banner names a world that the tavern hides: it is
    // not shown, neither over the tavern nor at its foot.
    [Fact]
    public void The_place_banner_is_dropped_while_a_form_covers_the_world() =>
        GameRun.Play(game =>
        {
            const int safePlace = 1;
            game.WaitOutLoading();
            GameEntry.UI.OpenUIForm<FormDrawCard>();
            game.StepSeconds(Hand.SettleSeconds);
            UIExtension.ShowMapTips(safePlace);
            game.Step();
            Assert.False(Hand.Shown<FormTips>()!.Object.Find("Map/Tip")!.IsActive);

            // A banner that comes in the frame that the form opens goes with it.
            Hand.Shown<FormDrawCard>()!.CloseForm();
            game.StepSeconds(Hand.SettleSeconds);
            UIExtension.ShowMapTips(safePlace);
            GameEntry.UI.OpenUIForm<FormDrawCard>();
            game.StepSeconds(Hand.SettleSeconds);
            Assert.False(Hand.Shown<FormTips>()!.Object.Find("Map/Tip")!.IsActive);
        });

    // The leader crosses into the wilds with a cloud's price standing where their banner comes in: the banner keeps
    // clear of it, so the price can still be read and pressed.
    [Fact]
    public void The_place_banner_keeps_clear_of_a_price_where_it_would_stand() =>
        GameRun.Play(game =>
        {
            const int wilds = 2;
            game.StepSeconds(1);
            // No foes about him: the fight is kept clear of before a price that he does not stand at.
            game.RetireStandingFoes();
            GameEntry.UI.OpenUIForm<FormTips>();
            game.Step();
            var banner = Hand.Shown<FormTips>()!.Object.Find("Map/Tip")!;
            var (place, whereBanner) = (banner.Rect!.WorldBounds.Center.WithZ(), banner.Rect!.WorldBounds);
            var prices = FormDrops.Current!.InUse(UIDropEnum.TileUI);
            var price = prices.First(shown => !shown.Trans.Require<TileUnitUI>().HasGuideMarker);
            CloudTests.DrawPriceAt(price, GameEntry.CameraMgr.SceneCamera.ScreenToWorld(place).XY());
            game.Step();
            // Its figures keep to their own plate, so they may settle a little off the point: they stand where the
            // banner would.
            Assert.Contains(DropItemTileUI.Settled.ToArray(), box => box.Overlaps(whereBanner));

            UIExtension.ShowMapTips(wilds);
            game.StepSeconds(Hand.SettleSeconds);
            Assert.True(banner.IsActive);
            var shown = banner.Rect!.WorldBounds;
            Assert.DoesNotContain(DropItemTileUI.Settled.ToArray(), shown.Overlaps);
        });

    // The camp fills the screen with the buttons of its levels: a crystal that comes in while it is open is named over
    // it, but never over a button, which the player is about to tap. The ladder's rows cut away past its window hide
    // nothing, and the top of the screen is free: the tip stands there, off the ladder.
    [Fact]
    public void An_item_tip_over_the_camp_leaves_its_buttons_clear() =>
        GameRun.Play(game =>
        {
            const int redCrystal = (int)ItemDefine.ItemUpdateType.RedCrystal;
            game.WaitOutLoading();
            var camp = GameEntry.UI.OpenUIForm<FormTrainingCamp>()!;
            game.StepSeconds(Hand.SettleSeconds);
            UIExtension.ShowItemTips(redCrystal, 1);
            game.StepSeconds(Hand.SettleSeconds);

            var tip = UIRect.Of(Hand.Shown<FormTips>()!.Part("Slot0/Tip")).WorldBounds;
            var buttons = camp
                .Object.GetAllInChildren<Button>()
                .Where(button => button.IsActiveAndEnabled && button.Object.Rect != null)
                .Select(button => Seen(button.Object.Rect!).Intersection(Screen.Area))
                .Where(box => box is { Width: > 0f, Height: > 0f })
                .ToList();
            Assert.NotEmpty(buttons);
            Assert.DoesNotContain(buttons, tip.Overlaps);
            Assert.False(tip.Overlaps(camp.PopUpRoom), $"{tip} over the ladder");
        });

    // Several gains at once over the hero list, whose first row lies just under where the first tip stands: the slots
    // that would hang over its cards stay shut, and the gains after the first take their turn.
    [Fact]
    public void Item_tips_over_the_hero_list_leave_its_cards_clear() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var list = GameEntry.UI.OpenUIForm<FormHeroList>()!;
            game.StepSeconds(Hand.SettleSeconds);
            var named = new HashSet<string>();
            game.Stepped += () =>
            {
                for (var slot = 0; Hand.Shown<FormTips>() is { } tips && slot < 4; slot++)
                {
                    if (tips.Object.Find($"Items/Slot{slot}/Tip") is not { IsActive: true } tip)
                        continue;
                    named.Add(tip.Find("Count")!.Require<Label>().Text);
                    var box = UIRect.Of(tip).WorldBounds;
                    foreach (var button in list.Object.GetAllInChildren<Button>())
                    {
                        if (!button.IsActiveAndEnabled || button.Object.Rect == null)
                            continue;
                        var seen = Seen(button.Object.Rect);
                        if (seen is { Width: > 0f, Height: > 0f })
                            Assert.False(box.Overlaps(seen), $"slot {slot} at {box} over {button.Object.Path}");
                    }
                }
            };
            foreach (var (item, count) in (ReadOnlySpan<(int, int)>)[(2, 11), (4, 12), (8, 13), (9, 14)])
                UIExtension.ShowItemTips(item, count);
            game.StepSeconds(12f);
            Assert.Equal(["11", "12", "13", "14"], named.Order());
        });

    // What of a part its lists' windows leave in sight.
    private static Rect Seen(UIRect rect)
    {
        var seen = rect.WorldBounds;
        for (var above = rect.Object.Parent; above != null; above = above.Parent)
        {
            if (above.Get<RectMask>() is { Enabled: true } && above.Rect is { } window)
                seen = seen.Intersection(window.WorldBounds);
        }
        return seen;
    }

    // The leader walks into the village with its banner and straight on into the tavern, and a refusal came just
    // before the level-up.
    [Theory]
    [InlineData(nameof(FormDrawCard))]
    [InlineData(nameof(FormLvUp))]
    public void Tips_already_up_when_a_form_opens_leave_its_title_and_panel_clear(string formName) =>
        GameRun.Play(game =>
        {
            const int safePlace = 1;
            game.WaitOutLoading();
            UIExtension.ShowMapTips(safePlace);
            UIExtension.ShowCommonTips(safePlace);
            game.StepSeconds(Hand.SettleSeconds);
            var tips = Hand.Shown<FormTips>()!;
            Assert.True(tips.Part("Map/Tip").IsActive);

            var form = GameEntry.UI.OpenUIForm<UIFormBase>(formName, null)!;
            game.StepSeconds(Hand.SettleSeconds);

            Assert.False(tips.Object.Find("Map/Tip")!.IsActive);
            var tip = UIRect.Of(tips.Part("Common/Tip")).WorldBounds;
            foreach (var part in form.Object.Children)
            {
                if (part.IsActive && part.Rect is { } rect && rect.WorldBounds.Width < Screen.Width)
                    Assert.False(tip.Overlaps(rect.WorldBounds), $"The tip covers {part.Name} of {formName}");
            }
        });

    // A common tip says whole sentences: a long one wraps onto more lines and the box grows down to hold them, from
    // the same top edge.
    [Theory]
    [InlineData("Wood × 5", 1)]
    [InlineData(
        "Gold × 35, Ore × 9, Wood × 4, Meat × 10, Blue crystals × 2 and Red crystals × 1, and then a level more",
        3
    )]
    public void A_common_tip_grows_to_hold_all_its_lines_from_one_top_edge(string missing, int lines) =>
        GameRun.Play(game =>
        {
            const int StillNeed = 110;
            game.WaitOutLoading();
            UIExtension.ShowCommonTips(StillNeed, missing);
            game.StepSeconds(0.6f);
            var tips = Hand.Shown<FormTips>()!;
            var box = tips.Part("Common/Tip").Rect!;
            var text = tips.Part("Common/Tip/Text").Require<Label>();
            Assert.False(text.Overflows);
            Assert.True(text.LineCount >= lines, $"{text.LineCount} lines");
            Assert.Equal(UIRect.Of(tips.Part("Common")).WorldBounds.Y, box.WorldBounds.YMax, 1f);
            var (outer, inner) = (box.WorldBounds, text.Rect.WorldBounds);
            Assert.True(outer.Contains(inner.Min) && outer.Contains(inner.Max), $"{inner} lies past {outer}");
            Assert.True(inner.Height >= text.TextSize.Y - 1f);
        });

    // The notices a start brings after a run that a closed game cut off, and the one for a run lost: a title that
    // wraps runs out over its ribbon.
    [Theory]
    [InlineData(SystemLanguage.English, 40620)]
    [InlineData(SystemLanguage.English, 40622)]
    [InlineData(SystemLanguage.English, 40624)]
    [InlineData(SystemLanguage.Chinese, 40620)]
    [InlineData(SystemLanguage.Chinese, 40622)]
    [InlineData(SystemLanguage.Chinese, 40624)]
    public void A_box_title_stands_on_one_line_inside_its_ribbon(SystemLanguage language, int title) =>
        new GameRun { Language = language }.InGame(game =>
        {
            game.WaitOutLoading();
            UIExtension
                .Shown<FormDialog>()!
                .SetUI("", UIExtension.GetStringById(title), DialogFormType.Affirm, null, null);
            game.StepSeconds(0.6f);
            var label = Hand.Shown<FormDialog>()!.Part("Panel/Ribbon/Title").Require<Label>();
            Assert.Equal((1, false), (label.LineCount, label.Overflows));
        });

    [Fact]
    public void A_box_runs_only_the_chosen_answer_and_can_be_asked_for_again() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var answers = "";
            foreach (var (type, button) in new[] { (LeftYesRightNo, "No"), (LeftYesRightNo, "Yes"), (MiddleNo, "Ok") })
            {
                UIExtension.ShowChoosenTips(type, 0, () => answers += "1", () => answers += "2");
                game.Tap<FormChoosenTips>(button);
                Assert.Null(Hand.Shown<FormChoosenTips>());
            }
            Assert.Equal("211", answers);

            var dialog = game.Open<FormDialog>();
            dialog.SetUI("Why", "What", DialogFormType.Affirm, null, null);
            Assert.Equal(["Why", "OK", "What"], dialog.Texts());
            dialog.SetUI("", "", DialogFormType.AffirmAndCancel, () => answers = "ok", () => answers = "cancel");
            game.Tap<FormDialog>("Cancel");
            Assert.Equal("cancel", answers);
        });
}
