/// <summary>Takes the team into and out of dungeons.</summary>
public class DungeonService
{
    public void Init() { }

    // PENDING: entering and leaving.

    public DungeonFactoryBase? currRunningFactory { get; set; }
}
