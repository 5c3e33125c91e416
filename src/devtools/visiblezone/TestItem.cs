namespace Game.OrvelScript.WorldModule.WorldVisibleZone;

/// <summary>
/// Tries out which cells of a <see cref="WorldRectView"/> to show and which to hide around the one that holds this
/// object: the eight around it are shown, and the ring beyond them, but for its corners, is hidden. It decides while
/// the developers' overlay draws, and draws what it decided.
/// </summary>
public class TestItem : Behaviour, IDebugDrawn
{
    public const string NoCell = "-1";

    // See-through, so that the item and the ground stay in sight under the cells.
    private const float FillAlpha = 0.45f;

    private static readonly Color s_Centre = new(0f, 1f, 1f, FillAlpha);
    private static readonly Color s_Shown = new(0f, 1f, 0f, FillAlpha);
    private static readonly Color s_Hidden = new(1f, 0.92156863f, 0.015686275f, FillAlpha);

    /// <summary>The cell that holds the item.</summary>
    public string DetectID = NoCell;

    /// <summary>The centre that the lists were last made for.</summary>
    public string OldCenterID = "";

    [Authored]
    public WorldRectView? view;

    public List<WorldRectData> showList = [];

    public List<WorldRectData> hideList = [];

    /// <summary>Finds the cell that holds the item, and makes the lists anew when that is another cell.</summary>
    /// <returns>The cell, if any.</returns>
    public WorldRectData? Detect()
    {
        if (view is not { datas.Count: > 0 } grid)
            return null;
        var (place, held) = (Object.Position.XY(), (WorldRectData?)null);
        foreach (var cell in grid.datas)
        {
            if (cell.Rect.Contains(place))
            {
                held = cell;
                break;
            }
        }
        DetectID = held?.ID ?? NoCell;
        if (DetectID != OldCenterID && DetectID != NoCell)
        {
            OldCenterID = DetectID;
            UpdateShowList(DetectID, grid.datas);
        }
        return held;
    }

    public void UpdateShowList(string centerID, List<WorldRectData> datas)
    {
        showList.Clear();
        hideList.Clear();
        var centre = datas.Find(cell => cell.ID == centerID);
        if (centre == null)
            return;
        var (r, c) = (centre.IdRow, centre.IdCol);
        foreach (var cell in datas)
        {
            if (cell == centre)
                continue;
            if (FilterShowRect(cell, c - 1, c + 1, r - 1, r + 1))
                showList.Add(cell);
            else if (FilterHideRect(cell, c - 2, c + 2, r - 2, r + 2))
                hideList.Add(cell);
        }
    }

    /// <summary>Whether the cell's column lies in [left, right] and its row in [down, up].</summary>
    public bool FilterShowRect(WorldRectData data, int left, int right, int down, int up) =>
        data.IdCol >= left && data.IdCol <= right && data.IdRow >= down && data.IdRow <= up;

    /// <summary>Whether the cell lies on the edge of that box, but not at one of its corners.</summary>
    public bool FilterHideRect(WorldRectData data, int left, int right, int down, int up) =>
        (data.IdCol == left || data.IdCol == right) && data.IdRow > down && data.IdRow < up
        || (data.IdRow == down || data.IdRow == up) && data.IdCol > left && data.IdCol < right;

    public void OnDebugDraw(DebugDraw draw)
    {
        if (Detect() is { } held)
            Fill(draw, held, s_Centre);
        foreach (var cell in showList)
            Fill(draw, cell, s_Shown);
        foreach (var cell in hideList)
            Fill(draw, cell, s_Hidden);
    }

    private static void Fill(DebugDraw draw, WorldRectData cell, Color color)
    {
        draw.Color = color;
        draw.Box(WorldRectView.CentreOf(cell.Rect), cell.Rect.Size.WithZ());
    }
}
