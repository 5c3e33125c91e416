using Newtonsoft.Json.Linq;
using R3;

namespace Orvel;

/// <summary>The camp's two tracks: many small blue steps, and the red milestones.</summary>
public enum TrainingCategory
{
    Invalid,
    Blue,
    Red,
}

/// <summary>Keeps the levels reached at the training camp, sells the next ones and gives the team their bonuses.</summary>
public class TrainingCampManager : Singleton<TrainingCampManager>, NetDataManager.ISaveNetDataLogic, IReddotSlot
{
    /// <summary>A red level's row id is its level plus this.</summary>
    public const int RedIdBase = 1000;

    /// <summary>The payloads of <see cref="CommonEventDefine.TrainingCampLvUp"/>.</summary>
    public const string BlueTrack = "blue",
        RedTrack = "red";

    private const string _storeKey = "TrainingCampData";

    private readonly OrderedDictionary<int, int> _playerLv2RedLvDic = [];
    private Sys_TrainingCampDBModel datas = null!;

    // With the record already loaded this reads it at once, before there is an Instance: nothing it calls may use one.
    public TrainingCampManager() => Init();

    /// <summary>What a level gives.</summary>
    public enum TrainCampLvType
    {
        attribute = 1,
        attributePercent,
        teamSize,
        progress,
    }

    public int _blueLv { get; private set; }
    public int _redLv { get; private set; }
    public int MaxBlueLv { get; private set; }
    public ReactiveProperty<bool> Reddot { get; } = new();

    /// <summary>The red row id of each player level that has one, in the order of the track.</summary>
    public IReadOnlyDictionary<int, int> PlayerLv2RedLvDic => _playerLv2RedLvDic;

    public int MaxRedPlayerLv => _playerLv2RedLvDic.Keys.LastOrDefault();

    public static bool IsPropIncreaseType(int type) =>
        (TrainCampLvType)type is TrainCampLvType.attribute or TrainCampLvType.attributePercent;

    public Sys_TrainingCampEntity? GetBlueLvData(int lv) => datas.GetDic(lv);

    public Sys_TrainingCampEntity? GetRedLvData(int lv) => datas.GetDic(RedIdBase + lv);

    public bool CanPlusBlueLv() => _blueLv is >= 0 and < RedIdBase && CanBuy(GetBlueLvData(_blueLv + 1));

    public bool CanPlusRedLv() => CanBuy(GetRedLvData(_redLv + 1));

    public bool BluePlusOne()
    {
        if (!CanPlusBlueLv())
            return false;
        GameEntry.ItemFactory.CostResourcesInSingle(datas[_blueLv + 1].Res);
        RefreshCapablity(TrainingCategory.Blue, ++_blueLv);
        AfterRaise(BlueTrack, datas[_blueLv]);
        return true;
    }

    public bool RedPlusOne()
    {
        if (!CanPlusRedLv())
            return false;
        GameEntry.ItemFactory.CostResourcesInSingle(datas[RedIdBase + _redLv + 1].Res);
        RefreshCapablity(TrainingCategory.Red, ++_redLv);
        AfterRaise(RedTrack, datas[RedIdBase + _redLv]);
        return true;
    }

    /// <summary>Hands out what a level that was just reached gives.</summary>
    public void RefreshCapablity(TrainingCategory category, int newLv)
    {
        if (category == TrainingCategory.Blue)
            UpdateTrainingCampData();
        if (category != TrainingCategory.Red || GetRedLvData(newLv) is not { } row)
            return;

        if (IsPropIncreaseType(row.Type))
            UpdateTrainingCampData();
        else if (row.Type == (int)TrainCampLvType.teamSize)
            UserMgr.Instance.ExtendTeamMax(1);
        else if (row is { Type: (int)TrainCampLvType.progress, ParamsList: [var progress, ..] })
            GameProgressDataMgr.Instance.ExecuteProgress(progress);
    }

