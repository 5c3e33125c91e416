using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json.Linq;

namespace Game.NetData;

/// <summary>Every owned hero by uid: made on demand, read from the saved record and exported to it.</summary>
public class HeroRepository
{
    private const int UidCapacity = 100;
    private const int UidOffset = 10000;

    private readonly UidGenerator UidGenerator = new(UidCapacity) { OffSet = UidOffset };

    public ReactiveDictionary<int, HeroData> Heros { get; } = new();

    private static HeroData.Builder Builder => DataBuilder.Instance.HeroDataBuilder;

    /// <summary>Gives the hero if it is owned already. The caller marks the record.</summary>
    public HeroData CreateNewHeroByConfigId(int configId, bool inTeam)
    {
        if (GetHeroDataByConfigId(configId, out var hero))
        {
            hero.InTeam = inTeam;
            return hero;
        }
        var uid = GameEntry.DataTable.Proto_RoleDBModel[configId].HeroUid;
        if (!GetHeroData(uid, out hero))
            Heros.Add(uid, hero = Builder.WithUid(uid).WithConfigID(configId).WithIsInTeam(inTeam).Build());
        return hero;
    }

    public bool GetHeroDataByConfigId(int configId, [NotNullWhen(true)] out HeroData? heroData)
    {
        foreach (var hero in Heros.Values)
        {
            if (hero.ConfigId != configId)
                continue;
            heroData = hero;
            return true;
        }
        heroData = null;
        return false;
    }

    public bool GetHeroData(int uid, [NotNullWhen(true)] out HeroData? heroData) =>
        Heros.TryGetValue(uid, out heroData);

    /// <summary>Builds a saved hero, in place of any that has its uid.</summary>
    /// <param name="leaderConfigId">The leader follows the player's level, which may pass the other heroes' top level.</param>
    public HeroData RecoveryHero(JObject jsonObj, int leaderConfigId)
    {
        var (uid, configId, level) = ((int)jsonObj["uid"]!, (int)jsonObj["configId"]!, (int)jsonObj["level"]!);
        UidGenerator.RecoveryUsedUid(uid);
        GameEntry.Log_PSD("RecoveryHero uid >>" + uid + ", configId >>>" + configId);
        var hero = Builder
            .WithUid(uid)
            .WithConfigID(configId)
            .WithLevel(level)
            .WithExp((int)jsonObj["exp"]!)
            .WithIsInTeam((bool)jsonObj["isInTeam"]!)
            .Build();
        if (configId == leaderConfigId)
            hero.Level = Math.Max(hero.Level, level);
        return Heros[uid] = hero;
    }

    /// <summary>Stores a changed hero, with its upgrade flag and red dot brought up to date.</summary>
    public bool ReplaceHeroData(HeroData heroData)
    {
        if (!Heros.ContainsKey(heroData.Uid))
        {
            GameEntry.LogError(LogCategory.NetWork, "不存在英雄 uid >>>" + heroData.Uid);
            return false;
        }
        heroData.CanUpgrade = HeroManager.Instance.CheckUpgrade(heroData);
        var path = GameEntry.DataTable.RedDot_CheckDBModel.GetPathHeroUpgrade(heroData.Uid);
        RedDotSystem.Instance.SetCountByPathAsync(path, heroData.CanUpgrade ? 1 : 0);
        Heros[heroData.Uid] = heroData;
        UserMgr.Instance.Sync();
        return true;
    }

    public bool DeleteHeroes(int uid)
    {
        Heros.Remove(uid);
        UserMgr.Instance.Sync();
        return true;
    }

    public JArray ExportJson() => new(Heros.Values.Select(hero => hero.ToJObject()));
}
