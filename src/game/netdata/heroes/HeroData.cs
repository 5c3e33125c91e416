using Newtonsoft.Json.Linq;

namespace Game.NetData;

/// <summary>A hero that the player owns.</summary>
public class HeroData
{
    /// <summary>The list of the level's table row itself: do not change it.</summary>
    public List<int> SkillLvList { get; set; } = [];

    public int Uid { get; set; }
    public int ConfigId { get; set; }
    public int Level { get; set; } = 1;

    /// <summary>What the next upgrade spends.</summary>
    public int Exp { get; set; } = 1;

    public bool InTeam { get; set; }
    public bool CanUpgrade { get; set; }

    /// <summary>Whether the hero has strayed from the team in the world. Not saved.</summary>
    public bool IsAwayFromTeam { get; set; }

    public int Quality => GameEntry.DataTable.Proto_RoleDBModel[ConfigId].Quality;

    /// <summary>The experience that the next level takes.</summary>
    public int UpgradeExp => LevelRow.CostExp[Quality];

    /// <summary>The item and count that the next level takes.</summary>
    public KeyValuePair<int, int> UpgradePrice => LevelRow.CostItem[Quality].First();

    /// <summary>The row of the hero's level, or the nearest one.</summary>
    internal Sys_AttendantUpgradeEntity LevelRow => Levels[Math.Clamp(Level, 1, Levels.LevelMax)];

    internal Proto_RoleConfigEntity KindRow => GameEntry.DataTable.Proto_RoleConfigDBModel[RoleKind];

    private static Sys_AttendantUpgradeDBModel Levels => GameEntry.DataTable.Sys_AttendantUpgradeDBModel;

    /// <summary>The role kind, by which its attributes and skills are found.</summary>
    internal int RoleKind => GameEntry.DataTable.Proto_RoleDBModel[ConfigId].Ref_RoleID;

    public static bool CompareSkillLv(List<int> left, List<int> right) => left.SequenceEqual(right);

    public JObject ToJObject() =>
        new()
        {
            ["uid"] = Uid,
            ["configId"] = ConfigId,
            ["level"] = Level,
            ["exp"] = Exp,
            ["upgrade"] = CanUpgrade,
            ["isInTeam"] = InTeam,
        };

    /// <summary>A level above the upgrade table keeps the skill levels it had.</summary>
    public void UpdateSkillLvList()
    {
        if (Levels.GetDic(Level) is { } row)
            SkillLvList = row.SkillLevelList;
    }

    public void UpdateCreatureNumbers() => NumbersDataFactory.UpdateCreatureData(Uid, CreateType.Team, RoleKind, Level);

    public override string ToString() =>
        $"<Uid>{Uid}</Uid>\n<ConfigId>{ConfigId}</ConfigId>\n<Level>{Level}</Level>\n<Exp>{Exp}</Exp>\n"
        + $"<CanUpgrade>{CanUpgrade}</CanUpgrade>\n<InTeam>{InTeam}</InTeam>\n";

    /// <summary>Makes heroes whose level lies within the upgrade table. It resets itself after each one.</summary>
    public class Builder
    {
        private int _uid;
        private int _configId;
        private int _level = 1;
        private int _exp;
        private bool _inTeam;

        public Builder WithUid(int uid) => With(ref _uid, uid);

        public Builder WithConfigID(int configId) => With(ref _configId, configId);

        public Builder WithLevel(int level) => With(ref _level, level);

        public Builder WithExp(int exp) => With(ref _exp, exp);

        public Builder WithIsInTeam(bool inTeam) => With(ref _inTeam, inTeam);

        public void Reset() => (_uid, _configId, _level, _exp, _inTeam) = (0, 0, 1, 1, false);

        public HeroData Build()
        {
            var hero = new HeroData
            {
                Uid = _uid,
                ConfigId = _configId,
                Level = Math.Clamp(_level, 1, Levels.LevelMax),
                Exp = _exp,
                InTeam = _inTeam,
            };
            Reset();
            GameEntry.Log_PSD(" 创建英雄数据 " + hero);
            hero.UpdateSkillLvList();
            return hero;
        }

        private Builder With<T>(ref T field, T value)
        {
            field = value;
            return this;
        }
    }
}
