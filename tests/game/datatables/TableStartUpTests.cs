/*
 * Starts the game or plays a running one to check how data tables reach the code that reads them.
 * The first test damages the table files during boot and reads the logged errors to see which
 * tables were refused and in what order. The other two put rows or texts into live tables, then
 * ask through the lookup or label that uses them. Errors a test expects are cleared from the run's
 * list once they have been checked.
 */
namespace Orvel.Tests;

public class TableStartUpTests
{
    [Fact]
    public void Tables_that_are_cut_short_name_themselves_in_loading_order_and_stop_start_up() =>
        new GameRun { Language = SystemLanguage.ChineseTraditional }.FromBoot(game =>
        {
            // The files have to be altered while start-up is still loading, so the run is stepped
            // just until the table manager has this model.
            game.StepUntil(() => GameEntry.DataTable?.Sys_CostItemDBModel != null);
            foreach (var file in Bundle.Named(OFConstDefine.DataTableAssetBundlePath)!.LoadAll<BytesAsset>())
                BitConverter.TryWriteBytes(file.Bytes, BitConverter.ToInt32(file.Bytes) + 1);

            game.StepSeconds(10);

            // An error quotes its table's name, so the piece after the first quotation mark is
            // that name.
            var tables = game.Errors.ConvertAll(error => error.Split('"')[1]);
            game.Errors.Clear();
            Assert.Equal(67, tables.Distinct().Count());
            Assert.Equal(["Building_Teleport", "Localization/Chinese", "Sys_UIForm"], tables[23..26]);
            Assert.Equal(("Map_WorldBasic", "Sys_CostItem"), (tables[0], tables[^1]));
            Assert.Contains("Map_WorldBasic", LoadFailure.Message);
            // Ten seconds on, the procedure is still in Preload, so the failed tables held
            // start-up there.
            Assert.Equal((sbyte)ProcedureState.Preload, GameEntry.Procedure.CurrFsm!.CurrStateType);
        });

    [Fact]
    public void A_role_takes_its_levels_own_attributes_or_else_grows_them_from_level_1() =>
        GameRun.Play(game =>
        {
            // Row ids are role times 1000 plus level: role 7 has rows for levels 1 and 5. Level 6
            // has none, so it grows from level 1, 100 + 5 * 10 = 150, and not from the 999 of
            // level 5.
            Add(
                GameEntry.DataTable.Proto_RoleAttributeDBModel,
                new Proto_RoleAttributeEntity
                {
                    Id = 7001,
                    BaseAttribute = "(1,100)",
                    LevelBonus = "(1,10)",
                },
                new Proto_RoleAttributeEntity { Id = 7005, BaseAttribute = "(1,999)" }
            );
            var kinds = GameEntry.DataTable.Proto_RoleConfigDBModel;

            // Every level above the first adds the bonus once, the second as every later one.
            Assert.Equal(
                [100, 110, 120, 999, 150],
                new[] { 1, 2, 3, 5, 6 }.Select(level => kinds.GetAttr(7, level)![1])
            );
            // Role 8 has no level 1 row to grow from either, so the result is null and the error
            // names the id sought, 8002.
            Assert.Null(kinds.GetAttr(8, 2));
            Assert.Equal(["当前id8002没配置属性"], game.Errors);
            game.Errors.Clear();
        });

    [Fact]
    public void A_label_shows_its_keys_text_unformatted_and_keeps_the_key_when_there_is_none() =>
        GameRun.Play(game =>
        {
            var texts = GameEntry.DataTable.LocalizationDBModel.LocalizationDic;
            (texts["level"], texts["blank"]) = ("Level {0}", " ");
            var labels = new List<Label>();
            foreach (var key in new[] { "level", "blank", "unknown" })
            {
                var holder = new SceneObject(key);
                labels.Add(holder.Add<Label>());
                // The key must be in the label before OrvelText joins it, since the label's own
                // text is what gets looked up.
                labels[^1].Text = key;
                holder.Add<OrvelText>();
            }

            game.Step();

            Assert.Equal(["Level {0}", "blank", "unknown"], labels.Select(label => label.Text));
            Assert.Equal("Level 3", GameEntry.Localization.GetString("level", 3));
        });

    /// <summary>
    /// Rows pass through the table's writer and loader, so their text columns are parsed as they
    /// would be from a file.
    /// </summary>
    private static void Add(IDataTable table, params object[] rows) =>
        table.Load(new TableLayout(table.RowType).Write(rows));
}
