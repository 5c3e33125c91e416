namespace Orvel;

/// <summary>Leaves the leader's death to the team manager, since it is the whole team's defeat.</summary>
public class DeadHandlerCamptain : IDeadHandler
{
    public Action? OnReborn { get; set; }

    public void Start() => TeamManager.Instance.OnLeaderDead();

    public void RebornNow() => OnReborn?.Invoke();

    public void OnDestroy() { }
}
