namespace Orvel;

/// <summary>Builds a building, which offers its next mission or, when all are done, its function.</summary>
public class EntityBuilderBuilding : EntityBuilderCreature
{
    private const int LevelReward = 2;

    /// <summary>Swaps a finished building's mission for its function, a frame later.</summary>
    public static IEnumerator ChangeComps(EntityBase entity)
    {
        var use = entity.Use;
        yield return null;
        if (!use.IsCurrent)
            yield break;
        entity.RemoveComponent<ECompMission>();
        var row = Tables.Sys_BuildingDBModel[entity.ConfigID];
        if (HasFunction(row) && !entity.HasComp<ECompRoleInteract>())
            AddFunction(entity, row);
    }

    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CommonFactory.CreateBuilding(request.ConfigID, request.Uid, request.pos.WithZ(), request.parent);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var row = Tables.Sys_BuildingDBModel[request.ConfigID];
        var circle = Entity.AddComponent<ECompAreaCircle>();
        var building = Entity.AddComponent<ECompBuilding>();
        var mission = Entity.AddComponent<ECompMission>();
        mission.NeedCameraInteraction = false;
        Entity.AddComponent<ECompInteractUI>();

        if (FindOpenMission(row, building) is { } open)
        {
            mission.RegOnMissionFinish(building.OnMissionWillFinish);
            mission.SetMissionData(open);
        }
        else if (HasFunction(row))
            RefuseNearEnemies(AddFunction(Entity, row));

        circle.Radius = row.Radius;
        circle.RegCircleEnterAction(_ => building.ShowDeliverUI());
        circle.RegCircleExitAction(HideWidget);
    }

    private static bool HasFunction(Sys_BuildingEntity row) => row.FuncId != 0 || row.FinalInteractTip > 0;

    private static ECompRoleInteract AddFunction(EntityBase entity, Sys_BuildingEntity row)
    {
        var interaction = entity.AddComponent<ECompRoleInteract>();
        interaction.RegInteractStart(entity.Require<ECompBuilding>().OnInteractStart);
        interaction.SetBoxLocalPosAndLocalScale(row.LocalPosBox, row.BoxLocalScale);
        return interaction;
    }

    // On the way, the building takes the levels that its finished missions gave it.
    private static Sys_SceneMissionEntity? FindOpenMission(Sys_BuildingEntity row, ECompBuilding building)
    {
        foreach (var id in row.ListMissions)
        {
            var mission = Tables.Sys_SceneMissionDBModel[id];
            if (GameEntry.MissionService.GetMission(id, MissionType.Building) is not { IsFinished: true })
                return mission;
            foreach (var (kind, value) in mission.ListExtRewards)
            {
                if (kind == LevelReward)
                    building.Level = value;
            }
        }
        return null;
    }
}
