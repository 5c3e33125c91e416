namespace Orvel;

/// <summary>The events that a figure's clips can hold.</summary>
public enum AnimEventType
{
    None = 0,
    BulletEvent = 1,
    ReachEvent = 2,
    BulletOnceEvent = 3,
    ChangeColor = 4,
}

/// <summary>Stands beside a figure's animator and passes its clips' events on. Clips name the lower-case methods.</summary>
public class ActorAnimEventComponent : Behaviour
{
    private Action? reachEvent;
    private Action? bulletEvent;
    private Action? bulletOnceEvent;
    private Action<int>? changeColorEvent;

    public void SetPlayReachEvent(Action? action) => reachEvent = action;

    public void SetPlayBulletEvent(Action? action) => bulletEvent = action;

    public void SetPlayBulletOnceEvent(Action? action) => bulletOnceEvent = action;

    public void SetChangeColorEvent(Action<int>? action) => changeColorEvent = action;

    public void reach() => reachEvent?.Invoke();

    public void bullet() => bulletEvent?.Invoke();

    public void bulletonce() => bulletOnceEvent?.Invoke();

    public void changecolor(int displayId) => changeColorEvent?.Invoke(displayId);
}
