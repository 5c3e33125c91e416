/*
 * Checks how attribute rows, written as (id,value) lists, become the numbers that creatures and
 * equipment fight with. The tests overwrite or add table rows inside a running game, have
 * NumbersDataFactory build its totals from them, and compare these with sums worked out by hand.
 * Rows must be in place before the totals are built.
 */
using static Orvel.NumbersDataFactory;
using static Orvel.Tests.Clearing;

namespace Orvel.Tests;

public class AttributeTests
{
    /// <summary>
    /// Exactly double counts and one short of it does not. A bare comparison with twice the origin
    /// would also pass the last two rows, since 0 equals 0 and -5 is above -20.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(10, 19, false)]
    [InlineData(0, 0, false)]
    [InlineData(-10, -5, false)]
    public void A_hit_is_critical_when_about_doubled(int origin, int result, bool critical) =>
        Assert.Equal(critical, NumbersDataService.GetSpecialFlag(origin, result));

    [Fact]
    public void Totals_combine_the_role_the_camp_and_an_owner() =>
        GameRun.Play(game =>
        {
            const int Hero = 1,
                Monster = 2,
                Pet = 3;
            var kind = Kind(Imp).Id;
            SetAttributes(Imp, "(10001,100),(10002,20),(10003,50),(10011,10)", fromParent: "(10010,0.5)");
            var camp = new NumbersData(NumberDataType.TrainingCamp);
            camp.SetNumberData(10011, 30);
            AddInTeamPool(camp, [1001]);
            UpdateCreatureData(Hero, CreateType.Team, kind, 1);
            UpdateCreatureData(Monster, CreateType.Monster, kind, 1);
            UpdateCreatureData(Pet, CreateType.Summon, kind, 1);
            // Without this link the pet has no owner from whom to draw its (10010,0.5) share.
            RegCreatureParentInfo(Pet, new Cell(Hero, kind));

            // Health is 100 and 20, raised by 50 percent: 120 * 1.5 = 180. Attack is the hero's
            // own 10 and the camp's 30.
            Assert.Equal((180, 40, 180 + 8 * 40), (MaxHp(Hero), ATK(Hero), POWER(Hero)));
            // The camp's 30 goes to the team only.
            Assert.Equal(10, ATK(Monster));
            // The pet adds half of its owner's attack to its own: 10 + 0.5 * 40 = 30.
            Assert.Equal((180, 30), (MaxHp(Pet), ATK(Pet)));
            Assert.Equal(180f, HeroUIGetNumbersByConfigIdAndLv(kind, 1)!.GetNumberData(10000));

            SetAttributes(Imp, "(10001,99.9)");
            // The monster is removed and made again so that its totals come from the new row: 99.9
            // is cut to 99, and the attack no longer listed is 0.
            DeCreateCreatureData(Monster);
            Assert.False(CreatureHelper.IsCreatureCanHurt(Monster));
            UpdateCreatureData(Monster, CreateType.Monster, kind, 1);
            Assert.Equal((99, 0), (MaxHp(Monster), ATK(Monster)));
        });

    // An empty part of a level's attributes gives that kind of gear nothing there: the measure of the equipment card's
    // gauges threw on it. Measured for the tables of this game, not those of an earlier one.
    [Fact]
    public void An_empty_part_of_a_levels_attributes_gives_its_gear_nothing() =>
        GameRun.Play(game =>
        {
            var table = Tables.Equip_AttributeDBModel;
            var kind = Tables.Equip_TemplateDBModel.GetList().First(gear => gear.Ref_AttributeID > 0).Ref_AttributeID;
            var row = new Equip_AttributeEntity
            {
                Id = 900,
                MultiAttrs = string.Join("|", Enumerable.Repeat("", kind)),
            };
            AddRow(table, row);
            // The list gets the row too, so that code walking the whole table meets the empty
            // parts, not just the lookup by id.
            table.GetList().Add(row);
            Assert.Empty(table.GetAttrs(900, kind)!);
            Assert.True(EquipDescription.Full.Attack > 0);
        });

    [Fact]
    public void Equipment_counts_by_its_quality_and_reads_in_percent() =>
        GameRun.Play(game =>
        {
            var row = new Equip_AttributeEntity { Id = 900, MultiAttrs = "(10011,10,20,30,40),(10013,0,50,0,0)" };
            AddRow(Tables.Equip_AttributeDBModel, row);

            // Each quality reads its own column, from 1. Quality 2 gives 20 and 50 percent more,
            // so 30; quality 0 has no column and gives 0.
            Assert.Equal([0f, 10f, 30f, 40f], new[] { 0, 1, 2, 4 }.Select(quality => CalcEquipATK(900, quality, 1)));
            Assert.Equal(0f, CalcEquipATK(900, 1, 0));
            Assert.Equal(0f, CalcEquipATK(900, 5, 1));
            // Quality 5 looks for index 4, past the four columns. This must be the first error
            // logged, so the zeros before it were quiet.
            Assert.Contains("index >>4", game.Errors[0].ToString());
            game.Errors.Clear();

            Assert.Equal("12% Attack", ConvertToAttrString(10013, 12.5f).ToString());
            Assert.Equal("20 Health", ConvertToAttrString(10001, 20f).ToString());
        });
}
