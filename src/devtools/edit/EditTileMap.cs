namespace Game.OrvelScript.WorldModule.Edit.TileMap;

/// <summary>Holds the tile map that a map's editor works on.</summary>
public class EditTileMap : Behaviour
{
    [Authored]
    public HexMap TileMap = null!;
}
