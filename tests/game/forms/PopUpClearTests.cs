using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>A pop-up that is up over the world moves off a mark that comes under it and stays, not off one going by.</summary>
public class PopUpClearTests
{
    private const int AnyText = 40505;
    private const int OtherText = 40506;
    private const int Wood = 5;
    private const int ThickWoods = 40872;
    private const int LessonLine = 22033;
    private const int LessonSpeaker = 2020;

    // Placed as they came, a toast and a find's line kept clear of what stood there then: a price the view brought
    // under them was read through them until they went, and a refusal over the speech bubble it explained. One the view
    // only carries past leaves them where they are read.
    [Theory]
    [InlineData("a toast", "a price", 1f, true)]
    [InlineData("a gain line", "a price", 1f, true)]
    [InlineData("a toast", "a price", 0.1f, false)]
    [InlineData("a gain line", "a price", 0.1f, false)]
    [InlineData("a toast", "a bubble", 1f, true)]
    public void A_pop_up_moves_off_a_mark_that_stays_under_it(string popUp, string mark, float under, bool moves) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            if (popUp == "a toast")
                UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
            else
                UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, AnyText, Wood, 5);
            game.StepSeconds(0.3f);
            var part = popUp == "a toast" ? tips.Part("Common/Tip") : FirstLine(tips);
            // The holder is what is moved; the capsule in it slides and swells with its clip.
            var holder = UIRect.Of(popUp == "a toast" ? tips.Part("Common") : tips.Part("Items"));
            var (before, placed) = (UIRect.Of(part).WorldBounds, holder.At);

            var camera = GameEntry.CameraMgr.SceneCamera;
            var prices = FormDrops.Current!.InUse(UIDropEnum.TileUI);
            var price = prices.First(shown => !shown.Trans.Require<TileUnitUI>().HasGuideMarker);
            var away = price.LastVector2;
            var point = camera.ScreenToWorld(before.Center.WithZ()).XY();
            if (mark == "a bubble")
                FormDrops.Current.OnPopupTextShown(0, point, AnyText.GetLocalizedString());
            for (var left = under; left > 0f; left -= Clock.Delta)
            {
                if (mark == "a price")
                    CloudTests.DrawPriceAt(price, point);
                game.Step(1);
            }
            if (!moves)
                price.SetPos(away);
            game.Step(2);

            var after = UIRect.Of(part).WorldBounds;
            Assert.True(holder.At != placed == moves, $"{popUp} at {before}, then at {after}");
            if (moves)
            {
                Assert.DoesNotContain(DropItemTileUI.Read.ToArray(), after.Overlaps);
                var bubbles = new List<Rect>();
                FormDrops.Current.AddBubblesShown(bubbles);
                Assert.DoesNotContain(bubbles, after.Overlaps);
            }
        });

    // A hint said on the ground cleared of foes, once it is up: its words and the holder that places them.
    private static (FormTips Tips, SceneObject Part, UIRect Holder) SayAHint(HeadlessHost game)
    {
        game.WaitOutLoading();
        game.RetireStandingFoes();
        game.StepSeconds(Hand.SettleSeconds);
        var tips = UIExtension.Shown<FormTips>()!;
        UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
        game.StepSeconds(0.3f);
        return (tips, tips.Part("Common/Tip"), UIRect.Of(tips.Part("Common")));
    }

    // A hint moved off a price to the top of the screen, then off what came under it there back to the foot, and was
    // read nowhere: a toast moves off what stays under it once, and where it went it stays, whatever comes under it
    // next, the arrow too, and when it is said again. Another text said while it is up comes at its own place, where
    // it stood wherever the last had gone.
    [Fact]
    public void A_toast_moves_off_a_mark_once_and_then_stays_where_it_went() =>
        GameRun.Play(game =>
        {
            var (tips, part, holder) = SayAHint(game);
            // Said where its place was taken, it stands well down the screen, with room about it.
            holder.At -= new Vector2(0f, 800f);
            game.Step(1);
            var price = FormDrops
                .Current!.InUse(UIDropEnum.TileUI)
                .First(shown => !shown.Trans.Require<TileUnitUI>().HasGuideMarker);
            var (camera, away) = (GameEntry.CameraMgr.SceneCamera, price.LastVector2);
            var places = new List<Vector2> { holder.At };
            void PriceUnder()
            {
                var point = camera.ScreenToWorld(UIRect.Of(part).WorldBounds.Center.WithZ()).XY();
                for (var left = 1f; left > 0f; left -= Clock.Delta)
                {
                    CloudTests.DrawPriceAt(price, point);
                    game.Step(1);
                }
                game.Step(2);
                places.Add(holder.At);
            }
            PriceUnder();

            // Said again, it stays, and is up anew.
            UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
            game.Step(2);
            Assert.Equal(places[1], holder.At);

            price.SetPos(away);
            game.Step(1);
            var box = UIRect.Of(part).WorldBounds;
            var under = camera.ScreenToWorld((box.Center - FormDrops.Current.ArrowReachOnScreen.Center).WithZ());
            GameEntry.Event.Common.Dispatch(CommonEventDefine.MissonToTargetShowArrow, under);
            game.Step(5);
            Assert.True(
                FormDrops.Current.ArrowOnScreen?.Overlaps(box),
                $"the arrow at {FormDrops.Current.ArrowOnScreen}, the toast at {box}"
            );
            Assert.Equal(places[1], holder.At);

            PriceUnder();
            Assert.True(places[1] != places[0] && places[2] == places[1], string.Join(" then ", places));
            Assert.Equal("FormTips_in", tips.Part("Common").Require<Animator>().Current?.Name);

            price.SetPos(away);
            game.Step(1);
            UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, OtherText, 0, 0);
            game.Step(2);
            Assert.True(Vector2.Distance(holder.At, places[2]) > 400f, $"{places[2]} then {holder.At}");
        });

    // A toast up moves off what stays under it from where it is read, the least way: placed again from its template's
    // place, a hint said mid-screen jumped up under the mission panel as a foe came under it.
    [Fact]
    public void A_toast_moves_off_a_mark_the_least_way_from_where_it_stands() =>
        GameRun.Play(game =>
        {
            var (_, part, holder) = SayAHint(game);
            var first = UIRect.Of(part).WorldBounds;
            // Said where its place was taken, it stands well down the screen.
            holder.At -= new Vector2(0f, 800f);
            game.Step(1);
            var placed = UIRect.Of(part).WorldBounds;
            Assert.True(placed.Center.Y < first.Center.Y - 700f, $"{first} then {placed}");

            var price = FormDrops
                .Current!.InUse(UIDropEnum.TileUI)
                .First(shown => !shown.Trans.Require<TileUnitUI>().HasGuideMarker);
            var point = GameEntry.CameraMgr.SceneCamera.ScreenToWorld(placed.Center.WithZ()).XY();
            for (var left = 1f; left > 0f; left -= Clock.Delta)
            {
                CloudTests.DrawPriceAt(price, point);
                game.Step(1);
            }
            game.Step(2);

            var after = UIRect.Of(part).WorldBounds;
            Assert.NotEqual(placed.Center, after.Center);
            Assert.True(
                MathF.Abs(after.Center.Y - placed.Center.Y) <= placed.Height * 1.5f + 60f,
                $"from {placed} to {after}"
            );
        });

    // A find's line and a toast stand clear of what is read where it stands: a lesson's panel with the speaker's name
    // tag over its edge ("Stardust ×25" lay on the name), the title of the form a toast speaks over (tapping the map's
    // locked tower hid "Map"), and the HUD once the form it stood over has closed (a toast placed at the top over the
    // form's dimmed bar stayed on the counters, and a toast over the camp, which leaves them in view), the leader with his bars when he comes to stand under one placed
    // before he was there, a place's name (the safe place's banner over the portal's name, a hint over a tower's), and
    // the arrow beside a level's card, which leaves the world in view: placed by the card alone, a look's word lay on
    // the arrow over the price the look had come to. A claim's lines beside the card, moving off the arrow with no room
    // clear by him, stayed on him, or hung on down over the dock's buttons.
    [Theory]
    [InlineData("a gain line", "a lesson's name tag")]
    [InlineData("a toast", "a lesson's name tag")]
    [InlineData("a toast", "a form's title")]
    [InlineData("a toast", "the HUD once a form closes")]
    [InlineData("a toast", "the counters over a form")]
    [InlineData("a toast", "the leader come under it")]
    [InlineData("a toast", "a place's name come under it")]
    [InlineData("a place's banner", "a place's name come under it")]
    [InlineData("a toast", "the arrow come under it beside a level's card")]
    [InlineData("four gain lines", "the HUD, the leader and the arrow come under them beside a level's card")]
    public void A_pop_up_keeps_clear_of_what_is_read_where_it_stands(string popUp, string what) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            Func<IEnumerable<Rect>> keptOff;
            if (what == "the leader come under it")
                keptOff = () => [FormDrops.Current!.LeaderInSight()!.Value];
            else if (what == "a place's name come under it")
            {
                // A name a little way beside him, where a tip over the world may come to stand.
                OverlayTests.ShowTitleAt(TeamManager.Instance.LeaderPos + new Vector2(0.8f, -0.2f));
                game.StepSeconds(0.2f);
                var names = new List<Rect>();
                FormDrops.Current!.AddTitlesShown(names);
                Assert.NotEmpty(names);
                keptOff = () =>
                {
                    var now = new List<Rect>();
                    FormDrops.Current!.AddTitlesShown(now);
                    return now;
                };
            }
            else if (what.EndsWith("beside a level's card"))
            {
                // The card leaves the world in view about it, as when a look ends with a level just gained.
                if (what.StartsWith("the arrow"))
                {
                    var next = GameEntry.DataTable.Sys_LvTableDBModel[ItemTools.GetLv() + 1].ExpNum;
                    var experience = GameEntry.ItemFactory.GetResourceNum(ItemDefine.ExperienceId);
                    GameEntry.ItemFactory.AddDropSingle(ItemDefine.ExperienceId, next - experience);
                }
                else
                {
                    // Up before the lines come, as a claim's card is, with no line of the experience under it.
                    GameEntry.UI.OpenUIForm<FormLvUp>(2);
                    game.StepSeconds(1f);
                }
                game.StepUntil(() => Hand.Shown<FormLvUp>() != null);
                // He is kept clear of by what shows of him: his health bar, sent off the screen as his level rose,
                // had made him as big as the screen, and nothing fitted clear of him.
                var him = FormDrops.Current!.LeaderInSight()!.Value;
                Assert.True(him.X >= 0f && him.Y >= 0f && him.XMax <= Screen.Width, $"the leader at {him}");
                var card = Hand.Shown<FormLvUp>()!;
                var shield = UIRect.Of(card.Part("Shield"));
                // With the leader, the HUD, the arrow and the card's lines all about, there may be no spot clear of
                // them all: he is steered by sight, and a toast lies on the card's shield before it lies on him.
                keptOff = what.StartsWith("the arrow")
                    ? () => [FormDrops.Current!.ArrowOnScreen!.Value, FormDrops.Current!.FightInSight()!.Value]
                    : () =>
                        [
                            .. FormTopBar.Covers,
                            FormDrops.Current!.LeaderInSight()!.Value,
                            FormDrops.Current!.ArrowOnScreen!.Value,
                            shield.WorldBounds,
                        ];
            }
            else if (what == "the counters over a form")
            {
                // The camp leaves the top rows in view, dimmed: "Blue Crystal ×2" and "Attack +1" stood on them.
                GameEntry.UI.OpenUIForm<FormTrainingCamp>();
                game.StepSeconds(0.5f);
                Assert.NotNull(Hand.Shown<FormTrainingCamp>());
                keptOff = () => [FormTopBar.TopCovers[0]];
            }
            else if (what == "a lesson's name tag")
            {
                FormHollow.ShowContent(LessonLine, LessonSpeaker, isShownInMiddle: true);
                game.StepSeconds(1f);
                var lesson = Hand.Shown<FormHollow>()!;
                var name = UIRect.Of(lesson.Part("transContent/Name"));
                Assert.True(name.Object.IsActive, "the lesson shows no name tag");
                keptOff = () => [name.WorldBounds, UIRect.Of(lesson.Part("transContent")).WorldBounds];
            }
            else
            {
                game.Tap<FormTopBar>("btnMap");
                game.StepSeconds(0.5f);
                var map = Hand.Shown<FormWorldMap>()!;
                var title = UIRect.Of(map.Part("Panel/Ribbon"));
                keptOff = what == "a form's title" ? () => [title.WorldBounds] : () => FormTopBar.Covers.ToArray();
            }
            if (what == "a form's title")
            {
                var locked = Hand.Shown<FormWorldMap>()!
                    .Object.GetAllInChildren<WorldMapTeleport>()
                    .First(t => t.IsLock);
                game.Tap(locked.Object);
            }
            else if (popUp == "a toast")
                UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
            else if (popUp == "a place's banner")
                UIExtension.ShowCommonTips(FormTips.FormTipsType.MapTips, AnyText, 0, 0);
            else if (popUp == "four gain lines")
            {
                foreach (var item in (ReadOnlySpan<int>)[Wood, Wood + 1, Wood + 2, Wood + 3])
                    UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, AnyText, item, 5);
            }
            else
                UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, AnyText, Wood, 5);
            game.StepSeconds(0.3f);
            if (what == "the HUD once a form closes")
            {
                game.Tap<FormWorldMap>("Close");
                game.StepSeconds(PopUpClear.MoveAfter + 0.3f);
            }
            var (part, holder) = popUp switch
            {
                "a toast" => (tips.Part("Common/Tip"), "Common"),
                "a place's banner" => (tips.Part("Map/Tip"), "Map"),
                _ => (FirstLine(tips), ""),
            };
            if (what == "the leader come under it")
            {
                // Placed before he stood there, as a place's banner is while the world comes in: over his feet, well
                // clear of his head.
                var (under, leader) = (UIRect.Of(part).WorldBounds.Center, keptOff().Single());
                UIRect.Of(tips.Part(holder)).At += new Vector2(leader.Center.X, leader.Y) - under;
                game.StepSeconds(PopUpClear.MoveAfter + 0.2f);
            }
            else if (what == "a place's name come under it")
            {
                // Placed before the view settled with the name under it, as the safe place's banner was over the
                // portal's name on coming into the village.
                var (under, name) = (UIRect.Of(part).WorldBounds.Center, keptOff().First());
                UIRect.Of(tips.Part(holder)).At += new Vector2(0f, name.Center.Y - under.Y);
                game.StepSeconds(PopUpClear.MoveAfter + 0.2f);
            }
            else if (what.EndsWith("beside a level's card"))
            {
                // The arrow stands over the point it marks: marked just under the toast's left end, it reaches up
                // through it, clear of the prices, which would lift it.
                var (under, reach) = (UIRect.Of(part).WorldBounds, FormDrops.Current!.ArrowReachOnScreen);
                var point = new Vector2(under.X + reach.Width, under.Center.Y - reach.Center.Y);
                GameEntry.Event.Common.Dispatch(
                    CommonEventDefine.MissonToTargetShowArrow,
                    GameEntry.CameraMgr.SceneCamera.ScreenToWorld(point.WithZ()).WithZ(0f)
                );
                game.StepSeconds(PopUpClear.MoveAfter + 0.2f);
                Assert.NotNull(Hand.Shown<FormLvUp>());
            }
            Assert.True(part.IsActive, $"{popUp} went before it was judged");
            SceneObject[] parts = popUp == "four gain lines" ? [.. LinesUp(tips)] : [part];
            foreach (var up in parts)
            {
                var box = UIRect.Of(up).WorldBounds;
                foreach (var off in keptOff())
                    Assert.False(box.Overlaps(off), $"{popUp} at {box} lies on {off}");
            }
        });

    // A refusal and the gains of the same moment are read together: "These woods are too thick…" came as a fight's
    // coins, meat and crystals were named, and the three lines stood on its words, whichever came first.
    [Theory]
    [InlineData("the refusal first", 3, 0f)]
    [InlineData("the refusal first", 3, 0.3f)]
    [InlineData("the refusal between", 4, 0.3f)]
    [InlineData("the refusal between, on the next slot", 3, 0.3f)]
    [InlineData("the refusal between, on the next slot", 3, 0f)]
    [InlineData("the gains first", 3, 0f)]
    [InlineData("the gains first", 3, 0.3f)]
    public void A_toast_and_the_gain_lines_up_with_it_stand_apart(string order, int gains, float apart) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            void Refuse() => UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, ThickWoods, 0, 0);
            // A fight's loot is named a kill at a time, each line into the slot below the last.
            void Gain(int from, int to)
            {
                for (var item = from; item < to; item++)
                {
                    UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, AnyText, Wood + item, 5);
                    game.StepSeconds(apart);
                }
            }
            void GainAll() => Gain(0, gains);
            if (order == "the refusal first")
            {
                Refuse();
                game.StepSeconds(0.2f);
                GainAll();
            }
            else if (order.StartsWith("the refusal between"))
            {
                Gain(0, 1);
                Refuse();
                game.StepSeconds(0.2f);
                if (order.EndsWith("on the next slot"))
                {
                    // The slots that wait empty are no more than a name to a toast, and on a crowded screen it stands
                    // where the next lines come, as the refusal did under a fight's first coins.
                    var (first, said) = (UIRect.Of(FirstLine(tips)).WorldBounds, UIRect.Of(tips.Part("Common/Tip")));
                    var next = first.Center.Y - first.Height - said.WorldBounds.Height / 2f;
                    UIRect.Of(tips.Part("Common")).At += new Vector2(0f, next - said.WorldBounds.Center.Y);
                    game.Step(1);
                }
                Gain(1, gains);
            }
            else
            {
                GainAll();
                game.StepSeconds(0.2f);
                Refuse();
            }
            var toast = tips.Part("Common/Tip");
            var (together, stepped) = (0, 0);
            for (; stepped < 120 && toast.IsActive; stepped += 3)
            {
                game.Step(3);
                if (!toast.IsActive)
                    break;
                var said = UIRect.Of(toast).WorldBounds;
                foreach (var line in LinesUp(tips))
                {
                    var box = UIRect.Of(line).WorldBounds;
                    Assert.False(
                        box.Overlaps(said),
                        $"a gain line at {box} lies on the toast at {said}, step {stepped}"
                    );
                    together++;
                }
            }
            Assert.True(together > 0, "the toast and the gain lines were never up together");
        });

    // A level's card keeps off the HUD with its light as well: its rays, turning round the shield just under the
    // mission panel, lay over the panel's bar and count, and read as part of the mission.
    [Fact]
    public void A_level_card_and_its_rays_keep_off_the_HUD() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);

            GameEntry.UI.OpenUIForm<FormLvUp>(2);
            game.StepSeconds(PopUpClear.MoveAfter + 0.3f);

            var card = Hand.Shown<FormLvUp>()!;
            var box = Union(card, "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power");
            var under = FormTopBar.Covers.ToArray().Where(box.Overlaps);
            Assert.True(!under.Any(), $"the card at {box} on {string.Join(" ", under)}");
            var rays = card.Part("Panel/Rays");
            var (middle, reach) = (UIRect.Of(rays).WorldBounds.Center, UIRect.Of(rays).Height / 2f * rays.WorldScale.Y);
            var light = Rect.Around(middle, new(reach * 2f, reach * 2f));
            Assert.True(reach > UIRect.Of(card.Part("Panel/Shield")).WorldBounds.Height / 2f, $"rays of {reach} gone");
            var lit = FormTopBar.TopCovers.ToArray().Where(light.Overlaps);
            Assert.True(!lit.Any(), $"the rays at {light} on {string.Join(" ", lit)}");
        });

    // One rule for every pop-up over the world: it keeps off the leader with his bars, the HUD's controls and the other
    // pop-ups at all costs, and off the prices only where some spot lets it. A level's card lay on the joystick, an
    // unlock card on the mission panel and the counters. With prices all about him, none clear of
    // them all, a refusal, a pay line and the place's banner gave him up for them and stood on him as he was refused.
    [Theory]
    [InlineData("a toast", "prices all about him")]
    [InlineData("a place's banner", "prices all about him")]
    [InlineData("a toast and a place's banner", "prices all about him")]
    [InlineData("a toast", "a price where it would stand")]
    [InlineData("a toast and a place's banner", "a price where it would stand")]
    [InlineData("four gain lines", "prices all about him")]
    [InlineData("a level's card", "prices all about him")]
    [InlineData("a level's card and a toast", "prices all about him")]
    [InlineData("four gain lines and a level's card", "a price where it would stand")]
    [InlineData("an unlock card", "prices all about him")]
    [InlineData("an unlock card", "a price where it would stand")]
    public void A_pop_up_keeps_off_the_leader_the_HUD_and_the_others_before_the_prices(string popUps, string prices) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            var camera = GameEntry.CameraMgr.SceneCamera;
            var leader = FormDrops.Current!.LeaderInSight()!.Value;
            // Where a toast stands with nothing about it, seen once and taken down.
            UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
            game.StepSeconds(0.3f);
            var toast = UIRect.Of(tips.Part("Common/Tip")).WorldBounds;
            tips.TakeDownCommonTip(AnyText);
            game.Step(2);
            // A column of prices down the middle of the screen, beside him but not on him; or one where a toast stands.
            var spots = new List<Vector2>();
            if (prices == "prices all about him")
            {
                for (var y = 0f; y < Screen.Height; y += PricePitch)
                {
                    if (y < leader.Y - PricePitch || y > leader.YMax + PricePitch / 2f)
                        spots.Add(new(leader.Center.X, y));
                }
            }
            else
                spots.Add(toast.Center);
            // As many as there are, the nearest him first.
            var drawn = FormDrops.Current.InUse(UIDropEnum.TileUI).ToList();
            spots = [.. spots.OrderBy(spot => MathF.Abs(spot.Y - leader.Center.Y)).Take(drawn.Count)];
            Assert.True(drawn.Count >= (prices == "prices all about him" ? 6 : 1), $"{drawn.Count} prices");
            void Crowd(float seconds)
            {
                for (var left = seconds; left > 0f; left -= Clock.Delta)
                {
                    for (var i = 0; i < spots.Count; i++)
                        CloudTests.DrawPriceAt(drawn[i], camera.ScreenToWorld(spots[i].WithZ()).XY());
                    game.Step(1);
                }
            }
            Crowd(0.2f);
            if (popUps.Contains("banner"))
                UIExtension.ShowCommonTips(FormTips.FormTipsType.MapTips, AnyText, 0, 0);
            if (popUps.Contains("level"))
                GameEntry.UI.OpenUIForm<FormLvUp>(2);
            if (popUps.Contains("unlock"))
            {
                var unlock = GameEntry.UI.OpenUIForm<FormUnlockFeature>()!;
                unlock.SetTitle(AnyText.GetLocalizedString());
                unlock.Play(null);
            }
            if (popUps.Contains("toast"))
                UIExtension.ShowCommonTips(FormTips.FormTipsType.CommonTips, AnyText, 0, 0);
            for (var line = 0; line < (popUps.Contains("four gain lines") ? 4 : 0); line++)
                UIExtension.ShowCommonTips(FormTips.FormTipsType.ItemTips, AnyText, Wood + line, 5);
            Crowd(PopUpClear.MoveAfter + 0.3f);

            var parts = new List<(string Name, Rect Box)>();
            if (popUps.Contains("banner"))
                parts.Add(("the banner", UIRect.Of(tips.Part("Map/Tip")).WorldBounds));
            if (popUps.Contains("toast"))
                parts.Add(("the toast", UIRect.Of(tips.Part("Common/Tip")).WorldBounds));
            if (popUps.Contains("gain lines"))
                parts.AddRange(LinesUp(tips).Select(line => ("a gain line", UIRect.Of(line).WorldBounds)));
            if (Hand.Shown<FormLvUp>() is { } card)
                parts.Add(
                    ("the level's card", Union(card, "Panel/Shield", "Panel/Ribbon", "Panel/Health", "Panel/Power"))
                );
            if (Hand.Shown<FormUnlockFeature>() is { } unlocked)
                parts.Add(("the unlock card", Union(unlocked, "Ribbon", "Glow", "Icon", "Name")));
            // A column with no room for all its lines shows as many as fit, the rest waiting their turn.
            Assert.True(parts.Count >= popUps.Split(" and ").Length, string.Join(" ", parts));
            var him = FormDrops.Current.LeaderInSight()!.Value;
            // His pictures as drawn, his boots and sword too: a level's card set just under his feet and head stood on
            // his boots.
            var render = GameEntry.WorldMgr.TeamMgr.Camptain!.GetWillRender()!.GetRender()!;
            var (area, canvas) = (FormTopBar.DrawnArea(render.GetBodyTrans())!.Value, FormDrops.Current.CurrCanvas);
            var body = Rect.FromCorners(
                UIExtension.ScenePosToUIPos(area.Min.WithZ(), canvas),
                UIExtension.ScenePosToUIPos(area.Max.WithZ(), canvas)
            );
            var shownPrices = DropItemTileUI.Read.ToArray();
            foreach (var (name, box) in parts)
            {
                var seen =
                    $"{name} at {box}, the leader at {him} drawn at {body}, prices at {string.Join(" ", shownPrices)}";
                // The unlock card too, though its dim takes every tap: "Unlocked: Teleport home" ran across his head.
                // The level card takes none, and the joystick's resting place may lie under it.
                // Of the unlock card, what is read: its glow is a light about it.
                var read =
                    name == "the unlock card" ? Union(Hand.Shown<FormUnlockFeature>()!, "Ribbon", "Icon", "Name") : box;
                Assert.False(read.Overlaps(him), $"on the leader: {seen}");
                Assert.False(read.Overlaps(body), $"on the leader as drawn: {seen}");
                // Where the room lets it, the level card keeps off the stick as well: it lay over it below the lines
                // of the first chest.
                // The unlock card's dim holds the dock's taps while it is up: with no room between him and the HUD,
                // it may stand on the dock, never on the top rows.
                var hud =
                    name == "the level's card" && prices == "prices all about him" ? FormTopBar.LookCovers
                    : name == "the unlock card" ? FormTopBar.TopCovers
                    : FormTopBar.Covers;
                Assert.False(hud.ToArray().Any(box.Overlaps), $"on the HUD: {seen}, {string.Join(" ", parts)}");
                Assert.DoesNotContain(parts, other => other.Box != box && other.Box.Overlaps(box));
                // The unlock card dims the world and takes every tap: with no room clear of the HUD and the price,
                // it keeps off the HUD.
                if (prices == "a price where it would stand" && name != "the unlock card")
                    Assert.DoesNotContain(shownPrices, box.Overlaps);
            }
            if (Hand.Shown<FormUnlockFeature>() is { } moved)
                AssertTheIconFliesFromItsCard(game, moved);
        });

    // The icon flies from where its card stands, off the leader, and never across its name while the name still shows:
    // a card moved without its flight sent the icon from the middle of the screen, and one moved with it crossed a
    // name still half faded.
    private static void AssertTheIconFliesFromItsCard(HeadlessHost game, FormUnlockFeature card)
    {
        var (icon, name) = (card.Part("Icon"), card.Part("Name").Require<Label>());
        Assert.Equal(UIRect.Of(card.Part("Glow")).WorldBounds.Center, UIRect.Of(icon).WorldBounds.Center);
        var target = Hand.Shown<FormTopBar>()!.GetBtnTeamPos();
        card.SetTargetPos(target);
        game.Tap(UIRect.Of(card.Part("Dim")).WorldBounds.Center);
        for (var frame = 0; frame < 40 && card.IsActive; frame++, game.Step())
        {
            if (UIRect.Of(icon).WorldBounds.Overlaps(UIRect.Of(name.Object).WorldBounds))
                Assert.True(name.FadeAlpha < 0.05f, $"the icon over its name at frame {frame}");
        }
        Assert.False(card.IsActive, "the icon never landed");
    }

    // A word that no longer holds is taken down by the text it was said from, whatever filled it in and whichever
    // language it was said in: the word to come closer that names its price, kept as said, was left up in the old
    // language after a switch, and so were its takers-down.
    [Theory]
    [InlineData(ComeCloser, "", false)]
    [InlineData(ComeCloserNamed, "Wood × 5", false)]
    [InlineData(ComeCloserNamed, "Wood × 5", true)]
    public void A_word_that_no_longer_holds_is_taken_down_by_its_text(int text, string named, bool switched) =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            var tips = UIExtension.Shown<FormTips>()!;
            UIExtension.ShowCommonTips(text, named);
            game.StepSeconds(0.3f);
            var said = string.Format(UIExtension.GetStringById(text), named);
            Assert.Contains(said, tips.Texts());
            if (switched)
                GameEntry.ChangeLauguase(OrvelLanguage.Chinese);
            game.Step();

            tips.TakeDownCommonTip(text);
            game.StepSeconds(0.5f);
            Assert.DoesNotContain(said, tips.Texts());
        });

    // The number of a blow at a foe rose onto the bar of the foe beyond it, over its health and its level ("36" on
    // "Lv 4"), and a crowd of blows at the bear piled on its bar: it rises beside the bars, its own and the other's, one
    // blow after another.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public void A_blows_number_rises_off_the_bars_about_it(int blows) =>
        GameRun.Play(game =>
        {
            // Between two foes' bars, one over the other, in screen pixels: less than a number rises.
            const float BarsApart = 60f;
            var paddock = new Paddock(game);
            var (hit, beyond) = (paddock.Place(Paddock.Monster, new(4, 4)), paddock.Place(Paddock.Monster, new(4, 4)));
            paddock.Enter();
            game.WaitOutLoading();
            Tutorials.SwitchOff();
            game.StepSeconds(2);
            WorldTool.PauseEntities(true);
            var camera = GameEntry.CameraMgr.SceneCamera;
            var spot = new Vector2(Screen.Width / 2f, Screen.Height * 0.6f);
            Paddock.Find(hit)!.SetPosition(camera.ScreenToWorld(spot.WithZ()).XY());
            Paddock.Find(beyond)!.SetPosition(camera.ScreenToWorld((spot + new Vector2(0f, BarsApart)).WithZ()).XY());
            foreach (var uid in (int[])[hit, beyond])
                GameEntry.Event.Common.Dispatch(CommonEventDefine.HpChange, new[] { uid, 1, 2, 0 });
            game.Step(2);
            var bars = Hand.Shown<FormHpBar>()!;
            var shown = new[] { bars.FindHpBar(hit)!.Shown!.Value, bars.FindHpBar(beyond)!.Shown!.Value };
            var numbers = Hand.Shown<FormFlyText>()!;
            for (var blow = 0; blow < blows; blow++)
                GameEntry.Event.Common.Dispatch(CommonEventDefine.FlyText, new[] { hit, 36, 0 });
            // Each number swells as it is born and rises as it fades: watched all the way.
            for (var frame = 0; frame < 40; frame++)
            {
                game.Step();
                for (var i = numbers.Object.Children.Count - blows; i < numbers.Object.Children.Count; i++)
                {
                    var number = numbers.Object.Children[i];
                    var ink = UIRect.Of(number.Children[0]).WorldBounds;
                    if (number.IsActive && number.Require<FadeGroup>().Alpha > 0.1f)
                        Assert.DoesNotContain(shown, ink.Overlaps);
                }
            }
        });

    private const int ComeCloser = 40830;
    private const int ComeCloserNamed = 40832;

    // Apart by less than a price's height, so that a pop-up beside him lies on one wherever it stands.
    private const float PricePitch = 110f;

    private static Rect Union(UIBase form, params string[] parts) =>
        parts.Select(part => UIRect.Of(form.Part(part)).WorldBounds).Aggregate((all, box) => all.Union(box));

    private static IEnumerable<SceneObject> LinesUp(FormTips tips) =>
        tips.Part("Items").Children.Select(slot => slot.Find("Tip")!).Where(line => line.IsActive);

    private static SceneObject FirstLine(FormTips tips)
    {
        var lines = tips.Part("Items").Children;
        return lines[tips.CurrItemTipIndex].Find("Tip")!;
    }
}
