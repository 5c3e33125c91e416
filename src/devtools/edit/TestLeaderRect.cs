namespace Game.OrvelScript.WorldModule.Edit;

/// <summary>On K, gathers where the units recorded around the leader stand, and shows them with its rectangle.</summary>
public class TestLeaderRect : Behaviour, IDebugDrawn
{
    private const float PointRadius = 0.1f;

    [Authored]
    public Rect Rect;

    public List<Vector3> _testPoint = [];

    public void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Color.Red;
        draw.WireBox(new Vector3(Rect.X + Rect.Width / 2f, Rect.Y + Rect.Height / 2f, 0f), Rect.Size.WithZ());
        foreach (var point in _testPoint)
            draw.WireSphere(point, PointRadius);
    }

    protected override void OnStep()
    {
        if (!Input.WasPressed(Key.K))
            return;
        _testPoint.Clear();
        foreach (var unit in GameEntry.WorldMgr.GetRecordUnits())
            _testPoint.Add(unit.GetRecordByUnit().EntityPos);
    }
}
