namespace Orvel;

/// <summary>A character who joins the team when a mission is done. The mission itself drops the hero's card.</summary>
public class ECompMissionNpc : EntityComp
{
    private const int NoItem = -1;
    private const float HaloScale = 0.5f;
    private const float HaloHeight = 0.18f;

    private PoolObj? HaloObj;

    // Whether the hero has been let go to the team, by the show at the mission's end or by a figure swept away first.
    private bool m_HasLetGo;

    private Map_NpcEntity Row => GameEntry.DataTable.Map_NpcDBModel[Entity.ConfigID];

    public override void OnEntityStart()
    {
        Entity.GetBehaviour<ActorAnimCompoent>()?.InitAnim(Entity.GetBehaviourInChildren<Animator>());

        // A mission that needs no delivery may end while its place is too far away to have an entity.
        if (GameEntry.MissionService.IsSceneMissionFinished(Row.Ref_SceneMission))
            Entity.Require<ECompMission>().OnMissionFinish();
    }

    public override void OnCompDestroy()
    {
        ShowHalo(false);
        // Left behind on a map change or out of the world's reach before his show ends, he still joins with his card:
        // the team takes him as the card lands, and the card waits on nothing else.
        if (m_HasLetGo || !GameEntry.MissionService.IsSceneMissionFinished(Row.Ref_SceneMission))
            return;
        // Nor is he freed twice, by a show that a figure built again would play.
        Entity.RetireUnit();
        LetGo();
    }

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

    public void OnFocusFinish() => ShowHalo(false);

    public void OnFinish()
    {
        LetGo();
        Entity.RemoveSelf();
    }

    private void LetGo()
    {
        m_HasLetGo = true;
        TeamManager.Instance.DropNewMateDelayPrepare(HeroItemOf(Row));
        TeamManager.Instance.DropNewMateDelay();
    }

    private static int HeroItemOf(Map_NpcEntity row) =>
        GameEntry.DataTable.Sys_ItemDropEventDBModel.GetDic(row.Ref_ItemDropEvent) is { DropArray: [var drop, ..] }
        && GameEntry.DataTable.Sys_ItemDropDBModel.GetDic(drop) is { ItemIdList: [var item, ..] }
            ? item
            : NoItem;
}
