namespace Game;

/// <summary>A drop that the HUD shows by itself, without an icon flying in the world.</summary>
public class DropChangeData
{
    public Vector2 Position;

    /// <summary>The bit of the item's id, modulo 32.</summary>
    public int DropType;

    public int DropValue;
    public int ID;
}
