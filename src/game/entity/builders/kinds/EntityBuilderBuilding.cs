/*
 * Ties a circle around the building, sized by the building table, to its deliver UI, through
 * callbacks for the leader entering, staying and leaving.
 */
namespace Orvel;

/// <summary>Builds a building. It chooses between its next mission and its function as it starts.</summary>
public class EntityBuilderBuilding : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateBuilding(request.ConfigID, request.Uid, request.pos.WithZ(), request.parent);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var circle = Entity.AddComponent<ECompAreaCircle>();
        var building = Entity.AddComponent<ECompBuilding>();
        Entity.AddComponent<ECompMission>().NeedCameraInteraction = false;
        Entity.AddComponent<ECompInteractUI>();

        circle.Radius = Tables.Sys_BuildingDBModel[request.ConfigID].Radius;
        // Captures the local component rather than the shared builder, so each building's circle
        // keeps driving its own component after later builds.
        circle.RegCircleEnterAction(_ => building.ShowDeliverUI());
        circle.RegCircleExitAction(LeaderLeft);
        circle.RegCircleEnterUpdate(_ => building.ShowDeliverUIOnTurn());
    }
}
