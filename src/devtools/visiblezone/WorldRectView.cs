namespace Game.OrvelScript.WorldModule.WorldVisibleZone;

/// <summary>Divides an area of the world into a grid of cells, and outlines them on the developers' overlay.</summary>
public class WorldRectView : Behaviour, IDebugDrawn
{
    [Authored]
    public int Rows;

    [Authored]
    public int Cols;

    /// <summary>The area. Only its size counts: the cells start at the world's origin wherever it lies.</summary>
    [Authored]
    public Rect Rect;

    public List<WorldRectData> datas = [];

    public void UpdateDatas()
    {
        datas.Clear();
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Cols; col++)
            {
                var (width, height) = (Rect.Width / Cols, Rect.Height / Rows);
                datas.Add(
                    new WorldRectData
                    {
                        ID = $"{row}-{col}",
                        IdRow = row,
                        IdCol = col,
                        Rect = new Rect(width * col, height * row, width, height),
                    }
                );
            }
        }
    }

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.WireBox(CentreOf(Rect), Rect.Size.WithZ());
        foreach (var cell in datas)
        {
            draw.WireBox(CentreOf(cell.Rect), cell.Rect.Size.WithZ());
            draw.Label(CentreOf(cell.Rect), cell.ID);
        }
    }

    /// <summary>Where a box of the rectangle is drawn from, at z 0.</summary>
    internal static Vector3 CentreOf(Rect rect) => rect.Center.WithZ();

    protected override void OnCreated() => UpdateDatas();
}
