namespace Game.MapModule;

/// <summary>The ring around the leader that shows the reach of its prepared skill.</summary>
public class DetectCircle : Behaviour
{
    /// <summary>Drawn with a radius of one unit.</summary>
    [Authored]
    public SceneObject Round = null!;

    private float _Radius = 1f;

    public void SetRadius(float radius)
    {
        _Radius = radius;
        Round.LocalScale = new(radius);
    }

    protected override void OnEnabled() => SetRadius(_Radius);

    protected override void OnDisabled() => Round.LocalScale = Vector3.Zero;
}
