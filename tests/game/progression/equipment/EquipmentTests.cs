/*
 * Drives a running game through gaining, wearing, comparing, enchanting and splitting equipment,
 * then checks both the service's state and what the forms show. A test starts a game through
 * GameRun, and nearly all of them call Unlock first, since the forms are reached through what it
 * opens. Pieces mostly come from Give, and helpers on the game such as Inspect, Enchant and
 * OpenLeader then work the forms as a player would. Steps build on one another: stardust, levels
 * and worn pieces carry over within a run, so moving a step changes the figures expected later.
 * Runs made from the Run property also share a folder, which lets a second run check what the
 * first one saved.
 */
using Orvel.Playtest;
using static Game.ItemModule.ItemDefine;
using static Orvel.Tests.Armoury;

namespace Orvel.Tests;

public sealed class EquipmentTests : IDisposable
{
    /// <summary>
    /// Skill ids looked for among the leader's skills: this one once the bow is worn, the next once
    /// an axe is owned.
    /// </summary>
    private const int BowShot = 4002;
    private const int Chop = 4003;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder, while two runs within one test do.
    /// </summary>
    private readonly TempFolder m_Data = new();

    /// <summary>
    /// Worked out anew on each read, so after a restart it asks the service of the game now
    /// running. With no axe owned it gives ItemTools.NoFitTool.
    /// </summary>
    private static int AxeStar => Service.GetEquipWearStar((int)ItemType.Axe, (int)EquipSubType.TreeCut);

    /// <summary>
    /// Each read gives a new GameRun on the same folder. That is what makes a second Run.InGame a
    /// restart and not a fresh game.
    /// </summary>
    private GameRun Run => new() { DataFolder = m_Data.Path };

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_piece_is_compared_worn_enchanted_and_split_and_all_of_it_outlasts_a_restart()
    {
        Run.InGame(game =>
        {
            Unlock(game);
            var bareAttack = NumbersDataFactory.ATK(LeaderUid);
            var sword = Give(StarterKit);
            var bow = Give(Bow);
            // Nothing here puts the sword on: Give does so when the slot is empty. The bow that
            // follows stays in the bag, so attack rises by the sword's share alone and the bow
            // counts as a new weapon.
            Assert.Equal(bareAttack + sword.ATK, NumbersDataFactory.ATK(LeaderUid));
            Assert.True(Service.HaveNewWeapon.Value);
            var dress = GameEntry.WorldMgr.GetTeamLeader()!.GetGameObj()!.GetInChildren<ActorDressComp>()!;
            // Read while the sword is still worn, as the check after the change needs the old hand
            // to compare with.
            var swordHand = dress.GetWearHand();

            game.CompareAndWear(bow);
            Assert.Same(bow, Weapon);
            Assert.Contains(BowShot, LeaderSkills);
            Assert.NotEqual(swordHand, dress.GetWearHand());
            Assert.False(Service.HaveNewWeapon.Value);
            Assert.Contains($"{bareAttack + bow.ATK}", game.OpenLeader().Texts());

            var enchant = bow.EnchantDatasList[0];
            GameEntry.ItemFactory.AddDropSingle(Stardust, 5);
            // Five stardust do not pay for this raise, which costs 10 as the later steps show. The
            // refusal must leave both the level and the stock as they were.
            game.Enchant(bow, enchant);
            ShowsNeedOf(Stardust);
            Assert.Equal((1, 5), (enchant.Level.Value, Owned(Stardust)));

            game.Split(sword);
            Assert.Null(Hand.Shown<FormEquipment>());
            Assert.Null(game.OpenLeader().FindCellViewByUid(sword.EquipUid));
            // The split adds 5 to the 5 left by the refused raise. The next raise then takes all
            // 10 and brings the enchantment to level 2.
            Assert.Equal(10, Owned(Stardust));
            game.Enchant(bow, enchant);
            Assert.Equal((2, 0, 15), (enchant.Level.Value, Owned(Stardust), bow.EnchantPoints.Value));

            var tooGood = Give(FineWeaponOfLevel10);
            // The leader's level is too low for this weapon, so the attempt must end in a tip with
            // the bow still worn.
            game.CompareAndWear(tooGood);
            ShowsTip(106);
            Assert.Same(bow, Weapon);
            game.Tap<FormEquipment>("Close");
            game.Tap<FormRoleInfo>("Close");
            Assert.NotNull(Hand.Shown<FormTopBar>());
            ProgressFixture.PastTheLanding();
        });
        // A restart on the same folder: nothing is given here, so whatever is found below was
        // saved by the first run.
        Run.InGame(game =>
        {
            Unlock(game);
            Assert.Contains(BowShot, LeaderSkills);
            Assert.Equal([2], Weapon.EnchantDatasList.Select(enchant => enchant.Level.Value));
            // A new game owns no axe, so a star of 1 means that one gained in the first run was
            // kept.
            Assert.Equal(1, AxeStar);
            Assert.False(Service.HaveNewWeapon.Value);
            Assert.Equal(8, Service.GetEquipByUid(game.OpenLeader().FindCellViewByUid(0)!.CellData!.Uid)!.WearLevel);
        });
    }

