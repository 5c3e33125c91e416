namespace Orvel;

/// <summary>The pictures of the cloud over locked ground and of the cover over forbidden ground.</summary>
public class GameTile : Tile
{
    public const string AssetPath = "Assets/Game/Download/Res/GameTile/NewGameTile.asset";

    [Authored]
    public Sprite? SpEdit;

    [Authored]
    public Sprite SpPreview = null!;

    [Authored]
    public Sprite SpForbidden = null!;

    [Authored]
    public Color ColorPreview = Color.White;

    // Each painter gets a tile of its own, since both may be at work in the same frames.
    public Tile Cloud() => new() { Sprite = SpPreview };

    public Tile Forbidden() => new() { Sprite = SpForbidden };
}
