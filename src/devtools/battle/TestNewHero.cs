using R3;
using Setting = PlayerPrefsDataMgr.EventName;

namespace Orvel;

/// <summary>
/// The developers' hero test. Created, it points the saved game at a test scene; in fight mode it then pits the leader
/// and three heroes against the monsters of the role table in turn, and writes how each fight went to
/// "kill_statistics.csv". Number keys spawn monsters and summons and add buffs and heroes by hand.
/// </summary>
public sealed partial class TestNewHero : Behaviour, ISelfChecking
{
    /// <summary>The scenes that a test may start in.</summary>
    public enum TestSceneId
    {
        PreChap1 = 101,
        PreChap2 = 102,
        Main = 201,
        BigWorld = 6,
        TestHero = 901,
        Dungeon = 301,
    }

    public const int TeamSize = 3;
    public const int DefaultFirstMonsterId = 30022;
    public const int NoFight = 0;
    public const int TeamSweep = 1;
    public const int FightOpen = 0;
    public const int LeaderDied = 1;
    public const int MonsterDied = 2;
    public const int DefaultHeroLevel = 10;

    private const int MonsterUids = 300;
    private const int BundleVersionOfTests = 100;
    private const string IntsKey = "dicInt";
    private const string StringsKey = "dicString";

    /// <summary>The heroes whose threes make the teams, by role kind: kind r is the hero r x 100 + 1.</summary>
    [Authored]
    public int[] teamList =
    [
        10002,
        10003,
        10004,
        10015,
        10016,
        10017,
        10018,
        10014,
        10019,
        10020,
        10021,
        10022,
        10023,
        10024,
        10025,
    ];

    /// <summary>A <see cref="TestSceneId"/> to start in; 0 or less leaves the saved scene alone.</summary>
    [Authored]
    public int SceneId;

    [Authored]
    public int TestHeroID;

    /// <summary>The hero that key 1 adds to the team.</summary>
    [Authored]
    public int TestFriendID;

    /// <summary>The role that key 2 spawns.</summary>
    [Authored]
    public int TestMonsterProtoID;

    /// <summary>The role of the summons of keys 3 and 0.</summary>
    [Authored]
    public int TestSummon;

    /// <summary>The buff that key 9 adds.</summary>
    [Authored]
    public int TestBuffId;

    /// <summary>The entity that key 3 summons for.</summary>
    [Authored]
    public int HeroUid;

    /// <summary>0 fights nothing, 1 sweeps the teams, any other positive value the monsters.</summary>
    [Authored]
    public int PKMode;

    /// <summary>Fights a team has against one monster (team sweep), or each monster has (monster sweep).</summary>
    [Authored]
    public float PKRepeatTime;

    /// <summary>The role row after which the monsters are taken.</summary>
    [Authored]
    public int FirstMonsterId = DefaultFirstMonsterId;

    [Authored]
    public int FirstHeroId;

    /// <summary>The player level that the fights are fought at.</summary>
    [Authored]
    public int HeroLevel = DefaultHeroLevel;

    [Authored]
    public int ActorLevel = 10;

    [Authored]
    public int WeaponLevel = 5;

    [Authored]
    public int WeaponStar;

    [Authored]
    public int WeaponQuality = 2;

    [Authored]
    public int PartnerLevel = 1;

    /// <summary>The leader's role, as the lines give it.</summary>
    public int _curPkHeroId;

    public int _curPKHeroUId;
    public int _curPKMonsterId;
    public int _curPKMonsterLevel = 1;
    public int _curPKMonsterUId;

    /// <summary>Fights done in the current cycle.</summary>
    public int _curPkRepeatTime;

    /// <summary>Set once the teams or the monsters have run out; nothing is recorded after it.</summary>
    public bool _PKFinish;

    /// <summary><see cref="FightOpen"/> while a fight goes on, then <see cref="LeaderDied"/> or <see cref="MonsterDied"/>.</summary>
    public int _PKEndResult;

