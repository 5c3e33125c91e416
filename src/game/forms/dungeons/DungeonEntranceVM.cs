using R3;

namespace Orvel;

/// <summary>The levels of a dungeon group: which is shown, what it asks, and the way in.</summary>
public class DungeonEntranceVM
{
    public const int Entered = 1;
    public const int Locked = -1;
    public const int MaterialShort = -2;

    private const int MostLevels = 4;
    private const int NeedsPlayerLevel = 1;
    private const int AlwaysClosed = 2;

    private int _beginGroup;

    public ReactiveProperty<int> Lv { get; } = new();

    public ReactiveProperty<bool> IsLock { get; } = new();

    public int MaxLv { get; private set; }

    private static Sys_NormalDungeonDBModel Levels => GameEntry.DataTable.Sys_NormalDungeonDBModel;

    public void LoadData(int group)
    {
        _beginGroup = group;
        MaxLv = Enumerable.Range(group, MostLevels).TakeWhile(id => Levels.GetDic(id, false) != null).Count();
        Lv.Value = 1;
        CheckUnlock();
    }

    /// <summary>
    /// Shows the level of this group that the running mission asks to get through, if it asks one: the form opened on
    /// the first level while the mission named the second, and the player entered a level that counted for nothing.
    /// </summary>
    public void ShowMissionLevel()
    {
        if (MissionLevel() is { } id && id >= _beginGroup && id < _beginGroup + MaxLv)
        {
            Lv.Value = id - _beginGroup + 1;
            CheckUnlock();
        }
    }

    /// <summary>The dungeon level that the running mission asks to get through, if it is of that kind and still runs.</summary>
    public static int? MissionLevel() =>
        GameEntry.MissionService.GetCurrMainlineMission()
            is { EMissionState: MissionState.Accept or MissionState.Deliver } running
        && GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(running.MissionConfigId)
            is { ListFinishTarget: [(MainlineEventType.PassThroughDungeon, var level), ..] }
        && int.TryParse(level, out var id)
            ? id
            : null;

    public bool IsPassed() => GetConfigEntity() is { } level && PassedLevels.Contains(level.Id);

    /// <param name="index">0 steps down, and anything else up.</param>
    /// <returns>False at the end of the range.</returns>
    public bool UpdateLvChanged(int index)
    {
        var next = Lv.Value + (index == 0 ? -1 : 1);
        if (next < 1 || next > MaxLv)
            return false;
        Lv.Value = next;
        CheckUnlock();
        return true;
    }

    public void CheckUnlock() => IsLock.Value = GetConfigEntity() is { } level && !IsOpen(level);

    private static bool IsOpen(Sys_NormalDungeonEntity level)
    {
        var conditions = PairsOf(level.UnlockType);
        var needed = conditions.Where(pair => pair.Key == NeedsPlayerLevel).Select(pair => pair.Value).DefaultIfEmpty();
        return !conditions.Exists(pair => pair.Key == AlwaysClosed) && ItemTools.GetLv() >= needed.Max();
    }

    public Sys_NormalDungeonEntity? GetConfigEntity() => MaxLv == 0 ? null : Levels[_beginGroup + Lv.Value - 1];

    public string GetTitle() => GetConfigEntity()?.Name.GetLocalizedString() ?? "";

    public List<int> GetDropsByLv() => TableText.IntList(GetConfigEntity()?.DropsShown ?? "") ?? [];

    /// <summary>The item and its count; zeros for a free level.</summary>
    public KeyValuePair<int, int> GetMatsByLv() => PairsOf(GetConfigEntity()?.EnterMat).FirstOrDefault();

    public List<KeyValuePair<int, int>> GetUnlockConditions() => PairsOf(GetConfigEntity()?.UnlockType);

    /// <summary>The player level that the shown level asks for, or 0.</summary>
    public int GetNeededLevel() =>
        GetUnlockConditions()
            .Where(pair => pair.Key == NeedsPlayerLevel)
            .Select(pair => pair.Value)
            .DefaultIfEmpty()
            .Max();

    public bool IsMaterialEnough() =>
        GetMatsByLv() is var (item, count) && GameEntry.ItemFactory.GetResourceNum(item) >= count;

    public int EnterDungeon()
    {
        if (IsLock.Value || GetConfigEntity() is not { } level)
            return Locked;
        if (!IsMaterialEnough())
            return MaterialShort;
        CostMaterial();
        var factory = GameEntry.DungeonService.GetFactoryByType(DungeonService.DungeonType.Normal)!;
        factory.SetCurLvInfo(level);
        GameEntry.WorldMgr.SwitchMap(factory.GetDungeonMapId());
        return Entered;
    }

    /// <summary>Ends a run, if one is going on.</summary>
    public void Exit() => GameEntry.Event.Dispatch(EventName.DungeonCloseAndBackToMain);

    private static List<KeyValuePair<int, int>> PairsOf(string? text) =>
        [.. TableText.Entries(text ?? "").Select(pair => KeyValuePair.Create(pair[0].ToInt(), pair[1].ToInt()))];

    private void CostMaterial()
    {
        if (GetMatsByLv() is { Key: > 0 } material)
            GameEntry.ItemFactory.CostResourcesInSingle(material);
        DungeonFee.Hold(GetMatsByLv());
    }
}
