namespace Orvel;

/// <summary>The kinds of placed unit.</summary>
public enum MapUnitType
{
    Role,
    Mission,
    Building,
    Dialogue,
    MovieActor,
    SafePlace,
    TreasureBox,
    Point,
}

/// <summary>One unit as it is placed on a map.</summary>
public class MapUnitData
{
    public int Uid;

    /// <summary>The row in the table of the unit's kind. For a role it is the role kind, which keys a saved death.</summary>
    public int ConfigID;

    /// <summary>The row of the prototype table: a role, a safe place's zone, a trigger shape or a point.</summary>
    public int PrototypeID;
    public MapUnitType MapUnitType;
    public Vector3 Position;
    public string UnitName = "";

    public MapUnitData GetCopy() => (MapUnitData)MemberwiseClone();

    public override string ToString() =>
        $"""
            <Uid>{Uid}</Uid>
            <MapUnitType>{MapUnitType}</MapUnitType>
            <ConfigID>{ConfigID}</ConfigID>
            <PrototypeID>{PrototypeID}</PrototypeID>
            <Position>{Position.ToText()}</Position>
            <UnitName>{UnitName}</UnitName>
            """;
}