    // The Equipment button's dots lead to something to do in its form: stardust that came lights one only where it
    // raises an enchantment of something worn, whose slot then carries the dot on; an entry in the bag with no piece
    // behind it, which the form does not list, lights none.
    [Fact]
    public void The_equipment_buttons_dots_light_only_for_what_its_form_lets_the_player_do() =>
        Run.InGame(game =>
        {
            Unlock(game);
            Assert.True(Service.WearEquip(Give(Bow).EquipUid));
            // The list holds the live enchantments of what is worn, so setting a level through it
            // changes the pieces themselves.
            var enchants = Service.HeroWearEquips.Values.SelectMany(piece => piece.AllEnchants).ToList();
            var dot = Hand.Shown<FormTopBar>()!.btnRoleInfo.Object.Find("newEnchantReddot")!;
            // In turn: one stardust short of the cheapest raise, exactly enough for it, and plenty
            // with every enchantment at the top level. Only the second offers something to do.
            foreach (
                var (level, short_, isLit) in new[] { (1, 1, false), (1, 0, true), (EnchantData.MAXLevel, 0, false) }
            )
            {
                enchants.ForEach(enchant => enchant.Level.Value = level);
                // At the top level there is no next raise to price, so 99 merely stands for a
                // stock that is not the obstacle.
                var cost = level < EnchantData.MAXLevel ? enchants.Min(enchant => enchant.GetUpgradeCost()) : 99;
                // Passing through zero makes the next assignment a change whatever was held
                // before. The button's dot is read straight after it, with no form opened, so the
                // change of value alone has to refresh it.
                Service.EnchantPoint.Value = 0;
                Service.EnchantPoint.Value = cost - short_;
                Assert.Equal(isLit, dot.ActiveSelf);
                Assert.Equal(isLit, game.OpenLeader().WeaponSlot().Reddot!.ActiveSelf);
                game.Tap<FormRoleInfo>("Close");
            }

            // This entry goes into the bag without passing through the service, so the search for
            // new equipment is called by hand afterwards.
            GameEntry.NetData.BagMgr.AddEquip(Weapon.EquipTemplateId, 9999);
            Service.DetectHaveNewEquip(null);
            Assert.False(Service.HaveNewWeapon.Value);
        });

    // A dot on the Equipment button or a slot is a promise of something to do there. The slot is judged after a raise
    // by the enchantment's new level, not the old cheaper one; the default enchantment, which costs nothing and
    // which no form raises, lights nothing.
    [Fact]
    public void Equipment_dots_light_only_where_the_player_can_act_with_what_he_holds() =>
        Run.InGame(game =>
        {
            Unlock(game);
            Give(TutorialPair);
            // Bag entries without a piece give null, which the comparison passes over. Single also
            // requires that the drop brought exactly one epic piece.
            var blade = GameEntry
                .NetData.BagMgr.Bag.Values.Select(entry => Service.GetEquipByUid(entry.Uid))
                .Single(piece => piece?.Quality == EpicQuality)!;
            // As an epic piece rolled in the smithy is born with.
            blade.DefaultEnchant = new EnchantData(EpicBladeBirthright, 0) { EquipUid = blade.EquipUid };
            // Give may already have put the blade on, if its slot was empty.
            if (!blade.IsWeared)
                game.CompareAndWear(blade);
            var enchant = blade.EnchantDatasList.Single();
            // The steps share one running stock and level, so their order matters. The 20 allow a
            // raise, what is left does not pay for a second, and 5 more close that gap. After the
            // second raise even another 40 light nothing.
            foreach (var (gift, raise, isLit) in Steps)
            {
                GameEntry.ItemFactory.AddDropSingle(Stardust, gift);
                if (raise)
                    game.Enchant(blade, enchant);
                // The message gives stock and level because the steps run in one loop, and a bare
                // failure would not say which of them broke.
                Assert.True(
                    isLit == game.OpenLeader().WeaponSlot().Reddot!.ActiveSelf,
                    $"{Owned(Stardust)} stardust at level {enchant.Level.Value}"
                );
            }
        });

