namespace Orvel;

/// <summary>Marks the leader and the monsters of a dungeon, as its factory reports them.</summary>
public class FormDungeonMinimap : UIFormBase
{
    public const int Gone = 0;
    public const int Shown = 1;

    public const int NoType = -1;
    public const int Leader = 1;
    public const int Monster = 2;
    public const int Boss = 3;

    private const string AtlasName = "UI_Main_1024";
    private const string SpriteForMine = "UI_Main_1024_331";
    private const string SpriteForEnemy = "UI_Main_1024_334";
    private const string SpriteForBoss = "UI_Main_1024_333";

    private const int FloorOfText = 44540;
    private const int FoesThenDeeperText = 44541;
    private const int FoesThenClearText = 44542;

    private readonly Dictionary<int, Image> drawedDic = [];
    private readonly Queue<Image> drawedQueue = new();

    [Authored]
    private Image PrefabImg = null!;

    [Authored]
    private SceneObject DrawMinimapParent = null!;

    [Authored]
    private Vector2 SizeOfMine = new(10f);

    [Authored]
    private Vector2 SizeOfEnemy = new(10f);

    [Authored]
    private Vector2 SizeOfBoss = new(10f);

    [Authored]
    private Label floorText = null!;

    [Authored]
    private Label goalText = null!;

    private int minimapSize;

    /// <param name="vectorSize">Canvas units to a world unit.</param>
    public void InitMiniMapSize(int vectorSize) => minimapSize = vectorSize;

    public Vector2 ConvertToPos(Vector2 originPos) => originPos * minimapSize;

    public void OnRefreshMinimapByEntity(int cachedId, int state, int type, Vector2 pos)
    {
        if (state == Shown)
            (drawedDic.GetValueOrDefault(cachedId) ?? DrawMiniMapObj(cachedId, type)).Rect.At = ConvertToPos(pos);
        else if (drawedDic.Remove(cachedId, out var marker))
            PutAway(marker);
    }

    /// <summary>Tells which floor of the run this is, and how many foes stand between the team and the next.</summary>
    public void ShowProgress(int floor, int floors, int foesLeft)
    {
        floorText.Text = string.Format(UIExtension.GetStringById(FloorOfText), floor, floors);
        var goal = floor < floors ? FoesThenDeeperText : FoesThenClearText;
        goalText.Text = string.Format(UIExtension.GetStringById(goal), foesLeft);
    }

    public void OnRoundFinish()
    {
        foreach (var marker in drawedDic.Values)
            PutAway(marker);
        drawedDic.Clear();
    }

    public void CloseMiniMap()
    {
        foreach (var marker in drawedDic.Values)
            marker.Object.Destroy();
        drawedDic.Clear();
        Close();
    }

    private Image DrawMiniMapObj(int cachedId, int type)
    {
        var marker = drawedQueue.TryDequeue(out var spare)
            ? spare
            : PrefabImg.Object.Copy(DrawMinimapParent).Require<Image>();
        (var spriteName, marker.Rect.Size) = type switch
        {
            Leader => (SpriteForMine, SizeOfMine),
            Boss => (SpriteForBoss, SizeOfBoss),
            _ => (SpriteForEnemy, SizeOfEnemy),
        };
        UIExtension.LoadAtlasSprite(
            AtlasName,
            spriteName,
            sprite => UIExtension.SetSprite(marker, sprite ?? marker.Sprite)
        );
        marker.Object.SetActive(true);
        return drawedDic[cachedId] = marker;
    }

    private void PutAway(Image marker)
    {
        marker.Object.SetActive(false);
        drawedQueue.Enqueue(marker);
    }
}
