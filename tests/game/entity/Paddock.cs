/*
 * Builds a small world of known units inside a running headless game, by adding rows to the loaded
 * data tables and registering two map configs. The constructor waits for the game to enter its own
 * world, adds the roles, the box and both maps, then pauses the entities. Place adds units to the
 * first map's config and belongs before Enter, which switches to the map and steps the game until
 * it is ready. After that Find, MoveLeader and Kill work on the current world, by uid or by an
 * offset that At turns into a world position.
 */
using static Orvel.Tests.PlayerData;

namespace Orvel.Tests;

/// <summary>
/// A test's own world in the running game: two fields side by side, far from the real maps, with the creatures' minds
/// paused. Places are given from the leader's birth point, which is the middle of the west field.
/// </summary>
public sealed class Paddock
{
    public const int MapId = 990;
    public const int ElsewhereId = 991;
    public const int RebornSeconds = 10;

    /// <summary>
    /// KindOf drops the last two digits of a prototype, so Monster and Boss share kind 30990. Boss
    /// therefore gets only a role row and relies on the kind and attributes added for Monster.
    /// </summary>
    public const int Monster = 3099001;
    public const int Boss = 3099002;
    public const int Tree = 2109901;
    public const int Pet = 2009901;
    /// <summary>
    /// Not a role: Place compares against this id and sends it down the treasure box branch, where
    /// it serves as both config and prototype.
    /// </summary>
    public const int Box = 1999;

    public static readonly Vector2 West = Vector2.Zero;
    /// <summary>
    /// The fields are 10 wide, so west spans -5 to 5 and east 5 to 15, and they meet at x = 5.
    /// </summary>
    public static readonly Vector2 East = new(10, 0);

    private const int TurnipKind = 30001;
    private const int TreeKind = 21001;
    private static readonly Vector2 s_Origin = new(300, 300);

    private readonly HeadlessHost m_Game;
    private readonly MapConfigData m_Map;

    public Paddock(HeadlessHost game)
    {
        m_Game = game;
        game.StepUntil(() => GameEntry.WorldMgr.IsEnterFinished.Value);
        AddKind(Monster, CreateType.Monster, TurnipKind);
        AddKind(Tree, CreateType.Collect, TreeKind, lives: 2);
        AddKind(Pet, CreateType.Summon, TurnipKind);
        AddRole(Boss, lives: 2, saveKey: "boss");
        // The box borrows the prefab of the tree kind, which must already be in the role config
        // table.
        AddRows(
            Tables.Sys_TreasureBoxDBModel,
            new Sys_TreasureBoxEntity { Id = Box, RefPrefab = Tables.Proto_RoleConfigDBModel[TreeKind].RefPrefab }
        );
        // Kept because Place adds its units to this config. The second map's config is not kept,
        // so Place puts nothing there.
        m_Map = AddMap(MapId, s_Origin);
        AddMap(ElsewhereId, s_Origin * 2f);
        WorldTool.PauseEntities(true);
    }

    public static WorldData World => GameEntry.WorldMgr.CurWorldData;

    private static DataTableManager Tables => GameEntry.DataTable;

    /// <summary>
    /// Offsets count from the first map's origin, whichever world is current: East gives (310,
    /// 300).
    /// </summary>
    public static Vector2 At(Vector2 place) => s_Origin + place;

    public static EntityBase? Find(int uid) => World.TryGetEntity(uid, out var entity) ? entity : null;

    /// <summary>Places a unit before the paddock is entered, and gives its uid.</summary>
    public int Place(int prototype, Vector2 place) =>
        prototype == Box
            ? Place(MapUnitType.TreasureBox, Box, place)
            : Place(MapUnitType.Role, KindOf(prototype), place, prototype);

    /// <inheritdoc cref="Place(int, Vector2)"/>
    public int Place(MapUnitType type, int configId, Vector2 place, int? prototype = null)
    {
        // The count is read before the unit is added, so the first unit ends in + 1 and the next
        // in + 2, within the block of uids that belongs to this map.
        var uid = MapId * MapConfigData.UidsPerMap + m_Map.MapUnitDatas.Count + 1;
        m_Map.MapUnitDatas.Add(
            new MapUnitData
            {
                Uid = uid,
                MapUnitType = type,
                PrototypeID = prototype ?? configId,
                ConfigID = configId,
                Position = At(place).WithZ(),
            }
        );
        return uid;
    }

