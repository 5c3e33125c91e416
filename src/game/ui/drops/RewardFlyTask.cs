using static Game.ItemModule.ItemDefine;

namespace Game.OrvelScript.WorldModule.Pool;

/// <summary>Spreads one reward's icons around a point of the world, then flies them to its counter in the top bar.</summary>
public class RewardFlyTask
{
    private const float Radius = 1f;
    private const float Asseleration = 1.1f;
    private const float StartingPace = 0.1f;
    private const float ArrivalDistance = 0.1f;

    private readonly List<IDropItem> dropItems = [];
    private readonly List<Vector2> _posEndList = [];
    private int _itemId;
    private int _itemCount;
    private Vector2 _startPos;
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
        WorldTool.GeneratePos(_posEndList, _itemCount, _startPos, Radius);
        GameEntry.Instance.StartRoutine(Fly(curveStart, onComplete));
    }

    /// <param name="time">The share of its remaining way that each icon covers.</param>
    public void UpdateTask(Vector2 screenPoint, float time)
    {
        var target = GameEntry.CameraMgr.SceneCamera.ScreenToWorld(screenPoint.WithZ()).XY();
        for (var i = dropItems.Count - 1; i >= 0; i--)
        {
            var icon = dropItems[i];
            var hasArrived = Vector2.Distance(icon.LastVector2, target) < ArrivalDistance;
            icon.SetPos(Vector2.Lerp(icon.LastVector2, target, Maths.Clamp01(time)));
            if (!hasArrived)
                continue;
            dropItems.RemoveAt(i);
            icon.Trans.GetInParents<DropItemLayer>()!.OnDropFinish(icon.DropType, icon);
            GameEntry.Audio.PlayAudio(AudioName.DeliveryResource);
        }
    }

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
