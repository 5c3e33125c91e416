/*
 * Plays the equipment smithy inside a running game, mixing taps on its forms with direct reads of
 * the store and the bag. The first test runs the game three times over one data folder, so what
 * was forged, collected and paid must survive a restart; the others play a single run. A typical
 * path unlocks the smithy, stocks the bag, forges, moves the clock, then collects or remakes. The
 * clock has to move before a progress check can finish a product. Two tests read only the recipe
 * tables and names, once per language.
 */
using Orvel.Playtest;
using static Orvel.Tests.Armoury;

namespace Orvel.Tests;

public sealed class SmithyTests : IDisposable
{
    /// <summary>
    /// Large enough to cover several purchases, and the exact starting count in the checks of what
    /// is left: a cost of 9 must leave 991.
    /// </summary>
    private const int Funds = 1000;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the runs within one test share this
    /// folder while separate tests do not.
    /// </summary>
    private readonly TempFolder m_Data = new();

    /// <summary>
    /// Looked up again at each use, because a test that starts the game several times must not hold
    /// on to the store of an earlier run.
    /// </summary>
    private static EquipStore Store => EquipStore.Instance;

    /// <summary>
    /// Each read makes a new run on the same folder; the folder alone carries progress from one run
    /// to the next.
    /// </summary>
    private GameRun Run => new() { DataFolder = m_Data.Path };

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void Products_are_paid_for_made_while_the_game_is_closed_remade_and_collected()
    {
        Run.InGame(game =>
        {
            Unlock(game);
            GameEntry.ItemFactory.AddDropSingle(Gold, Funds);
            // Gold without materials pays for none of the offers.
            Assert.False(Store.CanGetEquip.Value);
            var form = game.Open<FormEquipStore>();
            game.Forge(0);
            // The cost named is the first one in the price's order that the bag can't cover.
            ShowsNeedOf(Store.Products[0].Config.ConsumptionList!.First(cost => Owned(cost.Key) < cost.Value).Key);
            // A refused forge must take nothing, not even the part of the price that could be
            // paid.
            Assert.Equal(Funds, Owned(Gold));
            game.Tap<FormEquipStorePreview>("Close");

            GiveMaterials();
            Assert.True(Store.CanGetEquip.Value);
            var price = Store.Products[0].Config.ConsumptionList!;
            game.Forge(0);
            // Every cost item started at exactly Funds, so the remainder is checked item by item.
            // This holds only while the price is made of gold and the two materials given.
            Assert.All(price, cost => Assert.Equal(Funds - cost.Value, Owned(cost.Key)));
            Assert.Contains("00:00:14", form.Texts());
            // Tapping a product that is still being made must not open the remake form.
            game.TapProduct(Store.ProductsMaking[0]);
            Assert.Null(Hand.Shown<FormEquipRemake>());
            // The countdown read 14 seconds, so 15 carry it past the end.
            game.StepSeconds(15);
            Assert.True(Store.ProductsMaking[0].IsDone);

            game.Forge(2);
            game.Forge(3);
            // Taken after the two paid forges, so that the comparison below covers the fourth
            // attempt alone.
            var gold = Owned(Gold);
            // The finished sword holds its place until it is collected, so three products fill the
            // smithy and a fourth is turned away with a tip.
            game.Forge(1);
            ShowsTip(30044);
            Assert.Equal(gold, Owned(Gold));
            Assert.Equal([true, false, false], Store.ProductsMaking.Select(product => product.IsDone));
        });
        Run.InGame(game =>
        {
            Unlock(game);
            // Moving the clock doesn't finish anything by itself: the flags below still read as
            // they were saved, until the store next looks at its progress.
            game.Time.Start += TimeSpan.FromHours(1);
            Assert.Equal([true, false, false], Store.ProductsMaking.Select(product => product.IsDone));
            // The three forges of the first run earned this star, and it outlived the restart.
            Assert.Equal(1, Store.PageStar.Value);
            game.Open<FormEquipStore>();

            var (sword, gold) = (Store.ProductsMaking[0], Owned(Gold));
            // The remake puts another object into the product, so the first one is kept here to
            // compare by reference.
            var firstRoll = sword.Equip;
            game.Collect(sword, remakeFirst: true);
            Assert.NotSame(firstRoll, sword.Equip);
            // What came is named, and where it went.
            Assert.Contains(
                $"{ItemTools.GetItemName(sword.Equip!.ItemConfig)} is in your bag: wear it from Equipment.",
                Hand.Shown<FormTips>()!.Texts()
            );
            // The bag pays the remake price once and nothing for collecting. The check needs gold
            // to be the first remake cost.
            Assert.Equal(gold - sword.Config.RemakeCostList![0].Value, Owned(Gold));

            // Leaves a single coin, too little for a remake, so the piece must come out unchanged
            // and the coin must stay.
            GameEntry.ItemFactory.CostResourcesInSingle(new(Gold, Owned(Gold) - 1));
            // With the sword collected, the next product has moved to index 0.
            var cap = Store.ProductsMaking[0];
            var onlyRoll = cap.Equip;
            game.Collect(cap, remakeFirst: true);
            Assert.Same(onlyRoll, cap.Equip);
            Assert.Equal(1, Owned(Gold));
        });
        // The last run reads back what was saved: two pieces in the bag and one still waiting in
        // the smithy, which must not be in both places.
        Run.InGame(game =>
        {
            Unlock(game);
            var waiting = Assert.Single(Store.ProductsMaking).Equip!;
            // The bag is keyed by uid. OfType drops the keys that resolve to null or to something
            // other than role equipment, so only gear is counted.
            var bagged = GameEntry
                .NetData.BagMgr.Bag.Keys.Select(Service.GetEquipByUid)
                .OfType<RoleEquipData>()
                .ToList();
            Assert.Equal(2, bagged.Count);
            Assert.DoesNotContain(waiting, bagged);
        });
    }