    /// <summary>Goes to a world and waits for the team and the nearest units.</summary>
    public void Enter(int mapId = MapId)
    {
        GameEntry.WorldMgr.SwitchMap(mapId);
        // An error ends the wait too, so a failed load reaches the assert below with its messages
        // instead of stepping on.
        m_Game.StepUntil(() => m_Game.Errors.Count > 0 || (World.WorldId == mapId && World.UpdateFlag));
        m_Game.Step(10);
        Assert.True(m_Game.Errors.Count == 0, string.Join('\n', m_Game.Errors));
    }

    public void MoveLeader(Vector2 place) => TeamManager.Instance.Camptain!.SetPosition(At(place));

    /// <summary>Kills by the same road as a blow does.</summary>
    public void Kill(int uid)
    {
        const int Overkill = 1_000_000;
        // The unit must be in the current world. The entity is held here so that its death can
        // still be read at the end without looking it up again.
        var entity = Find(uid)!;
        if (entity.TryGetActorRender(out Creature? creature))
        {
            creature.OnHurt(Overkill);
            creature.OnDamage();
        }
        else
            ((Collect)entity.GetWillRender()!).OnDamage(Overkill);
        m_Game.StepUntil(() => !entity.IsAlive());
    }

    /// <summary>
    /// Whole division: 3099001 becomes 30990.
    /// </summary>
    private static int KindOf(int prototype) => prototype / 100;

    private static void AddKind(int prototype, CreateType type, int likeKind, int lives = 0)
    {
        var kind = KindOf(prototype);
        var like = Tables.Proto_RoleConfigDBModel[likeKind];
        AddRows(
            Tables.Proto_RoleConfigDBModel,
            new Proto_RoleConfigEntity
            {
                Id = kind,
                Name = like.Name,
                CreateType = (int)type,
                RefPrefab = like.RefPrefab,
                IdleAnimCount = 1,
                CreateRadius = like.CreateRadius,
                CreateSize = like.CreateSize,
                AiID = like.AiID,
            }
        );
        // The row id is built from the kind: 30990 gives 30990001.
        AddRows(
            Tables.Proto_RoleAttributeDBModel,
            new Proto_RoleAttributeEntity
            {
                Id = kind * 1000 + 1,
                BaseAttribute = "(10001,50),(10011,1),(10021,1),(10031,1)",
            }
        );
        AddRole(prototype, lives);
    }

    private static void AddRole(int prototype, int lives, string saveKey = "") =>
        AddRows(
            Tables.Proto_RoleDBModel,
            new Proto_RoleEntity
            {
                Id = prototype,
                Ref_RoleID = KindOf(prototype),
                Level = 1,
                RebornTimes = lives,
                RebornSeconds = RebornSeconds,
                DeadSaveKey = saveKey,
            }
        );

    private static MapConfigData AddMap(int id, Vector2 origin)
    {
        var home = Tables.Map_WorldBasicDBModel[WorldConst.MAP_ID_MAIN];
        AddRows(
            Tables.Map_WorldBasicDBModel,
            new Map_WorldBasicEntity
            {
                Id = id,
                SceneId = home.SceneId,
                BGM = home.BGM,
            }
        );
        // The birth point is the origin itself, which makes it the middle of the west field. Ids
        // are 9900 and 9910 for the two maps.
        AddRows(
            Tables.Map_PointSpecificDBModel,
            new Map_PointSpecificEntity
            {
                Id = id * 10,
                MapID = id,
                PointType = Map_PointSpecificEntity.BirthPoint,
                Position = origin.ToText(),
            }
        );

        // For origin (300, 300) the centre is (305, 300), so the ground runs from (295, 295) to
        // (315, 305) and covers both fields. The outline then goes round its corners in order.
        var whole = Rect.Around(origin + East / 2f, new Vector2(20, 10));
        new SceneObject("Paddock").Add<WalkGround>().Outlines =
        [
            [whole.Min, new(whole.XMax, whole.Y), whole.Max, new(whole.X, whole.YMax)],
        ];
        // The whole ground is the parent area, with the map's id as uid. The fields hang under it
        // as 9901 and 9902, which cannot clash with 9911 and 9912 of the other map.
        var map = new MapConfigData
        {
            MapID = id,
            MapAreaDatas =
            [
                new()
                {
                    Uid = id,
                    AreaRectCenter = whole.Center,
                    AreaRectSize = whole.Size,
                },
                new()
                {
                    Uid = id * 10 + 1,
                    Parent = id,
                    AreaRectCenter = origin + West,
                    AreaRectSize = new(10),
                },
                new()
                {
                    Uid = id * 10 + 2,
                    Parent = id,
                    AreaRectCenter = origin + East,
                    AreaRectSize = new(10),
                },
            ],
        };
        GameEntry.WorldMgr.ConfigData.AddMapConfig(map);
        return map;
    }
}
