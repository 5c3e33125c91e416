using System.Text.RegularExpressions;

namespace Orvel.Tests;

public class WordingTests
{
    // Each row: a way of writing a thing, and the spelling the screen uses for it everywhere else.
    [Fact]
    public void Every_text_writes_one_thing_one_way_in_both_languages() =>
        GameRun.Play(_ =>
        {
            (string Stray, string Ours)[] spellings =
            [
                ("地牢", "地下城"),
                ("客栈", "酒馆"),
                ("Lv.", "Lv "),
                ("个{1}", "{1}×{0}"),
                ("Salvage", "Split"),
                ("回背包", "还给你"),
                ("芜菁", "萝卜小妖"),
                ("伙伴", "英雄"),
                ("gold-speckled", "Silver Vein"),
                ("Portal", "Teleport"),
                ("the Forge", "Smithy"),
                ("回野外", "原路返回"),
                ("Back to the wilds", "Back the way you came"),
                ("the forge", "smithy"),
                ("Training Camp", "Camp"),
                ("training camp", "camp"),
                ("Camp Tower", "Landing Tower"),
                ("Back Home", "Back home"),
                ("离家很远", "走出安全区"),
            ];
            // Names of other things that happen to hold a stray spelling.
            string[] otherThings = ["发条伙伴"];
            var texts = GameEntry
                .DataTable.Sys_StringIdDBModel.GetList()
                .SelectMany(row => new[] { row.StringCN, row.StringEN })
                .Select(text => otherThings.Aggregate(text, (left, name) => left.Replace(name, "")))
                .ToList();
            foreach (var (stray, ours) in spellings)
            {
                Assert.DoesNotContain(texts, text => text.Contains(stray));
                Assert.Contains(texts, text => text.Contains(ours));
            }
        });

    // A tower is named on its building and on its row of the tower list, by two keys that must read alike.
    [Fact]
    public void A_tower_reads_one_name_on_its_building_and_in_the_tower_list() =>
        GameRun.Play(_ =>
        {
            var tables = GameEntry.DataTable;
            var names = tables
                .Building_TeleportDBModel.GetList()
                .Select(tower =>
                    (
                        List: tables.Sys_StringIdDBModel[tower.Ref_title],
                        Building: tables.Sys_StringIdDBModel[tables.Sys_BuildingDBModel[tower.Ref_Building].Ref_Desc]
                    )
                );
            Assert.All(
                names,
                name =>
                    Assert.Equal(
                        (name.List.StringCN, name.List.StringEN),
                        (name.Building.StringCN, name.Building.StringEN)
                    )
            );
        });

    // Two heroes whose names are one letter apart read as one met twice, the archer of a cut-scene as the one in the
    // tavern, say. (Kinds of a thing may share a word: a red and a blue crystal.)
    [Fact]
    public void No_two_heroes_are_named_one_letter_apart_in_either_language() =>
        GameRun.Play(_ =>
        {
            var names = GameEntry
                .DataTable.Proto_RoleDBModel.GetList()
                .Where(hero => hero.ShowInHeroList)
                .Select(hero => GameEntry.DataTable.Proto_RoleConfigDBModel[hero.Ref_RoleID].Ref_Name)
                .Select(name => GameEntry.DataTable.Sys_StringIdDBModel.GetDic(name))
                .OfType<Sys_StringIdEntity>()
                .SelectMany(row => new[] { row.StringCN, row.StringEN })
                .Distinct()
                .ToList();
            var alike =
                from one in names
                from other in names
                where string.CompareOrdinal(one, other) < 0 && one.Length == other.Length && one.Length > 1
                where one.Zip(other).Count(pair => pair.First != pair.Second) == 1
                select (one, other);

            Assert.Empty(alike);
        });

    // A level reads "Lv 5" on every card, bar, price and line, so a text with a level in it writes it so too.
    [Fact]
    public void Every_text_writes_a_level_as_the_screen_does() =>
        GameRun.Play(_ =>
        {
            var stray = new Regex(@"Lv\.|Lv(?=[\d{])|\b[Ll]evel \{|\blv \d|等级\s*[\d{]|[\d}]\s*级");
            var texts = GameEntry
                .DataTable.Sys_StringIdDBModel.GetList()
                .SelectMany(row => new[] { row.StringCN, row.StringEN });

            Assert.DoesNotContain(texts, text => stray.IsMatch(text));
            Assert.Equal("Lv 5", LevelText.Of(5));
        });

    // A box as wide as the amount alone, so the amount must make a line of its own, whole.
    [Theory]
    [InlineData(SystemLanguage.English, "Need ")]
    [InlineData(SystemLanguage.Chinese, "还需要")]
    public void An_amount_is_never_parted_by_a_line_break(SystemLanguage language, string need) =>
        new GameRun { Language = language }.InGame(game =>
        {
            var root = new SceneObject("Root").Add<Canvas>().Object;
            var amount = UIExtension.Amount(25, ItemTools.GetItemName(GameEntry.DataTable.Sys_ItemIdDBModel[16]));
            var alone = Box(1000).Add(new Label { Text = amount, Size = 40 });
            game.Step();
            var wrapped = Box(alone.TextSize.X + 1).Add(new Label { Text = need + amount, Size = 40 });
            game.Step(2);

            Assert.Equal((2, alone.TextSize.X), (wrapped.LineCount, wrapped.TextSize.X));

            SceneObject Box(float width) =>
                new SceneObject("Box", root).Add(new UIRect { Size = new(width, 400) }).Object;
        });
}