    /// <summary>When the fight began, in ticks of the local clock.</summary>
    public long _statTime;

    public int teamIndex;
    public string[] allTeamCombinations = [];
    public string currTeamBinations = "";
    public static int addedNum;
    public bool teamToMove;

    /// <summary>The summon of key 3, which nothing else steps.</summary>
    public Summon? updatedSummon;

    private readonly UidGenerator _UIDGenerator = new(MonsterUids);
    private bool m_WasEnabled;
    private bool m_IsWatchingWorld;
    private bool m_IsListening;
    private IDisposable? m_WaitForEquips;

    /// <summary>
    /// In the data folder, where each developer scene has a folder of its own. Looked up each time: the way to the
    /// folder held goes by the number of its handle, which is another once the game is started again.
    /// </summary>
    public static string StatisticsPath => Settings.InDataFolder(KillStatistics.FileName);

    public void Check(IContentCheck check)
    {
        check.That(SceneId <= 0 || TestScenes.IsKnown(SceneId), $"SceneId {SceneId} is no test scene.");
        check.That(PKMode >= NoFight, "PKMode is 0 for no fights, 1 for the team sweep or 2 for the monster sweep.");
        check.That(PKMode == NoFight || PKRepeatTime >= 1, "A fight mode needs a PKRepeatTime of 1 or more.");
        check.That(teamList.Length >= TeamSize, $"teamList needs at least {TeamSize} heroes.");
    }

    /// <summary>
    /// Points the stored game at a test scene, so that a start-up that reads the settings afterwards enters it.
    /// </summary>
    /// <returns>The scene id that was stored: the main map for the big world.</returns>
    public static int PointSavedSceneAt(int sceneId)
    {
        if (sceneId <= 0)
            return sceneId;
        var group = TestScenes.GroupOf(sceneId);
        if (sceneId == (int)TestSceneId.BigWorld)
            sceneId = (int)TestSceneId.Main;
        var ints = ReadSettings<int>(IntsKey);
        ints[Setting.NetCurrentSceneId] = sceneId;
        ints[Setting.BundleVersion] = BundleVersionOfTests;
        Settings.SetString(IntsKey, JsonHelper.ToJson(ints));

        var texts = ReadSettings<string>(StringsKey);
        texts[Setting.NetCurrentSceneGroupName] = group.ToString();
        texts[Setting.NetCurrentSceneId] = TestScenes.NameOf(sceneId);
        Settings.SetString(StringsKey, JsonHelper.ToJson(texts));
        Settings.Flush();
        return sceneId;
    }

    protected override void OnCreated() => SceneId = PointSavedSceneAt(SceneId);

    protected override void OnEnabled()
    {
        if (m_WasEnabled)
            return;
        m_WasEnabled = true;
        allTeamCombinations = TeamCombinations.Of(teamList, TeamSize);
        if (PKMode == NoFight)
            return;
        KillStatistics.Create(StatisticsPath);
        _curPkHeroId = FirstHeroId;
        _curPKMonsterId = FirstMonsterId;
    }

    protected override void OnStep()
    {
        // The game starts after this scene, and until it has made its world there is nothing to act on.
        if (GameEntry.WorldMgr is not { IsEnterFinished.Value: true })
            return;
        if (PKMode != NoFight && !m_IsWatchingWorld)
        {
            m_IsWatchingWorld = true;
            GameEntry.WorldMgr.IsEnterFinished.Where(entered => entered).Subscribe(_ => OnWorldEntered()).EndWith(this);
        }
        if (PKMode > NoFight)
            ChaseMonster();
        HandleKeys();
        updatedSummon?.OnUpdate();
    }

    protected override void OnDestroyed() => m_WaitForEquips?.Dispose();

    // Unreadable text is set aside rather than stopping the run.
    private static Dictionary<Setting, T> ReadSettings<T>(string key) => StoredJson.Read<Dictionary<Setting, T>>(key);
}
