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
            ];
            var texts = GameEntry
                .DataTable.Sys_StringIdDBModel.GetList()
                .SelectMany(row => new[] { row.StringCN, row.StringEN })
                .ToList();
            foreach (var (stray, ours) in spellings)
            {
                Assert.DoesNotContain(texts, text => text.Contains(stray));
                Assert.Contains(texts, text => text.Contains(ours));
            }
        });
}
