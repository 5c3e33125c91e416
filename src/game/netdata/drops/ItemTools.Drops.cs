using System.Diagnostics.CodeAnalysis;
using static Game.ItemModule.ItemDefine;

namespace Game.ItemModule;

// Handing out drop events: at once, or with the items flying from where they fell.
public static partial class ItemTools
{
    private const int FirstTreasureBoxId = 1001;
    private const int LastTreasureBoxId = 1999;
    private const int FirstKillDrops = 1;
    private const int LaterKillDrops = 2;

    private static readonly Vector2 s_BoxOffsetFromLeader = new(0, -0.5f);

    // What is in the bag but still on its way to the top bar, by item: a counter that ran ahead of the icons would rise
    // by more than the tips that name each find as it lands. It belongs to the start of the clock it was sent on: the
    // last game's icons never land in a new one, and kept, they held its counters short and its finds unnamed.
    private static readonly Dictionary<int, int> s_Aloft = [];
    private static int s_AloftOfStart;

    private static Dictionary<int, int> Aloft()
    {
        OfThisStart();
        return s_Aloft;
    }

    private static List<int> CausesAloft()
    {
        OfThisStart();
        return s_CausesAloft;
    }

    private static void OfThisStart()
    {
        if (s_AloftOfStart == Clock.Starts)
            return;
        s_Aloft.Clear();
        s_CausesAloft.Clear();
        s_AloftOfStart = Clock.Starts;
    }

    // Above 0 while the finds of the world are handed out, from where they fell.
    private static int s_InWorld;

    // The cause of the finds of the world being handed out, numbered from 1: one kill, one chest, one chop.
    private static int s_Cause;
    private static int s_Causes;

    /// <summary>
    /// The number of the cause whose finds of the world are being handed out, one kill's shower, one chest, one chop:
    /// its finds count on in its lines as they land, and another cause's, landing in the same step or later, are a group
    /// of their own, told after the one up.
    /// </summary>
    public static int Cause => s_Cause;

    /// <summary>The number of the latest cause whose finds of the world were handed out; 0 before the first.</summary>
    public static int LatestCause => s_Causes;

    // The causes whose icons are on their way, one entry a flight.
    private static readonly List<int> s_CausesAloft = [];

    /// <summary>
    /// True while the icons of a cause numbered up to <paramref name="cause"/> are on their way, as the view flies
    /// them: a flight it never took never lands, and would hold what waits for it for good.
    /// </summary>
    public static bool IsAnyAloftUpTo(int cause) => IsAnyFlying && CausesAloft().Exists(aloft => aloft <= cause);

    /// <summary>
    /// True while what is being gained was found in the world, as a foe's loot or a box's treasure, and not given by
    /// the form the player is using: its tip waits while a form hides that world.
    /// </summary>
    public static bool GainOfTheWorld => s_InWorld > 0;

    // The give being handed out at once, as a claim, numbered from 1; 0 between them.
    private static int s_Give;
    private static int s_Gives;

    /// <summary>
    /// The number of the drop being added at once, as a claim's rewards, while its gains are told; 0 for a gain given
    /// alone. A give's lines name its own amounts: another claim's gold coming while they wait is another line.
    /// </summary>
    public static int Give => s_Give;

    // How many kinds the give or the cause being handed out brings, each told by a line of its group; 0 between them.
    private static int s_Kinds;

    /// <summary>
    /// How many lines the give or the find of the world being handed out tells, one a kind, so that its group is shown
    /// whole: placed for its first line alone, a claim's reward came a line at a time. 0 between them.
    /// </summary>
    public static int KindsBeingTold => s_Kinds;

    // The kinds of a drop that lines tell: experience found in the world is told by its figure over the spot.
    private static int KindsOf(Dictionary<int, int> items, int equips, bool inWorld) =>
        equips
        + items.Count(item => item.Value > 0 && !(inWorld && item.Key == ExperienceId && FormFlyText.TellsExperience));

    /// <summary>The count that the top bar shows: what is in the bag, less what is still flying there.</summary>
    public static int LandedCount(int id) => Model.GetResourceNumByConfigId(id) - Aloft().GetValueOrDefault(id);

    /// <summary>
    /// True while a drop's icons are on their way, gear's too, whose lines come as they land: a first find's card waits
    /// for them, or a piece that lay a while before it flew landed under its card and was named only after. The view
    /// that flies them is asked, as only it knows which drops it took: one sent while it was away never lands, and a
    /// count of drops sent stayed up for good after it, holding back every card after.
    /// </summary>
    public static bool IsAnyFlying => FormDrops.Current?.animDropComp is { IsFlying: true };

