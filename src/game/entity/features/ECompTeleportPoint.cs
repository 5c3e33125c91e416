/*
 * Registers the entity with the teleport manager as the home or the wild end, and reacts when
 * departure and landing are done. Init must run before OnEntityStart, since IsHomePoint picks the
 * slot the entity is registered in. On a port trip from home the wild end is hidden at departure
 * and the ends remove themselves at landing; on a trip the other way the wild end is handed to
 * SetAside.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>One end of the portable teleport. A trip from home uses up both ends.</summary>
public class ECompTeleportPoint : EntityComp
{
    public const int TYPE_ID_HOME = 2999;
    public const int TYPE_ID_WILD = 2998;

    private static readonly Vector2 s_OutOfSight = new(800f, 800f);

    public bool IsHomePoint { get; set; }

    private static TeleportMgr Teleports => TeleportMgr.Instance;

    public void Init(CreateRenderData request) => IsHomePoint = request.ConfigID == TYPE_ID_HOME;

    public override void OnEntityStart()
    {
        Teleports.SetEntity(Entity, IsHomePoint);
        Teleports.RegPortFlyFinish(Entity.Uid, OnStartFinish);
        Teleports.RegPortLandFinish(Entity.Uid, OnEndFinish);
    }

    public override void OnCompDestroy()
    {
        // A gone end lets go only of itself: an older one that a newer replaced leaves the newer standing.
        if (Teleports.Holds(Entity, IsHomePoint))
            Teleports.SetEntity(null, IsHomePoint);
        Teleports.UnRegPortFlyFinish(Entity.Uid);
        Teleports.UnRegPortLandFinish(Entity.Uid);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "A teleport point moves the team, whoever stands on it.")]
    public void StartTeleport(EntityBase? entity) => Teleports.TeleportStartUsePort(IsHomePoint);

    /// <summary>
    /// Moves the end away instead of removing it, because OnCompDestroy would unregister the
    /// landing callback that removes it later.
    /// </summary>
    public void HideDisplay()
    {
        Entity.Require<ECompRoleInteractBig>().Enable = false;
        Entity.SetPosition(s_OutOfSight);
    }

    public void OnStartFinish(bool fromHome)
    {
        if (!Teleports.UsePort || IsHomePoint)
            return;
        if (fromHome)
            HideDisplay();
        else
            Teleports.SetAside(Entity);
    }

    public void OnEndFinish(bool fromHome)
    {
        if (Teleports.UsePort && fromHome)
            Entity.RemoveSelf();
    }
}
