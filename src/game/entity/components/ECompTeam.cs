/*
 * Keeps a hero's team membership and rebirth position, and revives a dead hero whenever the team's
 * safe place state turns true.
 */
using R3;

namespace Orvel;

/// <summary>A hero's place in the team, which brings it back to life in any safe place.</summary>
public class ECompTeam : EntityComp
{
    public Vector2 PosReborn;

    private IDisposable? _subscribeSafePlace;

    public bool IsInTeam { get; set; }

    public void JoinTeam() => IsInTeam = true;

    public void LeaveTeam() => IsInTeam = false;

    public override void OnEntityStart()
    {
        JoinTeam();
        // Drops the subscription of an earlier start, so that a restarted entity does not react
        // twice.
        _subscribeSafePlace?.Dispose();
        _subscribeSafePlace = TeamManager.Instance.InSafePlace.Where(inside => inside).Subscribe(OnSafePlaceEnter);
    }

    public override void OnCompDestroy() => _subscribeSafePlace?.Dispose();

    /// <summary>
    /// Uses PosReborn as last stored, so the caller sets it first.
    /// </summary>
    public void PerformTeamRebornPos() => Entity.GetComponent<ECompRender>()?.Send(RenderPort.Place, PosReborn);

    public void RebornIfDead()
    {
        if (!Entity.IsAlive())
            Entity.RebornNow();
    }

    private void OnSafePlaceEnter(bool inside) => RebornIfDead();
}