    /// <summary>True while a drop's icons are on their way to the top bar, their finds not yet named.</summary>
    public static bool IsAnyAloft()
    {
        foreach (var count in Aloft().Values)
        {
            if (count > 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds what a card lists and the player has just taken from it, as a cleared dungeon's prize, as one give: its
    /// lines name it together, as a claim's do, and the counters rise with them. Taken in silence, as told by the card,
    /// the diamonds rose 40 to 60 with no line of them.
    /// </summary>
    public static void AddTakenFromCard(Dictionary<int, int> items) =>
        AsOneGive(KindsOf(items, 0, inWorld: false), () => GameEntry.ItemFactory.AddDrops(items));

    /// <summary>Adds the drops at once, with no animation.</summary>
    public static Dictionary<int, int> AddDropEvent(IEnumerable<int> eventIds)
    {
        DropHelper.GetDrops(eventIds, out var items, out var equips);
        AsOneGive(
            KindsOf(items, equips.Count, inWorld: false),
            () =>
            {
                // Its first finds' cards are queued before its items are told, and come at once, with the claim: its
                // lines wait behind them and come after, together.
                BagEquipment(items, equips);
                GameEntry.ItemFactory.AddDrops(items);
                // Equipment is told as it is in a flying drop, so that no piece comes in unseen.
                foreach (var equip in equips)
                    Model.AfterAddItemSendEvent(equip.EquipBagItemId, 1, true);
            }
        );
        return items;
    }

    private static void AsOneGive(int kinds, Action give)
    {
        (s_Give, s_Kinds) = (++s_Gives, kinds);
        try
        {
            give();
        }
        finally
        {
            (s_Give, s_Kinds) = (0, 0);
        }
    }

    /// <summary>Puts the equipment in the bag, and leaves the items for the caller to add.</summary>
    /// <param name="needShow">Not used.</param>
    [SuppressMessage("Style", "IDE0060", Justification = "Kept for the drop code; the caller adds and shows items.")]
    public static void AddDropEvent(
        IEnumerable<int> eventIds,
        bool needShow,
        out Dictionary<int, int> dropItemDict,
        out List<RoleEquipData> dropEquips
    )
    {
        DropHelper.GetDrops(eventIds, out dropItemDict, out dropEquips);
        BagEquipment(dropItemDict, dropEquips);
    }

    /// <summary>A box's treasure, shown as every drop is: each find is named as it lands.</summary>
    public static void AddBoxDropAndName(int dropId, Vector2 worldPos) => AddDropEventAndShow([dropId], worldPos);

    /// <summary>Everything is in the bag at once; level-ups and events wait until the icons have landed.</summary>
    /// <returns>The items, by id, without the equipment.</returns>
    public static Dictionary<int, int> AddDropEventAndShow(IEnumerable<int> dropIds, Vector2 worldPos)
    {
        // Numbered before its finds go into the bag, so that a first find's card, noted there, waits for this drop's
        // icons and lines and for no later one's.
        var cause = ++s_Causes;
        AddDropEvent(dropIds, false, out var items, out var equips);
        DropChangeItemData? flight = null;
        List<int>? onHud = null;
        foreach (var (id, count) in items)
        {
            if (id is >= FirstTreasureBoxId and <= LastTreasureBoxId)
                EntityCreateService.CreateTreasureBox(id, worldPos);
            else if (GameEntry.DataTable.Sys_ItemIdDBModel.GetDic(id) is not { } item)
                continue;
            else if (GameEntry.DataTable.Sys_IconDBModel.GetDic(item.Ref_Icon) is { IconNameScene.Length: > 0 })
                Fly(id, count);
            else
                (onHud ??= []).Add(id);
        }
        foreach (var equip in equips)
            Fly(equip.EquipBagItemId, 1);

        // A find with no icon to fly is told over the spot as the rest lands, by what the bag took, together with its
        // line: told at once, "Exp+29" stood beside the line of the kill before ("Experience × 20").
        if (flight == null)
        {
            InWorld(cause, KindsOf(items, 0, inWorld: true), () => GameEntry.ItemFactory.AddDrops(items));
            foreach (var id in onHud ?? [])
                ShowOnHud(id, items[id], worldPos);
            return items;
        }
        // Only what the bag took is aloft, as a full bag takes less than the drop.
        Dictionary<int, int> aloft = [];
        foreach (var id in items.Keys)
            aloft[id] = -Model.GetResourceNumByConfigId(id);
        var uids = GameEntry.ItemFactory.SaveDrops(items);
        var inFlight = Aloft();
        foreach (var id in items.Keys)
        {
            aloft[id] += Model.GetResourceNumByConfigId(id);
            inFlight[id] = inFlight.GetValueOrDefault(id) + aloft[id];
        }
        CausesAloft().Add(cause);
        var sentOnStart = Clock.Starts;
        flight.FinishAction = () =>
        {
            // A flight of the last game that lands in this one has nothing of this game's to take off.
            if (sentOnStart != Clock.Starts)
                return;
            s_CausesAloft.Remove(cause);
            InWorld(
                cause,
                KindsOf(items, equips.Count, inWorld: true),
                () =>
                {
                    FinishDrop(items, uids, equips, aloft);
                    foreach (var id in onHud ?? [])
                        ShowOnHud(id, aloft[id], worldPos);
                }
            );
        };
        // With no view to fly them, the icons land at once: a flight never taken stayed aloft for good, and held the lines
        // and the counters of every find after it.
        if (FormDrops.Current?.animDropComp == null)
        {
            flight.FinishAction?.Invoke();
            return items;
        }
        GameEntry.Event.Common.Dispatch(CommonEventDefine.ShowAnimDrops, flight);
        // A flight the view did not take is not waited for: left counted, it held whatever waits for the causes after it.
        if (!flight.IsTaken)
            s_CausesAloft.Remove(cause);
        return items;

        void Fly(int id, int count) => (flight ??= new() { CenterPosition = worldPos }).AddDropQueue(id, count);
    }

    /// <summary>The drops of a killed role, whose death must already have been counted.</summary>
    public static void CheckDamageDrops(int dataConfigId, Vector3 pos)
    {
        var roles = GameEntry.DataTable.Proto_RoleDBModel;
        var isFirstKill = GameEntry.NetData.MapDataMgr.GetDieTimes(dataConfigId) == 1;
        var drops =
            isFirstKill && roles.GetMainDrops(dataConfigId, FirstKillDrops) is { Count: > 0 } firstDrops
                ? firstDrops
                : roles.GetMainDrops(dataConfigId, LaterKillDrops);
        if (drops == null)
            return;

        AddDropEventAndShow(drops, pos.AsVector2());
    }

    public static void CheckSceneMissionDrops(int dataConfigId)
    {
        if (GameEntry.DataTable.Sys_SceneMissionDBModel.GetDic(dataConfigId) is not { } mission)
            return;
        if (mission.DropEventId != 0 && mission.MissionTypeEnum != MissionType.PayBox)
            AddDropEventAndShow([mission.DropEventId], GameEntry.WorldMgr.GetTeamLeaderPos());
        else if (mission.DropTreasureId > 0)
        {
            GameEntry.Log_PSD("CheckSceneMissionDrops DropTreasureId >>>" + mission.DropTreasureId);
            var position = GameEntry.WorldMgr.GetTeamLeaderPos() + s_BoxOffsetFromLeader;
            EntityCreateService.CreateTreasureBox(mission.DropTreasureId, position);
            GameEntry.NetData.MapDataMgr.AddDynamicTreasureBox(mission.DropTreasureId, position);
        }
    }

    public static void CheckMainlineMissionDrops(int dataConfigId)
    {
        var mission = GameEntry.DataTable.Sys_MainlineMissionDBModel.GetDic(dataConfigId);
        if (mission?.ListDropEventIds is not { Count: > 0 } eventIds)
            return;
        var items = AddDropEvent(eventIds);
        GameEntry.UI.GetUIForm<FormTopBar>(nameof(FormTopBar))?.PlayResGotAnim(items, Vector2.Zero, false);
    }

    public static Dictionary<int, int> CheckCommonDrops(int rewards) => AddDropEvent([rewards]);

    private static void BagEquipment(Dictionary<int, int> items, List<RoleEquipData> equips)
    {
        RoleEquipService.Instance.AddToBag(equips);
        RoleEquipService.Instance.CheckShowFirstGet(items, equips);
    }

    private static void InWorld(int cause, int kinds, Action give)
    {
        var (outer, outerKinds) = (s_Cause, s_Kinds);
        (s_Cause, s_InWorld, s_Kinds) = (cause, s_InWorld + 1, kinds);
        try
        {
            give();
        }
        finally
        {
            (s_Cause, s_InWorld, s_Kinds) = (outer, s_InWorld - 1, outerKinds);
        }
    }

    // Its figure rises with the lines of its drop: shown while they waited for a claim's to be read, a kill's "Exp+4"
    // stood beside the claim's "Experience × 4" and read as the claim's experience told twice.
    private static void ShowOnHud(int id, int count, Vector2 worldPos)
    {
        if (count <= 0)
            return;
        if (FormTips.IfShown is { } tips)
            tips.WithItsLines(() => DispatchOnHud(id, count, worldPos));
        else
            DispatchOnHud(id, count, worldPos);
    }

    private static void DispatchOnHud(int id, int count, Vector2 worldPos) =>
        GameEntry.Event.Common.Dispatch(
            CommonEventDefine.DropChange,
            new DropChangeData
            {
                Position = worldPos,
                DropType = 1 << id,
                DropValue = count,
                ID = id,
            }
        );

    private static void FinishDrop(
        Dictionary<int, int> items,
        Dictionary<int, int>? uids,
        List<RoleEquipData> equips,
        Dictionary<int, int> aloft
    )
    {
        var inFlight = Aloft();
        foreach (var (id, count) in aloft)
            inFlight[id] = inFlight.GetValueOrDefault(id) - count;
        foreach (var (id, count) in items)
        {
            Model.AfterAddItemHandle(id, true, uids?.GetValueOrDefault(id) ?? 0);
            // A resource is told by what the bag took of it; a tool or a hero's card by what came.
            var told = TypeOf(id) == ItemType.Resources ? aloft[id] : count;
            Model.AfterAddItemSendEvent(id, count, true, told);
        }
        // What landed and no line named is named at the next turn.
        LookAgainSoon();
        BagEquipment(items, equips);
        foreach (var equip in equips)
        {
            Model.AfterAddItemSendEvent(equip.EquipBagItemId, 1, true);
            RoleEquipService.Instance.GainRoleEquip(equip.EquipUid);
        }
    }
}
