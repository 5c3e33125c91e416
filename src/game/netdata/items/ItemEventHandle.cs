using static Game.ItemModule.ItemDefine;
using static Game.ItemModule.ItemEventDefine;

namespace Game.ItemModule;

/// <summary>The events by which widgets learn of a changed count. Each carries the <see cref="ItemUpdateType"/>.</summary>
public static class ItemEventDefine
{
    /// <summary>`ItemEventHandle` -> `FormTopBar`, `TopBarPanel`, `ResourceDetial`, which show the counts.</summary>
    public const string UpdateBar = "ItemEventDefine.UpdateBar";

    /// <summary>`ItemEventHandle` -> `BtnEntityClick`, `BtnDeliverItem`, the smithy's forms: what a price lacks.</summary>
    public const string UpdateInteractUI = "ItemEventDefine.UpdateInteractUI";

    /// <summary>`ItemEventHandle` -> `TileUnitUI`, the cloud prices.</summary>
    public const string UpdateTileUI = "ItemEventDefine.UpdateTileUI";

    /// <summary>`ItemEventHandle` -> `HeroManager`, `FormHeroInfo` and the heroes' red dot.</summary>
    public const string UpdateHeroUpgrade = "ItemEventDefine.UpdateHeroUpgrade";

    /// <summary>`ItemEventHandle` -> the draw's red dot (`RedDotView`).</summary>
    public const string UpdateDrawCard = "ItemEventDefine.UpdateDrawCard";

    /// <summary>`ItemEventHandle` -> `AnalyticsMgr`, which reports the resources.</summary>
    public const string UpdateReport = "ItemEventDefine.UpdateReport";
}

/// <summary>Turns the change of a resource into the events of the widgets that show it.</summary>
public class ItemEventHandle
{
    private static Dictionary<ItemUpdateType, string[]> UpdateEventList = [];

    public static void DispatchItemUpdateWithType(ItemUpdateType type)
    {
        foreach (var name in UpdateEventList.GetValueOrDefault(type, []))
            GameEntry.Event.Common.Dispatch(name, type);
    }

    public void Init() =>
        UpdateEventList = new()
        {
            [ItemUpdateType.Wood] = [UpdateBar, UpdateTileUI, UpdateInteractUI, UpdateReport],
            [ItemUpdateType.Meat] = [UpdateBar, UpdateTileUI, UpdateInteractUI, UpdateHeroUpgrade, UpdateReport],
            [ItemUpdateType.Ore] = [UpdateBar, UpdateTileUI, UpdateInteractUI, UpdateReport],
            [ItemUpdateType.Experience] = [UpdateBar, UpdateTileUI],
            [ItemUpdateType.Key] = [UpdateInteractUI],
            [ItemUpdateType.KeyBear] = [UpdateTileUI],
            [ItemUpdateType.KeyGiant] = [UpdateTileUI],
            [ItemUpdateType.Key_1] = [UpdateTileUI],
            [ItemUpdateType.Key_2] = [UpdateTileUI],
            [ItemUpdateType.BlueBead] = [UpdateInteractUI, UpdateTileUI],
            [ItemUpdateType.GreenBead] = [UpdateInteractUI],
            [ItemUpdateType.Golden] = [UpdateBar, UpdateTileUI, UpdateInteractUI, UpdateReport],
            [ItemUpdateType.Diamond] = [UpdateBar, UpdateDrawCard, UpdateReport],
            [ItemUpdateType.FightingNum] = [UpdateBar],
            [ItemUpdateType.BlueCrystal] = [UpdateBar, UpdateTileUI, UpdateInteractUI, UpdateReport],
            [ItemUpdateType.EnchantPoint] = [UpdateBar],
        };
}
