/*
 * Joins a hero's life to its hero component, with a death handler that depends on whether the hero
 * leads the team.
 */
namespace Orvel;

/// <summary>Builds a hero of the team.</summary>
public class EntityBuilderHero : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) => CreateCreature(request);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var life = Entity.AddComponent<ECompLife>();
        var hero = Entity.AddComponent<ECompHero>();
        Entity.AddComponent<ECompTeam>();
        life.OnDeadStart = hero.OnHeroDeadStart;
        life.OnLiveUpdate = hero.OnHeroLiveUpdate;
        // Decided once, by config id, as the hero is built. Only the other heroes' handler is
        // given the entity and a reborn time.
        life.DeadHandle = UserMgr.Instance.IsLeader(request.ConfigID)
            ? new DeadHandlerCamptain { OnReborn = hero.OnHeroReborn }
            : new DeadHandlerHero(Entity)
            {
                RebornSeconds = Entity.GetRoleRow().RebornSeconds,
                OnReborn = hero.OnHeroReborn,
            };
    }
}