    // The heroes gather and spend, and the lesson tops a price up, all while the smithy is open. The row names the
    // shortfall and shows its gold before any tap.
    [Fact]
    public void A_row_names_what_its_sheet_shows_short_while_the_bag_changes_under_it() =>
        GameRun.Play(game =>
        {
            const int Wood = 5;
            Unlock(game);
            var store = game.Open<FormEquipStore>();
            var sword = Store.Products[0];

            (string? Row, string Sheet) Look()
            {
                // ViewData may be null on a slot that shows nothing, hence the conditional access.
                // Single also fails if two slots claim the first offer.
                var slot = store
                    .Part("View")
                    .GetAllInChildren<FormEquipStoreProductSlot>()
                    .Single(slot => slot.ViewData?.Index == 0);
                // The label joins words with no-break spaces; they are turned into plain ones so
                // that the expected sentences can be typed normally.
                var row = slot.EnoughWarning!.IsActive
                    ? slot.EnoughWarning.GetInChildren<Label>()!.Text.Replace(UIExtension.NoBreakSpace, ' ')
                    : null;
                // Checked at each look, since the gold price must show whatever else is short.
                Assert.Equal($"{Price(Gold)}", slot.PriceText!.Text);
                game.PreviewProduct(0);
                var sheet = Hand.Shown<FormEquipStorePreview>()!;
                // A row counts only if it is active itself as well as its warning.
                var redRows = sheet
                    .Object.GetAllInChildren<FormEquipStorePreviewSlot>()
                    .Count(cost => cost.Object.IsActive && cost.Warning.Object.IsActive);
                // The sheet marks gold that is short by colour, not by a warning row, so any
                // colour but white counts.
                var redGold = sheet.Part("Price/Amount").Require<Label>().Color != Color.White;
                game.Tap<FormEquipStorePreview>("Close");
                // Materials take precedence: when gold and materials are both short, the sheet's
                // answer is "materials", as the first expectation below relies on.
                return (
                    row,
                    redRows > 0 ? "materials"
                    : redGold ? "gold"
                    : "nothing"
                );
            }

            int Price(int item) => sword.Config.ConsumptionList!.First(cost => cost.Key == item).Value;

            // Everything short is named, in the price's order, the gold too.
            var missing = sword
                .Config.ConsumptionList!.Where(cost => Owned(cost.Key) < cost.Value)
                .Select(cost =>
                    $"{ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[cost.Key])} × {cost.Value - Owned(cost.Key)}"
                )
                .ToList();
            // The sentence below indexes three entries, so the empty bag must lack exactly three.
            Assert.Equal(3, missing.Count);
            Assert.Equal(($"Still need {missing[0]}, {missing[1]} and {missing[2]}", "materials"), Look());
            // Tops the bag up to the price, after which neither the row nor the sheet may report
            // anything.
            Store.AddResIfNeededForUserGuide(sword.ConfigId, isRemake: false);
            Assert.Equal((null, "nothing"), Look());
            // Takes all the gold and leaves the materials, so the shortfall is the full gold
            // price.
            GameEntry.ItemFactory.CostResourcesInSingle(new(Gold, Owned(Gold)));
            Assert.Equal(($"Still need Gold × {Price(Gold)}", "gold"), Look());
            GameEntry.ItemFactory.AddDropSingle(Gold, Funds);
            // Gold is plentiful again and wood is at zero, so only wood may be named, with its
            // full price missing.
            GameEntry.ItemFactory.CostResourcesInSingle(new(Wood, Owned(Wood)));
            Assert.Equal(($"Still need Wood × {Price(Wood)}", "materials"), Look());

            // The sheet follows the bag too while it is open.
            GameEntry.ItemFactory.AddDropSingle(Wood, Funds);
            game.PreviewProduct(0);
            // These slots are kept and read again after the bag changes, which shows that the open
            // sheet updates in place.
            var costs = Hand.Shown<FormEquipStorePreview>()!.Object.GetAllInChildren<FormEquipStorePreviewSlot>();
            Assert.DoesNotContain(costs, cost => cost.Warning.Object.IsActive);
            // A count far past its need reads as met, by its tick, and never as a wrong sum.
            Assert.All(costs, cost => Assert.Equal(cost.Object.IsActive, cost.Enough!.Object.IsActive));
            GameEntry.ItemFactory.CostResourcesInSingle(new(Wood, Owned(Wood)));
            // The sheet gets one frame to take up the loss before it is read.
            game.Step();
            Assert.Contains(costs, cost => cost.Object.IsActive && cost.Warning.Object.IsActive);
            // Warning and tick exclude each other on a row.
            Assert.DoesNotContain(costs, cost => cost.Warning.Object.IsActive && cost.Enough!.Object.IsActive);
        });

