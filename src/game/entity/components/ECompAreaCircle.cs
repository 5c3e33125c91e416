namespace Orvel;

/// <summary>A circle around an entity that reports the hero entering, staying and leaving.</summary>
public class ECompAreaCircle : EntityComp, IEntityCompUpdate
{
    private const float SmallestRadius = 0.001f;

    /// <summary>Asked on entering. A refusal holds back the enter callback until the hero has left and come back.</summary>
    public Func<ECompAreaCircle, bool>? ConditionCheck;

    private Action<EntityBase>? _onEnter;
    private Action<EntityBase>? _onExit;
    private Action<EntityBase>? _enterUpdate;
    private Func<Vector2, float, bool> _checkInCircle = WorldTool.CheckIsHeroInCircle;
    private bool _isActive = true;

    public float Radius { get; set; }
    public bool IsEnter { get; set; }

    public void Enable(bool flag) => _isActive = flag;

    public void RegCircleEnterAction(Action<EntityBase> action) => _onEnter = action;

    public void RegCircleExitAction(Action<EntityBase> action) => _onExit = action;

    public void RegCircleEnterUpdate(Action<EntityBase> action) => _enterUpdate = action;

    /// <summary>Replaces the test of a centre and a radius, which is by default for the leader.</summary>
    public void RegInCircleTrigger(Func<Vector2, float, bool> check) => _checkInCircle = check;

    public void OnCompUpdate()
    {
        if (!_isActive || Radius < SmallestRadius)
            return;
        var wasInside = IsEnter;
        IsEnter = _checkInCircle(Entity.GetPosition(), Radius);
        if (wasInside && !IsEnter)
            _onExit?.Invoke(Entity);
        else if (!wasInside && IsEnter)
        {
            if (ConditionCheck?.Invoke(this) == false)
                return;
            _onEnter?.Invoke(Entity);
        }
        if (IsEnter)
            _enterUpdate?.Invoke(Entity);
    }
}
