namespace Orvel;

/// <summary>A character who joins the team when a mission is done. The mission itself drops the hero's card.</summary>
public class ECompMissionNpc : EntityComp
{
    private const int NoItem = -1;
    private const float HaloScale = 0.5f;
    private const float HaloHeight = 0.18f;

    private PoolObj? HaloObj;

    private Map_NpcEntity Row => GameEntry.DataTable.Map_NpcDBModel[Entity.ConfigID];

    public override void OnEntityStart()
    {
        Entity.GetBehaviour<ActorAnimCompoent>()?.InitAnim(Entity.GetBehaviourInChildren<Animator>());

        // A mission that needs no delivery may end while its place is too far away to have an entity.
        if (GameEntry.MissionService.IsSceneMissionFinished(Row.Ref_SceneMission))
            Entity.Require<ECompMission>().OnMissionFinish();
    }

    public override void OnCompDestroy() => ShowHalo(false);

    public void PlayIdle() => Entity.GetBehaviour<ActorAnimCompoent>()?.SearchAnimToPlay("_idle", isLoop: true);

    public void ShowHalo(bool show)
    {
        if (show)
            HaloObj ??= Halo.Spawn(Entity.GetTransform(), new(0f, HaloHeight), HaloScale);
        else
            PooledObjects.Return(ref HaloObj);
    }

    public void OnFocus()
    {
        PlayIdle();
        ShowHalo(true);
    }

    public void OnFocusFinish()
    {
        ShowHalo(false);
        if (Row.Ref_ItemDropEvent != 0)
            TeamManager.Instance.DropNewMateDelayPrepare(HeroItemOf(Row));
    }

    public void OnFinish()
    {
        TeamManager.Instance.DropNewMateDelay();
        Entity.RemoveSelf();
    }

    private static int HeroItemOf(Map_NpcEntity row) =>
        GameEntry.DataTable.Sys_ItemDropEventDBModel.GetDic(row.Ref_ItemDropEvent) is { DropArray: [var drop, ..] }
        && GameEntry.DataTable.Sys_ItemDropDBModel.GetDic(drop) is { ItemIdList: [var item, ..] }
            ? item
            : NoItem;
}