    // Collecting the helm moves the armour up to the first slot: a tap aimed at the armour where it stood must not
    // land on the empty anvil that comes to lie there, nor one at the first slot open what had just arrived.
    [Fact]
    public void A_product_that_moves_up_a_slot_slides_there_and_the_row_takes_no_tap_on_the_way() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            GiveMaterials();
            GameEntry.ItemFactory.AddDropSingle(Gold, Funds);
            var store = game.Open<FormEquipStore>();
            game.Forge(2);
            game.Forge(3);
            game.Time.Start += TimeSpan.FromMinutes(1);
            // Applies the moved clock, without which both products would still count as
            // unfinished.
            Store.CheckProgress();
            var (helm, armour) = (Store.ProductsMaking[0], Store.ProductsMaking[1]);
            var (first, second) = (store.Part("Making/Slot0"), store.Part("Making/Slot1"));
            // Noted before anything moves, because the slot objects themselves are displaced
            // during the slide.
            var (firstSpot, secondSpot) = (UIRect.Of(first).WorldCenter.XY(), UIRect.Of(second).WorldCenter.XY());

            game.TapProduct(helm);
            game.Tap(UIRect.Of(Hand.Shown<FormEquipRemake>()!.Part("Collect")).WorldCenter.XY());
            game.StepUntil(() => Hand.Shown<FormEquipRemake>() == null);
            game.Step();
            Assert.Same(armour, Store.ProductsMaking[0]);
            // The first slot now shows the armour and starts from the second slot's place. With
            // spots at x 100 and 300 it must lie between 200 and 300, so less than half of the way
            // is done.
            Assert.InRange(UIRect.Of(first).WorldCenter.X, (firstSpot.X + secondSpot.X) / 2, secondSpot.X);
            // This tap falls in the middle of the slide and must open nothing; the same tap after
            // the slide opens the armour.
            game.Tap(firstSpot);
            game.Step();
            Assert.Null(Hand.Shown<FormEquipRemake>());

