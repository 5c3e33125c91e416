/*
 * Moves a hero out of the team at death and back in at rebirth, with ECompTeam on the same entity
 * holding the membership and the rebirth position. Two leader events on the common bus can also
 * revive the hero, and they are listened to from the entity's start until the component is
 * destroyed.
 */
using Game.Battle.Behavior.Monster;

namespace Orvel;

/// <summary>A hero's death and return, alone or with the whole team.</summary>
public class ECompHero : EntityComp
{
    private ECompTeam Team => Entity.Require<ECompTeam>();

    private Creature? Creature => Entity.GetWillRender() as Creature;

    private bool IsLeader => UserMgr.Instance.IsLeader(Entity.ConfigID);

    public override void OnEntityStart()
    {
        Creature?.BackToTeam(false);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LeaderRebornWild, OnLeaderRebornWild);
        GameEntry.Event.Common.AddEventListener(CommonEventDefine.LeaderRebornHome, OnLeaderRebornHome);
    }

    public override void OnCompDestroy()
    {
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.LeaderRebornWild, OnLeaderRebornWild);
        GameEntry.Event.Common.RemoveEventListener(CommonEventDefine.LeaderRebornHome, OnLeaderRebornHome);
    }

    public void OnHeroDeadStart()
    {
        Entity.ReportRoleDead("EntityHero/OnHeroDeadStart");
        Team.LeaveTeam();
    }

    public void OnHeroReborn()
    {
        // Joining comes before the creature check, so a hero with no creature still rejoins, but
        // is not placed.
        Team.JoinTeam();
        if (Creature is not { } creature)
            return;
        creature.OnReBorn();
        // Must be set before the next call, which sends this stored position to the actor.
        Team.PosReborn = Entity.GetPosition();
        Team.PerformTeamRebornPos();
    }

    public void OnHeroLiveUpdate()
    {
        // A living hero outside the team rejoins on coming within the team's circle.
        if (!Entity.IsInTeam() && TeamManager.Instance.IsInTeamCircle(Entity.GetPosition()))
            Team.JoinTeam();
    }

    // The team gets up where it fell, and the foes about it leave it a moment.
    private void OnLeaderRebornWild(object? payload)
    {
        Team.RebornIfDead();
        if (!IsLeader)
            Creature?.BackToTeam(true);
        else
            TalkHold.TakeAsTheTeamRises();
    }

    private void OnLeaderRebornHome(object? payload)
    {
        if (IsLeader)
            return;
        // Moved before being revived, so that a rebirth running OnHeroReborn records the home
        // point, not the place of death.
        Entity.SetPosition(WorldTool.GetHeroBornPos());
        Team.RebornIfDead();
    }
}
