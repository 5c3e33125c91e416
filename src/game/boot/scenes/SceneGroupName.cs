namespace Orvel;

/// <summary>The sets of scenes that load together. The names are the group texts of the scene table.</summary>
public enum SceneGroupName
{
    None = 0,
    PreChap = 3,
    PreChap2 = 4,
    Main = 5,
    BigWorld = 6,
    HeroTest = 11,
    Dungeon = 12,
    TestMap = 13,
    TestMapNew = 14,
}
