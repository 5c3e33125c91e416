/*
 * Names the feature lessons that GuideManager starts and records; GuideScript reports each by its
 * member name, so a rename changes the GUIDE_NAME sent to analytics.
 */
namespace Orvel;

/// <summary>The guides that each teach one feature.</summary>
public enum GuideTask
{
    None = 0,
    FormTeleportGuide = 1000,
    FormEquipGuide = 1001,
    FormEquipEnchantGuide = 1002,
    FormTrainingGuide = 1003,
    FormDrawCard = 1004,
    FormHeroList = 1005,
    FormTeam = 1006,
    FormTeleportList = 1007,
    FormTeleportList_BackHome = 1008,
    FormTeleportList_BackBuilding2102 = 1009,
    FormEquipStoreFirstOpen = 1010,
    FormEquipSplit = 1011,
    FormTrade = 1012,
    FirstEnterSpace = 1013,
}
