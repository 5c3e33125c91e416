namespace Orvel;

/// <summary>How a scene mission is met.</summary>
public enum MissionTargetType
{
    ItemRes = 1,
    MainlineProgress = 2,
    SceneMissionProgress = 3,
    UnlockTile = 4,
    KillMonster = 5,
    SceneOpenBox = 6,
    Dungeon = 7,
    FirstGetRes = 8,
}
