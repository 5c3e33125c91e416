/*
 * Checks the hero test scene and its helpers: the stored start place, the list of teams, and the
 * statistics file with one line per fight. The first tests call the helpers directly. The later
 * ones go through Sweep, which sets a fight mode, loads the scene, waits until the arena is
 * entered and then runs the test body. Those bodies step the game until Lines finds enough fights
 * in the file, and Check tests the fields that follow the same rule in each line.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Orvel.Tests;

public class HeroTestTests
{
    private const int Arena = 901;
    private const int Leader = 1001201;
    /// <summary>
    /// The count includes the empty field before the first comma, so the indexes run from 0 to 16.
    /// </summary>
    private const int FieldCount = 17;
    /// <summary>
    /// The limit for entering the arena and for most waits on the statistics, and also the longest
    /// fight that Check accepts.
    /// </summary>
    private const float EnterSeconds = 60f;

    /// <summary>
    /// Scene 6 is stored as 201, while the others keep their own number. Scene 5 has no group, so
    /// it gets "None" and its number as the name.
    /// </summary>
    [Theory]
    [InlineData(6, 201, "Main", "Main")]
    [InlineData(102, 102, "PreChap", "PreChap2")]
    [InlineData(901, 901, "HeroTest", "TestHero")]
    [InlineData(5, 5, "None", "5")]
    public void A_test_scene_is_stored_as_the_place_of_the_next_start(
        int scene,
        int stored,
        string group,
        string name
    ) =>
        Fresh.Run(() =>
        {
            using var host = new HeadlessHost();
            // A setting that has nothing to do with scenes is stored first, to show that the new
            // values are merged in and do not replace the whole record.
            Settings.SetString("dicInt", """{ "MusicOpen": 1 }""");
            Assert.Equal(stored, TestNewHero.PointSavedSceneAt(scene));

            var ints = JObject.Parse(Settings.GetString("dicInt"));
            Assert.Equal(stored, (int)ints["NetCurrentSceneId"]!);
            Assert.Equal(100, (int)ints["BundleVersion"]!);
            Assert.Equal(1, (int)ints["MusicOpen"]!);
            // The key NetCurrentSceneId is in both records: the number is among the ints and the
            // name among the texts.
            var texts = JObject.Parse(Settings.GetString("dicString"));
            Assert.Equal(group, (string)texts["NetCurrentSceneGroupName"]!);
            Assert.Equal(name, (string)texts["NetCurrentSceneId"]!);
            FrameLoop.Stop();
        });

    [Fact]
    public void No_test_scene_or_damaged_settings_leave_the_start_alone_or_start_afresh() =>
        Fresh.Run(() =>
        {
            using var host = new HeadlessHost();
            // The closing brace is missing, so this text cannot be parsed.
            Settings.SetString("dicInt", """{ "NetCurrentSceneId": 201 """);
            // Scene 0 means no test scene. Nothing is written, so the record of texts must still
            // be absent.
            TestNewHero.PointSavedSceneAt(0);
            Assert.False(Settings.Has("dicString"));

            TestNewHero.PointSavedSceneAt(901);
            Assert.Equal(901, (int)JObject.Parse(Settings.GetString("dicInt"))["NetCurrentSceneId"]!);
            // The unreadable record is kept under a key with the suffix, while a new one takes its
            // place.
            Assert.True(Settings.Has("dicInt" + Settings.DamagedSuffix));
            FrameLoop.Stop();
        });

    [Fact]
    public void Teams_are_every_three_of_the_fifteen_in_the_order_of_the_flag_swap()
    {
        // With flags for the members, 1100 becomes 1010, 0110, 1001, 0101 and 0011: the leftmost
        // "10" turns into "01", and the flags before it move to the front.
        Assert.Equal(["1,2", "1,3", "2,3", "1,4", "2,4", "3,4"], TeamCombinations.Of([1, 2, 3, 4], 2));

        var teams = TeamCombinations.Of(new TestNewHero().teamList, TestNewHero.TeamSize);
        // Three of fifteen makes 15 × 14 × 13 / 6 = 455. The distinct count shows that no team
        // comes twice.
        Assert.Equal(455, teams.Length);
        Assert.Equal(455, teams.Distinct().Count());
        // The third member moves on by its place in the list, not by number, so 10015 follows
        // 10004.
        Assert.Equal(["10002,10003,10004", "10002,10003,10015"], teams[..2]);
        Assert.Equal("10023,10024,10025", teams[^1]);
    }

    [Fact]
    public void A_line_has_seventeen_fields_with_the_fight_time_and_the_damage_per_second()
    {
        // The sample has an empty name, which must still take up a field, and a team with commas,
        // which must become underscores or the line would have more than seventeen fields. The
        // last field is 1000 / 12.5 = 80.
        var won = new FightRecord(
            Leader,
            10,
            "Oak Sword",
            "",
            "Tunic",
            200,
            1.5f,
            20,
            "1,2,3",
            3000101,
            1000,
            0.8f,
            6,
            true,
            12.5,
            1000
        );
        Assert.Equal(
            ",1001201,10,Oak Sword,,Tunic,200,1.5,20,1_2_3,3000101,1000,0.8,6,1,12.5,80",
            KillStatistics.Line(won)
        );
        // Field 14 is 1 when the monster died and 0 when it did not.
        Assert.Equal("0", KillStatistics.Line(won with { MonsterDied = false }).Split(',')[14]);
    }

    [Fact]
    public void The_statistics_file_starts_anew_with_its_mark_and_header()
    {
        using var folder = new TempFolder();
        var path = folder[KillStatistics.FileName];
        // Old content is put in place first, so the test fails if Create adds to a file instead of
        // replacing it.
        File.WriteAllText(path, "an old run\n");
        KillStatistics.Create(path);
        KillStatistics.Append(path, ",1");

        // The file is compared as bytes because reading it as text would drop the UTF-8 mark,
        // which takes up the first three.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
        Assert.Equal(
            KillStatistics.Header + Environment.NewLine + ",1" + Environment.NewLine,
            Encoding.UTF8.GetString(bytes[3..])
        );
        Assert.Equal(FieldCount, KillStatistics.Header.Split(',').Length);
    }

    [Fact]
    public void A_monster_sweep_fights_each_monster_in_table_order_and_a_fallen_leader_fights_again() =>
        Sweep(
            mode: 2,
            repeat: 1,
            game =>
            {
                // Two fights are let through, so the one that the leader is made to lose is the
                // third.
                game.StepUntil(() => Lines().Length >= 2, EnterSeconds);
                // The blow has to fall during a fight, so the test waits until the next monster is
                // there and alive.
                game.StepUntil(() =>
                    CreatureHelper.FindEntity(HeroTest._curPKMonsterUId) is { } monster && monster.IsAlive()
                );
                game.Step(5);
                var leader = TeamManager.Instance.Camptain!;
                var creature = (Creature)leader.GetWillRender()!;
                // A hurt as large as the full health fells the leader, however much of it is left.
                creature.OnHurt(creature.GetMaxHp());
                creature.OnDamage();
                game.StepUntil(() => Lines().Length >= 4, EnterSeconds);

                var bytes = File.ReadAllBytes(TestNewHero.StatisticsPath);
                Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
                Assert.StartsWith(KillStatistics.Header + Environment.NewLine, Encoding.UTF8.GetString(bytes[3..]));
                var lines = Lines().Select(line => line.Split(',')).ToArray();
                Assert.All(lines, Check);
                Assert.Equal(["3000101", "3000102", "3000103"], lines.Take(3).Select(line => line[10]));
                // The third fight is the lost one, and the fourth is its repeat, now won.
                Assert.Equal(["1", "1", "0", "1"], lines.Select(line => line[14]));
                // The fallen leader's line measures the leader, and the same monster is fought again.
                Assert.Equal(
                    lines[2][6],
                    Math.Round(Number(lines[2][16]) * Seconds(lines[2])).ToString(CultureInfo.InvariantCulture)
                );
                Assert.Equal(lines[2][10], lines[3][10]);
                Assert.True(leader.IsAlive());
            }
        );

    [Fact]
    public void A_second_entry_sets_the_fight_up_again_but_writes_each_fight_once() =>
        Sweep(
            mode: 2,
            repeat: 1,
            game =>
            {
                game.StepUntil(() => Lines().Length >= 1, EnterSeconds);
                // Sweep has already waited for this flag to be true, so it is lowered first to
                // make it rise a second time.
                GameEntry.WorldMgr.IsEnterFinished.Value = false;
                GameEntry.WorldMgr.IsEnterFinished.Value = true;
                game.StepUntil(() => Lines().Length >= 4, EnterSeconds);
                var lines = Lines();
                // If both set-ups wrote the same fight, two equal lines would stand in the file.
                Assert.Equal(lines.Length, lines.Distinct().Count());
            }
        );

    [Fact]
    public void A_team_sweep_fights_the_first_monsters_with_each_team_in_turn() =>
        Sweep(
            mode: 1,
            repeat: 2,
            game =>
            {
                game.StepUntil(() => Lines().Length >= 3, EnterSeconds);
                var lines = Lines().Select(line => line.Split(',')).ToArray();
                Assert.All(lines, Check);
                // A repeat of 2 gives each team two monsters, so the third line belongs to the
                // second team, which starts again at the first monster.
                Assert.Equal(
                    ["10002_10003_10004", "10002_10003_10004", "10002_10003_10015"],
                    lines[..3].Select(l => l[9])
                );
                Assert.Equal(["3000101", "3000102", "3000101"], lines[..3].Select(line => line[10]));
                // The second team has three heroes, and the leader makes four. The ids are sorted
                // because the order within the team is not tested.
                game.StepUntil(() => TeamManager.Instance.TeamEnities.Count == 4);
                Assert.Equal(
                    [1000201, 1000301, Leader, 1001501],
                    TeamManager.Instance.TeamEnities.Select(hero => hero.ConfigID).Order()
                );
            }
        );

    [Fact]
    public void The_number_keys_add_the_friend_a_monster_summons_and_a_buff() =>
        Sweep(
            mode: 0,
            repeat: 0,
            game =>
            {
                var world = GameEntry.WorldMgr.CurWorldData;
                int Count(Func<EntityBase, bool> which) => world.AllEntities.Count(which);
                // Counted before any key is pressed, so that the check after key two holds however
                // many were there at the start.
                var imps = Count(entity => entity.ConfigID == HeroTest.TestMonsterProtoID);

                game.Tap(Key.One);
                // The friend must be alive before the later keys, as the buff of key nine lands on
                // it and the summon of key zero has it as parent.
                game.StepUntil(() =>
                    CreatureHelper.FindEntity(TestNewHero.KeyTargetUid) is { } friend && friend.IsAlive()
                );
                game.Tap(Key.Two);
                game.StepUntil(() => Count(entity => entity.ConfigID == HeroTest.TestMonsterProtoID) == imps + 1);
                game.Tap(Key.Three);
                game.Step(2);
                Assert.Equal(TestNewHero.KeySummonUid, HeroTest.updatedSummon?.GetUid());
                game.Tap(Key.Nine);
                game.Step(2);
                Assert.True(GameEntry.BuffService.ContainsBuff(TestNewHero.KeyTargetUid, HeroTest.TestBuffId));
                game.Tap(Key.Zero);
                game.StepUntil(() =>
                    Count(entity => entity.GetComponent<ECompSummon>()?.ParentID == TestNewHero.KeyTargetUid) == 1
                );
                // The fight mode is 0, so even after some more time there must be no statistics
                // file.
                game.StepSeconds(3);
                Assert.False(File.Exists(TestNewHero.StatisticsPath));
            }
        );

    /// <summary>
    /// Gives the fights without the header line. It gives an empty array while there is no file, so
    /// a test can poll it before the first fight has ended.
    /// </summary>
    private static string[] Lines() =>
        File.Exists(TestNewHero.StatisticsPath) ? File.ReadAllLines(TestNewHero.StatisticsPath)[1..] : [];

    private static double Number(string field) => double.Parse(field, CultureInfo.InvariantCulture);

    private static double Seconds(string[] line) => Number(line[15]);

    private static void Check(string[] line)
    {
        Assert.Equal(FieldCount, line.Length);
        Assert.Equal("", line[0]);
        Assert.Equal(Leader.ToString(), line[1]);
        Assert.Equal("10", line[2]);
        var seconds = Seconds(line);
        // The lower bound also keeps the division below away from zero.
        Assert.InRange(seconds, 1e-3, EnterSeconds);
        // The damage is the full health of the side that fell: field 11 for the monster after a
        // win, field 6 for the leader after a loss.
        var dead = line[14] == "1" ? line[11] : line[6];
        Assert.Equal(Number(dead) / seconds, Number(line[16]), 6);
    }

    // The scene as the developers start it, with the fight mode that a developer would set in its source.
    private static void Sweep(int mode, float repeat, Action<HeadlessHost> test) =>
        Fresh.Run<HeadlessHost>(
            body =>
            {
                using var game = new HeadlessHost();
                MainThread.Enter();
                var path = ContentPaths.AssetRoot + "scenes/herotest" + ContentPaths.SceneExtension;
                // The mode is set on the object in the bundle, and this has to come before the
                // load so that the scene starts with it.
                var source = Bundle
                    .Named(ContentPaths.BundleFile("scenes"))!
                    .Load<SceneObject>(path)!
                    .Find("HeroTest")!
                    .Get<TestNewHero>()!;
                (source.PKMode, source.PKRepeatTime) = (mode, repeat);
                FirstScene.Load("herotest");
                game.StepUntil(
                    () => GameEntry.WorldMgr is { CurWorldId: Arena, IsEnterFinished.Value: true },
                    EnterSeconds
                );
                body(game);
                FrameLoop.Stop();
                // A run whose own checks all passed still fails here if the game noted an error on
                // the way.
                Assert.True(game.Errors.Count == 0, string.Join('\n', game.Errors));
            },
            test
        );

    /// <summary>
    /// Looked up afresh on each use, so it needs the scene to be loaded.
    /// </summary>
    private static TestNewHero HeroTest => Scene.Find("HeroTest")!.Get<TestNewHero>()!;
}
