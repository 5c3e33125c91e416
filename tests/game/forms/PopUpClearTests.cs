using Orvel.Playtest;

namespace Orvel.Tests;

/// <summary>A pop-up that is up over the world moves off a mark that comes under it and stays, not off one going by.</summary>
public class PopUpClearTests
{
    private const int AnyText = 40505;
    private const int Wood = 5;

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

    private static SceneObject FirstLine(FormTips tips)
    {
        var lines = tips.Part("Items").Children;
        return lines[tips.CurrItemTipIndex].Find("Tip")!;
    }
}
