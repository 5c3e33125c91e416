using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.WorldModule.Pool;

/// <summary>Spreads one reward's icons around a point of the world, then flies them to its counter in the top bar.</summary>
public class RewardFlyTask
{
    private const float Radius = 1f;
    private const float Asseleration = 1.1f;
    private const float StartingPace = 0.1f;
    private const float ArrivalDistance = 0.1f;

    /// <summary>The gap, in screen points, between an icon's edge and the mission panel as it spreads and flies round it.</summary>
    private const float PanelGap = 12f;

    // How far, in screen points, the icons spread about their middle in the gap between the panel and the side keys.
    private const float GapSpread = 60f;

    private readonly List<IDropItem> dropItems = [];
    private readonly List<Vector2> _posEndList = [];
    private int _itemId;
    private int _itemCount;
    private Vector2 _startPos;
    private float _iconReach;
    private UIRect? _uiTarget;

    public static RewardFlyTask SpawnTask() => MainEntry.ClassObjectPool.Dequeue<RewardFlyTask>();

    public static void DespawnTask(RewardFlyTask task) => MainEntry.ClassObjectPool.Enqueue(task);

    public void SetStartPos(Vector2 pos) => _startPos = pos;

    public void SetItem(int itemId, int count) => (_itemId, _itemCount) = (itemId, count);

    /// <param name="createFunc">Hands out an icon that is placed at a point of the world.</param>
    /// <param name="curveStart">The share of the spread over time.</param>
    /// <param name="onComplete">Never called for a count of 0.</param>
    public void Run(Func<UIDropEnum, Vector2, DropItem> createFunc, Curve curveStart, Action? onComplete)
    {
        if (_itemCount <= 0)
            return;
        InitFlyTasks(createFunc);
        _posEndList.Clear();
        var reach = Radius;
        if (KeptOff() is { } panel)
        {
            (_startPos, reach) = ClearOf(panel);
            foreach (var icon in dropItems)
                icon.SetPos(_startPos);
        }
        WorldTool.GeneratePos(_posEndList, _itemCount, _startPos, reach);
        GameEntry.Instance.StartRoutine(Fly(curveStart, onComplete));
    }

    /// <param name="time">The share of its remaining way that each icon covers.</param>
    public void UpdateTask(Vector2 screenPoint, float time)
    {
        var target = ToWorld(screenPoint);
        var panel = KeptOff();
        for (var i = dropItems.Count - 1; i >= 0; i--)
        {
            var icon = dropItems[i];
            var hasArrived = Vector2.Distance(icon.LastVector2, target) < ArrivalDistance;
            var aim = panel is { } around ? ToWorld(Waypoint(ToScreen(icon.LastVector2), screenPoint, around)) : target;
            icon.SetPos(Vector2.Lerp(icon.LastVector2, aim, Maths.Clamp01(time)));
            if (!hasArrived)
                continue;
            dropItems.RemoveAt(i);
            icon.Trans.GetInParents<DropItemLayer>()!.OnDropFinish(icon.DropType, icon);
            GameEntry.Audio.PlayAudio(AudioName.DeliveryResource);
        }
    }

    /// <summary>
    /// Where an icon at a screen point heads for on its way to its counter: round the panel's right end, by its lower and
    /// then its upper corner, while the straight way crosses the panel (a claim's coins hid the next mission's words as
    /// it came), else straight for the counter.
    /// </summary>
    /// <param name="panel">The panel grown by as much as the icon reaches from its middle.</param>
    public static Vector2 Waypoint(Vector2 from, Vector2 counter, Rect panel)
    {
        var (upper, lower) = (panel.Max + Vector2.One, new Vector2(panel.XMax + 1f, panel.Y - 1f));
        return !Crosses(panel, from, counter) ? counter
            : !Crosses(panel, from, upper) ? upper
            : lower;
    }

