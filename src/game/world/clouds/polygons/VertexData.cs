namespace Orvel;

/// <summary>One corner of a tile's hexagon.</summary>
public class VertexData
{
    private const int Corners = 6;

    public string UnitID = "";
    public int ID;
    public Vector2 Value;
    public int Flag;
    public int GroupID;

    public bool Check { get; set; }

    /// <summary>Length and degrees, worked out at the first call.</summary>
    public Vector2 PolarPos => field == Vector2.Zero ? field = WorldTool.PosToPolar(Value) : field;

    public int GetNextID() => (ID + 1) % Corners;

    public override string ToString() =>
        $"<UnitID>{UnitID}</UnitID>><ID>{ID}</ID>><Value>{Value.ToText()}</Value>><Flag>{Flag}</Flag>><GroupID>{GroupID}</GroupID>><Check>{Check}</Check>>";
}
