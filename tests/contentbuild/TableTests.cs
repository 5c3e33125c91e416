/*
 * Checks how CSV tables are built into the binary tables that the table models load, and how
 * faults in the sources are reported. The constructor lays down a small valid source tree, to
 * which a test adds its own files before building. A good build is judged by reading the built
 * tables back, a bad one by its single error. The shape test builds nothing and tries the entity
 * fields' patterns directly.
 */
using System.Reflection;
using Orvel.Columns;
using Orvel.ContentBuild;

namespace Orvel.Tests;

public class TableTests : ContentTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so these files stand before every build here.
    /// The cases below count on them: Sys_ItemId holds only row 5, which makes (5,1) a good item
    /// and (6,1) a missing one.
    /// </summary>
    public TableTests()
    {
        Write("build.yaml", "folders: { tables: { bundle: datatable }, art/ui/*: { bundle: res/uires/common/* } }");
        Write("templates/oak.yaml", "{ name: oak, BoxCollider: {} }");
        Write("art/ui/icons.svg", """<svg><rect id="coin" width="8" height="8"/></svg>""");
        Write("tables/Sys_ItemId.csv", "Id\n5");
    }

    [Fact]
    public void A_tables_files_merge_in_id_order_whatever_columns_each_gives()
    {
        Write("tables/Sys_Prefab.csv", "Id,AssetPath,PoolId\n7,oak,2");
        Write("tables/Sys_Icon.csv", "Id,IconAtlas,IconName\n1,icons,coin");
        // Row 9 comes first but must load after row 2 of the next file. Spaces round a cell are
        // dropped, a doubled quote gives one quote, and the backslash and n, two characters in the
        // file, load as a line break.
        Write(
            "tables/Sys_StringId/a.csv",
            "# Greetings\r\nStringEN,Id,StringCN\r\n\r\n\"Hi, \"\"{0}\"\"\\nbye\", 9, 你好{0}\r\n"
        );
        Write("tables/Sys_StringId/b.csv", "Id,StringCN,StringEN\n2,木,Wood");
        // BulletType takes a name or a number, and the empty Gravity cell loads as 0.
        Write("tables/Sys_Bullet.csv", "Id,BulletType,bOnlyOne,Gravity,Ref_PrefabItem\n1,Linear,true,,7\n2,-1,0,1.5,7");
        Write("tables/Localization.csv", "Key,Chinese,English\nok,好,Fine");
        Write("tables/Needed.csv", "Table,Rows\nSys_Prefab,7 oak\nSys_Bullet,1-2");

        Build();

        Assert.Equal(
            [(2, "木", "Wood"), (9, "你好{0}", "Hi, \"{0}\"\nbye")],
            Read<Sys_StringIdDBModel>("Sys_StringId").GetList().Select(row => (row.Id, row.StringCN, row.StringEN))
        );
        Assert.Equal(
            [(1, true, 0f), (-1, false, 1.5f)],
            Read<Sys_BulletDBModel>("Sys_Bullet").GetList().Select(row => (row.BulletType, row.bOnlyOne, row.Gravity))
        );
        Assert.Equal(
            "Assets/Game/Download/templates/oak.prefab",
            Read<Sys_PrefabDBModel>("Sys_Prefab").GetEntity("oak")!.AssetPath
        );
        Assert.Equal("Fine", Read<LocalizationDBModel>("English").LocalizationDic["ok"]);
    }

    [Theory]
    [InlineData("Sys_Colour", "Id", 1, "no table")]
    [InlineData("Sys_Icon", "# note\nId,Nmae\n1,x", 2, "no column \"Nmae\"")]
    [InlineData("Sys_Icon", "IconName\nx", 1, "Id column")]
    [InlineData("Sys_CostItem", "Id,ItemNumKv\n1,(5,1)", 2, "3 cells for 2 columns")]
    [InlineData("Sys_CostItem", "Id,ItemNumKv\n1,\"(5,1)\n2,", 2, "quote is left open")]
    [InlineData("Sys_LvTable", "Id,ExpNum\n\n1,1.5", 3, "not a whole number")]
    [InlineData("Sys_ItemId/more", "Id\n4\n5", 3, "already has a row 5")]
    [InlineData("Sys_ItemId/more", "Id\n39", 2, "show as experience")]
    [InlineData("Sys_Bullet", "Id,BulletType\n1,12", 2, "not a BulletType")]
    [InlineData("Sys_Bullet", "Id,NextGenBullet\n1,-1\n2,3", 3, "Sys_Bullet has no row 3")]
    [InlineData("Sys_CostItem", "Id,ItemNumKv\n1,\"(5,1),(6,1)(5,2)\"", 2, "Sys_ItemId has no row 6")]
    [InlineData("Sys_CostItem", "Id,ItemNumKv\n1,\"(5,x)\"", 2, "shape")]
    [InlineData("Sys_OrderCandidate", "Id,ResRequire\n1,\"(5,100)(5,2)\"", 2, "shape")]
    [InlineData("Equip_EnchantmentPool", "Id,RandomtSlot\n1,\"(1,0.05)(2,10)\"\n2,\"(1,0.0)\"", 3, "shape")]
    [InlineData("Sys_ItemDropRandom", "Id\n1", 2, "Count: must be given")]
    [InlineData("Sys_DrawCardEvent", "Id,CardNum\n1,\"(3,5,10)(3,6,12)\"", 2, "3 is given twice")]
    [InlineData("Sys_Prefab", "Id,AssetPath\n1,elm", 2, "no template \"elm\"")]
    [InlineData("Sys_Audio", "Id,AssetPath\n1,oak", 2, "no Sound \"oak\"")]
    [InlineData("Sys_Icon", "Id,IconAtlas,IconName\n1,heads,coin", 2, "no sprite \"coin\"")]
    [InlineData("Sys_StringId", "Id,StringEN\n1,Wood", 2, "both be given")]
    [InlineData("Sys_StringId", "Id,StringCN,StringEN\n1,{0}级,Level {1}", 2, "placeholders differ")]
    [InlineData("Sys_LvTable", "Id,ExpNum\n1,0\n3,10", 3, "without gaps")]
    [InlineData("Proto_Point", "Id,PointType\n1,1\n2,3", 3, "needs a mission")]
    [InlineData("Needed", "Table,Rows\nSys_ItemId,4-6", 2, "have 4, 6")]
    [InlineData("Needed", "Table,Rows\nRedDot_Check,RedDotCheckEnum", 2, "have 101, 102, 103, 104")]
    public void A_broken_source_fails_with_its_file_and_line(string file, string text, int line, string message)
    {
        // A name with a slash puts the file in the table's folder, so Sys_ItemId/more meets the
        // row 5 already there.
        Write($"tables/{file}.csv", text);

        var error = Assert.Single(TryBuild());

        Assert.Equal(new(Path.GetFullPath($"tables/{file}.csv", Sources), line), error.Place);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The two Area1 texts differ only in the bar between the groups, and without it the text is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(typeof(Equip_CreateEntity), "WeaponTemplateProbability", "[1:(10,1)(11,3)][2:(12,0.5)]", "[1:]")]
    [InlineData(
        typeof(Equip_AttributeEntity),
        "MultiAttrs",
        "(1,2,3,4,5),(2,1,1,1,1.5)|1,5,5,5,5",
        "(1,2,3,4,5)(2,1,1,1,1)"
    )]
    [InlineData(typeof(Sys_SkillParamsEntity), "TriggerCondition", "10,20|0|5.5", "10|0")]
    [InlineData(typeof(Sys_SkillParamsEntity), "Ref_Buff", "3001#3002,-2,2.5,3", "3001,1,2,3,4")]
    [InlineData(typeof(Sys_MainlineMissionEntity), "Target", "(4,1_-19)", "(4, 1_-19)")]
    [InlineData(typeof(Sys_MapGenInfoEntity), "Area1", "(1,2,1)|(2,1,0.5)", "(1,2,1)(2,1,0.5)")]
    [InlineData(typeof(Proto_RoleSkillGroupEntity), "SkillBigDescWithLv", "(11,1)(11,2)||(11,3)", "(11,1)")]
    public void A_columns_shape_takes_what_the_game_reads_and_refuses_what_it_would_misread(
        Type row,
        string column,
        string good,
        string bad
    )
    {
        // The pattern is read off the entity's public field, so a renamed field or a dropped
        // attribute fails here, before any matching.
        var format = new CellFormat(row.GetField(column)!.GetCustomAttribute<FormatAttribute>()!.Pattern);

        Assert.NotNull(format.Match(good));
        Assert.Null(format.Match(bad));
    }

    private static TModel Read<TModel>(string name)
        where TModel : IDataTable, new()
    {
        // Needs a finished Build. The bundle name is the one that build.yaml gives the tables
        // folder.
        var table = new TModel();
        table.Load(Load<BytesAsset>("datatable", name).Bytes);
        return table;
    }
}
