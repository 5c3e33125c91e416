namespace Orvel;

/// <summary>The kinds of actor. An entity has exactly one; a search may ask for several.</summary>
[Flags]
public enum CreateType
{
    Monster = 1,
    Team = 2,
    Npc = 4,
    Collect = 8,
    TreasureBox = 16,
    Building = 32,
    Bullet = 64,
    SceneMission = 128,
    TeleportPoint = 256,
    MovieActor = 512,
    SceneDialogue = 1024,
    SafePlace = 2048,
    Other = 4096,
    Summon = 8192,
}