    private const int TutorialPair = 34533;
    private const int EpicQuality = 3;
    private const int EpicBladeBirthright = 6531;

    // Stardust given, whether the enchantment is then raised once, and whether the worn slot's dot is lit after.
    private static readonly (int Gift, bool Raise, bool IsLit)[] Steps =
    [
        (0, false, false),
        (20, false, true),
        (0, true, false),
        (5, false, true),
        (0, true, false),
        (40, false, false),
    ];

    // With nothing worn in its slot, a piece is set against itself: the form must say so, and not pass it off as worn.
    [Fact]
    public void Comparing_a_piece_whose_slot_is_empty_says_that_nothing_is_worn_there() =>
        GameRun.Play(game =>
        {
            const string NothingWorn = "Nothing is worn in this slot yet";
            Unlock(game);
            Give(StarterKit);
            var bow = Give(Bow);
            // Give is avoided on purpose: its call to GainRoleEquip would put the piece on. Adding
            // it to the bag alone keeps the slot empty, as the check below confirms.
            GameEntry.ItemFactory.AddDrops(DropHelper.GetDrops(Armour, out var pieces));
            Service.AddToBag(pieces);
            var jerkin = Assert.Single(pieces);
            Assert.Null(Service.WornIn(jerkin.Slot));

            // The jerkin has no rival and is shown against itself, greyed and faded. The bow meets
            // the sword worn from the starter kit, so the note must be absent.
            foreach (var (piece, isSlotEmpty) in new[] { (jerkin, true), (bow, false) })
            {
                game.Inspect(piece);
                game.Tap<FormEquipment>("Compare");
                var compare = Hand.Shown<FormCompareEquip>()!;
                var top = compare.Part("Top");
                Assert.Equal(isSlotEmpty, compare.Texts().Contains(NothingWorn));
                Assert.Equal(isSlotEmpty, top.Require<FadeGroup>() is { Grey: true, Alpha: < 1 });
                var shown = ItemTools.GetItemName((Service.WornIn(piece.Slot) ?? piece).ItemConfig);
                Assert.Equal(shown, compare.Part("Top/Head/Name").Require<Label>().Text);
                game.Tap<FormCompareEquip>("Close");
                game.Tap<FormEquipment>("Close");
            }
        });

