namespace Orvel;

/// <summary>Builds a bare mission point, whose configuration id is the mission itself.</summary>
public class EntityBuilderMission : EntityBuilderCreature
{
    private const int MissionPointPrefabId = 0;

    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CreatePlainActor(request, MissionPointPrefabId);

    protected override void BuildFeatures(CreateRenderData request)
    {
        AddMission(request.ConfigID);
        Entity.RegDestroy(HideWidget);
    }
}