    /// <summary>Whether the segment from a to b passes through the box.</summary>
    public static bool Crosses(Rect box, Vector2 a, Vector2 b)
    {
        var (enter, leave) = (0f, 1f);
        var along = b - a;
        return Clip(-along.X, a.X - box.X)
            && Clip(along.X, box.XMax - a.X)
            && Clip(-along.Y, a.Y - box.Y)
            && Clip(along.Y, box.YMax - a.Y)
            && enter < leave;

        bool Clip(float toward, float room)
        {
            if (toward == 0f)
                return room > 0f;
            var share = room / toward;
            if (toward < 0f)
                enter = Math.Max(enter, share);
            else
                leave = Math.Min(leave, share);
            return enter < leave;
        }
    }

    // The mission panel in screen points while it shows its words, grown by as much as an icon reaches from its middle.
    private Rect? KeptOff() =>
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))
            is { CurrCanvas.Enabled: true, MissionPanelBounds: { } panel }
            ? panel.Grown(_iconReach + PanelGap)
            : null;

    // Where the spread is, moved into the gap right of the panel where it would reach the panel, as a claim's start on
    // the panel does, and narrowed to fit the gap: spread as wide as over the world, the icons ran over the side keys and
    // past the window's edge.
    private (Vector2 Middle, float Reach) ClearOf(Rect panel)
    {
        var middle = ToScreen(_startPos);
        var unit = Vector2.Distance(middle, ToScreen(_startPos + Vector2.UnitX));
        if (!panel.Grown(Radius * unit).Contains(middle))
            return (_startPos, Radius);
        var reach = Math.Clamp(GapSpread / unit, WorldTool.SmallestSpread, Radius);
        return (ToWorld(middle with { X = panel.XMax + reach * unit }), reach);
    }

    private static Vector2 ToWorld(Vector2 screen) =>
        GameEntry.CameraMgr.SceneCamera.ScreenToWorld(screen.WithZ()).XY();

    private static Vector2 ToScreen(Vector2 world) => GameEntry.CameraMgr.SceneCamera.WorldToScreen(world.WithZ()).XY();

    private static UIRect? CounterOf(int itemId) =>
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar)) is not { } bar
            ? null
            : (ItemUpdateType)itemId switch
            {
                ItemUpdateType.Golden => bar.TopBar.GetRectGold(),
                ItemUpdateType.Diamond => bar.TopBar.GetRectDiamond(),
                ItemUpdateType.Meat => bar.MeatText,
                ItemUpdateType.BlueCrystal => bar.CrystalText,
                ItemUpdateType.Wood => bar.WoodText,
                ItemUpdateType.Ore => bar.OreText,
                _ => null,
            };

    private void InitFlyTasks(Func<UIDropEnum, Vector2, DropItem> createFunc)
    {
        dropItems.Clear();
        _uiTarget = CounterOf(_itemId);
        while (_uiTarget != null && dropItems.Count < _itemCount)
        {
            var icon = createFunc(UIDropEnum.RewardItem, _startPos);
            icon.SetImage(GameEntry.DataTable.Sys_ItemIdDBModel[_itemId].Ref_Icon);
            dropItems.Add(icon);
        }
        _iconReach = dropItems.Count == 0 ? 0f : UIRect.Of(dropItems[0].Trans).WorldBounds.Size.Length() / 2f;
    }

    private IEnumerator Fly(Curve spread, Action? onComplete)
    {
        for (var elapsed = 0f; elapsed < spread.Length; elapsed += Clock.Delta)
        {
            for (var i = 0; i < dropItems.Count; i++)
                dropItems[i].SetPos(Vector2.Lerp(_startPos, _posEndList[i], spread.At(elapsed)));
            yield return null;
        }
        for (var (time, speed) = (0f, 1f); dropItems.Count > 0; speed *= Asseleration)
        {
            time += Clock.Delta * StartingPace * speed;
            UpdateTask(_uiTarget!.Object.Position.XY(), time);
            yield return null;
        }
        onComplete?.Invoke();
        DespawnTask(this);
    }
}
