/*
 * Makes the actor through CommonFactory, then ties the entity's life to its summon component, so
 * that a death reported by ECompLife reaches ECompSummon, which hands the entity over for
 * recycling.
 */
namespace Orvel;

/// <summary>Builds a summoned creature.</summary>
public class EntityBuilderSummon : EntityBuilderCreature
{
    /// <summary>
    /// The role id comes from the entity's own row, not from request.ConfigID.
    /// </summary>
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateSummon(
            Entity.GetRoleRow().Ref_RoleID,
            request.Uid,
            request.ParentID,
            CreateType.Summon,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent,
            request.Level,
            request.GroupID
        );

    protected override void BuildFeatures(CreateRenderData request)
    {
        var life = Entity.AddComponent<ECompLife>();
        var summon = Entity.AddComponent<ECompSummon>();
        summon.ParentID = request.ParentID;
        life.OnDeadStart = summon.OnDeadStart;
        Entity.OnCreateEvent += static (entity, _) => entity.Reset();
    }
}
