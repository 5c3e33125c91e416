namespace Orvel;

/// <summary>Builds the world's entities.</summary>
public static class EntityCreateService
{
    // PENDING: build the box and give its uid.
    public static int CreateTreasureBox(int typeId, Vector2 pos) => 0;
}
