namespace Orvel.Playtest;

/// <summary>What an automatic player reads off the running game.</summary>
internal static class Sight
{
    public static WorldManager World => GameEntry.WorldMgr;

    public static DataTableManager Tables => GameEntry.DataTable;

    public static MissionService Missions => GameEntry.MissionService;

    public static TileMapMgr Clouds => TileMapMgr.Instance;

    public static bool IsInWorld =>
        GameEntry.Procedure?.CurrFsm?.CurrStateType == (sbyte)ProcedureState.Game
        && World is { CurWorldData.UpdateFlag: true, IsEnterFinished.Value: true, IsSwitching: false };

    public static Creature? Leader => World.GetTeamLeader()?.GetWillRender() as Creature;

    public static Vector2 Here => World.GetTeamLeaderPos();

    public static bool IsInDungeon => GameEntry.DungeonService.currRunningFactory != null;

    /// <summary>Whether the joystick would move the leader, if nothing covers it.</summary>
    public static bool HasControl =>
        IsInWorld
        && World.EntityMgr is { InDirectionMode: false, InPlayMovie: false }
        && World.TeleportMgr.CurrState <= (sbyte)TeleportState.None
        && World.GetTeamLeader()?.IsAlive() == true
        && Hand.Shown<FormJoystickTouch>() is { PAUSE_MODE: false };

    /// <summary>Null once the main line has run out.</summary>
    public static Sys_MainlineMissionEntity? CurrentMission =>
        Tables.Sys_MainlineMissionDBModel.GetDic(Missions.GetCurrMainlineMissionId());

    /// <summary>The units of this world that stand, or may yet.</summary>
    public static IEnumerable<MapUnitRuntime> Units(MapUnitType type) =>
        World.CurWorldData.AllMapUnits.Values.Where(unit =>
            unit.MapUnitType == type && !unit.IsDeadForever() && World.CurWorldData.IsMapDataFilled(unit.MapID)
        );

    public static IEnumerable<EntityBase> Monsters =>
        World.CurWorldData.AllEntities.Where(entity => entity.CreateType == CreateType.Monster && entity.IsAlive());

    public static int Held(int itemId) => GameEntry.ItemFactory.GetResourceNum(itemId);

    public static string NameOf(int itemId) => ItemTools.GetItemName(Tables.Sys_ItemIdDBModel[itemId]);

    public static string NameOf(Sys_UIFormEntity form) => Path.GetFileNameWithoutExtension(form.AssetPath_Chinese);

    public static string Stamp(float seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";
}
