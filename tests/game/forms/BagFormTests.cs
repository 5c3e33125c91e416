/*
 * Drives the bag form by taps in a headless game and checks its slots, tip and marks. The first
 * test's steps build on one another: the tab and the tip that one step leaves are what the next
 * relies on, through drops, a scroll and a reopening. The second wears one of two swords, reads
 * the marks on both slots, then changes tab to see that a reused slot no longer follows its former
 * piece. Give supplies the pieces and Marks reads the lit parts of a slot.
 */
using Orvel.Playtest;
using static Orvel.Tests.Stock;

namespace Orvel.Tests;

public class BagFormTests
{
    /// <summary>
    /// The swords are drop events handed to Give, not item ids; the pickaxe is an item id.
    /// </summary>
    private const int PlainSword = 34501;
    private const int BetterSword = 34531;
    private const int SteelPickaxe = 212;

    [Fact]
    public void The_tabs_sort_what_is_owned_and_a_tap_names_the_item_and_tells_where_it_comes_from() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            Set(Wood, 5);
            Set(Gold, 100);
            Set(ItemDefine.ExperienceId, 3);
            var sword = Give(PlainSword).EquipBagItemId;
            var bag = game.OpenBag();
            var tip = bag.Part("Tip");
            // Gold and wood are reported by id and count, while the sword and the experience are
            // left out. Single also demands that opening the bag sends just one such report.
            Assert.Equal("""{"1":100,"5":5}""", (string?)SentReports.Named("bag_show_info").Single()["bag_info"]);

            // Experience is owned but stands on none of these tabs. The loop ends on All, whose
            // order of gold, wood, sword the indexes below count on.
            foreach (
                var (tab, items) in ((string, int[])[])
                    [("Equipment", [sword]), ("Resources", [Gold, Wood]), ("All", [Gold, Wood, sword])]
            )
            {
                game.Tap<FormBag>($"Tabs/{tab}");
                Assert.Equal(items, bag.Slots().Select(slot => slot.CellData!.Id));
            }

            // Item 0 means no tip. Cell 3 is empty and leaves the tip on wood, a second tap on
            // wood puts it away, and the last tap brings it back for the checks after the drop.
            foreach (var (cell, item) in ((int, int)[])[(0, Gold), (1, Wood), (3, Wood), (1, 0), (1, Wood)])
            {
                game.Tap(bag.Slots()[0].Object.Parent!.Children[cell]);
                Assert.Equal(item == 0 ? "" : $"{NameOf(item)}\n{UseOf(item)}\n{WayOf(item)}", TipText());
            }
            Assert.True(tip.Position.Y < bag.Slots()[1].Object.Position.Y);

            // The counts follow a drop that lands while the bag is open, and the tip stays on its item.
            GameEntry.ItemFactory.AddDropSingle(Gold, 6);
            Assert.Equal(106, bag.Slots()[0].CellData!.Num);
            Assert.Equal("106", bag.Slots()[0].Text.Text);
            Assert.StartsWith(NameOf(Wood), TipText());

            // A piece is named with its level.
            game.Tap(bag.Slots()[2].Object);
            Assert.StartsWith(
                $"{NameOf(sword)} Lv {RoleEquipService.Instance.GetEquipByUid(bag.Slots()[2].CellData!.Uid)!.WearLevel}",
                TipText()
            );
            game.Tap(bag.Slots()[2].Object);

            // A tool says what it breaks, and has no level to wear it from.
            const int pickaxe = SteelPickaxe;
            GameEntry.ItemFactory.AddDropSingle(pickaxe, 1);
            game.Tap<FormBag>("Tabs/Equipment");
            var slot = bag.Slots().Single(slot => slot.CellData!.Id == pickaxe);
            game.Tap(slot.Object);
            Assert.Equal($"{NameOf(pickaxe)}\n{UseOf(pickaxe)}\n{WayOf(pickaxe)}", TipText());
            Assert.Contains("silver", UseOf(pickaxe));
            game.Tap(slot.Object);
            game.Tap<FormBag>("Tabs/All");

            game.Scroll(new(540, 800), -100);
            game.StepSeconds(2);
            Assert.Equal(("", 22), (TipText(), bag.Part("View").Require<RecyclingList>().LastRowInSight));

            game.Tap<FormBag>("Close");
            // The bag is closed first because the errand opens it itself, and it leaves it open
            // for the tap that follows.
            Assert.Equal(["browse the bag"], new BagErrand().Run(game, new()));
            game.Tap<FormBag>("Close");
            game.OpenBag();
            Assert.Equal("", TipText());

            // Judged by the group's alpha, since the label may still hold text while the tip is
            // hidden.
            string TipText() => tip.Require<FadeGroup>().Alpha > 0 ? tip.GetInChildren<Label>()!.Text : "";
            static Sys_ItemIdEntity Row(int item) => GameEntry.DataTable.Sys_ItemIdDBModel[item];
            static string NameOf(int item) => ItemTools.GetItemName(Row(item));
            static string UseOf(int item) => ItemTools.GetItemDesc(Row(item));
            static string WayOf(int item) => ItemTools.GetItemWayDesc(Row(item));
        });

    [Fact]
    public void A_piece_is_compared_with_the_worn_one_and_its_slot_forgets_it_when_reused() =>
        GameRun.Play(game =>
        {
            game.WaitOutLoading();
            var (plain, better) = (Give(PlainSword), Give(BetterSword));
            // Without enchant points neither slot shows Dust, so the arrow is the only mark to
            // expect.
            plain.EnchantPoints.Value = better.EnchantPoints.Value = 0;
            // The second round leaves the better sword worn, which is why the plain one still
            // reads Worse further down.
            foreach (var (worn, spare, arrow) in new[] { (plain, better, "Better"), (better, plain, "Worse") })
            {
                RoleEquipService.Instance.HeroWearEquips[ItemDefine.EquipSubType.Weapon] = worn;
                var slots = game.OpenBag().Slots().ToDictionary(slot => slot.CellData!.Uid);
                Assert.Empty(Marks(slots[worn.EquipUid]));
                Assert.Equal([arrow], Marks(slots[spare.EquipUid]));
                game.Tap<FormBag>("Close");
            }

            var cell = game.OpenBag().Slots().Single(slot => slot.CellData!.Uid == plain.EquipUid);
            cell.EnableReddot = true;
            cell.RefreshCellView();
            // Set after the refresh, so Dust appears only if the slot follows the piece's points
            // by itself.
            plain.EnchantPoints.Value = 7;
            Assert.Equal(["Dust", "Worse", "Dot"], Marks(cell));

            game.Tap<FormBag>("Tabs/Resources");
            // The cell no longer shows the sword, so a change to that sword must not light
            // anything on it.
            plain.EnchantPoints.Value = 8;
            Assert.Empty(Marks(cell));
        });

    /// <summary>
    /// Only direct children count, and Intersect keeps their order in the slot, not that of the
    /// list given here.
    /// </summary>
    private static IEnumerable<string> Marks(FormBagRowCellView slot) =>
        slot
            .Object.Children.Where(part => part.IsActive)
            .Select(part => part.Name)
            .Intersect(["Dust", "Better", "Worse", "Dot"]);

    /// <summary>
    /// Single throws unless the drop event yields exactly one piece.
    /// </summary>
    private static RoleEquipData Give(int dropEvent)
    {
        DropHelper.GetDrops(dropEvent, out var pieces);
        RoleEquipService.Instance.AddToBag(pieces);
        return pieces.Single();
    }
}
