/*
 * Keeps the player's analytics profile in step with resources, levels, heroes, equipment and card
 * draws. Some changes arrive through event listeners and count subscriptions, others through
 * public calls from game code. Both routes end in the public UserData, which picks the sink call
 * for the operation and turns an exception into an error event. Values are keyed by property id
 * until Put swaps the id for the wire key of its table row.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using R3;
using Property = Orvel.Sys_ReportPropertyDataEnum_2;
using Resource = Game.ItemModule.ItemDefine.ItemUpdateType;
using Slot = Game.ItemModule.ItemDefine.EquipSubType;

namespace Orvel;

public enum UserDataOp
{
    UserSet,
    UserSetOnce,
    UserAdd,
    UserUnset,
    UserAppend,
}

// The player's profile, which is kept up whatever the report switch says.
public partial class AnalyticsMgr
{
    /// <summary>
    /// Resources without an entry here, such as RedCrystal, are ignored by OnUpdateReport. A new
    /// entry also needs a row in the property table, or Put skips its value.
    /// </summary>
    private static readonly Dictionary<Resource, Property> _dictItemReport = new()
    {
        [Resource.Golden] = Property.LATEST_GOLD,
        [Resource.Diamond] = Property.LATEST_DIAMOND,
        [Resource.Wood] = Property.LATEST_WOOD,
        [Resource.Ore] = Property.LATEST_ORE,
        [Resource.Meat] = Property.LATEST_MEAT,
        [Resource.BlueCrystal] = Property.LATEST_CRYSTAL_BLUE,
    };

    /// <summary>
    /// Holds the last weight given for each property, both to suppress repeats and to supply the
    /// other weight of the pair.
    /// </summary>
    private readonly Dictionary<Property, float> _dictQualityWeight = [];

    public void UserData(UserDataOp op, Dictionary<string, object?> properties)
    {
        // An exception from the sink ends here as an error event, so a failed profile update does
        // not interrupt the game code that asked for it.
        try
        {
            if (op == UserDataOp.UserSet)
                AnalyticsSink.UserSet(properties);
            else if (op == UserDataOp.UserSetOnce)
                AnalyticsSink.UserSetOnce(properties);
            else if (op == UserDataOp.UserAdd)
                AnalyticsSink.UserAdd(properties);
        }
        catch (Exception error)
        {
            TrackError(TD.E_ERROR_UserData, error);
        }
    }

    /// <summary>Reports a changed weight of epic or legendary cards, together with the other's last one.</summary>
    public void UpdateDrawWeight(int quality, float weight)
    {
        const int Epic = 3;
        const int Legend = 4;
        // A quality other than Epic gets the legendary id here, but the next line turns away
        // everything except 3 and 4 before the id is used.
        var id = quality == Epic ? Property.LATEST_DRAW_EPIC_WEIGHT : Property.LATEST_DRAW_LEGEND_WEIGHT;
        if (quality is not (Epic or Legend) || (_dictQualityWeight.TryGetValue(id, out var last) && last == weight))
            return;
        _dictQualityWeight[id] = weight;
        var weights = new Dictionary<string, object?>();
        // With legendary last at 0.5, an epic change to 0.2 sends both. The invariant culture
        // keeps the decimal point the same on every device.
        foreach (var (property, known) in _dictQualityWeight)
            Put(weights, property, known.ToString(CultureInfo.InvariantCulture));
        UserData(UserDataOp.UserSet, weights);
    }

    /// <param name="poolCount">How many cards were on offer.</param>
    public void RecordDrawTimes(int poolCount)
    {
        // The ids for the three pool sizes must be consecutive and descending: a pool of 1 uses
        // the named id, 2 the id one below and 3 the id two below. Other sizes count nothing.
        if (poolCount is >= 1 and <= 3)
            UserData(UserDataOp.UserAdd, Property.LATEST_DRAW_1_OUT_OF_1_TIMES - (poolCount - 1), 1);
    }

    public void UpdateGiveUpTimes() => UserData(UserDataOp.UserAdd, Property.LATEST_DRAWCARD_GIVEUP_TIMES, 1);

    public void OnEquipChange(IEnumerable<RoleEquipData> equipList)
    {
        // A lookup gives an empty group for a missing key, so a player without tools still sends
        // "[]", which replaces the earlier list.
        var byIsTool = equipList.ToLookup(equip => equip.ReplaceSelf, equip => equip.ToJObject());
        UserData(UserDataOp.UserSet, Property.LATEST_ALL_EQUIPS_OWNED, new JArray(byIsTool[false]).ToString());
        UserData(UserDataOp.UserSet, Property.LATEST_TOOLS_INFO, new JArray(byIsTool[true]).ToString());
    }

    public void UpdateEquipWear()
    {
        Slot[] slots = [Slot.Weapon, Slot.Cap, Slot.Clothes];
        // OfType drops null results, so an empty slot shortens the list; the remaining ids keep
        // the order weapon, cap, clothes.
        var worn = slots.Select(RoleEquipService.Instance.WornIn).OfType<RoleEquipData>();
        UserData(UserDataOp.UserSet, Property.LATEST_EQUIP_IDS, worn.Select(equip => equip.EquipUid).ToList());
    }

    protected override void OnStarted()
    {
        // Each listener added here has its counterpart in OnDisabled, with the same event and
        // method; a new one needs both.
        GameEntry.Event.Common.AddEventListener(ItemEventDefine.UpdateReport, OnUpdateReport);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LvUp, OnTeamLevelUpgrade);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.TrainingCampLvUp, OnCampLevelChange);
    }

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(ItemEventDefine.UpdateReport, OnUpdateReport);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.LvUp, OnTeamLevelUpgrade);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.TrainingCampLvUp, OnCampLevelChange);
    }

    private static int CountOf(Resource resource) => GameEntry.ItemFactory.GetResourceNum((int)resource);

    private void UserData(UserDataOp op, Property id, object? value)
    {
        var properties = new Dictionary<string, object?>();
        Put(properties, id, value);
        UserData(op, properties);
    }

    private void WatchHeroCounts()
    {
        // Counts of 0 and 1 are filtered out, so a team or collection reports only from its second
        // hero on.
        UserMgr.Instance.AllHerosData.CountChanged.Where(count => count > 1).Subscribe(OnHeroCountChange).EndWith(this);
        UserMgr.Instance.HeroesInTeam.CountChanged.Where(count => count > 1).Subscribe(OnTeamChange).EndWith(this);
    }

    private void OnHeroCountChange(int count) => UserData(UserDataOp.UserSet, Property.LATEST_HERO_COUNT, count);

    private void OnTeamChange(int count)
    {
        // Keyed by config id, so two heroes with the same id leave one entry, with the level of
        // the later one. The map is rebuilt from the whole team; the count only triggers it.
        var levels = new Dictionary<int, int>();
        foreach (var hero in UserMgr.Instance.HeroesInTeam)
            levels[hero.ConfigId] = hero.Level;
        UserData(UserDataOp.UserSet, Property.LATEST_TEAM_INFO, levels);
    }

    private void OnUpdateReport(object? itemId)
    {
        // The event carries only the item's id; the amount is read afresh through CountOf, so the
        // profile gets the current total and not the change.
        var resource = (Resource)Convert.ToInt32(itemId);
        if (_dictItemReport.TryGetValue(resource, out var id))
            UserData(UserDataOp.UserSet, id, CountOf(resource));
    }

    private void OnTeamLevelUpgrade(object? level) => UserData(UserDataOp.UserSet, Property.LATEST_TEAM_LEVEL, level);

    private void OnCampLevelChange(object? ladder)
    {
        // The argument tells only which track rose. The level itself is read from the manager, so
        // it must be updated there before the event is raised.
        if (ladder is TrainingCampManager.BlueTrack)
            UserData(UserDataOp.UserSet, Property.LATEST_CAMP_LEVEL_LEFT, TrainingCampManager.Instance._blueLv);
        else if (ladder is TrainingCampManager.RedTrack)
            UserData(UserDataOp.UserSet, Property.LATEST_CAMP_LEVEL_RIGHT, TrainingCampManager.Instance._redLv);
    }
}
