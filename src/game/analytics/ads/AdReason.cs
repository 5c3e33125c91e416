namespace Orvel;

/// <summary>Why an ad is shown. The member's name is the placement in the reports.</summary>
public enum AdReason
{
    ResultDouble,
    BatteryGift,
    Lottery,
    Store,
    Machine,
    AddDiamondTaskTime,
    OfflineDouble,
    AddEggTaskTime,
    CollectEgg,
    EggReupgrade,
    GoldResultDouble,
    DiamondResultDouble,
    EggResultDouble,
    GetGoldCard,
    Lottery_Equip,
    AddDisPatchTime,
    AddGoldTaskTime,
    AddExploreStpe,
    BuffRefresh,
}
