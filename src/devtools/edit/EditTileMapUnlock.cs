using System.Diagnostics.CodeAnalysis;

namespace Game.OrvelScript.WorldModule.Edit.TileMap;

/// <summary>Paints the tiles that a map has clear from the start onto a tile map, and labels them in the overlay.</summary>
public class EditTileMapUnlock : Behaviour, IDebugDrawn
{
    [Authored]
    public GameTile GameTileBase = null!;

    [Authored]
    public ResDataTilemap ResData = null!;

    [Authored]
    public HexMap? Tilemap;

    /// <summary>How the tile labels look: black on the light cells.</summary>
    public readonly TileLabelStyle style = new();

    public void ReadData()
    {
        GameTileBase.Color = Color.White;
        foreach (var id in ResData.UnlockTileIdList)
            Tilemap?.Set(TileMapMgr.ID2Pos(id), GameTileBase);
    }

    /// <summary>Writing the tiles back is the content build's work, from the map's source.</summary>
    public void WriteData() { }

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the map tools; the overlay draws the labels.")]
    public void ShowInfo(Vector3 labelPos, string tileID) { }

    public void OnDebugDraw(DebugDraw draw)
    {
        if (Tilemap == null)
            return;
        draw.Color = style.TextColor;
        foreach (var id in ResData.UnlockTileIdList)
            if (TileMapMgr.TryID2Pos(id, out var cell))
                draw.Label(Tilemap.CellToWorld(cell), id);
    }

    protected override void OnEnabled() => style.TextColor = Color.Black;
}

/// <summary>The look of an overlay label.</summary>
public sealed class TileLabelStyle
{
    public Color TextColor = Color.White;
}
