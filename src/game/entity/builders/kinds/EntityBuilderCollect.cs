/*
 * Joins a collectable's life to its collecting, so that dying and coming back are both passed on
 * to the collect component.
 */
namespace Orvel;

/// <summary>Builds a tree or an ore.</summary>
public class EntityBuilderCollect : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateCollect(
            Entity.GetRoleRow().Ref_RoleID,
            request.Uid,
            CreateType.Collect,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent
        );

    protected override void BuildFeatures(CreateRenderData request)
    {
        var role = Entity.GetRoleRow();
        var life = Entity.AddComponent<ECompLife>();
        var collect = Entity.AddComponent<ECompCollect>();
        life.OnDeadStart = collect.OnDeadStart;
        // The reborn time and death limit are read from the prototype, not from the request.
        // Entity is passed by value here, while the build still holds it.
        life.DeadHandle = new DeadHandlerCollect(Entity)
        {
            RebornSeconds = role.RebornSeconds,
            DeadMax = role.RebornTimes,
            OnReborn = collect.OnReborn,
        };
    }
}
