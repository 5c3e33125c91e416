/*
 * Plays a teleport as two timed states of TeleportMgr: the flight hides the team, the landing
 * places and shows it around TargetPos. On entry each phase starts its effects and schedules the
 * manager's finish callback; on leaving it drops that timer, then tells the ports. The flight
 * stores the team's formation in LocalPosList, and the landing reads it back by index.
 */
namespace Game.OrvelScript.WorldModule;

public class TeleportNone : FsmState<TeleportMgr>;

/// <summary>A half of a teleport, which lasts as long as an effect.</summary>
public abstract class TeleportPhase(int effectId) : FsmState<TeleportMgr>
{
    private IDisposable? _subscribe;

    protected static WorldManager World => WorldManager.Instance;

    // A landing cut short by the next flight must not end that flight.
    public override void OnLeave() => _subscribe?.Dispose();

    /// <summary>
    /// The wait is the Duration in the effect's table row, not a signal from the effects
    /// themselves.
    /// </summary>
    protected void EndWith(Action finish) =>
        _subscribe = Scheduler.After(GameEntry.DataTable.Sys_EffectIdDBModel[effectId].Duration, finish);
}

/// <summary>The team vanishes.</summary>
public class TeleportFly() : TeleportPhase(TimingEffectId)
{
    public const int TimingEffectId = 11;

    public override void OnEnter()
    {
        var center = World.CamFollowTargetMgr.GetPosition();
        FsmMgr.LocalPosList.Clear();
        foreach (var member in World.TeamMgr.TeamEnities)
        {
            // Offsets are taken from the camera's follow point, in team order.
            FsmMgr.LocalPosList.Add((member.GetPosition() - center).WithZ());
            if (member.TryGetActorRender(out Creature? creature))
                creature.EffectActionAfterHideRender(null);
        }
        EndWith(FsmMgr.OnHeroFlyEffectFinish);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        FsmMgr.TellPortsOfFlight();
    }
}

/// <summary>The team appears at the target, built anew if that is in another world.</summary>
public class TeleportLand() : TeleportPhase(TimingEffectId)
{
    public const int TimingEffectId = 12;
    private const float Spread = 0.5f;
    private const float CloseSearch = 0.2f;
    private const float WideSearch = 1f;
    private const int WideSearches = 30;

    public override void OnEnter()
    {
        var target = FsmMgr.TargetPos.XY();
        foreach (var (i, hero) in UserMgr.Instance.HeroesInTeam.ToArray().Index())
        {
            // A hero with no stored offset gets zero and aims at the target itself.
            var offset = FsmMgr.LocalPosList.ElementAtOrDefault(i).XY();
            // Keeps direction but caps distance: (3, 4) becomes (0.3, 0.4). Shorter offsets, zero
            // included, are never normalized.
            if (offset.Length() > Spread)
                offset = Vector2.Normalize(offset) * Spread;
            var point = FindGround(target + offset) ?? target;
            if (World.TeamMgr.TeamEnities.Find(member => member.Uid == hero.Uid) is { } member)
            {
                member.GetWillRender()?.HandleRenderInPort(RenderPort.Place, point);
                // A hero already in the world shows at once; a created one shows through the
                // callback.
                Show(member);
            }
            else
                EntityCreateService.CreateHero(hero, point.X, point.Y, Show);
        }
        EndWith(FsmMgr.OnHeroLandEffectFinish);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        FsmMgr.TellPortsOfLanding();
    }

    private static void Show(EntityBase hero)
    {
        if (hero.TryGetActorRender(out Creature? creature))
            creature.EffectActionAfterShowRender(null);
    }

    private static Vector2? FindGround(Vector2 center)
    {
        // Tries the exact spot first, then up to 30 random points within Spread of it, with a
        // wider reach. Null sends the caller back to the bare target.
        var found = WalkSurface.Nearest(center, CloseSearch, WalkAreas.Walkable);
        for (var i = 0; found == null && i < WideSearches; i++)
            found = WalkSurface.Nearest(
                center + Rng.Shared.InsideUnitSphere().XY() * Spread,
                WideSearch,
                WalkAreas.Walkable
            );
        return found?.XY();
    }
}
