/*
 * Checks how text cells of table rows turn into typed values, one cell per case. Each case names a
 * table and column, the cell's text, the derived property to read and the text that property
 * should show. The single test finds the table by reflection, puts the cell into a new row and
 * either parses the row directly or, where an error is expected, writes the row out and loads it
 * through the table. Show turns whatever was derived, nested or not, into one line to compare.
 */
using System.Globalization;

namespace Orvel.Tests;

public class TextColumnTests
{
    /// <summary>
    /// Stands in the expected column to choose the failing path, so it must differ from whatever
    /// text Show can give for a real value.
    /// </summary>
    private const string DataError = "data error";

    /// <summary>
    /// Columns differ in what they forgive, so a rule seen in one can't be assumed for another. An
    /// empty cell is an error in Ref_ConfigPrefab but null in Ref_Drops. A part that is no number
    /// is an error in the first, while the second reads "(1,,x),(4)" as 1, 0, 0, 4. A repeated key
    /// is summed in ItemNumKv, where 7 gets 10 + 5 = 15, and refused in BaseAttribute. Surplus
    /// numbers are dropped in Consumption, where "(2,20,9)" gives 2:20, yet "(1,2,3)" leaves
    /// FromMapPoint at zero.
    /// </summary>
    [Theory]
    [InlineData("Dungeon_LvChoosen.Ref_ConfigPrefab", "(101, 102)", "ConfigIdList", "[101 102]")]
    [InlineData("Dungeon_LvChoosen.Ref_ConfigPrefab", "", "ConfigIdList", DataError)]
    [InlineData("Dungeon_LvChoosen.Ref_ConfigPrefab", "1,x", "ConfigIdList", DataError)]
    [InlineData("Proto_Role.Ref_Drops", "", "ListMainDrops", "null")]
    [InlineData("Proto_Role.Ref_Drops", "()", "ListMainDrops", "[0]")]
    [InlineData("Proto_Role.Ref_Drops", "(1,,x),(4)", "ListMainDrops", "[1 0 0 4]")]
    [InlineData("Sys_TrainingCamp.Permeter", "(4,5,6)", "ParamsList", "[0 5 0]")]
    [InlineData("Sys_TrainingCamp.RefConsumption", "(4,5)", "Res", DataError)]
    [InlineData("Equip_StoreProduct.Consumption", "(1,10)(2,20,9),(3,30)", "ConsumptionList", "[1:10 2:20 3:30]")]
    [InlineData("Equip_StoreProduct.Consumption", "(1,2", "ConsumptionList", "null")]
    [InlineData("Equip_StoreProduct.Consumption", "(1,2)(3)", "ConsumptionList", DataError)]
    [InlineData("Equip_Create.QualityProbability", "(3,0.5)(4,1e1)", "QualityRandom", "[3:0.5 4:10]")]
    [InlineData(
        "Equip_Template.Ref_EnchantmentPool",
        "[1:(7,1)][5:][2:(8,1)(9,3)]",
        "EnchantRandomPools",
        "[1:[7:1] 2:[8:1 9:3]]"
    )]
    [InlineData("Equip_Template.Ref_EnchantmentPool", "[(7,1)]", "EnchantRandomPools", DataError)]
    [InlineData("Equip_Template.Ref_EnchantmentPool", "][1:(7,1)]", "EnchantRandomPools", DataError)]
    [InlineData(
        "Equip_Attribute.MultiAttrs",
        "(1,10,11,12,13),(2,20)|1,5,5,5,5",
        "MultiAttrsDict",
        "[1:[1:[10 11 12 13] 2:[20 0 0 0]] 2:[1:[5 5 5 5]]]"
    )]
    [InlineData("Equip_Attribute.MultiAttrs", "1,0,0,0,0,1", "MultiAttrsDict", DataError)]
    [InlineData("Map_Trackable.DetectRectSize", "(1.5,-2,9)", "DetectRectSizeV2", "<1.5, -2>")]
    [InlineData("Map_Trackable.DetectRectSize", ")(1,2)", "DetectRectSizeV2", "<0, 0>")]
    [InlineData("Map_Trackable.DetectRectSize", "(1)", "DetectRectSizeV2", DataError)]
    [InlineData("Map_WorldBasic.MapDragLimit", "(-10,-5,10,5)", "MapDragLimit_Negative_Y", "-5")]
    [InlineData("Sys_Building.TitlePos", "1.5,2", "LocalPosTitle", "<1.5, 2>")]
    [InlineData("Sys_Building.BoxLocalPos", "1.5,2", "LocalPosBox", "<0, 0>")]
    [InlineData("Proto_SafePlace.LocalPos", "(0,0)(2,0))(9,9)", "LocalCenters", "[<0, 0> <2, 0>]")]
    [InlineData("RedDot_Check.ListenItem", "1,2", "ListenItems", "[]")]
    [InlineData("Proto_RoleAttribute.BaseAttribute", "(1,2)(1,3)", "ListBaseAttribute", DataError)]
    [InlineData("Proto_RoleConfig.RefItem", "(20,1),(21)", "RequireItems", DataError)]
    [InlineData("Proto_RoleSkillGroup.SkillGroup", "51,52", "SkillList1", "[51 52 51]")]
    [InlineData(
        "Proto_RoleSkillGroup.SkillSmallDescWithLv",
        "(11,1)||(11,3)",
        "Skill1DescParams",
        "[[11:1] [] [11:3]]"
    )]
    [InlineData("Proto_RoleSkillGroup.SkillSmallDescWithLv", "(11,1)|", "Skill1DescParams", DataError)]
    [InlineData("Sys_SkillParams.Ref_Buff", "3001,1#3002,0,2.5,3##", "Buffs", "[3001 3002]")]
    [InlineData("Sys_SkillPassive.TriggerParam", "61", "PassiveTriggerParam", DataError)]
    [InlineData("Sys_CostItem.ItemNumKv", "(7,10)(1,2)(7,5)", "CostItem", "[7:15 1:2]")]
    [InlineData("Sys_ItemDrop.Ref_ItemIdList", "(101,2)(102,0)", "ItemNumList", "[2 0]")]
    [InlineData("Sys_ItemDrop.Ref_ItemIdList", "(101,2))(102,1)", "ItemNumList", "null")]
    [InlineData("Sys_ItemDropEvent.Ref_EquipDropArray", "1,2", "EquipDropArray", "[]")]
    [InlineData("Sys_ItemDropRandom.Count", "", "RandomMax", DataError)]
    [InlineData(
        "Sys_MainlineMission.Target",
        "(4,1_-19),(1,2001)",
        "ListFinishTarget",
        "[UnlockFogTile:1_-19 Monster:2001]"
    )]
    [InlineData("Sys_MainlineMission.Target", "(1,2001,3)", "ListFinishTarget", "[]")]
    [InlineData("Sys_MainlineMission.FromMapPoint", "(1,2,3)", "Position", "<0, 0>")]
    [InlineData(
        "Sys_AttendantUpgrade.UpgradeItemCost",
        "(1,101,5)(1,102,3)(2,101,9)",
        "CostItem",
        "[1:[101:5 102:3] 2:[101:9]]"
    )]
    [InlineData("Sys_AttendantUpgrade.SkillLevel", "(1)(2,3)", "SkillLevelList", "[1 2 3]")]
    [InlineData("Sys_DrawCardEvent.Weight", "(1,70.5)(2,30)", "DictPoolWeight", "[1:0 2:30]")]
    [InlineData("Sys_DrawCardEvent.CardNum", "(3,5,10)(3,6,12)", "CardNumDict", DataError)]
    [InlineData("Sys_Func.InteractType", "teleport", "FuncType", "OpenUI")]
    [InlineData("Sys_Func.InteractType", "EnterDungeon", "FuncType", "EnterDungeon")]
    [InlineData("Sys_ReportEventData.PropertyArray", "(101,102)(103)", "PropertyIds", "[101 102]")]
    [InlineData("Sys_ReportEventData.PropertyArray", ")(101)", "PropertyIds", DataError)]
    [InlineData("Sys_Prefab.AssetPath", "Forms/Form.Bag.prefab", "AssetName", "Form")]
    public void A_text_cell_is_read_by_its_columns_rule(string column, string cell, string derived, string expected)
    {
        // "Sys_Func.InteractType" gives the manager property Sys_FuncDBModel and the field
        // InteractType. A misspelt name fails here on a null and not as a wrong value.
        var names = column.Split('.');
        // The property supplies just the type; the table itself is created afresh, so no running
        // game is needed and no case sees another's rows.
        var table = (IDataTable)
            Activator.CreateInstance(typeof(DataTableManager).GetProperty(names[0] + "DBModel")!.PropertyType)!;
        var row = (DataTableEntityBase)Activator.CreateInstance(table.RowType)!;
        // The id is part of the place an error reports, such as "Equip_Create, row 9".
        row.Id = 9;
        table.RowType.GetField(names[1])!.SetValue(row, cell);

        // Errors are tested through Load because the exception has to name the table and row as
        // well as refuse the cell.
        if (expected == DataError)
        {
            var file = new TableLayout(table.RowType).Write([row]);
            Assert.Equal($"{names[0]}, row 9", Assert.Throws<DataTableException>(() => table.Load(file)).Place);
            return;
        }
        // Parse fills the derived properties from the raw field, so it has to run after the cell
        // is set and before the property is read.
        row.Parse();
        Assert.Equal(expected, Show(table.RowType.GetProperty(derived)!.GetValue(row)));
    }

    /// <summary>
    /// The order of the arms matters: a string is also a sequence and would otherwise be shown
    /// letter by letter. Dictionaries go in as sequences of pairs, and a pair falls through to the
    /// last arm, so 1 mapped to {7: 1} shows as "[1:[7:1]]". Numbers, enums and vectors are
    /// formattable, and the invariant culture keeps 0.5 from becoming "0,5" on some machines.
    /// </summary>
    private static string Show(object? value) =>
        value switch
        {
            null => "null",
            string text => text,
            IEnumerable items => $"[{string.Join(' ', items.Cast<object>().Select(Show))}]",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => $"{Show(((dynamic)value).Key)}:{Show(((dynamic)value).Value)}",
        };
}
