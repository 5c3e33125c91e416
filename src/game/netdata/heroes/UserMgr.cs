using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json.Linq;
using R3;

namespace Game.NetData;

/// <summary>The player's heroes, team and read dialogs.</summary>
public partial class UserMgr : Singleton<UserMgr>, NetDataManager.ISaveNetDataLogic, IReddotSlot
{
    // The upgrade check never lights the dot of the tutorial's companion.
    private const int UncheckedHeroConfigId = 1001301;
    private const int StartDungeonLv = 2;
    private const int MaxHpId = 10000;
    private const int AttackId = 10010;

    private readonly HeroRepository _heroRepo = new();

    private bool _hasRecovery;
    private bool _synFlag;

    // With the record already loaded this reads it at once, before there is an Instance: nothing it calls may use one.
    public UserMgr()
    {
        GameEntry.Log_PSD("UID >>" + UID);
        NetData.DataHolders.Add(this);
        RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckAllHeroUpgrade, this);
        NetData.IsDataReady.Where(ready => ready).Subscribe(_ => OnDataReady(NetData.GameNetworkData.Value!));
    }

    public ReactiveDictionary<int, HeroData> AllHerosData => _heroRepo.Heros;

    /// <summary>The ids of the dialogs already read.</summary>
    public List<int> Dialogs { get; set; } = [];

    public int LeaderConfigId { get; set; }

    /// <summary>The id of this installation, which is also the account id in reports.</summary>
    public string UID { get; } = DeviceUtil.DeviceIdentifier;

    public int DungeonLv { get; set; }
    public ReactiveProperty<bool> IsUserDataReady { get; } = new();

    private static NetDataManager NetData => NetDataManager.Instance;

    public void OnMapChanged(int newMapId)
    {
        if (NetData.GameNetworkData.Value is not { } record)
            return;
        RecoveryHeroDatas(record);
        GameEntry.Log_PSD("ChangeLeaderByMapId mapId >>" + newMapId);
        GameEntry.Log_PSD("==========ChangeLeaderByMapId==>LeaderConfigId >>" + LeaderConfigId);
    }

    /// <summary>Entering a map changes nothing here; only a change of world does.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "Entering a map changes nothing here.")]
    public void OnMapEnter(int mapId) { }

    /// <summary>Reads the saved heroes, once and not in the pre-chapter, and makes sure that there is a leader.</summary>
    public void RecoveryHeroDatas(JObject? json)
    {
        if (json == null)
            return;
        GameEntry.Log_PSD("RecoveryHeroDatas hasData " + json.ContainsKey("heros"));
        if (!WorldTool.IsInPreChapScene())
        {
            if (_hasRecovery)
                return;
            _hasRecovery = true;
            _teamMax = (int?)json["TeamMax"] - ExtTeamMax ?? _teamMax;
            foreach (var saved in StoredJson.ListOf<JObject>(json["heros"]))
                RecoverHero(saved);
        }
        if (!ContainsData(LeaderConfigId))
            AddTeammates(CreatedHeroByConfigId(LeaderConfigId, false), false);
        GameEntry.Log_PSD("RecoveryHeroDatas finish!!");
    }

    /// <summary>Has the heroes and the team size written on the next save tick.</summary>
    public void Sync()
    {
        _synFlag = true;
        NetData.MarkRefreshData();
    }

    public void OnWriteNetData(ref JObject netData)
    {
        if (!_synFlag)
            return;
        netData["heros"] = _heroRepo.ExportJson();
        netData["TeamMax"] = TeamMax;
        _synFlag = false;
    }

    public void AddReadedDialog(int dialogConfigId)
    {
        if (Dialogs.Contains(dialogConfigId))
            return;
        Dialogs.Add(dialogConfigId);
        NetData.PendingMutations.Add(new(nameof(NetDataManager.MutableData.Dialogs), 0, JsonHelper.ToJson(Dialogs)));
    }

    /// <summary>Gives the hero, owned or new, with its flag set. It is put in neither list and not saved.</summary>
    public HeroData CreatedHeroByConfigId(int configId, bool inTeam) =>
        _heroRepo.CreateNewHeroByConfigId(configId, inTeam);

    public void AddNewHeroData(HeroData data)
    {
        if (AllHerosData.ContainsKey(data.Uid))
        {
            GameEntry.LogError(LogCategory.NetWork, "英雄已经存在 uid >>" + data.Uid);
            return;
        }
        data.InTeam &= HeroesInTeam.Count < TeamMax;
        (data.InTeam ? HeroesInTeam : HeroesStandby).Add(data);
        AllHerosData.Add(data.Uid, data);
        Sync();
    }

    public void ReplaceHeroData(HeroData newData) => _heroRepo.ReplaceHeroData(newData);

    public bool GetHeroDataByUid(int uid, [NotNullWhen(true)] out HeroData? heroData) =>
        _heroRepo.GetHeroData(uid, out heroData);

    public bool GetHeroDataByConfigId(int configId, [NotNullWhen(true)] out HeroData? heroData) =>
        _heroRepo.GetHeroDataByConfigId(configId, out heroData);

    public bool ContainsData(int configId) => GetHeroDataByConfigId(configId, out _);

    /// <summary>The role ids of the listed heroes that are still to be found.</summary>
    public List<int> GetListNotOwned() =>
        [
            .. GameEntry
                .DataTable.Proto_RoleDBModel.GetList()
                .Where(role => role.ShowInHeroList && !ContainsData(role.Id))
                .Select(role => role.Id),
        ];

    /// <summary>
    /// A hero's own attack and health at its level, which every hero form shows. The gear and the camp are left out:
    /// they count in the team's power, which the top bar shows.
    /// </summary>
    public static (int Attack, int Health) GetHeroNumbers(HeroData hero) =>
        NumbersDataFactory.HeroUIGetNumbersByConfigIdAndLv(hero.RoleKind, hero.Level) is { } numbers
            ? ((int)numbers.GetNumberData(AttackId), (int)numbers.GetNumberData(MaxHpId))
            : (0, 0);

    /// <summary>The power of a hero's own numbers, <see cref="GetHeroNumbers"/>.</summary>
    public int GetHeroPower(HeroData heroData)
    {
        var (attack, health) = GetHeroNumbers(heroData);
        return NumbersDataFactory.POWERCALC(attack, health);
    }

    /// <summary>Sorts the stronger hero first.</summary>
    public int CompareHeroPower(HeroData hero_1, HeroData hero_2) =>
        GetHeroPower(hero_2).CompareTo(GetHeroPower(hero_1));

    public void DeleteAll()
    {
        while (HeroesInTeam.Count > 0)
            HeroesInTeam.RemoveAt(0);
        foreach (var uid in AllHerosData.Keys.ToList())
            _heroRepo.DeleteHeroes(uid);
    }

    /// <summary>Refreshes each hero's upgrade dot, and tells whether any is lit.</summary>
    public int CheckUpdate(RedDotCheckEnum checkEnum)
    {
        var any = false;
        foreach (var hero in AllHerosData.Values)
        {
            if (hero.ConfigId == UncheckedHeroConfigId)
            {
                // Its own changes may still light its dot, which must not outlast the means to upgrade it.
                if (hero.CanUpgrade && !HeroManager.Instance.CheckUpgrade(hero))
                    HeroManager.Instance.CheckUpgradeAndRefreshRedDot(hero);
                continue;
            }
            HeroManager.Instance.CheckUpgradeAndRefreshRedDot(hero);
            any |= hero.CanUpgrade;
        }
        return any ? 1 : 0;
    }

    public string ObserverEvents(RedDotCheckEnum checkEnum) => ItemEventDefine.UpdateHeroUpgrade;

    private void OnDataReady(JObject record)
    {
        LeaderConfigId = (int)record["team_leader"]!;
        Dialogs = StoredJson.ListOf<int>(record["dialog_status"]);
        GameEntry.Log_PSD(
            $"UserMgr:{string.Join(",", StoredJson.ListOf<int>(record["team_selected"]))}"
                + $" || {string.Join(",", Dialogs)} || {LeaderConfigId}"
        );
        DungeonLv = StartDungeonLv;
        GameEntry.Log_PSD("==========loginObject ready==>LeaderConfigId >>" + LeaderConfigId);
        OnMapChanged(0);
        HeroManager.Instance.Init();
    }

    private void RecoverHero(JObject saved)
    {
        // The pre-chapter makes a leader of its own, which gives way to the saved one.
        if (GetHeroDataByUid((int)saved["uid"]!, out var standIn))
        {
            HeroesInTeam.Remove(standIn);
            HeroesStandby.Remove(standIn);
        }
        var hero = _heroRepo.RecoveryHero(saved, LeaderConfigId);
        if (!hero.InTeam || AddTeammates(hero, false) == TeamFull)
            PutOnStandby(hero);
    }
}
