/*
 * Turns the game's events into mission progress. Each handler ignores a payload of the wrong type,
 * then reports to the main line, to the scene missions, or to both. Scene missions that wait for a
 * certain event are found by CommitWaiting, which searches the table by target type and target.
 * Most of these searches are put off, so they run after the main line has taken its share of the
 * event.
 */
namespace Orvel.Mission;

// The game's events, and the scene missions that wait for them.
public partial class MissionService
{
    private void AddListeners()
    {
        Bus.AddEventListener(CommonEventDefine.GotItem, OnGotItem);
        Bus.AddEventListener(CommonEventDefine.CostItem, OnCostItem);
        Bus.AddEventListener(CommonEventDefine.UnlockTile, OnUnlockTile);
        Bus.AddEventListener(CommonEventDefine.BoxOpenEventInConfigId, OnBoxOpened);
        Bus.AddEventListener(MissionEventDefine.DestroySceneDialog, OnDialogClosed);
        Bus.AddEventListener(CommonEventDefine.MonsterDie, OnMonsterDie);
        Bus.AddEventListener(CommonEventDefine.DungeonPassThought, OnDungeonPassed);
    }

    private void OnGotItem(object? payload)
    {
        if (payload is not KeyValuePair<int, int> { Key: var itemId })
            return;
        // A collection takes the whole amount held, not the gain, so the amount in the payload is
        // not used.
        DeliverMainlineMission(MainlineEventType.Collect, itemId, GameEntry.ItemFactory.GetResourceNum(itemId));
        Scheduler.After(0f, () => ProcessSceneFirstGetResMission(itemId));
    }

    // What is spent is counted off a "have so many" mission at once, as what comes in is counted on.
    private void OnCostItem(object? payload)
    {
        if (payload is KeyValuePair<int, int> { Key: var itemId })
            DeliverMainlineMission(MainlineEventType.Collect, itemId, GameEntry.ItemFactory.GetResourceNum(itemId));
    }

    private void OnUnlockTile(object? payload)
    {
        if (payload is not List<Cell> cells)
            return;
        foreach (var cell in cells)
        {
            // A cell without a tile is passed over, and the others still count.
            if (!TileMapMgr.Instance.Tiles.TryGetValue(cell, out var tile))
                continue;
            DeliverMainlineMissionByStrId(MainlineEventType.UnlockFogTile, tile.ID, 1);
            // The main line counts the tile at once, the waiting scene missions one frame later.
            GameEntry.Instance.StartRoutine(ProcessSceneUnlockTileMission(tile.ID));
        }
    }

    private void OnBoxOpened(object? payload)
    {
        if (payload is not int boxId)
            return;
        // Counts only if the current mission asks for this box; the loop below remembers it for
        // later ones.
        DeliverMainlineMission(MainlineEventType.CollectTreasureBox, boxId, 1);

        // A box opens only once, perhaps before the mission that asks for it is reached.
        foreach (var row in Tables.Sys_MainlineMissionDBModel.GetList())
        foreach (var (_, target) in row.ListFinishTarget)
        {
            // CatchUpMainline reads these saved boxes when such a mission comes up. The type is
            // tested first, so that the targets of other kinds, which may be no numbers, are not
            // parsed.
            if (row.MissionType == (int)MainlineEventType.CollectTreasureBox && target.ToInt() == boxId)
                Saves.AddOpenedBox(boxId);
        }
        Scheduler.After(0f, () => ProcessSceneOpenBoxMission(boxId));
    }

    private void OnDialogClosed(object? payload)
    {
        if (payload is int dialogId)
            DialogJustFinish.Value = dialogId;
    }

    private void OnMonsterDie(object? payload)
    {
        // The dead monster must still be in the world data when the event comes, or the kill is
        // not counted.
        if (payload is not int uid || !GameEntry.WorldMgr.CurWorldData.TryGetEntity(uid, out var monster))
            return;
        // Missions name a kind of monster, so the uid of this one is exchanged for its role id.
        var kind = monster.GetRoleRow().Ref_RoleID;
        DeliverSceneMission(kind, 1);
        DeliverMainlineMission(MainlineEventType.Monster, kind, 1);
    }

    private void OnDungeonPassed(object? payload)
    {
        if (payload is int dungeonId)
            DeliverMainlineMission(MainlineEventType.PassThroughDungeon, dungeonId, 1);
    }

    /// <summary>
    /// As an iterator it does nothing when merely called; it has to be started as a routine.
    /// </summary>
    private IEnumerator ProcessSceneWaitMission(int doneMissionId)
    {
        yield return null;
        CommitWaiting(MissionTargetType.SceneMissionProgress, doneMissionId);
    }

    private void ProcessWaitMainline(int mainlineId) => CommitWaiting(MissionTargetType.MainlineProgress, mainlineId);

    private void ProcessSceneOpenBoxMission(int boxId) => CommitWaiting(MissionTargetType.SceneOpenBox, boxId);

    private void ProcessSceneFirstGetResMission(int itemId) => CommitWaiting(MissionTargetType.FirstGetRes, itemId);

    private IEnumerator ProcessSceneUnlockTileMission(string tileId)
    {
        yield return null;
        // Tile ids are strings, so they are compared with ExtInfo and not with the numeric first
        // target.
        CommitWaiting(MissionTargetType.UnlockTile, row => row.ExtInfo == tileId);
    }

    private void CommitWaiting(MissionTargetType type, int targetId) =>
        CommitWaiting(type, row => FirstTargetOf(row) == targetId);

    private void CommitWaiting(MissionTargetType type, Predicate<Sys_SceneMissionEntity> isMet)
    {
        // Goes through the table, not the open records, so MissionCommit is also called for
        // missions that are already finished.
        foreach (var row in Tables.Sys_SceneMissionDBModel.GetList())
        {
            if (row.TargetType == (int)type && isMet(row))
                MissionCommit(row.Id, row.MissionTypeEnum);
        }
    }
}
