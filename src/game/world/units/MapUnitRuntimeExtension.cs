/*
 * Decides when a placed unit gets no more entities, by setting the DeadSave or DeadMax flag that
 * makes its CanCreate false. The Check methods each look at one kind of unit and ask the saved
 * progress whether it is finished, claimed or dead. OnRoleDead works during play: it counts the
 * death and, at the last one, retires the unit and may write that to the save, where
 * CheckRoleDeadSave looks for it.
 */
namespace Orvel;

/// <summary>The rules that retire a placed unit: what the save says of it, and its deaths.</summary>
public static class MapUnitRuntimeExtension
{
    public static void CheckMissionFinish(this MapUnitRuntime unit)
    {
        // The pattern also turns away a missing npc row, so a unit without a row or without a
        // mission is left as it is.
        if (
            unit.MapUnitType == MapUnitType.Mission
            && GameEntry.DataTable.Map_NpcDBModel.GetDic(unit.ConfigID) is { Ref_SceneMission: not 0 } npc
            && GameEntry.MissionService.IsSceneMissionFinished(npc.Ref_SceneMission)
        )
            unit.MarkGone();
    }

    public static void CheckDialogueFinish(this MapUnitRuntime unit)
    {
        if (unit.MapUnitType == MapUnitType.Dialogue && UserMgr.Instance.Dialogs.Contains(unit.ConfigID))
            unit.MarkGone();
    }

    public static void CheckRoleDeadSave(this MapUnitRuntime unit)
    {
        if (
            unit.FindRoleRow() is { DeadSaveKey: not "" } role
            && GameEntry.NetData.MapDataMgr.CheckDeadSave(role.DeadSaveKey, unit.ConfigID, unit.Uid, role.RebornTimes)
        )
            unit.MarkGone();
    }

    public static void CheckTreasureBoxClaim(this MapUnitRuntime unit)
    {
        // The key is made from the unit's present Position, so a box moved before this check would
        // be looked up under another key.
        if (
            unit.MapUnitType == MapUnitType.TreasureBox
            && GameEntry.NetData.MapDataMgr.HasClaimTreasureBoxStatic(
                MapDataMgr.StaticBoxKey(unit.ConfigID, unit.Position.XY())
            )
        )
            unit.MarkGone();
    }

    /// <summary>Counts a death, and retires the unit at its last.</summary>
    public static void OnRoleDead(this MapUnitRuntime unit)
    {
        if (unit.FindRoleRow() is not { } role)
            return;
        var deaths = GameEntry.WorldMgr.EntityDeadRecordMgr;
        // The death is recorded before the limit is tested, so that the present death counts
        // towards it.
        deaths.RecordDead(unit.Uid, role.RebornTimes);
        if (!deaths.IsDeadMax(unit.Uid))
            return;
        unit.MarkWillRemove();
        if (role.DeadSaveKey == "")
            return;
        unit.MarkGone();
        GameEntry.NetData.MapDataMgr.AddDeadSave(role.DeadSaveKey, role.Ref_RoleID, unit.Uid, role.RebornTimes);
    }

    /// <summary>The unit gets no further entity. One that stands is left standing.</summary>
    public static void MarkWillRemove(this MapUnitRuntime unit)
    {
        // StopUpdate has MapUnitMgr drop the unit from its list at its next Update, while DeadMax
        // makes CanCreate false for other callers too.
        unit.StopUpdate = true;
        unit.ChangeCreatableFlag(EnumCreatableFlag.DeadMax, true);
    }

    private static void MarkGone(this MapUnitRuntime unit) =>
        unit.ChangeCreatableFlag(EnumCreatableFlag.DeadSave, true);

    /// <summary>
    /// Gives null without a word for a unit that is no role, but logs an error for a role whose row
    /// is missing. The callers skip the unit in both cases.
    /// </summary>
    private static Proto_RoleEntity? FindRoleRow(this MapUnitRuntime unit)
    {
        if (unit.MapUnitType != MapUnitType.Role)
            return null;
        var role = GameEntry.DataTable.Proto_RoleDBModel.GetDic(unit.PrototypeID);
        if (role == null)
            GameEntry.LogError(LogCategory.World, "Proto_Role表找不到ID == {0}", unit.PrototypeID);
        return role;
    }
}
