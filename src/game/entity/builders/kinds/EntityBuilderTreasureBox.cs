namespace Orvel;

/// <summary>Builds a treasure box, which opens on approach unless it has a mission.</summary>
public class EntityBuilderTreasureBox : EntityBuilderCreature
{
    protected override ICreateWillRender CreateWillRender(CreateRenderData request) =>
        CreatePlainActor(request, Tables.Sys_TreasureBoxDBModel[request.ConfigID].RefPrefab);

    protected override void BuildFeatures(CreateRenderData request)
    {
        var row = Tables.Sys_TreasureBoxDBModel[request.ConfigID];
        var box = Entity.AddComponent<ECompTreasureBox>();
        if (row.Ref_Trackable != 0)
            Entity.AddComponent<ECompTrackable>().SetData(row.Ref_Trackable);

        // A box whose mission ended without it dropping its treasure opens as any other does.
        if (row.Ref_SceneMission != 0 && !GameEntry.MissionService.IsSceneMissionFinished(row.Ref_SceneMission))
        {
            var mission = AddMission(row.Ref_SceneMission);
            mission.RegOnMissionFinish(box.PlayOpenAnim);
            mission.OnFocus = box.GetDrop;
            mission.OnFinish = box.OnFinish;
            return;
        }
        var circle = Entity.AddComponent<ECompAreaCircle>();
        // The radius is a reach past the chest's picture, so that a leader standing against any side of it opens it
        // whatever its shape: a ring round its foot was either shy of a tall chest's top or wide of its foot.
        circle.Radius = row.Radius;
        var entity = Entity;
        circle.RegInCircleTrigger(
            (centre, reach) =>
                FormTopBar.DrawnArea(entity) is { } drawn
                    ? WorldTool.CheckIsHeroNear(drawn, reach)
                    : WorldTool.CheckIsHeroInCircle(centre, reach)
        );
        circle.RegCircleEnterAction(_ =>
        {
            box.OpenBox();
            box.RemoveEntity();
        });
    }
}
