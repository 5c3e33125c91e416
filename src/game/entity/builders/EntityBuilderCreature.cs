/*
 * Splits the making of an entity with an actor into two steps that EntityBuilder runs in order:
 * BuildRender asks the subclass for the actor and wraps it in components, then the subclass's
 * BuildFeatures adds the rest. The helpers that use Entity work only during those steps, as it is
 * null outside a build. The circle's callbacks therefore take their entity as an argument.
 */
namespace Orvel;

/// <summary>The base of the builders whose entities have an actor, with the features that several of them share.</summary>
public abstract class EntityBuilderCreature : EntityBuilder
{
    private const float WidgetRadius = 2f;

    protected static DataTableManager Tables => GameEntry.DataTable;

    protected override void BuildRender(CreateRenderData request)
    {
        var actor = CreateWillRender(request);
        Entity.AddComponent<ECompRender>().Init(request, actor);
        // Only an actor that can be updated gets this component, so GetWillUpdate gives null for
        // the others.
        if (actor is ICreateWillUpdate updater)
            Entity.AddComponent<ECompCreatureUpdate>().Init(updater);
    }

    /// <summary>
    /// Runs once the entity has its identity, so GetRoleRow works here, but before the render
    /// component is added, so GetGameObj does not yet find a body.
    /// </summary>
    protected abstract ICreateWillRender CreateWillRender(CreateRenderData request);

    protected static ICreateWillRender CreatePlainActor(CreateRenderData request, int prefabId) =>
        CommonFactory.CreateCommonRender(
            request.ConfigID,
            request.Uid,
            prefabId,
            request.CreateType,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent
        );

    /// <summary>
    /// The factory gets the role config id that the prototype refers to, not the request's
    /// ConfigID, which is the prototype's own id.
    /// </summary>
    protected ICreateWillRender CreateCreature(CreateRenderData request) =>
        CommonFactory.CreateCreature(
            Entity.GetRoleRow().Ref_RoleID,
            request.Uid,
            request.CreateType,
            request.pos.WithZ(),
            Vector3.Zero,
            request.parent,
            request.Level
        );

    protected static void HideWidget(EntityBase entity) => entity.GetComponent<ECompInteractUI>()?.HideUI();

    protected static void LeaderLeft(EntityBase entity) => entity.GetComponent<ECompInteractUI>()?.LeaderLeft();

    /// <summary>Shows the mission's widget while the leader is near.</summary>
    protected void AddWidgetCircle()
    {
        var circle = Entity.AddComponent<ECompAreaCircle>();
        circle.Radius = WidgetRadius;
        // The widget component is looked up when the leader enters, so it need not exist yet when
        // the circle is set up.
        circle.RegCircleEnterAction(static entity => entity.GetComponent<ECompInteractUI>()?.ShowUI());
        circle.RegCircleExitAction(LeaderLeft);
    }

    /// <summary>Makes the entity the place of a scene mission.</summary>
    protected ECompMission AddMission(int missionId)
    {
        var mission = Entity.AddComponent<ECompMission>();
        Entity.AddComponent<ECompInteractUI>();
        AddWidgetCircle();
        // Comes last, so that the widget and its circle are already on the entity when the mission
        // receives its data.
        mission.SetMissionData(Tables.Sys_SceneMissionDBModel[missionId]);
        return mission;
    }
}
