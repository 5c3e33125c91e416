/*
 * Numbers the kinds of mission apart from MissionTargetType, whose values differ: KillMonster is 3
 * here, 5 there.
 */
namespace Orvel;

/// <summary>What a mission is bound to.</summary>
public enum MissionType
{
    MissionType0 = 0,
    SceneNpc = 1,
    SceneUnlockArea = 2,
    KillMonster = 3,
    Building = 4,
    UnlockSafeArea = 5,
    WaitMainline = 6,
    ReleaseNpc = 7,
    Dungeon = 8,
    PayBox = 9,
    MissionType1 = 10,
    MainlineMission = 11,
}
