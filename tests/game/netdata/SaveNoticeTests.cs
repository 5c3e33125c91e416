using Microsoft.Data.Sqlite;
using Orvel.Playtest;

namespace Orvel.Tests;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly TempFolder m_Data = new();

    public void Dispose() => m_Data.Dispose();

    // Each step is the store's state in one frame: "full" while it cannot write, "ok" while it can, "+box" while a
    // message box is up, "anew" when the save could not be read at all, a "lost" for each part that no copy held, and
    // "shared" once another copy of the game took the save over.
    [Theory]
    [InlineData("ok ok", "None None")]
    [InlineData("full full full ok ok full", "CannotSave None None SavedAgain None CannotSave")]
    [InlineData("full+box full+box full ok", "None None CannotSave SavedAgain")]
    [InlineData("anew+full anew+full+box anew+full", "StartedAnew None CannotSave")]
    [InlineData("anew+box anew anew", "None StartedAnew None")]
    [InlineData("lost+box lost lost lost+lost+full lost+lost+full", "None PartLost None PartLost CannotSave")]
    [InlineData("anew+lost anew+lost+box anew+lost", "StartedAnew None PartLost")]
    [InlineData("ok shared+box shared+full shared+full ok", "None None Shared None None")]
    public void Each_trouble_of_the_save_is_told_once_and_a_box_waits_for_the_one_before(string steps, string told)
    {
        var notices = new SaveNotices();
        var said = steps
            .Split(' ')
            .Select(step => step.Split('+'))
            .Select(step =>
                notices.Next(
                    step.Contains("anew"),
                    step.Count(word => word == "lost"),
                    step.Contains("full"),
                    step.Contains("box"),
                    step.Contains("shared")
                )
            );
        Assert.Equal(told, string.Join(' ', said));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "your bag, heroes and gear; the missions")]
    [InlineData(SystemLanguage.Chinese, "背包、英雄和装备；任务进度")]
    public void A_part_of_the_save_that_no_copy_holds_is_named_in_a_box_that_stays_until_it_is_closed(
        SystemLanguage language,
        string named
    )
    {
        var run = new GameRun { DataFolder = m_Data.Path, Language = language };
        run.InGame(_ => GameEntry.NetData.BackUpDataAsync());
        // With no older copy of the save, nothing can give the damaged texts back.
        File.Delete(Path.Combine(m_Data.Path, "save", "settings.last-good.db"));

        run.FromBoot(game =>
        {
            foreach (var key in (string[])["NetDataDB", "NetDataDBBackUp", "NetData-Task"])
                Settings.SetString(key, "{\"cut\": [1, 2");

            GameRun.StepIntoGame(game);
            game.StepSeconds(10);

            var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
            Assert.True(box is { IsActive: true });
            Assert.Contains(named, string.Join('\n', box.Texts()));
            Assert.Contains(Settings.Folder, string.Join('\n', box.Texts()));
            game.Tap<FormDialog>("Ok");
            game.StepSeconds(1);
            Assert.False(box.IsActive);
        });
    }

    // The store finds text that does not decode in both files and leaves the key out; the game finds text that
    // decodes but does not read, and keeps it where it is. The owner of the death counts writes them only when a
    // unit falls, so either stays as it is across the starts.
    [Theory]
    [InlineData("no text in either file")]
    [InlineData("unreadable text")]
    public void A_part_lost_once_is_told_at_the_start_that_lost_it_and_at_no_start_after(string damage)
    {
        const string Key = "NetData-DieTimes";
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(_ => GameEntry.NetData.BackUpDataAsync());
        if (damage == "unreadable text")
            File.Delete(Path.Combine(m_Data.Path, "save", "settings.last-good.db"));
        else
            foreach (var file in (string[])["settings.db", "settings.last-good.db"])
                WriteBytesOver(Path.Combine(m_Data.Path, "save", file), Key, [(byte)'{', 0xFF, (byte)'}']);
        var told = new List<bool>();

        for (var start = 0; start < 3; start++)
            run.FromBoot(game =>
            {
                if (damage == "unreadable text" && start == 0)
                    Settings.SetString(Key, "{\"cut\": [1, 2");
                GameRun.StepIntoGame(game);
                game.StepSeconds(10);
                var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
                told.Add(box is { IsActive: true });
                if (box is { IsActive: true })
                {
                    Assert.Contains("the clouds cleared and what was done on the maps", string.Join('\n', box.Texts()));
                    game.Tap<FormDialog>("Ok");
                    game.StepSeconds(1);
                }
                Assert.True(Settings.Has(Key + Settings.DamagedSuffix));
            });

        Assert.Equal([true, false, false], told);
    }

    [Fact]
    public void A_save_whose_every_copy_is_damaged_starts_a_new_game_that_says_where_the_damaged_files_are()
    {
        const string Damaged = "not a database at all, but long enough to be taken for one";
        var save = Path.Combine(m_Data.Path, "save");
        Directory.CreateDirectory(save);
        foreach (var file in (string[])["settings.db", "settings.last-good.db"])
            File.WriteAllText(Path.Combine(save, file), Damaged);

        new GameRun { DataFolder = m_Data.Path }.InGame(game =>
        {
            game.StepSeconds(0.5f);
            var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
            Assert.True(box is { IsActive: true });
            var message = string.Join('\n', box.Texts());
            var aside = Settings.SetAside.Select(Path.GetFileName).ToList();
            Assert.Equal(
                ["settings.db.damaged-1", "settings.last-good.db.damaged-1"],
                aside.Order(StringComparer.Ordinal)
            );
            Assert.Contains($"{save}: {string.Join(", ", aside)}.", message);
            // Each damaged file is where the box says, as it was.
            Assert.All(aside, name => Assert.Equal(Damaged, File.ReadAllText(Path.Combine(save, name!))));
        });
    }

    [Fact]
    public void A_save_whose_files_are_all_gone_starts_a_new_game_that_speaks_of_no_kept_files()
    {
        var run = new GameRun { DataFolder = m_Data.Path };
        run.InGame(_ => GameEntry.NetData.BackUpDataAsync());
        var save = Path.Combine(m_Data.Path, "save");
        foreach (var file in (string[])["settings.db", "settings.last-good.db", "settings.db-wal"])
            File.Delete(Path.Combine(save, file));

        run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);
            var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
            Assert.True(box is { IsActive: true });
            var message = string.Join('\n', box.Texts());
            Assert.Empty(Settings.SetAside);
            Assert.Contains("was not found", message);
            Assert.Contains(save, message);
            Assert.DoesNotContain("kept", message);
        });
    }

    /// <summary>Puts bytes in place of a key's text straight into a file of the save, as another program would.</summary>
    private static void WriteBytesOver(string path, string key, byte[] bytes)
    {
        using var database = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()
        );
        database.Open();
        using var command = new SqliteCommand(
            "UPDATE settings SET value = CAST($bytes AS TEXT) WHERE key = $key",
            database
        );
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$bytes", bytes);
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