    /// <summary>Rebuilds the team's bonus from the levels, so that loading and raising cannot disagree.</summary>
    public void UpdateTrainingCampData()
    {
        var bonus = new NumbersData(NumberDataType.TrainingCamp);
        var dirty = new HashSet<int>();
        foreach (var row in datas.GetList())
        {
            var isReached = row.Id < RedIdBase ? row.Id <= _blueLv : row.Id - RedIdBase <= _redLv;
            if (!isReached || !IsPropIncreaseType(row.Type) || row.ParamsList is not [var attribute, var value, ..])
                continue;
            bonus.SetNumberData(attribute, bonus.GetNumberData(attribute) + value);
            dirty.Add(attribute / NumbersData.GroupSize);
        }
        NumbersDataFactory.AddInTeamPool(bonus, dirty);
        ItemEventHandle.DispatchItemUpdateWithType(ItemDefine.ItemUpdateType.FightingNum);
    }

    public void CheckCanUpgrade(object? obj = null) =>
        Reddot.Value =
            GameEntry.Data.GuideDataMgr.IsTaskGuideDidPlay(GuideTask.FormTrainingGuide)
            && (CanPlusBlueLv() || CanPlusRedLv());

    /// <summary>Makes sure that the tutorial can buy a track's first level.</summary>
    public void AddResIfNeededForUserGuide(bool forBlueLv)
    {
        var (level, first) = forBlueLv ? (_blueLv, GetBlueLvData(1)) : (_redLv, GetRedLvData(1));
        if (level == 0 && first is { Res: var (item, count) } && !ItemTools.CheckResNumEnough(item, count))
            GameEntry.ItemFactory.AddDropSingle(item, count);
    }

    public void OnWriteNetData(ref JObject netData) =>
        netData[_storeKey] = new JObject { [nameof(_blueLv)] = _blueLv, [nameof(_redLv)] = _redLv };

    public void LoadData(JObject? netData)
    {
        if (netData?[_storeKey] is JObject saved)
            (_blueLv, _redLv) = ((int?)saved[nameof(_blueLv)] ?? 0, (int?)saved[nameof(_redLv)] ?? 0);
    }

    ReactiveProperty<bool> IReddotSlot.AsObserver(RedDotCheckEnum checkEnum) => Reddot;

    int IReddotSlot.CheckUpdate(RedDotCheckEnum checkEnum)
    {
        // A crystal spent elsewhere sends no event here: ask the rule again rather than trust the last answer.
        CheckCanUpgrade();
        return Reddot.Value ? 1 : 0;
    }

    string? IReddotSlot.ObserverEvents(RedDotCheckEnum checkEnum) => null;

    private static bool CanBuy(Sys_TrainingCampEntity? row) =>
        row != null && ItemTools.GetLv() >= row.PlayerLv && ItemTools.CheckResNumEnough(row.Res.Key, row.Res.Value);

    private void Init()
    {
        var netData = NetDataManager.Instance;
        netData.DataHolders.Add(this);
        RedDotCheckMgr.Instance.RegisterLogic(RedDotCheckEnum.CheckCampTraining, this);

        // The dot waits for the lesson, whose own payments come before it counts as played: look again once it ends.
        GameEntry.Guide.TaskEnded += (task, _) =>
        {
            if (task == GuideTask.FormTrainingGuide)
                CheckCanUpgrade();
        };
        netData.IsDataReady.Where(ready => ready).Subscribe(_ => OnDataReady(netData.GameNetworkData.Value));
    }

    private void OnDataReady(JObject? record)
    {
        LoadData(record);
        datas = GameEntry.DataTable.Sys_TrainingCampDBModel;
        _playerLv2RedLvDic.Clear();
        foreach (var row in datas.GetList())
        {
            if (row.Id < RedIdBase)
                MaxBlueLv = row.Id;
            else
                _playerLv2RedLvDic.Add(row.PlayerLv, row.Id);
        }
        UpdateTrainingCampData();
        CheckCanUpgrade();
        AddEventLister();
    }

    private void AddEventLister()
    {
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LvUp, CheckCanUpgrade);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.GotItem, CheckCanUpgrade);
    }

    private void AfterRaise(string track, Sys_TrainingCampEntity row)
    {
        // A raise is named as it is bought, "Attack +1": the page that said it closes with the tap, and what it raises
        // shows on no screen of the camp.
        UIExtension.Shown<FormTips>()?.ShowBought(row.Ref_StringId);
        GameEntry.Event.Common.Dispatch(CommonEventDefine.TrainingCampLvUp, track);
        NetDataManager.Instance.MarkRefreshData();
        CheckCanUpgrade();
    }
}
