namespace Orvel;

/// <summary>A number of monsters of one prototype, for one of a dungeon room's wave circles.</summary>
public class MonsterSpawnItem
{
    public int ConfigId;
    public int Lv;
    public int Count;

    /// <summary>The wave circle, counted from 1.</summary>
    public int Area;

    public override string ToString() => $"Area{Area} ConfigID: {ConfigId} LV  {Lv} ";
}
