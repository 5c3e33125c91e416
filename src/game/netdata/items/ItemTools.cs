using static Game.ItemModule.ItemDefine;

namespace Game.ItemModule;

/// <summary>Questions about the bag and the item tables, the game's weighted picks, and the handing out of drops.</summary>
public static partial class ItemTools
{
    /// <summary>What <see cref="ValidateLeaderHaveTools"/> gives for a missing or too weak tool.</summary>
    public const int NoFitTool = -1;

    private const int CommonQualityTextId = 30039;

    private static ItemModel Model => GameEntry.ItemFactory.SingleDataModel;

    public static int GetLv() => Model.LV;

    /// <summary>The item's <see cref="ItemType"/>, as a number.</summary>
    public static int GetIDEnum(int id)
    {
        var type = TypeOf(id);
        if (type == ItemType.None)
            GameEntry.LogError(LogCategory.Item, "没有该物品id：" + id);
        return (int)type;
    }

    public static int GetResourceLimit(int id) => GameEntry.NetData.BagMgr.GetResourcesLimit(id);

    public static bool CheckResNumEnough(int itemId, int targetNum) =>
        Model.GetResourceNumByConfigId(itemId) >= targetNum;

    /// <summary>Appends as much of each wanted item as the bag has, leaving out those it has none of.</summary>
    public static void GetCostTargetList(
        IEnumerable<KeyValuePair<int, int>>? checkingList,
        List<KeyValuePair<int, int>> targetList
    )
    {
        foreach (var (id, wanted) in checkingList ?? [])
            if (Model.GetResourceNumByConfigId(id) is > 0 and var count)
                targetList.Add(new(id, Math.Min(count, wanted)));
    }

    public static List<int> GetResourceByType(int type) => Model.GetResourceByType(type);

    /// <summary>The filled share of the experience bar.</summary>
    public static float GetExpProcess()
    {
        if (Model.LV == Model.NextLV)
            return 1;
        var levels = GameEntry.DataTable.Sys_LvTableDBModel;
        var reached = levels[Model.LV].ExpNum;
        return (float)(Model.GetResourceNumByConfigId(ExperienceId) - reached)
            / (levels[Model.NextLV].ExpNum - reached);
    }

    /// <summary>The quality's name in the quality's colour.</summary>
    public static string GetQualityInString(int quality) =>
        UIExtension.SetColorWithString(
            UIExtension.GetStringById(GetQualityStringID(quality)),
            UIExtension.UI_COLOR_WithItemQualith[quality]
        );

    public static int GetQualityStringID(int quality) =>
        quality is >= 2 and <= 4 ? CommonQualityTextId + quality - 1 : CommonQualityTextId;

    /// <returns>The star of the leader's tool, 0 where none is needed, or <see cref="NoFitTool"/>.</returns>
    public static int ValidateLeaderHaveTools(int checkItemType, int star)
    {
        var have = (ItemType)checkItemType switch
        {
            ItemType.Axe => RoleEquipService.Instance.GetEquipWearStar(checkItemType, (int)EquipSubType.TreeCut),
            ItemType.PickAxe => RoleEquipService.Instance.GetEquipWearStar(checkItemType, (int)EquipSubType.StoneCut),
            _ => 0,
        };
        return have >= star ? have : NoFitTool;
    }

    public static string GetItemName(Sys_ItemIdEntity? entity) => TextOf(entity?.Ref_Title);

    public static string GetItemDesc(Sys_ItemIdEntity? entity) => TextOf(entity?.Ref_Des);

    public static string GetItemWayDesc(Sys_ItemIdEntity? entity) => TextOf(entity?.Ref_WayId);

    private static string TextOf(int? stringId) => stringId is { } id ? UIExtension.GetStringById(id) : "";
}
