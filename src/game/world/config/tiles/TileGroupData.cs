namespace Orvel;

/// <summary>Cloud tiles that are bought and cleared together.</summary>
public class TileGroupData
{
    public int GroupID;
    public Color Color;
    public List<string> TileIds = [];
    public List<Vector2> UILocalCenters = [];

    /// <summary>Where the unlock widget stands.</summary>
    public Vector2 BtnPosition;
    public List<ConsumeData> CosumeDatas = [];

    public TileGroupData GetCopy() => (TileGroupData)MemberwiseClone();

    public string GetGroupName() => $"{GroupID}_{string.Concat(TileIds.Select(id => $"<{id}>"))}";
}
