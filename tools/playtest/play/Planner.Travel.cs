using static Orvel.Playtest.Sight;

namespace Orvel.Playtest;

// Teleports and dungeons.
internal sealed partial class Planner
{
    private const int HomeBuildingId = 2005;
    private const int PlayerLevelCondition = 1;
    private const float LeastSaving = 7f;

    private static IEnumerable<MapUnitRuntime> Towers =>
        Units(MapUnitType.Building).Where(unit => IsTower(Tables.Sys_BuildingDBModel[unit.ConfigID]));

    /// <summary>A teleport that brings the aim much nearer, if there is one.</summary>
    /// <param name="byMap">
    /// Whether to take the world map's tower pins where both they and a tower's list would do, as a run that has not
    /// used them yet does, so that it tries them whatever its route.
    /// </param>
    public Aim? Shortcut(Aim aim, bool byMap)
    {
        var (far, teleports) = (Vector2.Distance(Here, aim.Spot), TeleportMgr.Instance);
        if (far < LeastSaving)
            return null;
        if (teleports is { PortHome: { } home, PortWild: { } wild } && Saves(home.GetPosition(), wild.GetPosition()))
            return StandOn("going back through the portal", home, StandingDistance);
        // The portal opens under the leader but takes nobody with an enemy near, as a player is told.
        if (
            Travel.CanOpenPortal
            && !GameInteractLogic.DefaultEnemyCheck(
                Here,
                GameEntry.ConfigurableManager.ParameterConstDefine.UnlockAreaDetectRadius
            )
            && Units(MapUnitType.Building).Any(unit => unit.ConfigID == HomeBuildingId && Saves(Here, PlaceOf(unit)))
        )
            return Aim.AtOnce("go home by portal", game => game.GoHomeByPortal());
        if (Towers.MinBy(tower => Vector2.Distance(PlaceOf(tower), aim.Spot)) is not { } last)
            return null;
        // The map's pins are only the towers of the land the leader stands in, which need not hold the nearest one; a
        // player yet to try them does so for a shorter saving than one who knows them.
        var pinned = Towers
            .Where(FormWorldMap.VM.FilterTeleportableBuilding)
            .MinBy(tower => Vector2.Distance(PlaceOf(tower), aim.Spot));
        var fromMap =
            pinned != null && Saves(Here, PlaceOf(pinned), byMap ? LeastSaving / 2 : LeastSaving)
                ? Aim.AtOnce(Journal.MapTeleportDeed, game => game.TeleportFromMap(pinned.ConfigID))
                : null;
        if (byMap && fromMap != null)
            return fromMap;
        if (Towers.FirstOrDefault(first => Saves(PlaceOf(first), PlaceOf(last))) is { } near)
            return TakeTower(near, last.ConfigID);
        return fromMap;

        bool Saves(Vector2 from, Vector2 to, float least = LeastSaving) =>
            Vector2.Distance(Here, from) + Vector2.Distance(to, aim.Spot) < far - least;
    }

    /// <summary>The way to a defeat in the hardest open dungeon. A team that never stands still never strikes back.</summary>
    public Aim? Fall()
    {
        if (IsInDungeon)
            return Urgent() is { } fight ? fight with { What = "courting defeat", Within = 0f, IsWork = false } : null;
        // A strong team wins even the hardest depth that the level opens, so the leader goes in alone.
        // The team is changed only in safe places.
        if (UserMgr.Instance.AllHerosData.Values.Where(IsMate).Select(hero => hero.ConfigId).ToList() is [_, ..] mates)
            return TeamManager.Instance.IsInSafePlace
                ? Aim.AtOnce("leaving the team at home", game => mates.ForEach(game.ToggleTeammate))
                : ToSafePlace("going to leave the team at home");
        var hardest = Tables
            .Sys_NormalDungeonDBModel.GetList()
            .FindLast(level => LevelNeededFor(level) <= ItemTools.GetLv());

        // The price is gathered if need be, and kept from the errands, which would otherwise spend it every time.
        return hardest == null ? null : EnterDungeon(hardest.Id);
    }

    /// <summary>
    /// The way to a defeat in the open, as for a player who takes on a boss before the upgrades it asks for: at the boss
    /// that the mission names, through it and never standing to fight.
    /// </summary>
    public Aim? Overreach()
    {
        var boss = Units(MapUnitType.Role)
            .Where(unit => unit.ReferenceEntity is { } entity && entity.IsAlive() && entity.IsMonsterBoss())
            .Where(unit => IsWanted(RoleOf(unit)) && CloudOver(unit) == null)
            .FirstOrDefault(unit => m_Chart.RouteTo(PlaceOf(unit), WorkingDistance) is { Cloud: null });
        return boss == null ? null : Go("courting defeat at a boss", PlaceOf(boss), 0f);

        static bool IsWanted(Proto_RoleEntity role) =>
            CurrentMission is { MissionType: (int)MainlineEventType.Build } mission
            && Tables.Sys_SceneMissionDBModel.GetDic(mission.ListFinishTarget[0].Value.ToInt()) is { } row
            && (MissionTargetType)row.TargetType == MissionTargetType.KillMonster
            && row.ListTargetInfo.Exists(target => target.Key == role.Ref_RoleID);
    }

    private static bool IsMate(HeroData hero) => hero.InTeam && !UserMgr.Instance.IsLeader(hero.ConfigId);

    private static int LevelNeededFor(Sys_NormalDungeonEntity level) =>
        TableText.Pairs(level.UnlockType)?.Find(condition => condition.Key == PlayerLevelCondition).Value ?? 0;

    private static bool IsTower(Sys_BuildingEntity building) =>
        building.FuncId == (int)FuncIds.OpenTeleport && Missions.ValidatedBuildingConstruction(building.Id);

    private static bool IsInThisWorld(int mapId) => mapId == 0 || World.CurWorldData.IsMapDataFilled(mapId);

    private Aim? TravelTo(int mapId)
    {
        var there = Tables.Sys_BuildingDBModel.GetList().Find(building => building.MapId == mapId && IsTower(building));
        var near = Towers.MinBy(tower => m_Chart.CostTo(PlaceOf(tower), SightingDistance));
        return there == null || near == null ? null : TakeTower(near, there.Id);
    }

    private Aim? TakeTower(MapUnitRuntime tower, int destination) =>
        Visit($"travelling to {destination}", tower)
            ?.Then<FormTeleport>("teleport from the list", game => game.TeleportFromList(destination));

    private Aim? EnterDungeon(int levelId)
    {
        var level = Tables.Sys_NormalDungeonDBModel[levelId];
        var gate = Units(MapUnitType.Building)
            .FirstOrDefault(unit =>
                Tables.Sys_FuncDBModel.GetDic(Tables.Sys_BuildingDBModel[unit.ConfigID].FuncId)?.Ref_DungeonId
                == level.Id - level.DungeonLv + 1
            );
        if (gate == null || OpenMissionOf(gate) != null)
            return gate == null ? null : Attend(gate);
        return Afford(
            TableText.Pairs(level.EnterMat) ?? [],
            LevelNeededFor(level),
            () =>
                Visit($"entering dungeon {levelId}", gate)
                    ?.Then<FormDungeonEntrance>("enter a dungeon", game => game.EnterDungeon(level.DungeonLv))
        );
    }
}
