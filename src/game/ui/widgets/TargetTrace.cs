using R3;

namespace Game.OrvelScript.UI;

/// <summary>Keeps an icon on a target in the world, or at the edge of its area with an arrow towards the target.</summary>
public class TargetTrace : Behaviour, ISelfChecking
{
    private static readonly Vector2 s_Parked = new(9000, 9000);

    public Vector3 TargetWorldPos;

    /// <summary>Its first child is the arrow, which points right and starts inactive.</summary>
    [Authored]
    private Image _icon = null!;

    private UIRect _rectTrans = null!;
    private UIRect _rectTransParent = null!;
    private SceneObject _childCenter = null!;

    // Half the size of what is in sight, and of where the icon may stand.
    private Vector2 _boundsScreen;
    private Vector2 _bounds;

    public ReactiveProperty<int> IconID { get; } = new();
    public ReactiveProperty<bool> FlagUpdate { get; } = new();

    public void Check(IContentCheck check) =>
        check.That(
            _icon.Object.Children is [{ ActiveSelf: false }, ..],
            "The icon's first child must be an inactive arrow."
        );

    protected override void OnCreated()
    {
        _rectTrans = UIRect.Of(Object);
        _rectTransParent = UIRect.Of(Object.Parent!);
        _childCenter = _icon.Object.Children[0];
        IconID.Subscribe(_icon.SetIcon).EndWith(this);
        FlagUpdate.Where(isOn => !isOn).Subscribe(_ => _rectTrans.At = s_Parked).EndWith(this);
    }

    protected override void OnStarted()
    {
        _boundsScreen = UIRect.Of(_rectTransParent.Object.Parent!).Local.Size / 2;
        _bounds = _rectTransParent.Local.Size / 2 - _icon.Rect.Local.Size;
    }

    protected override void OnEnabled()
    {
        GameEntry.Event.Common.AddEventListener(UIEventDefine.FormTopbarTraceTargetReplace, OnReplace);
        GameEntry.Event.Common.AddEventListener(UIEventDefine.FormTopbarTraceTargetStop, OnStop);
    }

    protected override void OnDisabled()
    {
        GameEntry.Event.Common.RemoveEventListener(UIEventDefine.FormTopbarTraceTargetReplace, OnReplace);
        GameEntry.Event.Common.RemoveEventListener(UIEventDefine.FormTopbarTraceTargetStop, OnStop);
    }

    protected override void OnLateStep()
    {
        if (!FlagUpdate.Value)
            return;
        var localPoint = _rectTransParent.ScreenToLocal(
            GameEntry.Instance.SceneCamera.WorldToScreen(TargetWorldPos).XY()
        );
        _rectTrans.At = Vector2.Clamp(localPoint, -_bounds, _bounds);

        var isOutOfSight = MathF.Abs(localPoint.X) > _boundsScreen.X || MathF.Abs(localPoint.Y) > _boundsScreen.Y;
        _childCenter.SetActive(isOutOfSight);
        if (!isOutOfSight)
            return;
        var way = localPoint - _rectTrans.At;
        _childCenter.LocalEuler = new(0, 0, float.RadiansToDegrees(MathF.Atan2(way.Y, way.X)));
    }

    private void OnReplace(object? userData)
    {
        (IconID.Value, TargetWorldPos) = ((int, Vector3))userData!;
        FlagUpdate.Value = true;
    }

    private void OnStop(object? userData) => FlagUpdate.Value = false;
}
