namespace Orvel;

/// <summary>What a line on one of the hub's log channels is about.</summary>
public enum LogCategory
{
    Framework,
    Procedure,
    Resource,
    NetWork,
    Guide,
    UI,
    Audio,
    Scene,
    Actor,
    Test,
    World,
    AI,
    Item,
    Mission,
    Order,
}