            game.StepSeconds(FormEquipStore.SlideSeconds);
            Assert.Equal(firstSpot, UIRect.Of(first).WorldCenter.XY());
            game.Tap(firstSpot);
            game.Step();
            Assert.Same(armour, Hand.Shown<FormEquipRemake>()!.ViewData);
        });

    [Fact]
    public void A_new_page_lights_its_dot_has_its_own_offer_and_gains_stars_with_use() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            GiveMaterials();
            GameEntry.ItemFactory.AddDropSingle(Gold, Funds);
            var shut = game.Open<FormEquipStore>();
            // The page is still locked, so the arrow must leave the index at 0 and answer with a
            // tip instead.
            game.Tap<FormEquipStore>("Next");
            Assert.Equal(0, Store.CurPageIndex.Value);
            // The shut page's arrow looks it, and a tap on it names the level that the page waits for.
            Assert.True(shut.Part("Next").Require<Button>().LooksDisabled);
            Assert.Contains("Reach Lv 4 first", Hand.Shown<FormTips>()!.Texts());

            // A form that has expired must not hear of the page.
            GameEntry.UI.Release(nameof(FormEquipStore));
            game.Step();
            // Order matters here: the experience for level 4 is saved first, Init follows, and
            // only then is the store told of the level change.
            GameEntry.ItemFactory.SaveResourceItem(
                ItemDefine.ExperienceId,
                GameEntry.DataTable.Sys_LvTableDBModel[4].ExpNum,
                true
            );
            GameEntry.ItemFactory.Init();
            Store.OnLvChange(null);
            var form = game.Open<FormEquipStore>();
            // Fetched before the page is turned, to check that the visit itself puts the dot out.
            var dot = form.Part("Next/Dot");
            game.TurnToLastPage();
            Assert.False(dot.ActiveSelf);
            Assert.Equal("Lv 4", form.Part("Page/Text").Require<Label>().Text);

            List<int> stars = [];
            for (var i = 0; i < 7; i++)
            {
                game.Forge(2);
                // Read right after forging, so a star counts from the start of the work and not
                // from its collection.
                stars.Add(Store.PageStar.Value);
                game.Time.Start += TimeSpan.FromMinutes(1);
                // Each piece has to leave before the next round, or the three places would be full
                // at the fourth forge.
                game.Collect(Store.ProductsMaking[0]);
            }
            // The third forge brings the first star and the sixth the second, so the seventh still
            // reads 2.
            Assert.Equal([0, 0, 1, 1, 1, 2, 2], stars);
            game.Tap<FormEquipStore>("Previous");
            // Stars belong to a page: nothing was forged on the first one, so it has none.
            Assert.Equal(0, Store.PageStar.Value);

            var errand = new SmithyErrand();
            Assert.Equal(["make equipment", "make equipment"], errand.Run(game, new()));
            game.Time.Start += TimeSpan.FromMinutes(1);
            // Only the collections are counted, so other deeds of the second run don't matter
            // here.
            Assert.Equal(2, errand.Run(game, new()).Count(deed => deed == "collect equipment"));
            Assert.False(errand.IsDue(new()));
        });

    // A recipe draws the quality, and so the piece's own name, so it can only promise the kind: one name for each kind,
    // which every page and both languages keep.
    [Theory]
    [InlineData(SystemLanguage.English, "Sword,Bow,Headgear,Armour")]
    [InlineData(SystemLanguage.Chinese, "剑,弓,头饰,护甲")]
    public void A_product_is_named_by_the_one_kind_of_piece_it_makes(SystemLanguage language, string kinds) =>
        new GameRun { Language = language }.InGame(_ =>
        {
            var tables = GameEntry.DataTable;
            // The last check relies on the kinds being listed in the order in which the products
            // first bring them; nothing is ever removed here, which keeps that order.
            var namesByKind = new Dictionary<string, HashSet<string>>();
            foreach (var product in tables.Equip_StoreProductDBModel.GetList())
            {
                var recipe = tables.Equip_CreateDBModel[product.Ref_CreateID];
                // Every template that the recipe can draw is reduced to the sub-type and index
                // name of its item. Duplicates collapse, so a recipe of one kind gives one pair,
                // while two kinds would be joined by a slash.
                var kind = string.Join(
                    "/",
                    recipe
                        .WeaponTemplateRandom.Values.Concat(recipe.CapTemplateRandom.Values)
                        .Concat(recipe.ClothesTemplateRandom.Values)
                        .SelectMany(templates => templates)
                        .Select(template => tables.Equip_TemplateDBModel[template.Key].Ref_ItemId)
                        .Select(item =>
                            (tables.Sys_ItemIdDBModel[item].SubType, tables.Sys_ItemIdDBModel[item].IndexName)
                        )
                        .Distinct()
                );
                // A slash here means that the recipe mixes kinds, and then no single name could be
                // true of it.
                Assert.DoesNotContain("/", kind);
                namesByKind.TryAdd(kind, []);
                namesByKind[kind].Add(Equip_StoreProductEntity.GetProductName(product.Id));
            }
            // Products on different pages that make the same kind must add the same name, which
            // the set folds into one.
            Assert.All(namesByKind.Values, names => Assert.Single(names));
            Assert.Equal(kinds.Split(','), namesByKind.Values.Select(names => names.Single()));
        });

    // A sword or a bow is a kind of weapon, but headgear and armour are named as the slots that they fill.
    [Theory]
    [InlineData(SystemLanguage.English, "Headgear", "Armour")]
    [InlineData(SystemLanguage.Chinese, "头饰", "护甲")]
    public void The_leaders_form_names_a_slot_as_the_smithy_names_what_fills_it(
        SystemLanguage language,
        string headgear,
        string armour
    ) =>
        new GameRun { Language = language }.InGame(_ =>
        {
            const int HeadgearText = 46019;
            const int ArmourText = 46020;
            // Ties the form's texts to the expected words first; the products are then held to the
            // same words.
            Assert.Equal((headgear, armour), (HeadgearText.GetLocalizedString(), ArmourText.GetLocalizedString()));
            var tables = GameEntry.DataTable;
            foreach (var product in tables.Equip_StoreProductDBModel.GetList())
            {
                // The first key of TypeRandom decides the slot, so the recipe must list at least
                // one.
                var slot = (ItemDefine.EquipSubType)tables.Equip_CreateDBModel[product.Ref_CreateID].TypeRandom![0].Key;
                // Weapons are left out, and whatever is not a cap is expected to bear the armour's
                // name.
                if (slot != ItemDefine.EquipSubType.Weapon)
                    Assert.Equal(
                        slot == ItemDefine.EquipSubType.Cap ? headgear : armour,
                        Equip_StoreProductEntity.GetProductName(product.Id)
                    );
            }
        });

    // The wood read 3 over the smithy's "Wood 6/4" and "Still need Wood × 3" for a bow of 9: the line of a find that
    // waits for the world held its counter back under the form that quotes the bag.
    [Theory]
    [InlineData("before the smithy opens")]
    [InlineData("while it is open")]
    public void The_counters_over_the_smithy_show_what_it_quotes_of_a_find_whose_line_waits(string when) =>
        GameRun.Play(game =>
        {
            Unlock(game);
            game.StepSeconds(Hand.SettleSeconds);
            var chop = DropFixture.Reward(900058, $"({(int)ItemDefine.ItemUpdateType.Wood},3)");
            var leader = GameEntry.WorldMgr.GetTeamLeaderPos() + Vector2.UnitX;
            // The case's wording doubles as the switch, so a case reworded to no longer start with
            // "before" would take the other branch.
            if (when.StartsWith("before"))
            {
                ItemTools.AddDropEventAndShow([chop], leader);
                game.StepSeconds(0.2f);
            }
            var form = game.Open<FormEquipStore>();
            if (!when.StartsWith("before"))
                ItemTools.AddDropEventAndShow([chop], leader);
            var counter = Hand.Shown<FormTopBar>()!.WoodText.Object.Require<Label>();
            // Starts at the largest int so that the first reading replaces it.
            var (seen, lowest) = (0f, int.MaxValue);
            while (seen < 4f)
            {
                game.Step();
                seen += Clock.Delta;
                // The counter has two seconds to catch up; after that each frame must match the
                // bag exactly.
                if (seen > 2f)
                    Assert.Equal($"{Owned((int)ItemDefine.ItemUpdateType.Wood)}", counter.Text);
            }
            form.Close();
            // Once out, the counter keeps what it showed while the line comes.
            for (var step = 0; step < 120; step++)
            {
                game.Step();
                // Keeps the smallest reading, so a dip of a single frame is caught even if the
                // counter recovers. The text must be bare digits to parse.
                lowest = Math.Min(lowest, int.Parse(counter.Text));
            }
            Assert.Equal(Owned((int)ItemDefine.ItemUpdateType.Wood), lowest);
        });

    // A remake that rolls the very piece it replaced is told as no change, never as one.
    [Theory]
    [InlineData(PlainSword, true)]
    [InlineData(RareSword, false)]
    public void A_remake_that_rolls_the_same_piece_says_nothing_changed(int remadeAs, bool alike) =>
        GameRun.Play(game =>
        {
            Unlock(game);
            var offer = Store.Products[0];
            var row = GameEntry.DataTable.Equip_StoreProductDBModel[offer.ConfigId];
            // Fixes the first roll, so that the outcome depends only on the remake recipe set
            // below.
            row.Ref_CreateID = PlainSword;
            Store.AddResIfNeededForUserGuide(offer.ConfigId, isRemake: false);
            Assert.Equal(CommonFailReason.Success, Store.MakeEquip(offer.ConfigId, 0, offer.Level));
            Store.ForceMakeEquip(1);
            // A remake draws from a row of its own, reached through RemakeID, so changing the
            // offer's recipe alone would not steer it.
            GameEntry.DataTable.Equip_StoreProductDBModel[row.RemakeID].Ref_CreateID = remadeAs;
            Store.AddResIfNeededForUserGuide(offer.ConfigId, isRemake: true);
            // Shows that the remake took place, so that a false RemadeAlike can't come from a
            // refusal.
            Assert.NotNull(Store.RemakeEquip(1));
            Assert.Equal(alike, Store.RemadeAlike);
        });

    // Recipes that roll one fixed piece each.
    private const int PlainSword = 6501;
    private const int RareSword = 6505;

    [Fact]
    public void The_tutorial_can_make_remake_and_enchant_from_an_empty_bag() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            var offer = Store.Products[0];
            Store.AddResIfNeededForUserGuide(offer.ConfigId, isRemake: false);
            Assert.Equal(CommonFailReason.Success, Store.MakeEquip(offer.ConfigId, 0, offer.Level));
            // Finishes the product without waiting; the remake below names it by the same 1.
            Store.ForceMakeEquip(1);
            Assert.True(Store.ProductsMaking[0].IsDone);
            Store.AddResIfNeededForUserGuide(offer.ConfigId, isRemake: true);
            Assert.NotNull(Store.RemakeEquip(1));
            // What the tutorial grants is what it then pays: nothing is left over to read as a refund.
            Assert.All(offer.Config.ConsumptionList!, cost => Assert.Equal(0, Owned(cost.Key)));

            // The order of the drop matters: the first gift is the one to split, the second the
            // one to enchant.
            DropHelper.GetDrops(34533, out var gifts);
            var (toSplit, toEnchant) = (gifts[0], gifts[1]);
            Assert.True(toSplit.Quality <= 2 && toEnchant is { Quality: >= 3, EnchantPoints.Value: 0 });
            // The points held by the first gift must cover the first upgrade of the second: with
            // 10 points, a cost from 1 to 10 passes. A cost of zero fails.
            Assert.InRange(toEnchant.EnchantDatasList[0].GetUpgradeCost(), 1, toSplit.EnchantPoints.Value);
        });

    [Fact]
    public void The_smithy_shows_its_dot_while_an_offer_can_be_paid_for() =>
        GameRun.Play(game =>
        {
            const int Smithy = 2002;
            Unlock(game);
            game.RaiseBuilding(Smithy);
            var mark = GameEntry
                .WorldMgr.GetDefaultEntityRoot()
                .GetAllInChildren<RedDotViewForSceneObj>()
                .Single(view => view.CheckEnum == RedDotCheckEnum.CheckSmithing)
                .RedDotObj;
            // With an empty bag no offer can be paid for, so the dot starts out dark.
            Assert.False(mark.IsActive);
            GiveMaterials();
            GameEntry.ItemFactory.AddDropSingle(Gold, Funds);
            // Gives the dot time to notice the changed bag.
            game.StepSeconds(0.5f);
            Assert.True(mark.IsActive);
        });

    /// <summary>
    /// Adds the two materials but no gold, so a test that means to pay must add gold itself.
    /// </summary>
    private static void GiveMaterials() => GameEntry.ItemFactory.AddDrops(new() { [5] = Funds, [6] = Funds });
}
