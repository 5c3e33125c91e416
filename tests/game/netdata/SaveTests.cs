using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;
using Orvel.Playtest;
using static Orvel.Tests.PlayerData;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel.Tests;

public sealed class SaveTests : IDisposable
{
    private const string Garbage = "{\"cut\": [1, 2";
    private const string GoldBox = "NetTimer_Trade_GoldBox";
    private const int SavedMission = 8;
    private const int FirstChest = 1200;

    // The scene mission that claiming the first main-line mission finishes.
    private const int LandingMission = 6000;
    private const int PipsCage = 5540;

    private readonly TempFolder m_Data = new();

    private GameRun Run => new() { DataFolder = m_Data.Path };

    private static PlayerPrefsDataMgr Prefs => GameEntry.Data.PlayerPrefsDataMgr;
    private static MapDataMgr Map => GameEntry.NetData.MapDataMgr;

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_new_game_gets_the_first_run_record_and_a_leader() =>
        Run.FromBoot(game =>
        {
            game.StepUntil(() => GameEntry.NetData?.IsDataReady.CurrentValue == true);

            AssertJson(
                """
                {"bag": [], "pre_card_owned": "[]", "main_card_owned": "[]", "card_frags": "[1002201, 1002301, 1000301]",
                 "team_selected": "[]", "team_leader": 1001201, "dialog_status": "[]", "exp": 0, "token": "580580",
                 "equip_list_pre_ids": "[2,4,6]", "equip_list": "[]", "heros": "[]"}
                """,
                GameEntry.NetData.GameNetworkData.Value
            );
            Assert.Equal(4, (int?)Stored("dicInt")["BundleVersion"]);
            AssertJson("""{"MasterVolume": 1.0, "AudioVolume": 1.0, "BGMVolume": 1.0}""", Stored("dicFloat"));
            Assert.Equal([Leader], User.GetTeamConfigIds());
            Assert.Equal((201, SceneGroupName.Main), (Map.CurrentMapId.Value, Map.CurrentSceneGroupName));
        });

