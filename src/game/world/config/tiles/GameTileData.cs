namespace Orvel;

/// <summary>One cloud tile and its price.</summary>
public class GameTileData
{
    public string ID = "";

    /// <summary>0 for a tile on its own. A group below 0 gets no unlock widget.</summary>
    public int GroupID;
    public Cell pos;
    public string Color = "";
    public int LevelUnlock;
    public List<ConsumeData> ConsumeDatas = [];

    public GameTileData GetCopy() => (GameTileData)MemberwiseClone();

    public override string ToString() => $"ID >>{ID}, GroupID >>{GroupID}";
}

/// <summary>One item of an unlock price.</summary>
public class ConsumeData
{
    public int itemID;
    public int num;

    /// <summary>The player level needed, when above 0.</summary>
    public int LevelUnlock;
}