    // A first sabre's Attack 14 stood on a gauge full at 200, which no piece reaches (the best weapon's is about
    // 101): it read as none. A piece's gauges are full at the most that any gear reaches, at the top level, so a first
    // bow's and a level 10 weapon's read as their share of the best one's.
    [Fact]
    public void A_pieces_gauges_are_its_share_of_the_most_that_any_gear_reaches() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            Give(StarterKit);
            var tables = GameEntry.DataTable;
            // The last row's id is taken as the top level, which relies on the table being in
            // order of level.
            var top = tables.Equip_AttributeDBModel.GetList()[^1].Id;
            // Tries each template at qualities 1 to 4 at the top level, so the expected maximum
            // comes from the tables and follows them when they change.
            var best = tables
                .Equip_TemplateDBModel.GetList()
                .SelectMany(gear => Enumerable.Range(1, 4).Select(quality => (gear, quality)))
                .Max(pair => NumbersDataFactory.CalcEquipATK(top, pair.quality, pair.gear.Ref_AttributeID));
            Assert.Equal(best, EquipDescription.Full.Attack);
            var shares = new List<float>();
            // Both pieces are given while the array is built, before the first card opens. The
            // sword from the starter kit holds the slot, so neither is put on.
            foreach (var piece in new[] { Give(Bow), Give(FineWeaponOfLevel10) })
            {
                var form = game.Inspect(piece);
                // The attack gauge is found by the figure written on it. Single fails if no active
                // gauge shows that figure, or if two do.
                var gauge = Enumerable
                    .Range(0, 3)
                    .Select(i => form.Part($"Gauges/Gauge{i}"))
                    .Single(part => part.IsActive && part.Find("Text")!.Require<Label>().Text == $"{piece.ATK}");
                var share = gauge.Require<Slider>().Value;
                Assert.Equal(piece.ATK / best, share, 3);
                shares.Add(share);
                game.Tap<FormEquipment>("Close");
                game.StepSeconds(Hand.SettleSeconds);
                game.Tap<FormRoleInfo>("Close");
                game.StepSeconds(Hand.SettleSeconds);
            }
            Assert.True(shares[1] > shares[0] && shares[1] > 0.25f, $"the gauges read {string.Join(", ", shares)}");
        });

    // Two close crosses, one just over the other, read as one form's and leave the player unsure which goes: a form
    // under a dialog with its own close shows none until the dialog goes. Nor its title: "Split" stood on "Equipment",
    // whose ribbon peeked out above it as a heading of two names.
    [Theory]
    [InlineData("Split")]
    [InlineData("Compare")]
    public void A_dialog_opened_from_a_pieces_card_is_the_one_close_control_and_title_in_sight(string button) =>
        GameRun.Play(game =>
        {
            Unlock(game);
            Give(StarterKit);
            game.Inspect(Give(Bow));
            // Taken before the dialog opens, so that closing it can be shown to bring back exactly
            // the same titles.
            var titled = FormsShowing("Ribbon");
            game.Tap<FormEquipment>(button);
            // Time to settle, so the names are read once the change of forms is over. The same
            // wait follows each close below.
            game.StepSeconds(Hand.SettleSeconds);

            var dialog = button == "Split" ? (UIBase)Hand.Shown<FormSplitEquip>()! : Hand.Shown<FormCompareEquip>()!;
            Assert.Equal([dialog.Object.Name], FormsShowing("Close"));
            Assert.Equal([dialog.Object.Name], FormsShowing("Ribbon"));
            game.Tap(dialog.Part("Close"));
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal([nameof(FormEquipment)], FormsShowing("Close"));
            Assert.Equal(titled, FormsShowing("Ribbon"));
            game.Tap<FormEquipment>("Close");
            game.StepSeconds(Hand.SettleSeconds);
            Assert.Equal([nameof(FormRoleInfo)], FormsShowing("Close"));
        });

    // The forms up that show a part of that name, a close control or a title ribbon.
    private static List<string> FormsShowing(string name)
    {
        List<string> found = [];
        foreach (var form in GameEntry.UI.GetUIGroup(2)!.Group.Children)
        {
            // A form counts only if its object and its UIBase are both active and the named part
            // is found somewhere beneath it.
            if (form.IsActive && form.Get<UIBase>() is { IsActive: true } && Has(form))
                found.Add(form.Name);
        }
        return found;

        // Searches depth first and enters active children only, so a close control under a hidden
        // panel is not counted even if it is active itself.
        bool Has(SceneObject part) => part.Children.Any(child => child.IsActive && (child.Name == name || Has(child)));
    }

    [Fact]
    public void An_enchantment_of_a_worn_piece_takes_effect_at_each_level_and_ends_with_the_piece() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            var bare = Health();
            var armour = Give(Armour);
            var vigour = armour.EnchantDatasList[0];
            GameEntry.ItemFactory.AddDropSingle(Stardust, 100);
            // The armour is already worn here, as Give fills an empty slot. The list becomes bare,
            // worn, after one raise, after two.
            List<float> health = [bare, Health()];
            for (var i = 0; i < 2; i++)
            {
                game.Enchant(armour, vigour);
                health.Add(Health());
            }
            // Sorting and dropping duplicates leaves the list unchanged only if each value is
            // higher than the one before, so a raise without effect fails here.
            Assert.Equal(health.Order().Distinct(), health);
            // A third raise is refused for the level limit, not for want of stardust. The two that
            // succeeded cost 30 of the 100, and the refusal costs nothing.
            Assert.Equal(CommonFailReason.UplineLimit, Service.UpgradeEnchant(vigour, 1));
            Assert.Equal(70, Owned(Stardust));

            // A worn piece cannot be deleted, so it is taken off instead. Health must then fall
            // right back to the bare value, with nothing of the enchantment left behind.
            Assert.False(Service.DeleteRoleEquip(armour.EquipUid));
            Service.UnWearEquip(armour.EquipUid);
            Assert.Equal(bare, Health());

            static float Health() =>
                NumbersDataFactory.GetNumberDataWithBuff(LeaderUid, CREATURE_DYNAMIC_ATTR_TYPE.MAXHP);
        });

    [Fact]
    public void A_pieces_card_says_what_its_level_means_and_gives_each_figure_once() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            foreach (var (drop, figure) in new[] { (Bow, "Attack"), (Armour, "Health") })
            {
                var piece = Give(drop);
                var card = game.Inspect(piece);
                var texts = card.Texts();
                Assert.Contains($"Wear from Lv {piece.WearLevel}", texts);
                // A gauge gives attack and speed with their names; a figure the gauges lack has a line of its own.
                Assert.DoesNotContain(texts, text => text.Contains("Attack") && text.Any(char.IsDigit));
                // Only the armour may have a line with its figure and a number. For the bow such a
                // line would repeat what its gauge already gives.
                Assert.Equal(drop == Armour, texts.Any(text => text.Contains(figure) && text.Any(char.IsDigit)));
                game.Tap(card.Part("Close"));
                game.Tap<FormRoleInfo>("Close");
            }
        });

    // The camp's share of health raises what a piece adds as well: its card gives what wearing it adds.
    [Fact]
    public void A_pieces_health_on_its_card_is_what_wearing_it_adds() =>
        GameRun.Play(game =>
        {
            const int HealthShare = 10003;
            Unlock(game);
            var camp = new NumbersData(NumberDataType.TrainingCamp);
            camp.SetNumberData(HealthShare, 20);
            // The pool is told which group of numbers changed, and whole division of the id by the
            // group size gives that group.
            NumbersDataFactory.AddInTeamPool(camp, [HealthShare / NumbersData.GroupSize]);
            var armour = Give(Armour);
            var worn = NumbersDataFactory.MaxHp(LeaderUid);
            var card = game.Inspect(armour);
            var line = Assert.Single(card.Texts(), text => text.EndsWith(" Health") && text.Any(char.IsDigit));
            game.Tap(card.Part("Close"));
            game.Tap<FormRoleInfo>("Close");

            // The camp's share stays in force when the armour comes off, so the difference
            // includes what the share adds on top of the piece's own health.
            Service.UnWearEquip(armour.EquipUid);
            var adds = worn - NumbersDataFactory.MaxHp(LeaderUid);
            // The card's figure is a whole number at the start of its line, so one either way is
            // allowed for rounding.
            Assert.InRange(int.Parse(line.Split(' ')[0]), adds - 1, adds + 1);
        });

    [Theory]
    [InlineData(SystemLanguage.English, "Still need Stardust × 3")]
    [InlineData(SystemLanguage.Chinese, "还需要星尘×3")]
    public void An_enchantment_the_bag_cannot_pay_for_looks_disabled_and_its_tap_names_the_shortfall(
        SystemLanguage language,
        string refusal
    ) =>
        new GameRun { Language = language }.InGame(game =>
        {
            Unlock(game);
            var armour = Give(Armour);
            var vigour = armour.EnchantDatasList[0];
            // Brings the stock to exactly 3 below the price, whatever is already held. With a
            // price of 10 and nothing owned it would grant 7.
            GameEntry.ItemFactory.AddDropSingle(Stardust, vigour.GetUpgradeCost() - 3 - Owned(Stardust));
            game.Enchant(
                armour,
                vigour,
                () =>
                {
                    var upgrade = Hand.Shown<FormEnchant>()!.UpgradeBtn;
                    Assert.True(upgrade.LooksDisabled);
                    game.Tap<FormEnchant>("Upgrade");
                    // The shortfall comes first, then where more of it is found.
                    Assert.Contains(Hand.Shown<FormTips>()!.Texts(), text => text.StartsWith(refusal));
                    Assert.Equal(1, vigour.Level.Value);

                    GameEntry.ItemFactory.AddDropSingle(Stardust, 3);
                    // The form stays open while the stardust arrives, so the button needs a moment
                    // to take on its new look before it is read.
                    game.Step(2);
                    Assert.False(upgrade.LooksDisabled);
                    game.Tap<FormEnchant>("Upgrade");
                    Assert.Equal((2, 0), (vigour.Level.Value, Owned(Stardust)));
                }
            );
        });

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_sparks_of_an_enchantments_new_level_never_cover_the_words_of_its_line(SystemLanguage language) =>
        new GameRun { Language = language }.InGame(game =>
        {
            Unlock(game);
            var armour = Give(Armour);
            var vigour = armour.EnchantDatasList[0];
            GameEntry.ItemFactory.AddDropSingle(Stardust, 100);
            game.Enchant(
                armour,
                vigour,
                () =>
                {
                    var form = Hand.Shown<FormEnchant>()!;
                    game.Tap<FormEnchant>("Upgrade");
                    // Lines are counted from 0 and levels from 1. After the raise to level 2, the
                    // line that lights up is Line1.
                    var line = form.Part($"Panel/Levels/Line{vigour.Level.Value - 1}").Require<Label>();
                    var bounds = line.Rect.WorldBounds;
                    // A label can be wider than its text, so only the width the words take up is
                    // guarded, capped at the label's own.
                    var words = new Rect(bounds.X, bounds.Y, MathF.Min(line.TextSize.X, bounds.Width), bounds.Height);
                    Particles[] sparks =
                    [
                        form.Part("Panel/Levels").Find("Sparks")!.Require<Particles>(),
                        form.Part("Panel/Levels").Find("Sparks2")!.Require<Particles>(),
                    ];
                    var seen = 0;
                    // Forty steps of a fortieth of a second follow the sparks for one second.
                    for (var frame = 0; frame < 40; frame++)
                    {
                        game.StepSeconds(1 / 40f);
                        foreach (var spark in sparks)
                            for (var i = 0; i < spark.Count; i++)
                            {
                                var at = spark.Object.ToWorldPoint(new Vector3(spark.PositionOf(i), 0));
                                // The distance from the spark to the words along each axis, or 0
                                // within their span. With words from 10 to 30, a spark at 35 gives
                                // 5 and one at 8 gives 2.
                                var dx = MathF.Max(MathF.Max(words.X - at.X, at.X - words.X - words.Width), 0);
                                var dy = MathF.Max(MathF.Max(words.Y - at.Y, at.Y - words.Y - words.Height), 0);
                                Assert.True(
                                    MathF.Sqrt(dx * dx + dy * dy) >= spark.Reach,
                                    $"a spark at {at} over {words}"
                                );
                                seen++;
                            }
                    }
                    // Without this the test would pass if no spark ever appeared.
                    Assert.True(seen > 0);
                }
            );
        });

    [Theory]
    [InlineData(4303, 6531)]
    [InlineData(4304, 6532)]
    [InlineData(4313, 6533)]
    [InlineData(4314, 6534)]
    public void A_weapon_put_on_just_before_a_journey_fights_with_its_own_skills_on_arrival(int template, int inborn) =>
        GameRun.Play(game =>
        {
            Unlock(game);
            Give(StarterKit);
            game.StepSeconds(1);
            var weapon = Service.CreateNewEquip(template)!;
            weapon.DefaultEnchant = new(inborn, 0);
            Service.AddToBag([weapon]);
            // No frame is stepped between wearing the weapon and setting up the fight, so the
            // change has no time to settle before the journey.
            Service.WearEquip(weapon.EquipUid);
            var fight = new Skirmish(game);
            fight.Field.Place(Paddock.Monster, new(0.7f, 0));
            fight.Begin();

            HashSet<int> used = [];
            for (var frame = 0; frame < 12 * Clock.FramesPerSecond; frame++)
            {
                game.Step();
                if (SkillFactory.GetUsingSkill(LeaderUid) is { } skill)
                    used.Add(skill.SkillId);
            }
            // Over twelve seconds each active skill of the weapon must be used at least once and
            // no other skill at all, such as one from the sword worn before.
            Assert.Equal(weapon.GetActiveSkillList().Select(skill => skill.Key).Order(), used.Order());
            // The inborn skill must be in the leader's list exactly once, not missing and not
            // doubled by the change of weapon.
            Assert.Single(LeaderSkills, weapon.DefaultEnchant.GetActiveSkillId());
        });

    [Fact]
    public void The_best_tool_is_used_despite_a_spare_and_even_after_quitting_before_its_drop_lands()
    {
        Run.InGame(game =>
        {
            Unlock(game);
            Assert.Equal(ItemTools.NoFitTool, AxeStar);
            Give(FirstAxe);
            Give(FirstAxe);
            Give(SecondAxe);
            Assert.Equal(2, AxeStar);
            // Three axes are owned by now, yet the chopping skill is there once and the spare does
            // not appear twice among the items below.
            Assert.Single(LeaderSkills, Chop);
            Assert.Equal([201, 202], GameEntry.ItemFactory.GetResourceByType((int)ItemType.Axe).Order());
            // Records a better axe as a drop still to land, and the run ends before it does. The
            // next run must grant it, which the star of 3 shows.
            GameEntry.ItemFactory.SaveDrops(new() { [203] = 1 });
        });
        Run.InGame(game =>
        {
            Unlock(game);
            Assert.Equal(3, AxeStar);
        });
    }

    [Fact]
    public void Every_recipe_rolls_sound_pieces_without_using_up_uids_and_a_full_armoury_rolls_nothing() =>
        GameRun.Play(game =>
        {
            // Enough rounds that inborn enchantments alone would take every uid, were theirs not freed.
            foreach (
                var recipe in Enumerable
                    .Repeat(GameEntry.DataTable.Equip_CreateDBModel.GetList(), 60)
                    .SelectMany(rows => rows)
            )
            {
                var piece = Service.CreateNewEquipRandom(recipe.Id, 0, 0)!;
                Assert.Equal(piece.Quality, piece.ItemConfig.Star);
                Assert.NotEmpty(piece.EnchantDatasList);
                Assert.Distinct(piece.AllEnchants.Select(enchant => enchant.ConfigId));
                // A piece written to JSON and read back must describe itself in the same words, so
                // anything lost in saving shows up here.
                Assert.Equal(
                    EquipReports.TextOf(piece),
                    EquipReports.TextOf(RoleEquipData.FromJson(piece.ToJObject()))
                );
                // Frees the piece and its enchantments before the next roll. Without it the rounds
                // would run out of room.
                Service.DeleteAllEquip([piece.EquipUid]);
            }

            // Filling the armoury to its full capacity also shows that the rolls above left
            // nothing behind. The drop that follows then yields no piece, so Give returns null.
            for (var i = 0; i < RoleEquipFactory.Capacity; i++)
                Assert.NotNull(Service.CreateNewEquip(4301));
            Assert.Null(Give(Bow));
        });

    [Theory]
    [InlineData(SystemLanguage.English, "Lv 2 · 20% chance to deal 130% more damage.")]
    [InlineData(SystemLanguage.Chinese, "Lv 2 · 20% 概率额外造成 130% 伤害。")]
    public void Each_level_of_an_enchantment_reads_differently(SystemLanguage language, string keenEdge) =>
        new GameRun { Language = language }.InGame(_ =>
        {
            var table = GameEntry.DataTable.Equip_EnchantmentDBModel;
            // The descriptions are counted from 0, so index 1 is level 2.
            Assert.Equal(keenEdge, FormEnchant.DescribeLevels(table[6501])[1]);
            // The level's own label is cut off first, as it would make any two lines differ. What
            // remains must differ by effect.
            foreach (var row in table.GetList())
                Assert.Distinct(FormEnchant.DescribeLevels(row).Select(line => line["Lv 1".Length..]));
        });

    [Fact]
    public void The_outfit_errand_works_through_a_long_list() =>
        GameRun.Play(game =>
        {
            Unlock(game);
            Give(StarterKit);
            Give(34531);
            // Twenty further drops make the list long, so the errand has many pieces to get
            // through.
            for (var i = 0; i < 20; i++)
                Give(34601);
            var errand = new OutfitErrand();
            // Repeated deeds collapse to their first occurrence, so the check covers which deeds
            // were done and in what order they first came, not how often.
            var deeds = errand.Run(game, new()).Distinct().ToList();
            Assert.Equal(
                ["wear equipment", "see the leader change", "split equipment", "enchant equipment", Shortfalls.Deed],
                deeds
            );
            Assert.False(errand.IsDue(new()));
        });
}
