namespace Orvel.Engine;

/// <summary>What a <see cref="HexMap"/> paints a cell with.</summary>
public class Tile : Asset
{
    /// <summary>Its pivot goes on the cell's centre. It may be larger than the cell.</summary>
    [Authored]
    public Sprite? Sprite { get; set; }

    [Authored]
    public Color Color { get; set; } = Color.White;
}