    [Fact]
    public void Everything_done_in_the_last_frame_before_quitting_is_back_after_a_restart()
    {
        long stamp = 0;
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 12);
            Items.CostResourcesInSingle(new(Wood, 5));
            User.CreatedHeroByConfigId(Ranger, inTeam: true);
            User.CreatedHeroByConfigId(Witch, inTeam: false);
            User.ExtendTeamMax(1);
            User.AddReadedDialog(405);
            Map.UnlockTiles("90_-90", save: false);
            Map.RebornPos = new(1.614f, -2.96f, 0);
            Map.AddDynamicTreasureBox(1003, new(5.94f, -8.72f));
            Map.ClaimMapTreasureBox(MapDataMgr.StaticBoxKey(1003, new(1.54f, -12.57f)), "");
            Map.AddDeadSave("boss", 30015, uid: 77, deadMax: 1);
            Map.AddDieTimes(30015);
            Map.SaveTeleportPoint(202, true, new(3, 4.5f, 0));
            var tasks = GameEntry.NetData.TaskMgr;
            tasks.SetTaskData(
                TaskDataType.SceneMission,
                new()
                {
                    mainLine = 1202,
                    mainLineCount = [new(5, 2)],
                    isFinish = 1,
                }
            );
            tasks.AddOpenedBox(1001);
            GameEntry.NetData.TimeEventMgr.WriteNetTimerByUid(GoldBox);
            stamp = GameEntry.NetData.TimeEventMgr.GetNetTimerByUid(GoldBox);
            GameEntry.Data.GuideDataMgr.FinishTaskGuide(GuideTask.FormTrade);
            GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableDrawCard);
            Prefs.SetBool(Setting.MusicOpen, false);
        });

        Run.FromBoot(game =>
        {
            var record = Stored("NetDataDB");
            AssertJson("""[{"uid": 5, "bid": 5, "count": "7", "limit": 0}]""", record["bag"]);
            Assert.Equal(
                ["uid", "configId", "level", "exp", "upgrade", "isInTeam"],
                ((JObject)record["heros"]![0]!).Properties().Select(member => member.Name)
            );
            AssertJson("[405]", JToken.Parse((string)record["dialog_status"]!));
            var world = Stored("NetSavedSceneData")["data"]![0]!;
            AssertJson("\"201\"", world["uid"]);
            Assert.Equal("(1.61, -2.96, 0.00)", (string?)world["data4"]);
            Assert.Contains("\"1003-(1.54, -12.57)\"", (string?)world["data2"]);
            Assert.Contains("\"boss-30015-1-77\"", (string?)world["data3"]);
            AssertJson("""["1003_5.94_-8.72"]""", JToken.Parse((string)world["data5"]!));
            AssertJson(
                """[{"world_id": 202, "position": "(3.00, 4.50, 0.00)", "is_home_point": false, "active": 1}]""",
                JToken.Parse((string)world["data6"]!)
            );
            Assert.Equal("""{"30015":1}""", Settings.GetString("NetData-DieTimes"));
            Assert.Contains(
                """ "1202":{"mainLine":1202,"mainLineCount":[{"Key":5,"Value":2}],"isFinish":1}""".Trim(),
                Settings.GetString("NetData-Scene-Mission")
            );
            Assert.Equal($"{{\"{GoldBox}\":{stamp}}}", Settings.GetString("NetData-TimerEvents"));

            game.StepUntil(() => GameEntry.NetData?.IsDataReady.CurrentValue == true);

            Assert.Equal(7, Items.GetResourceNum(Wood));
            Assert.Equal([Leader, Ranger], User.GetTeamConfigIds());
            Assert.Equal(Witch, Assert.Single(User.HeroesStandby).ConfigId);
            Assert.Equal(5, User.TeamMax);
            Assert.Equal([405], User.Dialogs);
            Assert.True(Map.IsTileUnlock("90_-90") && Map.CheckDeadSave("boss", 30015, 77, 1));
            Assert.Equal(new(1.61f, -2.96f, 0), Map.RebornPos);
            Assert.True(Map.GetDynamicTreasureBoxDatas(out var boxes, out var places));
            Assert.Equal((1003, new Vector2(5.94f, -8.72f)), (boxes[0], places[0]));
            Assert.Equal((true, new Vector2(3, 4.5f)), (Map.HasTeleport(202), Map.GetTeleportWild(202)));
            Assert.Equal(1, Map.GetDieTimes(30015));
            Assert.Equal(
                [new(5, 2)],
                GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.SceneMission, 1202)!.mainLineCount!
            );
            Assert.Equal([1001], GameEntry.NetData.TaskMgr.MainLineOpenedBox);
            Assert.Equal(stamp, GameEntry.NetData.TimeEventMgr.GetNetTimerByUid(GoldBox));
            Assert.True(GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormTrade));
            Assert.True(GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableDrawCard));
            Assert.False(Prefs.GetBool(Setting.MusicOpen, true));
        });
    }

    [Theory]
    [InlineData(Garbage, false)]
    [InlineData("""{"bag": 3}""", false)]
    [InlineData(Garbage, true)]
    [InlineData(null, false)]
    [InlineData(null, true)]
    public void Unreadable_text_under_every_key_is_set_aside_and_the_game_starts(string? record, bool backupToo)
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
            GameEntry.NetData.BackUpDataAsync();
        });

        LoseTheCopy();

        Run.FromBoot(game =>
        {
            // Without a record given, each stored text has one bit of its first character turned.
            var damage = """
                NetSavedSceneData NetData-DieTimes GuideEntity FinishSceneMovie FinishedTaskGuide GameProgress
                NetData-Task NetData-Scene-Mission NetData-SafeArea NetData-OpenedBox NetData-TimerEvents
                dicInt dicFloat dicString
                """.Split(' ', '\n').ToDictionary(key => key, key => record == null ? Flipped(key) : Garbage);
            damage["NetDataDB"] = record ?? Flipped("NetDataDB");
            if (backupToo)
                damage["NetDataDBBackUp"] = record == null ? Flipped("NetDataDBBackUp") : Garbage;
            foreach (var (key, text) in damage)
                Settings.SetString(key, text);

            GameRun.StepIntoGame(game);

            Assert.False(GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableEquipEntry));
            Assert.Equal(backupToo ? 0 : 9, Items.GetResourceNum(Wood));
            Assert.All(damage, pair => Assert.Equal(pair.Value, Settings.GetString(pair.Key + ".damaged")));
        });

        static string Flipped(string key) =>
            Settings.GetString(key) is [var first, .. var rest] ? (char)(first ^ 0x10) + rest : Garbage;
    }

    [Fact]
    public void Damage_to_the_settings_or_to_one_part_of_a_world_costs_nothing_else()
    {
        Run.InGame(_ => Items.AddDropSingle(Wood, 9));

        LoseTheCopy();

        Run.FromBoot(game =>
        {
            const string map = """
                {"data": [{"uid": "201", "data1": ["90_-90"], "data2": "[oops", "data4": "(1", "data6": "[{}]"}]}
                """;
            Settings.SetString("dicInt", Garbage);
            Settings.SetString("NetSavedSceneData", map);

            GameRun.StepIntoGame(game);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.True(Map.IsTileUnlock("90_-90"));
            Assert.Empty(Map.TreasureBoxClaim);
            Assert.Equal(map, Settings.GetString("NetSavedSceneData.damaged"));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_damaged_in_every_copy_are_told_as_damage_and_cost_the_record_and_the_map_nothing(
        bool startCutShort
    )
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            Map.UnlockTiles("90_-90");
        });
        foreach (var file in (string[])["settings.db", "settings.last-good.db"])
            WriteOver(file, "dicInt", "xx{garbage");
        // The store sets the damaged text aside at once, and this start ends before the game reads its settings.
        if (startCutShort)
            Run.FromBoot(_ => { });

        Run.FromBoot(game =>
        {
            EnterWithTheRecordKeptAndTheSettingsToldLost(game);
            Assert.Equal(
                ["dicInt.damaged"],
                Settings.Keys.Where(key => key.StartsWith("dicInt.", StringComparison.Ordinal))
            );
            Assert.Equal("xx{garbage", Settings.GetString("dicInt.damaged"));
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Settings_gone_or_empty_in_every_copy_beside_a_record_are_told_as_damage_and_cost_the_record_nothing(
        string? damage
    )
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            Map.UnlockTiles("90_-90");
        });
        // A start that ends before the game reads its settings leaves the change in both files, as the store wrote it.
        Run.FromBoot(_ =>
        {
            if (damage == null)
                Settings.Delete("dicInt");
            else
                Settings.SetString("dicInt", damage);
        });

        Run.FromBoot(game =>
        {
            EnterWithTheRecordKeptAndTheSettingsToldLost(game);
        });
    }

    /// <summary>
    /// Plays a little and saves it: wood in the bag, a cloud open, the main line at a later mission with the landing's
    /// scene mission finished on the way, its cut-scene seen and its lesson done, backed up.
    /// </summary>
    /// <summary>Saves play past the first hero, who joins once the first chest is opened and claimed.</summary>
    // Past the step that frees the pip, with wood, experience and a cloud off the main line.
    private void SaveWoodACloudAndAMission() =>
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            Items.AddDropSingle(Experience, 20);
            HeroFixture.Own(HeroFixture.Pip);
            Map.UnlockTiles("90_-90");
            ProgressFixture.PastTheLanding();
            var tasks = GameEntry.NetData.TaskMgr;
            tasks.GetTaskData(TaskDataType.MainLine)!.mainLine = SavedMission;
            tasks.SetTaskData(TaskDataType.MainLine, new() { isFinish = 0 });
            GameEntry.NetData.SyncChanges();
            GameEntry.NetData.BackUpDataAsync();
        });

    [Theory]
    [InlineData("NetData-Task", null)]
    [InlineData("NetData-Task", "")]
    [InlineData("NetSavedSceneData", null)]
    [InlineData("NetDataDB NetDataDBBackUp", null)]
    [InlineData("NetData-Task", "{}")]
    [InlineData("NetData-Scene-Mission", "{}")]
    [InlineData("NetSavedSceneData", """{"data": []}""")]
    public void A_key_kept_with_the_record_and_gone_from_every_copy_is_told_lost_once_and_the_rest_is_kept(
        string keys,
        string? damage
    )
    {
        SaveWoodACloudAndAMission();
        // Gone, empty, or what a new game holds before the play saved beside it.
        Run.FromBoot(_ =>
        {
            foreach (var key in keys.Split(' '))
            {
                if (damage == null)
                    Settings.Delete(key);
                else
                    Settings.SetString(key, damage);
            }
        });
        var lost = keys.Split(' ')[0];

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal([lost], Settings.Repair.Unmended);
            Assert.True(GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog)) is { IsActive: true });
            Assert.Equal(lost != "NetDataDB" ? 9 : 0, Items.GetResourceNum(Wood));
            Assert.Equal(lost != "NetSavedSceneData", Map.IsTileUnlock("90_-90"));
            // A main line lost starts over at the first mission, which finds its chest open.
            Assert.Equal(
                lost != "NetData-Task" ? SavedMission : 1,
                GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine)!.mainLine
            );
        });

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);
            Assert.Empty(Settings.Repair.Unmended);
            Assert.False(GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog)) is { IsActive: true });
        });
    }

    [Theory]
    [InlineData("NetData-Task", "store")]
    [InlineData("NetData-Scene-Mission", "store")]
    [InlineData("NetData-OpenedBox", "store")]
    [InlineData("NetSavedSceneData", "store")]
    [InlineData("NetData-Task NetData-Scene-Mission", "store")]
    [InlineData("NetData-Task", "every copy")]
    [InlineData("NetData-Scene-Mission", "every copy")]
    [InlineData("NetData-OpenedBox", "every copy")]
    [InlineData("NetSavedSceneData", "every copy")]
    [InlineData("NetData-Task NetData-Scene-Mission", "every copy")]
    [InlineData("NetData-Task", "new record")]
    [InlineData("NetData-Scene-Mission", "new record")]
    [InlineData("NetData-OpenedBox", "new record")]
    [InlineData("NetSavedSceneData", "new record")]
    [InlineData("NetData-Task NetData-Scene-Mission", "new record")]
    // A step past a new game: the main line as the first mission's claim leaves it, the first world with its chest.
    [InlineData("NetData-Task", "store", "a step on")]
    [InlineData("NetData-Task", "every copy", "a step on")]
    [InlineData("NetSavedSceneData", "store", "a step on")]
    [InlineData("NetSavedSceneData", "every copy", "a step on")]
    [InlineData("NetData-Task NetSavedSceneData", "every copy", "a step on")]
    // Short of the step that freed the record's hero: the main line at its fourth step, the scene missions as the
    // first step's claim leaves them.
    [InlineData("NetData-Task", "every copy", "step 4")]
    [InlineData("NetData-Scene-Mission", "store", "a step on")]
    [InlineData("NetData-Scene-Mission", "every copy", "a step on")]
    // The record itself, and its backup, at a new game's beside a main line past the first hero, or with only its
    // heroes at a new game's, beside the step after the one that frees him.
    [InlineData("NetDataDB NetDataDBBackUp", "store", "past the hero")]
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "past the hero")]
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "line 8")]
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "line 8 with its gear")]
    // Below the step that frees the first hero: short of the experience that the steps before it paid, or, beside the
    // step after the first chest, with nothing in the bag that the chest paid into.
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "line 2")]
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "line 3")]
    [InlineData("NetDataDB NetDataDBBackUp", "every copy", "line 7")]
    public void A_kept_key_at_a_new_games_value_beside_a_record_past_it_is_taken_from_a_copy_or_told(
        string keys,
        string where,
        string values = "new"
    )
    {
        var newGame = NewGameValues.Value;
        var world = JObject.Parse(newGame["NetSavedSceneData"]);
        world["data"]![0]!["data2"] = $"[\"{MapDataMgr.StaticBoxKey(FirstChest, new(1.5f, -18.19f))}\"]";
        static string Line(int step) =>
            $$"""{"mainLine":{{step}},"mainLineCount":[{"Key":0,"Value":0}],"isFinish":0}""";
        var stepOn = new Dictionary<string, string>
        {
            ["NetData-Task"] = Line(2),
            ["NetSavedSceneData"] = world.ToString(),
            ["NetData-Scene-Mission"] =
                $$$"""{"{{{LandingMission}}}":{"mainLine":{{{LandingMission}}},"isFinish":1}}""",
        };
        var lines = new Dictionary<string, int>
        {
            ["past the hero"] = 10,
            ["line 8"] = 8,
            ["line 8 with its gear"] = 8,
            ["step 4"] = 4,
            ["line 2"] = 2,
            ["line 3"] = 3,
            ["line 7"] = 7,
        };
        SaveWoodACloudAndAMission();
        void Reset()
        {
            var played = keys.Split(' ').ToDictionary(key => key, key => Settings.GetString(key));
            foreach (var key in keys.Split(' '))
                Settings.SetString(key, values == "a step on" ? stepOn[key] : newGame[key.Replace("BackUp", "")]);
            if (values == "line 8 with its gear")
                foreach (var key in keys.Split(' '))
                    Settings.SetString(key, WithHeroesOf(newGame["NetDataDB"], played[key]));
            if (lines.TryGetValue(values, out var line))
                Settings.SetString("NetData-Task", Line(line));
            // A new game's record and main line beside them: a true new game, whatever the other keys hold.
            if (where == "new record")
                foreach (var key in new[] { "NetDataDB", "NetDataDBBackUp", "NetData-Task" })
                    Settings.SetString(key, newGame[key.Replace("BackUp", "")]);
        }

        if (where == "store")
        {
            Run.FromBoot(game =>
            {
                Reset();
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.5f);
                Assert.Equal(Noted(keys), Settings.Repair.Mended);
                Assert.Equal(
                    keys.StartsWith("NetDataDB") ? lines[values] : SavedMission,
                    GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine)!.mainLine
                );
                Assert.True(HeroFixture.Hero(HeroFixture.Pip) != null);
                Assert.Equal([FirstChest], GameEntry.NetData.TaskMgr.MainLineOpenedBox);
                Assert.True(GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.SceneMission, PipsCage) != null);
                Assert.True(Map.IsTileUnlock("90_-90"));
            });
            // Mended once: the next start finds nothing lost.
            Run.FromBoot(game =>
            {
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.5f);
                Assert.Empty(Settings.Repair.Unmended);
            });
            return;
        }
        Run.FromBoot(_ => Reset());
        var told = where == "every copy" ? Noted(keys) : [];
        for (var start = 0; start < 2; start++)
            Run.FromBoot(game =>
            {
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.5f);
                Assert.Equal(start == 0 ? told : [], Settings.Repair.Unmended);
                Assert.Equal(
                    start == 0 && told.Length > 0,
                    GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog)) is { IsActive: true }
                );
            });
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_new_game_that_levels_on_the_landings_imps_before_the_first_chest_is_told_nothing(int level)
    {
        // Killed there: the run ends with no quit, as the record and the keys last stood.
        Run.InGame(game =>
        {
            var needed = GameEntry.DataTable.Sys_LvTableDBModel[level].ExpNum;
            game.StepUntil(
                () =>
                {
                    var imps = new List<EntityBase>();
                    GameEntry.WorldMgr.GetTargetListInCurWorld(
                        GameEntry.WorldMgr.TeamMgr.LeaderPos,
                        30f,
                        imps,
                        CreateType.Monster
                    );
                    if (imps.FirstOrDefault(imp => imp.IsAlive())?.TryGetActorRender(out Creature? imp) == true)
                    {
                        imp.OnHurt(1_000_000);
                        imp.OnDamage();
                    }
                    return Items.GetResourceNum(Experience) >= needed;
                },
                seconds: 600
            );
            game.StepSeconds(1);
            Assert.Empty(GameEntry.NetData.TaskMgr.MainLineOpenedBox);
        });
        for (var start = 0; start < 2; start++)
            Run.FromBoot(game =>
            {
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.5f);
                Assert.False(Settings.Repair.HasLoss);
                Assert.Empty(Settings.Repair.Mended);
                Assert.False(GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog)) is { IsActive: true });
                Assert.True(Items.GetResourceNum(Experience) >= GameEntry.DataTable.Sys_LvTableDBModel[level].ExpNum);
            });
    }

    // A level gained just before a quit has its card on the next start, and the leader has its level: the experience
    // may still have been flying in, or the card waiting its turn under a form. A card that was read is not shown again.
    [Theory]
    [InlineData("flying in", true)]
    [InlineData("waiting under a form", true)]
    [InlineData("shown", false)]
    [InlineData("flying in, kept before levels kept their cards", false)]
    public void A_level_whose_card_a_quit_cut_off_has_its_card_on_the_next_start(string when, bool owed)
    {
        var level = 0;
        Run.InGame(game =>
        {
            game.RetireStandingFoes();
            game.StepSeconds(Hand.SettleSeconds);
            level = ItemTools.GetLv() + 1;
            var needed = GameEntry.DataTable.Sys_LvTableDBModel[level].ExpNum - Items.GetResourceNum(Experience);
            if (when.StartsWith("flying in"))
            {
                var drop = DropFixture.Reward(900011, $"({Wood},3),({Experience},{needed})");
                ItemTools.AddDropEventAndShow([drop], GameEntry.WorldMgr.GetTeamLeaderPos());
                game.Step();
                Assert.Equal(level - 1, ItemTools.GetLv());
                return;
            }
            if (when == "waiting under a form")
                GameEntry.UI.OpenUIForm<FormDrawCard>();
            Items.AddDropSingle(Experience, needed);
            // The card comes once the experience it follows has been named.
            if (when == "shown")
                game.StepUntil(() => Hand.Shown<FormLvUp>() != null, 6f);
            else
                game.StepSeconds(1f);
            Assert.Equal(when == "shown", Hand.Shown<FormLvUp>() != null);
            game.StepSeconds(PopUpQueue.CardReadSeconds);
        });

        Run.FromBoot(game =>
        {
            List<string> cards = [];
            game.Stepped += () =>
            {
                if (
                    Hand.Shown<FormLvUp>() is { } card
                    && !cards.Contains(card.Part("Shield/Level").Require<Label>().Text)
                )
                    cards.Add(card.Part("Shield/Level").Require<Label>().Text);
            };
            // A save kept before the record of read cards owes none, but its leader still comes up to its level.
            if (when.EndsWith("before levels kept their cards"))
            {
                var record = JObject.Parse(Settings.GetString("NetDataDB"));
                Assert.True(record.Remove("level_card"));
                Settings.SetString("NetDataDB", record.ToString());
            }
            GameRun.StepIntoGame(game);
            game.StepSeconds(4f);
            Assert.Equal(owed ? [$"{level}"] : [], cards);
            Assert.Equal(level, ItemTools.GetLv());
            Assert.True(User.GetHeroDataByConfigId(User.LeaderConfigId, out var leader));
            Assert.Equal(level, leader.Level);
        });
    }

    // The played record with a new game's heroes: its bag and gear kept.
    private static string WithHeroesOf(string newGame, string played)
    {
        var record = JObject.Parse(played);
        record["heros"] = JObject.Parse(newGame)["heros"];
        return record.ToString();
    }

    // The backup is never named: a record taken from it is told as the record's.
    private static string[] Noted(string keys) => [.. keys.Split(' ').Where(key => key != "NetDataDBBackUp")];

    // What a new game holds under the keys kept with the record, and its record, once it stands in its first world.
    private static readonly Lazy<Dictionary<string, string>> NewGameValues = new(() =>
    {
        using var folder = new TempFolder();
        var values = new Dictionary<string, string>();
        new GameRun { DataFolder = folder.Path }.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);
            Assert.False(Settings.Repair.HasLoss);
            foreach (
                var key in "NetDataDB NetData-Task NetData-Scene-Mission NetData-OpenedBox NetSavedSceneData".Split(' ')
            )
                values[key] = Settings.GetString(key);
        });
        Assert.All(values.Values, text => Assert.NotEmpty(text));
        return values;
    });

    [Theory]
    [InlineData("""{"bag": 5}""")]
    [InlineData(null)]
    public void A_record_that_no_copy_holds_whole_is_taken_from_its_backup_and_the_box_says_so(string? damage)
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
            GameEntry.NetData.BackUpDataAsync();
        });
        Run.FromBoot(_ =>
        {
            if (damage == null)
                Settings.Delete("NetDataDB");
            else
                Settings.SetString("NetDataDB", damage);
        });

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.Empty(Settings.Repair.Unmended);
            AssertTheBoxSays(
                "Your bag, heroes and gear were damaged in every copy of the save and were taken from their backup, "
                    + "which is a little older: what you got last may be gone."
            );
        });

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.False(Settings.Repair.HasLoss);
        });
    }

    [Fact]
    public void An_outdated_record_is_discarded_with_all_kept_with_it_and_no_later_start_brings_it_back()
    {
        SaveWoodACloudAndAMission();
        Run.FromBoot(_ => Settings.SetString("dicInt", """{"BundleVersion": 3}"""));

        for (var start = 0; start < 2; start++)
            Run.FromBoot(game =>
            {
                GameRun.StepIntoGame(game);
                game.StepSeconds(0.5f);

                Assert.False(Settings.Repair.HasLoss);
                Assert.Equal(0, Items.GetResourceNum(Wood));
                Assert.False(Map.IsTileUnlock("90_-90"));
                Assert.Equal(0, GameEntry.NetData.TaskMgr.GetTaskData(TaskDataType.MainLine)!.mainLine);
            });
    }

    [Fact]
    public void A_new_game_stops_before_its_first_save_and_the_next_start_finds_nothing_lost()
    {
        Run.FromBoot(game =>
        {
            game.StepUntil(() => GameEntry.NetData?.IsDataReady.CurrentValue == true);
            Settings.Flush();
        });

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);
            Assert.False(Settings.Repair.HasLoss);
        });
    }

    /// <summary>Enters the game and sees the bag and the map whole, the version current and the settings told lost.</summary>
    private static void EnterWithTheRecordKeptAndTheSettingsToldLost(HeadlessHost game)
    {
        GameRun.StepIntoGame(game);
        game.StepSeconds(0.5f);

        Assert.Equal(9, Items.GetResourceNum(Wood));
        Assert.True(Map.IsTileUnlock("90_-90"));
        Assert.Equal(4, Prefs.GetInt(Setting.BundleVersion));
        Assert.Equal(["dicInt"], Settings.Repair.Unmended);
        Assert.True(GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog)) is { IsActive: true });
    }

    [Theory]
    [InlineData("NetData-Task", Garbage)]
    [InlineData("NetData-Task", """{"mainLine": 99999999, "mainLineCount": [], "isFinish": 0}""")]
    [InlineData("NetData-Scene-Mission", "12345")]
    [InlineData("NetSavedSceneData", Garbage)]
    [InlineData("NetDataDB NetDataDBBackUp", Garbage)]
    [InlineData("NetDataDB NetDataDBBackUp", "12345")]
    [InlineData("NetData-Task", "")]
    [InlineData("NetData-Task", null)]
    [InlineData("NetData-Task", "{}")]
    [InlineData("NetData-Scene-Mission", null)]
    [InlineData("NetData-Scene-Mission", "{}")]
    [InlineData("NetSavedSceneData", """{"data": []}""")]
    [InlineData("NetSavedSceneData", null)]
    [InlineData("NetDataDB", null)]
    [InlineData("dicInt", "null")]
    [InlineData("dicInt", "{}")]
    [InlineData("dicInt", "")]
    [InlineData("dicInt", null)]
    public void A_damaged_key_is_taken_from_the_last_good_copy_which_keeps_it_and_the_player_is_told(
        string keys,
        string? damage
    )
    {
        SaveWoodACloudAndAMission();

        Run.FromBoot(game =>
        {
            // A whole number is stored as one, where text was; no damage at all is the key gone.
            foreach (var key in keys.Split(' '))
            {
                if (damage == null)
                    Settings.Delete(key);
                else if (int.TryParse(damage, out var number))
                    Settings.SetInt(key, number);
                else
                    Settings.SetString(key, damage);
            }

            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            AssertProgressKept();
            Assert.Equal(keys.Split(' '), Settings.Repair.Mended);
            AssertTheBoxSays("Part of the save was damaged and was restored from a copy a moment older.");
        });

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            AssertProgressKept();
        });

        static void AssertProgressKept()
        {
            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.True(Map.IsTileUnlock("90_-90"));
            var tasks = GameEntry.NetData.TaskMgr;
            Assert.Equal(SavedMission, tasks.GetTaskData(TaskDataType.MainLine)!.mainLine);
            Assert.Equal(1, tasks.GetTaskData(TaskDataType.SceneMission, LandingMission)?.isFinish);
        }
    }

    // The player's own backup of an earlier game, put back without its marker after a new game was begun: that game is
    // played, and the box says the files are not of the save last written without telling him his save is lost.
    [Fact]
    public void The_player_s_own_backup_put_back_over_a_new_game_is_played_and_not_told_as_another_s()
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
        });
        var backup = BackUp();
        DeleteTheSave();
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 2);
            GameEntry.NetData.SyncChanges();
        });
        PutBack(backup);

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            AssertTheBoxSays("Not your last save");
            AssertTheBoxSays(
                "The save files found are not of the save this game last wrote: if you did not put them there, your own save may be lost. The game goes on from the save that was found."
            );
        });
    }

    // A file that a move cut short left under a name of its own, its name since taken: kept, and told as what it is.
    [Fact]
    public void A_save_file_left_by_a_move_cut_short_is_told_as_such_and_never_as_damage()
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
        });
        var store = Path.Combine(m_Data.Path, "save", "settings.db");
        File.Copy(store, store + ".moving-0123456789abcdef");

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.True(File.Exists(store + ".left-over-1"));
            AssertTheBoxSays("A save file was set aside");
            AssertTheBoxSays(
                "A move that was cut short had left a save file under another name, and another file had since taken its own name: it was not used, and was set aside. The game goes on from the file under the save's name."
            );
        });
    }

    // Play lost is told in the player's units, never as a count of seconds that no player reads.
    [Fact]
    public void Play_lost_is_told_in_seconds_minutes_hours_or_days_as_it_is_long() =>
        Run.InGame(_ =>
            Assert.Equal(
                ["second", "5 seconds", "minute", "minute", "2 hours", "hour", "day", "1097 days"],
                new[] { 0.4, 5, 59.6, 61, 5400, 3590, 23.6 * 3600, 94_800_186 }.Select(seconds =>
                    SaveLossBox.Span(TimeSpan.FromSeconds(seconds))
                )
            )
        );

    // The save's files of an earlier start put back after minutes of play, the marker of the later one beside them: the
    // play lost is told by its span, as the next start's clock reads on from the one before.
    [Fact]
    public void Play_lost_over_minutes_of_a_start_before_is_told_by_its_span()
    {
        PutBackTheSaveOfTwoMinutesBefore();

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            Assert.False(Settings.Repair.IsSpanUnknown);
            Assert.Contains(
                "The save could not keep the last 2 minutes of play.",
                SaveLossBox.Message(Settings.Repair)
            );
        });
    }

    // A link under the save's name, where the copy is some play behind: the box of the loss says the link stands set
    // aside, as it may lead to the newer game.
    [LinuxFact]
    public void A_link_set_aside_beside_play_lost_is_told_in_the_box_of_the_loss()
    {
        PutBackTheSaveOfTwoMinutesBefore();
        var db = Path.Combine(m_Data.Path, "save", "settings.db");
        SettingsTests.Plant(db, "link", Path.Combine(m_Data.Path, "elsewhere"));

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            AssertTheBoxSays("Some play was lost");
            var told = SaveLossBox.Message(Settings.Repair);
            Assert.Contains("of play.", told);
            Assert.EndsWith(
                "A link, a folder or a pipe that stood under a save file's name was not used, and was set aside as it was.",
                told
            );
        });
    }

    // What is set aside at start is told as what it is: a damaged file as damage, and a link, a folder or a pipe under a
    // name of the save's, not used, as no file at all.
    [LinuxTheory]
    [InlineData("settings.db", "damaged")]
    [InlineData("settings.db", "folder")]
    [InlineData("settings.last-good.db", "link")]
    [InlineData("settings.serial", "pipe")]
    [InlineData("settings.serial", "damaged")]
    public void A_save_file_set_aside_at_start_is_told_as_what_it_was_though_the_copy_kept_everything(
        string name,
        string what
    )
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
        });
        var path = Path.Combine(m_Data.Path, "save", name);
        if (what == "damaged")
            File.WriteAllBytes(path, new byte[4096]);
        else
            SettingsTests.Plant(path, what, Path.Combine(m_Data.Path, "elsewhere"));

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal(9, Items.GetResourceNum(Wood));
            if (what == "damaged")
            {
                // A marker holds no play: the game goes on from the save's own file, no copy taken.
                AssertTheBoxSays(
                    name == "settings.serial"
                        ? "A damaged file that marks the save's last commit was set aside. Nothing of your play was lost: your game goes on as it was."
                        : "A damaged save file was set aside, and the game goes on from a whole copy."
                );
                AssertTheBoxSays("The save was repaired");
                return;
            }
            AssertTheBoxSays(
                "Something that is no file (a link, a folder or a pipe) stood under the name of a save file. It was not used, and was set aside: your game goes on as it was."
            );
            AssertTheBoxSays("Not a save file");
        });
    }

    // Files that hold no id, as an older version wrote them, give no sign that the newer one is of the same save, and
    // the box that says so is not titled as a save repaired.
    [Theory]
    [InlineData(false, null, null)]
    [InlineData(
        true,
        "A newer file was found beside your save's file, and whether it is of your save could not be told: the game goes on from it, and your save's file was set aside.",
        "Is this your save?"
    )]
    public void The_own_older_save_file_set_aside_for_the_newer_one_written_again_is_not_told_as_damaged(
        bool holdsNoIds,
        string? told,
        string? title
    )
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
        });
        var store = Path.Combine(m_Data.Path, "save", "settings.db");
        var older = File.ReadAllBytes(store);
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 1);
            GameEntry.NetData.SyncChanges();
        });
        File.Move(store, store + ".new");
        File.WriteAllBytes(store, older);
        if (holdsNoIds)
            foreach (var file in (string[])["settings.db", "settings.db.new", "settings.last-good.db"])
                if (File.Exists(Path.Combine(m_Data.Path, "save", file)))
                    Execute(file, "DELETE FROM settings WHERE key = '~save'");

        Run.FromBoot(game =>
        {
            GameRun.StepIntoGame(game);
            game.StepSeconds(0.5f);

            Assert.Equal(10, Items.GetResourceNum(Wood));
            Assert.NotEmpty(Settings.SetAside);
            Assert.Equal(told, SaveLossBox.Message(Settings.Repair));
            if (title != null)
                AssertTheBoxSays(title);
        });
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 1, true)]
    public void The_end_of_a_finished_main_line_is_kept_and_nothing_past_it(int pastLast, int isFinish, bool isKept)
    {
        var last = 0;
        Run.InGame(_ => last = GameEntry.DataTable.Sys_MainlineMissionDBModel.GetList().Max(row => row.Id));

        Run.FromBoot(game =>
        {
            // What the claim of the last mission leaves, then the states that no claim leaves.
            Settings.SetString(
                TaskMgr.MainLineKey,
                $$"""{"mainLine": {{last + pastLast}}, "mainLineCount": [{"Key": 0, "Value": 1}], "isFinish": {{isFinish}}}"""
            );

            GameRun.StepIntoGame(game);

            Assert.Equal(isKept, !Settings.Has(TaskMgr.MainLineKey + ".damaged"));
            Assert.Equal(isKept, GameEntry.MissionService.GetCurrMainlineMissionId() == last + 1);
            Assert.Equal(
                !isKept,
                Settings.Repair.Mended.Concat(Settings.Repair.Unmended).Contains(TaskMgr.MainLineKey)
            );
        });
    }

    [Theory]
    [InlineData("bag", """{"uid": 6, "bid": 6, "count": "many", "limit": 0}""", false, 9)]
    [InlineData("bag", """{"uid": 6, "bid": 99999999, "count": 1, "limit": 0}""", false, 9)]
    [InlineData("bag", """{"uid": 6, "bid": 6, "count": -5, "limit": 0}""", true, 10)]
    [InlineData("bag", "null", true, 10)]
    [InlineData("heros", """{"uid": 10999, "configId": 7, "level": 1, "exp": 0, "isInTeam": true}""", true, 10)]
    public void A_broken_entry_brings_back_the_backup_or_else_is_all_that_is_lost(
        string section,
        string entry,
        bool backupToo,
        int wood
    )
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            User.Sync();
            GameEntry.NetData.SyncChanges();
            GameEntry.NetData.BackUpDataAsync();
            Items.AddDropSingle(Wood, 1);
        });

        LoseTheCopy();

        Run.FromBoot(game =>
        {
            string[] keys = backupToo ? ["NetDataDB", "NetDataDBBackUp"] : ["NetDataDB"];
            foreach (var key in keys)
            {
                var record = Stored(key);
                ((JArray)record[section]!).Add(JToken.Parse(entry));
                Settings.SetString(key, record.ToString());
            }

            GameRun.StepIntoGame(game);

            Assert.Equal(wood, Items.GetResourceNum(Wood));
            Assert.Equal([Leader], User.GetTeamConfigIds());
            Assert.All(keys, key => Assert.True(Settings.Has(key + ".damaged")));
        });
    }

    [Theory]
    [InlineData(999_999, "Dungeon")]
    [InlineData(201, "Nowhere")]
    public void A_stored_place_that_does_not_exist_starts_the_game_at_home(int mapId, string group) =>
        Run.FromBoot(game =>
        {
            Settings.SetString("dicInt", $$"""{"BundleVersion": 4, "NetCurrentSceneId": {{mapId}}}""");
            Settings.SetString("dicString", $$"""{"NetCurrentSceneGroupName": "{{group}}"}""");

            GameRun.StepIntoGame(game);

            Assert.Equal((201, SceneGroupName.Main), (Map.CurrentWorldId.Value, Map.CurrentSceneGroupName));
        });

    [Fact]
    public void A_backup_follows_the_21st_sync_and_pausing_still_saves_when_it_is_due() =>
        Run.FromBoot(game =>
        {
            game.StepUntil(() => GameEntry.NetData?.IsDataReady.CurrentValue == true);
            for (var sync = 0; sync < 21; sync++)
            {
                GameEntry.NetData.BagMgr.Add(Wood, 1);
                GameEntry.NetData.SaveData();
            }
            Assert.False(Settings.Has("NetDataDBBackUp"));

            GameEntry.NetData.BagMgr.Add(Wood, 1);
            FrameLoop.SetPaused(true);
            Assert.Equal(22, StoredCount("NetDataDB", Wood));

            GameEntry.NetData.BagMgr.Add(Wood, 1);
            GameEntry.NetData.SaveData();
            Assert.Equal((22, 22), (StoredCount("NetDataDB", Wood), StoredCount("NetDataDBBackUp", Wood)));
            GameEntry.NetData.SaveData();
            Assert.Equal(23, StoredCount("NetDataDB", Wood));
        });

    [Fact]
    public void A_broken_change_loses_none_of_those_around_it() =>
        Run.InGame(game =>
        {
            var netData = GameEntry.NetData;
            netData.BagMgr.Add(Wood, 1);
            netData.PendingMutations.Add(new("Equip", 0, Garbage));
            netData.BagMgr.Add(Ore, 2);
            netData.PendingMutations.Add(new("Equip", 0, JsonHelper.ToJson(new ItemDataObj(201, 1199, 1))));

            netData.SyncChanges();
            Assert.Single(game.Errors);
            game.Errors.Clear();
            Assert.Null(StoredCount("NetDataDB", Wood));

            netData.BagMgr.Add(Ore, 1);
            netData.SyncChanges();
            Assert.Equal((1, 3), (StoredCount("NetDataDB", Wood), StoredCount("NetDataDB", Ore)));
            AssertJson("""{"uid": 1199, "bid": 201, "count": 1, "limit": 0}""", Stored("NetDataDB")["bag"]!.Last);

            netData.PendingMutations.Add(new("Equip", 0, JsonHelper.ToJson(new ItemDataObj(201, 1199, 0))));
            netData.SyncChanges();
            Assert.Null(StoredCount("NetDataDB", 1199));
        });

    [Fact]
    public void Once_the_server_has_told_the_time_setting_the_clock_shortens_no_wait()
    {
        var serverTime = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        using var server = new ContentServer();
        server.Api = context =>
        {
            context.Response.Headers.Date = serverTime.ToString("R");
            return Task.CompletedTask;
        };
        using var installation = new Installation();
        installation.Configure(new { ServerTimeUrl = server.Url + "/time" });

        installation.Run.InGame(ClockIsFollowed(serverTime));
    }

    [Fact]
    public void A_clock_set_back_or_forward_leaves_the_game_going_and_no_wait_longer_than_its_own()
    {
        Run.InGame(game =>
        {
            var product = GameEntry.DataTable.Equip_StoreProductDBModel.GetList()[0];
            var begun = DateTimeMgr.Instance.TimeStamp();
            foreach (var jump in (double[])[-1, 400, -800])
            {
                game.Time.Start += TimeSpan.FromDays(jump);
                game.StepSeconds(2);

                Assert.InRange(
                    EquipProduct.TimeLeft(product, begun),
                    TimeSpan.MinValue,
                    TimeSpan.FromSeconds(product.WaitingTime)
                );
                Assert.InRange(
                    DrawCardMgr.Instance.SecondsToRefresh,
                    long.MinValue,
                    GameEntry.ConfigurableManager.ParameterConstDefine.DrawCardRefreshTime
                );
            }
            Items.AddDropSingle(Wood, 9);
        });

        // Every start of a test's game is at one calendar time, so this one is behind the save that it reads.
        Run.InGame(game =>
        {
            game.StepSeconds(2);
            Assert.Equal(9, Items.GetResourceNum(Wood));
        });
    }

    // A lambda of its own, so that it captures the time and not the server.
    private static Action<HeadlessHost> ClockIsFollowed(DateTime serverTime) =>
        game =>
        {
            var clock = DateTimeMgr.Instance;
            Installation.AwaitNetwork(game, () => clock.IsReady.Value);
            var before = clock.TimeStamp();
            Assert.InRange(new DateTime(before), serverTime, serverTime.AddMinutes(1));

            game.Time.Start += TimeSpan.FromHours(1);
            game.StepSeconds(2);

            Assert.Equal(2, TimeSpan.FromTicks(clock.TimeStamp() - before).TotalSeconds, 0.05);
        };

    // Without it the store would give back what these tests damage, and the game's own fallbacks would go untried.
    private void LoseTheCopy() => File.Delete(Path.Combine(m_Data.Path, "save", "settings.last-good.db"));

    /// <summary>Writes a value straight into a file of the save, as another program would, past the store's digest.</summary>
    private void WriteOver(string file, string key, string text) =>
        Execute(file, "UPDATE settings SET value = $text WHERE key = $key", ("$key", key), ("$text", text));

    /// <summary>Changes one row of a file of the save, as another program or an older version would.</summary>
    private void Execute(string file, string statement, params (string Name, string Value)[] parameters)
    {
        var path = Path.Combine(m_Data.Path, "save", file);
        using var database = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()
        );
        database.Open();
        using var command = new SqliteCommand(statement, database);
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    // The save's files that a player backs up, and the log's index beside them, which is made again from them.
    private static readonly string[] s_SaveFiles = ["settings.db", "settings.db-wal", "settings.last-good.db"];

    /// <summary>The save's files as they stand, without the marker, as a player backs them up.</summary>
    private Dictionary<string, byte[]> BackUp() =>
        s_SaveFiles
            .Select(name => Path.Combine(m_Data.Path, "save", name))
            .Where(File.Exists)
            .ToDictionary(path => path, File.ReadAllBytes);

    private void DeleteTheSave()
    {
        foreach (var name in s_SaveFiles.Append("settings.db-shm"))
            File.Delete(Path.Combine(m_Data.Path, "save", name));
    }

    /// <summary>The save's files as they stood two minutes of play before the last, put back beside the later marker.</summary>
    private void PutBackTheSaveOfTwoMinutesBefore()
    {
        Run.InGame(_ =>
        {
            Items.AddDropSingle(Wood, 9);
            GameEntry.NetData.SyncChanges();
        });
        var backup = BackUp();
        Run.InGame(game =>
        {
            game.StepSeconds(110);
            Items.AddDropSingle(Wood, 1);
            GameEntry.NetData.SyncChanges();
        });
        PutBack(backup);
    }

    /// <summary>Puts a backup back in place of the save's files, the marker left as it stands.</summary>
    private void PutBack(Dictionary<string, byte[]> backup)
    {
        DeleteTheSave();
        foreach (var (path, bytes) in backup)
            File.WriteAllBytes(path, bytes);
    }

    /// <summary>A box is up, to stay until it is closed, and says the text.</summary>
    private static void AssertTheBoxSays(string text)
    {
        var box = GameEntry.UI.GetUIForm<FormDialog>(nameof(FormDialog));
        Assert.True(box is { IsActive: true });
        Assert.Contains(text, box.Texts());
    }

    private static int? StoredCount(string key, int uid) =>
        (int?)Stored(key)["bag"]!.FirstOrDefault(entry => (int?)entry["uid"] == uid)?["count"];

    private static void AssertJson(string expected, JToken? actual) =>
        Assert.Equal(JToken.Parse(expected).ToString(), actual?.ToString());
}
