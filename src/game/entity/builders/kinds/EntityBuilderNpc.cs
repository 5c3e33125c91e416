namespace Orvel;

/// <summary>Builds a character who stands on the map, usually waiting for a mission to be done.</summary>
public class EntityBuilderNpc : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CreatePlainActor(request, Tables.Map_NpcDBModel[request.ConfigID].Ref_Prefab);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var npc = Entity.AddComponent<ECompMissionNpc>();
        var missionId = Tables.Map_NpcDBModel[request.ConfigID].Ref_SceneMission;
        if (missionId == 0)
            return;
        var mission = AddMission(missionId);
        mission.OnFocus = npc.OnFocus;
        mission.OnFocusFinish = npc.OnFocusFinish;
        mission.OnFinish = npc.OnFinish;
    }
}
