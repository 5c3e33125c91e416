using System.Runtime.InteropServices;

namespace Orvel;

/// <summary>The floating tips. It only writes each one and sets it off; the clips take it in and out.</summary>
public class FormTips : UIFormBase
{
    private const string animTrigger1 = "FormTips_in";
    private const string animTriggerIdle = "FormTips_idle";
    private const float BannerSpeed = 0.2f;
    private const float NoticeSpeed = 0.4f;

    // What the player's own act paid holds full for two and a half seconds, not a notice's one and a half: a price
    // met names several amounts, and the player looks up from the cloud or the pad a moment after it lifts.
    private const float DealSpeed = 0.25f;

    // Up this far into its clip, two seconds, a deal's line has been read; cut short before, it comes again.
    private const float DealReadAt = 2f * DealSpeed;

    // Where an item slot's clip has come in whole and settled, and where it starts to fade out, in its own time.
    private const float SettledAt = 0.09f;
    private const float FadesAt = 1.3f;

    // How long, at most, a read list of the world waits at the point of fading for finds on their way to it: a tree's
    // wood bounces and flies about a second and a half.
    private const float LingerSeconds = 1.5f;

    // A find's tip up this far into its clip, as long as news of the world takes to be seen, has been read: sent away
    // under a form, it does not come again after, when the gain it names is old news, and told twice would read as a
    // second gain. At a second, a boss's gems went under the hero list that the player opened as they came.
    private const float ReadAt = PopUpQueue.NewsReadSeconds * NoticeSpeed;

    // A card that waits for the lines lets them be read first, two seconds, as a claim's several lines take a while;
    // and only a line up that long gives its slot to one that waits. Cut short before it was read, by a card, a talk or
    // a cut-scene, which take the eyes off the lines, a line comes again after; read, it does not, or it reads as a
    // second gain.
    private const float ReadBeforeCardAt = 0.8f;

    // A find's line up this long, half a second, has been seen, if not read: a world left after it is not named again
    // in the next. One that only flashed up, as a boss's loot named the moment its cut-scene ended and the portal took
    // the team, was never seen at all, and goes with the team.
    private const float SeenAt = 0.5f * NoticeSpeed;

    [Authored]
    private Animator transMapTips = null!;

    [Authored]
    private Label textMapTips = null!;

    // One index of these four arrays is one slot of the item rack.
    [Authored]
    private Animator[] transItemTips = null!;

    [Authored]
    private Label[] textItemTips = null!;

    [Authored]
    private Image[] imgItemIcons = null!;

    [Authored]
    private Label[] textItemNums = null!;

    /// <summary>The column of the item slots, placed over the world by the template.</summary>
    [Authored]
    private UIRect itemRack = null!;

    /// <summary>How far the rack moves down, below the plaque, while a pop-up is up.</summary>
    [Authored]
    private float rackDropUnderPopUp = 390f;

    private Vector2 m_RackOverWorld;

    // The item and the count that each slot of the rack shows, so that more of one thing found while its slot is
    // still up adds to that slot rather than taking the next one; and whether it names a find of the world. A claim or a
    // form gives its own amount, which a foe's loot landing at the same moment must not swell unsaid.
    private int[] m_SlotItem = [];
    private int[] m_SlotCount = [];
    private int[] m_SlotText = [];
    private bool[] m_SlotOfTheWorld = [];

    // The give that each slot's line tells, as one claim, whose amounts fold with no other gain's: a group once shown
    // keeps its lines, and a new gain is a group of its own. 0 for loose gains; for the finds of the world, the cause
    // that brought them, so that a fight's next kill is a group of its own, told after the one up.
    private int[] m_SlotGive = [];

    // The latest cause whose finds each slot's line tells, as finds that waited together fold into the first one's
    // group: a cleared dungeon's prize waits only for lines all of whose finds fell before its time.
    private int[] m_SlotLatest = [];

    // Whether each slot's line tells finds that the counters showed before it came, as those that landed under a form
    // that shows all the bag holds. The next cause's finds do not count on into such a line: grown to name them too,
    // the first fight's "Gold × 6", told once Settings had closed, read "Gold × 15" as the next fight's gold rose by 9.
    private bool[] m_SlotCountedBefore = [];

    // Whether the find being shown now was counted before its line came.
    private bool m_CountedBefore;

    // The latest cause of the find being shown now.
    private int m_Latest;

    // When each slot's line came, in the game's time: the lines of one landing come in one step.
    private float[] m_SlotCameAt = [];

    // When each slot's line came, counted in lines shown, so that lines taken back come again in their order.
    private int[] m_SlotCame = [];

    private int m_LinesShown;

    // How many slots, from the top, the rack shows where it stands now: over the world, as many as fit clear of the
    // leader; the others' finds wait for one of these to be free.
    private int m_SlotsOpen;

    // Where the template puts each single tip, which moves aside while a full form is open.
    private Vector2 m_MapAt;
    private Vector2 m_CommonAt;
    private Vector2 m_EquipAt;

    private readonly List<Rect> m_OtherTips = [];
    private readonly List<Rect> m_Buttons = [];
    private readonly List<Rect> m_Titles = [];

    // What the forms showed when the tips on screen were last placed; unknown while none is on screen.
    private Rect? m_PlacedFor;
    private bool m_IsPlaced;

    // The common tip that is up tells news of the world, and goes as the banner does.
    private bool m_CommonTellsWorld;

    // The common tip that is up tells what the player's own act paid or brought, which news of the world waits for.
    private bool m_CommonTellsDeal;

    // The deal that the common tip tells, and the deals that wait to be told, in the order they were made: a cloud paid
    // as the boss's cut-scene began, or a second paid under a second after the first, emptied the bag with no word of
    // why. A deal bought by a tap in a form, as a camp level, is told at the player's own pace, each tap's in place of
    // the last's.
    private Deal m_DealUp = new("", Bought: false);
    private readonly List<Deal> m_HeldDeals = [];

    // A common tip that came while a price's line was up unread, told once that has been read: a fight's word, or the
    // next cloud's "Still need" for the stop beyond the one just paid, wrote over the line and left the bag lighter with
    // no word of why. Only the latest waits; each says what stands now.
    private string? m_TipAfterDeal;

    // Seen: cut short after it had been up a while, by a talk, a cut-scene or a box, so that it comes again whole in the
    // world it was paid in, but, as a find seen there, not in the next.
    private readonly record struct Deal(string Text, bool Bought, bool Seen = false);

    // A box that nothing overlaps, for when no form is open.
    private static readonly Rect s_NoForms = new(-1f, -1f, 0f, 0f);

    [Authored]
    private Animator animCommonTip = null!;

    [Authored]
    private Label textCommonText = null!;

    [Authored]
    private Animator transEquipTips = null!;

    [Authored]
    private Label textEquipTips = null!;

    private string tipsContent = "";

    private readonly List<HeldFind> m_Held = [];

    // Whether the held finds wait for a pop-up that asked for a tap to be gone.
    private bool m_HeldForPopUp;

    // Seen: a find of the world whose line was up a while before it was sent away, as a form came over it, and which
    // the world it was found in names again, but not the next.
    // Untold: how much of the count the counters have not shown yet, none for a line sent back from the rack, which the
    // counter rose with as it came.
    // CountedBefore: shown by the counters before its line came, as a form over the world showed all that landed.
    private readonly record struct HeldFind(
        int Text,
        int Id,
        int Count,
        bool OfTheWorld,
        int Give,
        bool Seen = false,
        int Untold = 0,
        int Latest = 0,
        bool CountedBefore = false
    );

    public enum FormTipsType
    {
        MapTips,
        ItemTips,
        CommonTips,
        Equips,
    }

    /// <summary>True while the banner that names a place, as a safe place or the wilds, is on screen.</summary>
    public static bool IsBannerUp =>
        GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips)) is { IsActive: true } tips && IsBusy(tips.transMapTips);

    /// <summary>How many slots of the rack, from the top, show tips where it stands now.</summary>
    public int SlotsOpen => m_SlotsOpen;

    /// <summary>The slot of the latest item tip.</summary>
    public int CurrItemTipIndex { get; private set; }

    /// <param name="id">The item of an item tip.</param>
    /// <param name="num">Its count, without which an item tip is not shown.</param>
    public void ShowTips(FormTipsType tipsType, int tipsTextId, int id, int num)
    {
        tipsContent = UIExtension.GetStringById(tipsTextId);
        switch (tipsType)
        {
            // The banner names the world, which an open form hides, and would hide a fight.
            case FormTipsType.MapTips when IsWorldInView(overFight: false):
                Show(transMapTips, textMapTips, m_MapAt, BannerSpeed);
                break;
            case FormTipsType.ItemTips when num > 0:
                m_HeldForPopUp |= PopUpQueue.IsAskingPopUpUp;
                var give = ItemTools.Give;
                if (m_HeldForPopUp || IsReadingElse || !TryShowItem(tipsTextId, id, num, ofTheWorld: false, give))
                    Hold(tipsTextId, id, num, ofTheWorld: false, give);
                break;
            case FormTipsType.CommonTips:
                ShowCommonTips(tipsTextId, "");
                break;
            case FormTipsType.Equips:
                Show(transEquipTips, textEquipTips, m_EquipAt, BannerSpeed);
                break;
        }
    }

    /// <summary>
    /// Names a find of the world, as a foe's loot. While a form, a cut-scene or a box that asks something hides that
    /// world, its finds wait, each kind counted into one tip, and come out together once it is in view again: over a
    /// form they would read as the form's, and hide it.
    /// </summary>
    public void ShowWorldFind(int tipsTextId, int id, int num)
    {
        if (num <= 0)
            return;
        // Behind the finds that wait already, with which it is told.
        var behind = m_Held.Exists(held => held.OfTheWorld);
        var cause = ItemTools.Cause;
        m_Latest = cause;
        if (behind || AreFindsHeld() || !TryShowItem(tipsTextId, id, num, ofTheWorld: true, cause))
            Hold(tipsTextId, id, num, ofTheWorld: true, cause);
        m_Latest = 0;
    }

    /// <summary>
    /// Adds the screen boxes of the hints that stand over the world this frame, the map's, the common and the
    /// equipment's: a world label hides whole under one rather than be read cut by it ("…s Tower").
    /// </summary>
    public static void AddHintsShown(List<Rect> boxes)
    {
        if (IfShown is not { } tips)
            return;
        foreach (var tip in (ReadOnlySpan<Animator>)[tips.transMapTips, tips.animCommonTip, tips.transEquipTips])
        {
            if (IsBusy(tip))
                boxes.Add(Box(tip));
        }
    }

    /// <summary>Adds the screen boxes of the lines of gains up this frame, which a card over the world keeps off.</summary>
    public static void AddLinesShown(List<Rect> boxes)
    {
        if (IfShown is not { } tips)
            return;
        foreach (var line in tips.transItemTips)
        {
            if (IsBusy(line))
                boxes.Add(Box(line));
        }
    }

    /// <summary>The form while it shows, or none: asking what it still tells never opens it.</summary>
    public static FormTips? IfShown =>
        GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips)) is { IsActive: true } tips ? tips : null;

    /// <summary>How much of the item the lines that wait are still to tell, which the counters have not shown.</summary>
    public int Untold(int id)
    {
        var untold = 0;
        foreach (var held in m_Held)
        {
            if (held.Id == id)
                untold += held.Untold;
        }
        return untold;
    }

    /// <summary>
    /// Lets the counters keep what they showed of the finds that wait, as a form over the world shows all that landed:
    /// held back again once it closed, the wood fell from 6 to 3 until the line came out.
    /// </summary>
    public void CountHeldAsShown()
    {
        for (var i = 0; i < m_Held.Count; i++)
            m_Held[i] = m_Held[i] with { Untold = 0, CountedBefore = m_Held[i].CountedBefore || m_Held[i].Untold > 0 };
    }

    // The counters show what the lines have told, and follow them as they are held and let out.
    private static void CountersToTold() => UIExtension.Shown<FormTopBar>()?.ShowTold();

    /// <summary>The finds that wait to be named, for a form to close or a slot to be free.</summary>
    public int FindsWaiting => m_Held.Count;

    /// <summary>
    /// True while finds of the world that came up to this cause (<see cref="ItemTools.LatestCause"/>) wait for a slot,
    /// as the later batches of a boss's loot, which come only once the batch up is read.
    /// </summary>
    public bool IsAnyWaitingUpTo(int cause) => m_Held.Exists(held => held.OfTheWorld && held.Latest <= cause);

    /// <summary>
    /// Shows a find's figure over its spot, as a kill's "Exp+4", with the lines of the finds of the world: at once, or
    /// as those that wait come out. Risen while they waited for a claim's lines to be read, the kill's figure stood
    /// beside the claim's "Experience × 4", and the claim's experience read as told twice, its gold and meat nowhere.
    /// </summary>
    public void WithItsLines(Action figure)
    {
        if (m_Held.Exists(static held => held.OfTheWorld))
            m_FiguresWaiting.Add(figure);
        else
            figure();
    }

    // The figures that wait for the lines of the world held back, in the order they came.
    private readonly List<Action> m_FiguresWaiting = [];

    // The figures rise once no line of the world waits, as those they came with are up.
    private void ShowWaitingFigures()
    {
        if (m_FiguresWaiting.Count > 0 && !m_Held.Exists(static held => held.OfTheWorld))
            RaiseFigures();
    }

    private void RaiseFigures()
    {
        foreach (var figure in m_FiguresWaiting)
            figure();
        m_FiguresWaiting.Clear();
    }

    /// <summary>True while an item tip is up or a find waits to be named.</summary>
    public bool IsNamingFinds => m_Held.Count > 0 || Array.Exists(transItemTips, IsBusy);

    /// <summary>
    /// True while a line up or a held find tells a find of the world of a cause numbered up to
    /// <paramref name="cause"/> (<see cref="ItemTools.Cause"/>): the finds of later causes are not waited for.
    /// </summary>
    public bool IsNamingCausesUpTo(int cause)
    {
        if (m_Held.Exists(held => held.OfTheWorld && held.Latest <= cause))
            return true;
        for (var i = 0; i < transItemTips.Length; i++)
        {
            if (m_SlotOfTheWorld[i] && m_SlotLatest[i] <= cause && IsBusy(transItemTips[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// True while a find of the world of a cause numbered up to <paramref name="cause"/> waits to be named, or its line
    /// is up and not yet read: what came after it meanwhile, as the next tree's wood, is not waited for.
    /// </summary>
    public bool IsAnyUnreadUpTo(int cause)
    {
        if (!AreFindsHeld() && m_Held.Exists(held => held.OfTheWorld && held.Latest <= cause))
            return true;
        for (var i = 0; i < transItemTips.Length; i++)
        {
            var tip = transItemTips[i];
            if (m_SlotOfTheWorld[i] && m_SlotLatest[i] <= cause && IsBusy(tip) && tip.Time < ReadBeforeCardAt)
                return true;
        }
        return false;
    }

    /// <summary>
    /// True while a line that a card would cut short is up, or one waits for a slot: a first find's card waits for
    /// them, or the lines it sent away came again after it, read twice.
    /// </summary>
    public bool IsAnyLineUnread
    {
        get
        {
            if (IsAnyWaitingForASlot())
                return true;
            foreach (var tip in transItemTips)
            {
                if (IsBusy(tip) && tip.Time < ReadBeforeCardAt)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// True while a line of a give, as a claim's (<see cref="ItemTools.Give"/>), waits for a slot or is up and not yet
    /// read: a talk about to begin waits for it. Begun under it, the talk held a claim's lines, and the next claim's
    /// behind them, till it ended half a minute after the tap.
    /// </summary>
    public bool IsAnyGiveUnread
    {
        get
        {
            if (m_Held.Exists(held => !held.OfTheWorld && held.Give > 0))
                return true;
            for (var i = 0; i < transItemTips.Length; i++)
            {
                var tip = transItemTips[i];
                if (!m_SlotOfTheWorld[i] && m_SlotGive[i] > 0 && IsBusy(tip) && tip.Time < ReadBeforeCardAt)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True while a gain that is not a find of the world, as a claim's, is named or waits for a slot.</summary>
    public bool IsNamingGains
    {
        get
        {
            if (
                m_Held.Exists(held => !held.OfTheWorld)
                || m_HeldDeals.Count > 0
                || m_CommonTellsDeal && IsBusy(animCommonTip)
            )
                return true;
            for (var i = 0; i < transItemTips.Length; i++)
            {
                if (!m_SlotOfTheWorld[i] && IsBusy(transItemTips[i]))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// True while the player reads something that takes his eyes off the lines, whatever they name: a pop-up that asks
    /// for a tap, over whose dim they would read as its own, or a talk or cut-scene, under which they ran out unread;
    /// or a card that comes at once with a claim, under which they would be cut short a moment after they came.
    /// </summary>
    private static bool IsReadingElse =>
        PopUpQueue.IsAskingPopUpUp || PopUpQueue.IsSceneOn || GameEntry.UI.PopUps.IsCardComing;

    // A look away to a goal counts too, until the view is back with the team: the lines stand where the finds came, by
    // the leader, and over the look they lay on the price or the foe it showed and on its "Open this cloud first".
    private static bool IsWorldHidden() =>
        GameEntry.UI.CoversWorld(withPopUps: false)
        || PopUpQueue.IsSceneOn
        || PopUpQueue.IsAskingPopUpUp
        || EntityMgr.Instance.InDirectionMode;

    // A find that lands while the world is being left, as the last kill's loot as a stage clears, waits for the next
    // world: shown over the curtain, and still up as it drew back, it read as a gain of the new stage as well, told
    // twice. The lines already up when the switch began go on, as they were seen where they were found.
    private static bool AreFindsHeld() => IsWorldHidden() || GameEntry.WorldMgr is { IsSwitching: true };

    // A tip takes the slot that names the same item from the same source, else a free one: one that is up is never
    // written over, so that a find is not lost in a shower of them.
    private bool TryShowItem(int tipsTextId, int id, int num, bool ofTheWorld, int give)
    {
        if (ofTheWorld && !m_TallyBarred && give != m_TallyFrom && TallyUp() is var tally and > 0 && tally != give)
        {
            (m_TallyFrom, m_TallyInto) = (give, tally);
            CountOn(tally);
        }
        if (ofTheWorld && give == m_TallyFrom && IsGroupUp(m_TallyInto))
            give = m_TallyInto;
        if (SlotShowing(id, ofTheWorld, give) is var same and >= 0)
        {
            m_SlotLatest[same] = Math.Max(m_SlotLatest[same], m_Latest);
            m_SlotCountedBefore[same] |= m_CountedBefore;
            AddToSlot(same, num);
            return true;
        }
        // The rack shows one gain at a time, and a gain of its own waits for the one up to be read.
        if (!GiveWayToGroup(ofTheWorld, give))
            return false;
        // A rack that is showing tips stays put; an idle one goes where the next few will be seen, the gain's lines
        // that wait with this one all together.
        if (!Array.Exists(transItemTips, IsBusy))
        {
            var waiting = m_Held.Count(held => held.OfTheWorld == ofTheWorld && held.Give == give && held.Id != id);
            m_Whole = Math.Max(1 + waiting, ItemTools.KindsBeingTold);
            PlaceRack();
            m_Whole = 1;
        }
        var slot = ItemTipsCheckANewIndex();
        if (slot < 0 && (slot = OpenForGroup(ofTheWorld, give)) < 0 && (slot = MakeRoom(ofTheWorld, give)) < 0)
            return false;
        tipsContent = UIExtension.GetStringById(tipsTextId);
        CurrItemTipIndex = slot;
        (m_SlotItem[slot], m_SlotCount[slot], m_SlotOfTheWorld[slot]) = (id, num, ofTheWorld);
        (m_SlotText[slot], m_SlotGive[slot], m_SlotLatest[slot]) = (tipsTextId, give, m_Latest);
        m_SlotCountedBefore[slot] = m_CountedBefore;
        m_SlotCame[slot] = ++m_LinesShown;
        m_SlotCameAt[slot] = Clock.Time;
        if (id > 0)
            SetItemIcon(imgItemIcons[slot], textItemNums[slot], id, num);
        Show(transItemTips[slot], textItemTips[slot], NoticeSpeed);
        return true;
    }

    /// <summary>
    /// The cause whose lines of the world the rack shows, all read, which the finds of the next cause count on into:
    /// given way to, they were taken down for lines of the same words, and three trees felled in a row read as one
    /// "Wood × 3" while the counter rose by nine, a fight's kills as one kill's loot. Lines that have begun to fade count
    /// as read and come back whole to be read anew: left out, the mates' next tree wrote a fresh "Wood × 3" where the
    /// last had just stood, and the counter rose by six under one line of three. Counted into lines still unread, the
    /// count changed under the eyes; those finds wait and count on once the lines are read. 0 while no such group is up.
    /// </summary>
    private int TallyUp()
    {
        var cause = 0;
        for (var i = 0; i < transItemTips.Length; i++)
        {
            var tip = transItemTips[i];
            if (!IsBusy(tip))
                continue;
            // A line set off a step or two ago may still show the time of the clip it took the slot from.
            var up = Clock.Time - m_SlotCameAt[i] >= ReadBeforeCardAt / NoticeSpeed;
            var read = up && tip.Time >= ReadBeforeCardAt;
            if (!m_SlotOfTheWorld[i] || !read || m_SlotCountedBefore[i] || cause > 0 && m_SlotGive[i] != cause)
                return 0;
            cause = m_SlotGive[i];
        }
        return cause;
    }

    // The cause whose finds count on into the lines of another, and that other, while its lines are up.
    private int m_TallyFrom;

    // Set while the finds that wait take the rack whole rather than count on into the read lines up.
    private bool m_TallyBarred;
    private int m_TallyInto;

    // When the read lines of the world began to wait, at the point of fading, for finds still flying to the leader.
    private float m_LingerFrom = float.PositiveInfinity;

    /// <summary>
    /// Holds a read list of the world at the point of fading while more finds of the world fly to the leader, a moment
    /// at most, so that they count on into it: gone a breath before the mates' next tree landed, it gave way to a fresh
    /// "Wood × 3" in its place, and the counter rose 16, 19, 22 under what read as one line of three.
    /// </summary>
    private void LingerForFlights()
    {
        var fading = false;
        foreach (var tip in transItemTips)
            fading |= IsBusy(tip) && tip.Time >= FadesAt;
        if (!fading || !ItemTools.IsAnyFlying || IsAnyWaitingForASlot() || TallyUp() is not (> 0 and var group))
        {
            m_LingerFrom = fading ? m_LingerFrom : float.PositiveInfinity;
            return;
        }
        m_LingerFrom = Math.Min(m_LingerFrom, Clock.Time);
        if (Clock.Time - m_LingerFrom > LingerSeconds)
            return;
        for (var i = 0; i < transItemTips.Length; i++)
        {
            if (m_SlotGive[i] == group && IsBusy(transItemTips[i]) && transItemTips[i].Time > FadesAt)
                transItemTips[i].Seek(FadesAt);
        }
    }

    // The tally's lines are read again whole, as one list, and tell the later cause's finds as well.
    private void CountOn(int cause)
    {
        for (var i = 0; i < transItemTips.Length; i++)
        {
            if (!m_SlotOfTheWorld[i] || m_SlotGive[i] != cause || !IsBusy(transItemTips[i]))
                continue;
            m_SlotLatest[i] = Math.Max(m_SlotLatest[i], m_Latest);
            transItemTips[i].Seek(SettledAt);
        }
    }

    private bool IsGroupUp(int cause)
    {
        for (var i = 0; i < transItemTips.Length; i++)
        {
            if (m_SlotOfTheWorld[i] && m_SlotGive[i] == cause && IsBusy(transItemTips[i]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Clears the rack of the lines of other gains for a gain's group, once they have been read (two seconds): they go
    /// together, and the group takes the rack whole. Lines of two gains in one column read as one list, a mission's gold
    /// and experience beside a kill's, two Experience lines and the reward's gold nowhere; a line going alone, the list
    /// rewrote itself line by line into the next tree's while it was read. A give of the player's own, as a claim, does
    /// not wait for the lines of the world that have only just come up, which go at once and come again after it; it
    /// waits for those already seen to be read, as they came again after it, in another place, read as the same kill's
    /// loot a second time. False while the rack must still show another gain.
    /// </summary>
    private bool GiveWayToGroup(bool ofTheWorld, int give)
    {
        var (others, unread, unreadOwn) = (false, false, false);
        for (var i = 0; i < transItemTips.Length; i++)
        {
            var tip = transItemTips[i];
            if (!IsBusy(tip) || IsOfGroup(i, ofTheWorld, give))
                continue;
            others = true;
            var isUnread = tip.Time < ReadBeforeCardAt;
            unread |= isUnread;
            unreadOwn |= isUnread && (!m_SlotOfTheWorld[i] || tip.Time >= SeenAt);
        }
        var forGive = !ofTheWorld && give > 0;
        if (!others)
            return true;
        if (unread && (!forGive || unreadOwn))
            return false;
        // The lines of the world not read come again after it, at the head of the finds of the world, in their order.
        var world = m_Held.FindIndex(held => held.OfTheWorld);
        var at = world < 0 ? m_Held.Count : world;
        var done = 0;
        while (EarliestUp(0, onlyOfTheWorld: false, done) is var slot and >= 0)
        {
            done |= 1 << slot;
            var tip = transItemTips[slot];
            if (IsOfGroup(slot, ofTheWorld, give))
                continue;
            // Only a line that had not been read comes again: one read, as the group gave way for it, told again
            // after read as a second gain.
            if (tip.Time < ReadBeforeCardAt)
                Hold(
                    m_SlotText[slot],
                    m_SlotItem[slot],
                    m_SlotCount[slot],
                    ofTheWorld: true,
                    m_SlotGive[slot],
                    at++,
                    seen: tip.Time >= SeenAt,
                    told: true
                );
            tip.PlayState(animTriggerIdle);
        }
        return true;
    }

    /// <summary>
    /// Opens a shut slot of the rack for a line of a gain whose other lines are up, as a claim's or a chest's: one gain
    /// reads as one message, where the quarry's reward came a line every two seconds into the slots that stood clear of
    /// the leader. The slots below the open ones may still show lines from where the rack stood before it made way for
    /// him, and only an idle one opens: written over, a claim's lines were lost before they were read. A slot shut
    /// because it would lie on the leader or the foes he fights stays shut, with every one below it: opened for a chest's
    /// further finds, they stood on him in the fight. -1 when the gain has no line up or no slot below is idle or read
    /// and clear of him.
    /// </summary>
    private int OpenForGroup(bool ofTheWorld, int give)
    {
        var ofItsGroup = false;
        for (var i = 0; i < transItemTips.Length && !ofItsGroup; i++)
        {
            var sameGive = give > 0 && !ofTheWorld && !m_SlotOfTheWorld[i] && m_SlotGive[i] == give;
            var sameCause = ofTheWorld && m_SlotOfTheWorld[i] && m_SlotGive[i] == give;
            ofItsGroup = IsBusy(transItemTips[i]) && (sameGive || sameCause);
        }
        // Over a full form the slots that would hide its buttons stay shut.
        if (!ofItsGroup || GameEntry.UI.CoversWorld(withPopUps: false))
            return -1;
        var below = Math.Clamp(m_SlotsOpen, 1, transItemTips.Length);
        var count = SlotsClear() - below;
        var slot = Array.FindIndex(transItemTips, below, count, tip => !IsBusy(tip));
        // Else a line of another gain read there gives way, as one does in the open slots.
        for (var i = below; slot < 0 && i < below + count; i++)
        {
            if (transItemTips[i].Time >= ReadBeforeCardAt && !IsOfGroup(i, ofTheWorld, give))
                slot = i;
        }
        if (slot < 0)
            return -1;
        transItemTips[slot].PlayState(animTriggerIdle);
        m_SlotsOpen = Math.Max(m_SlotsOpen, slot + 1);
        return slot;
    }

    // How many slots from the top may show over the world. The rack shut the slots from the first that lies on the
    // leader down, or on what the rack keeps off, and they stay shut in a fight and out of one: opened on down over him
    // for a chest's five finds, they hid him whole, and the fourth lay on the joystick or ran off the window's foot.
    private int SlotsClear()
    {
        var below = Math.Clamp(m_SlotsOpen, 1, transItemTips.Length);
        var kept = RackMustClear();
        var blocked = Array.FindIndex(transItemTips, below, tip => !StandsClearOverWorld(Box(tip), kept));
        return blocked < 0 ? transItemTips.Length : blocked;
    }

    /// <summary>
    /// Puts the finds of the world that wait, kinds the read lines up do not show first, to take the rack whole, when
    /// counted on into those lines they would not all find a slot: the list was held up to be read anew, and the kind
    /// left over, a chest's fifth find among a fight's loot, waited for it as a later batch, and again as the next
    /// kill's loot counted on, until the fight was over. True when they take the rack whole.
    /// </summary>
    private bool OutgrowsTally()
    {
        if (TallyUp() is not (> 0 and var tally) || m_Held.FindIndex(held => held.OfTheWorld) is not (>= 0 and var at))
            return false;
        var fresh = m_Held.FindAll(held => held.OfTheWorld && SlotShowing(held.Id, true, tally) < 0);
        var idle = 0;
        for (var i = 0; i < SlotsClear(); i++)
            idle += IsBusy(transItemTips[i]) ? 0 : 1;
        if (fresh.Count <= idle)
            return false;
        m_Held.RemoveAll(fresh.Contains);
        m_Held.InsertRange(Math.Min(at, m_Held.Count), fresh);
        return true;
    }

    /// <summary>
    /// Frees a slot that shows for a line that waits: the one whose line has been up longest, once it has been read as
    /// surely as a card lets it (two seconds). Held
    /// up its whole time, a chest's fourth and fifth finds, a kill's experience and the next tree's wood came three
    /// seconds and more after their counters rose. For a give of the player's own, as a claim, the earliest line of the
    /// world makes room even unread: its lines waited behind a fight's loot and came so late, past the next claim, that
    /// they were never read as its own. A line sent away unread waits again at the head of the finds of the world, to
    /// come after the give's. -1 when no line may make room.
    /// </summary>
    private int MakeRoom(bool ofTheWorld, int give)
    {
        var forGive = !ofTheWorld && give > 0;
        var longest = -1;
        for (var slot = 0; slot < Math.Clamp(m_SlotsOpen, 1, transItemTips.Length); slot++)
        {
            var up = transItemTips[slot];
            var longer = longest < 0 || up.Time > transItemTips[longest].Time;
            if (IsBusy(up) && up.Time >= ReadBeforeCardAt && longer)
                longest = slot;
        }
        // The rest of a gain that found too few slots clear of him comes as a batch of its own, once all its lines up
        // are read: freed a slot at a time, its later lines came in among the first, as a second gain in one list.
        if (longest >= 0 && IsOfGroup(longest, ofTheWorld, give))
        {
            // The slots shut since it came, as the rack moved off what came under it, still show its lines.
            foreach (var up in transItemTips)
            {
                if (IsBusy(up) && up.Time < ReadBeforeCardAt)
                    return -1;
            }
            foreach (var up in transItemTips)
            {
                if (IsBusy(up))
                    up.PlayState(animTriggerIdle);
            }
            return 0;
        }
        if (longest >= 0)
        {
            transItemTips[longest].PlayState(animTriggerIdle);
            return longest;
        }
        // The shut slots count as done, so that only a slot that shows is freed.
        var shut = (int)(-1L << Math.Clamp(m_SlotsOpen, 1, transItemTips.Length));
        if (!forGive || EarliestUp(0, onlyOfTheWorld: true, done: shut) is not (>= 0 and var earliest))
            return -1;
        var tip = transItemTips[earliest];
        if (tip.Time < ReadAt)
        {
            var world = m_Held.FindIndex(held => held.OfTheWorld);
            var at = world < 0 ? m_Held.Count : world;
            Hold(
                m_SlotText[earliest],
                m_SlotItem[earliest],
                m_SlotCount[earliest],
                ofTheWorld: true,
                m_SlotGive[earliest],
                at,
                seen: tip.Time >= SeenAt,
                told: true
            );
        }
        tip.PlayState(animTriggerIdle);
        return earliest;
    }

    /// <param name="before">
    /// Where a find not held yet goes among those held; by default last, or, for a give of the player's own, ahead of the
    /// finds of the world, which the give's lines are told before.
    /// </param>
    /// <param name="seen">A find of the world already named a while, which only the world it was found in names again.</param>
    private void Hold(
        int tipsTextId,
        int id,
        int num,
        bool ofTheWorld,
        int give,
        int before = int.MaxValue,
        bool seen = false,
        bool told = false
    )
    {
        var untold = told ? 0 : num;
        var latest = Math.Max(give, m_Latest);
        // Finds of the world that wait are told together, as one group, when the world lets them out.
        if (ofTheWorld && m_Held.Find(held => held.OfTheWorld) is { OfTheWorld: true } waiting)
            give = waiting.Give;
        var at = m_Held.FindIndex(held => held.Id == id && held.OfTheWorld == ofTheWorld && held.Give == give);
        if (at >= 0)
        {
            // Folded with more that was never named, the line is told in any world, or that more would go untold.
            m_Held[at] = m_Held[at] with
            {
                Count = m_Held[at].Count + num,
                Seen = m_Held[at].Seen && seen,
                Untold = m_Held[at].Untold + untold,
                Latest = Math.Max(m_Held[at].Latest, latest),
            };
            CountersToTold();
            return;
        }
        if (
            before == int.MaxValue
            && give > 0
            && !ofTheWorld
            && m_Held.FindIndex(held => held.OfTheWorld) is var world and >= 0
        )
            before = world;
        m_Held.Insert(Math.Min(before, m_Held.Count), new(tipsTextId, id, num, ofTheWorld, give, seen, untold, latest));
        CountersToTold();
    }

    // The finds held back come out in the order they came, as far as the slots and the view let them: none while a
    // pop-up that asks for a tap is up, whose dim they would stand over, bright, as if they were its own.
    private void ShowHeld()
    {
        // The pop-up that held them back may be fading out, and a rack placed now would stand under its plaque.
        if (IsReadingElse || m_HeldForPopUp && PopUpQueue.IsPopUpUp())
            return;
        m_HeldForPopUp = false;
        var hidden = AreFindsHeld();
        m_TallyBarred = !hidden && OutgrowsTally();
        for (var i = 0; i < m_Held.Count; i++)
        {
            var held = m_Held[i];
            if (held.OfTheWorld && hidden)
                continue;
            (m_Latest, m_CountedBefore) = (held.Latest, held.CountedBefore);
            var shown = TryShowItem(held.Text, held.Id, held.Count, held.OfTheWorld, held.Give);
            (m_Latest, m_CountedBefore) = (0, false);
            if (!shown)
                break;
            // A give's line that made room sent a line of the world back among these, maybe ahead of it.
            i = m_Held.IndexOf(held);
            m_Held.RemoveAt(i--);
            CountersToTold();
        }
        m_TallyBarred = false;
    }

    // A find held while its world is hidden waits for the world, not for a slot.
    private bool IsAnyWaitingForASlot()
    {
        var hidden = AreFindsHeld();
        return !IsReadingElse && m_Held.Exists(held => !held.OfTheWorld || !hidden);
    }

    /// <summary>
    /// Takes down the common tip while it still says a text that no longer holds, with whatever parameters and in
    /// whichever language it was said, and the word of it that waits behind a price's line. Matched by its words, the
    /// named word to come closer said before a language switch was left up in the old language.
    /// </summary>
    public void TakeDownCommonTip(int tipsTextId)
    {
        if (m_TipAfterDealId == tipsTextId)
            (m_TipAfterDeal, m_TipAfterDealId) = (null, 0);
        if (IsBusy(animCommonTip) && !m_CommonTellsDeal && m_CommonId == tipsTextId)
            animCommonTip.PlayState(animTriggerIdle);
    }

    public void ShowCommonTips(int tipsTextId, params string[] param)
    {
        var text = string.Format(UIExtension.GetStringById(tipsTextId), param);
        if (IsPriceUpUnread)
            (m_TipAfterDeal, m_TipAfterDealId) = (text, tipsTextId);
        else
            ShowCommon(text, tipsTextId);
    }

    private void ShowCommon(string text, int tipsTextId)
    {
        (m_CommonTellsWorld, m_CommonTellsDeal, m_TipAfterDeal, m_TipAfterDealId) = (false, false, null, 0);
        (tipsContent, m_CommonId) = (text, tipsTextId);
        m_CommonOverForm = false;
        Show(animCommonTip, textCommonText, m_CommonAt, NoticeSpeed);
    }

    // Whether the common tip up names what a tap in a full form bought, which speaks of that form: it goes as the form
    // does, or "Health +8" from the camp stood on the map after the camp had closed.
    private bool m_CommonOverForm;

    // The text the common tip was said from, and that of the word waiting behind a price's line.
    private int m_CommonId;
    private int m_TipAfterDealId;

    /// <summary>
    /// A common tip that tells what the player's own act paid or brought, as a pad paid: news of the world that the act
    /// brings, as the safe place that the pad raised, waits for it as it waits for a claim's lines, or came over it at once.
    /// </summary>
    public void ShowDeal(int tipsTextId, params string[] param)
    {
        m_HeldDeals.Add(new(string.Format(UIExtension.GetStringById(tipsTextId), param), Bought: false));
        ShowHeldDeal();
    }

    /// <summary>
    /// Names what a tap in a form bought, as a camp level, in place of what the tap before it bought, up or waiting: the
    /// player taps at his own pace and reads each as he taps, where queued one after the other the fifth quick tap's
    /// level came ten seconds late. It waits only behind the line of a price paid.
    /// </summary>
    public void ShowBought(int tipsTextId)
    {
        m_HeldDeals.RemoveAll(static deal => deal.Bought);
        m_HeldDeals.Add(new(UIExtension.GetStringById(tipsTextId), Bought: true));
        ShowHeldDeal();
    }

    /// <summary>True while a deal's line is up unread or waits to be told.</summary>
    public bool IsTellingDeal => m_HeldDeals.Count > 0 || IsDealUpUnread;

    private bool IsDealUpUnread => m_CommonTellsDeal && IsBusy(animCommonTip) && animCommonTip.Time < DealReadAt;

    // The line of a price paid, up and not yet read, which no other common tip writes over.
    private bool IsPriceUpUnread => IsDealUpUnread && !m_DealUp.Bought;

    // The next deal waits for a talk, a cut-scene or a box that asks for a tap to be gone, and for the line up to have
    // been read, a deal's or any other; what a tap bought waits only for a price's line, as the tap before's answer,
    // whatever it said, is done with.
    private void ShowHeldDeal()
    {
        if (m_HeldDeals.Count == 0 || IsReadingElse)
            return;
        var next = m_HeldDeals[0];
        var waits = next.Bought ? IsPriceUpUnread : animCommonTip.Time < (m_CommonTellsDeal ? DealReadAt : ReadAt);
        if (IsBusy(animCommonTip) && waits)
            return;
        (m_DealUp, tipsContent) = (next, next.Text);
        m_HeldDeals.RemoveAt(0);
        (m_CommonTellsWorld, m_CommonTellsDeal) = (false, true);
        m_CommonOverForm = next.Bought && GameEntry.UI.CoversWorld(withPopUps: false);
        Show(animCommonTip, textCommonText, m_CommonAt, DealSpeed);
    }

    // A deal's line cut short before it was read waits again at the head of the deals, to be told whole. One read,
    // up as long as news takes to be read, is not: told again after the card that cut it, "Gold × 150" read as a
    // second payment.
    private void TakeBackUnreadDeal()
    {
        if (IsDealUpUnread && !WasRead(animCommonTip, DealCutReadAt))
            m_HeldDeals.Insert(0, m_DealUp with { Seen = m_DealUp.Seen || animCommonTip.Time >= DealSeenAt });
        m_CommonTellsDeal = false;
    }

    // Up this far into its clip, a second and a half, a deal's line cut short has been read.
    private const float DealCutReadAt = PopUpQueue.NewsReadSeconds * DealSpeed;

    // Up this far into its clip, half a second, a deal's line has been seen, as a find's has.
    private const float DealSeenAt = 0.5f * DealSpeed;

    /// <summary>
    /// A common tip that tells news of the world, as a safe place just built: like the place banner, it is not shown
    /// while a form is open or a cut-scene plays, and goes when a form comes up over it.
    /// </summary>
    /// <param name="overFight">
    /// False for a hint about the world under the leader's feet, which would hide a fight and is not shown over one.
    /// </param>
    public void ShowWorldNews(int tipsTextId, bool overFight = true, string param = "")
    {
        if (!CanTellWorld(overFight))
            return;
        ShowCommonTips(tipsTextId, param);
        m_CommonTellsWorld = true;
    }

    /// <summary>
    /// Whether a word about the world would be shown now, rather than dropped: a caller that says it only once waits
    /// for this, or the one time falls in a fight and is never heard.
    /// </summary>
    public static bool CanTellWorld(bool overFight) =>
        IsWorldInView(overFight) && !PopUpQueue.IsSceneOn && !IsDealUnread;

    // What the player's own act paid is not written over by a word about the world before it is read: a hint of the
    // woods beside a cloud just opened took the place of its "Paid" line on the step after.
    private static bool IsDealUnread =>
        GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips)) is { IsActive: true } tips && tips.IsTellingDeal;

    private static bool IsWorldInView(bool overFight) =>
        TipSpots.FormsShown() == null && (overFight || !FormHpBar.IsFightOn);

    /// <summary>
    /// The slot that is up naming an item from the same source and give, or -1. A tip that has begun to go takes no
    /// more: what came into it as it faded, with other finds waiting so that it kept to its time, was never read. Two
    /// claims' gold in one line named neither claim's amount.
    /// </summary>
    private int SlotShowing(int id, bool ofTheWorld, int give)
    {
        for (var i = 0; id > 0 && i < transItemTips.Length; i++)
        {
            var tip = transItemTips[i];
            if (m_SlotItem[i] == id && IsOfGroup(i, ofTheWorld, give) && IsBusy(tip) && tip.Time < FadesAt)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether the slot's line tells the same gain: the same give, or for finds of the world the same cause
    /// (<see cref="ItemTools.Cause"/>), those that waited together counting as one. Another cause is a group of its
    /// own, told after: counted into the lines up, a second kill turned "Experience ×13" into "×28" while it was read,
    /// and a tree's wood swelled a kill's line to "Wood ×6" beside that kill's own gold and meat.
    /// </summary>
    private bool IsOfGroup(int slot, bool ofTheWorld, int give) =>
        m_SlotOfTheWorld[slot] == ofTheWorld && m_SlotGive[slot] == give;

    /// <summary>
    /// Counts more into a slot that is up, and holds it up for as long again from the moment it settled: a tip that
    /// came in anew at each find would flicker through a shower of them. While other finds wait for a slot it keeps to
    /// its time, or a fight's loot coming into the slots that are up would keep those finds waiting till it ends.
    /// </summary>
    private void AddToSlot(int slot, int num)
    {
        m_SlotCount[slot] += num;
        textItemNums[slot].Text = $"{m_SlotCount[slot]}";
        var tip = transItemTips[slot];
        if (tip.Time > SettledAt && !IsAnyWaitingForASlot())
            tip.Seek(SettledAt);
        CurrItemTipIndex = slot;
    }

    /// <summary>
    /// The first free slot of those open, from the one after the highest busy one on, round to the first again; -1 when
    /// none is free.
    /// </summary>
    public int ItemTipsCheckANewIndex()
    {
        var slots = Math.Clamp(m_SlotsOpen, 1, transItemTips.Length);
        var next = (Array.FindLastIndex(transItemTips, slots - 1, slots, IsBusy) + 1) % slots;
        for (var step = 0; step < slots; step++)
        {
            if (!IsBusy(transItemTips[(next + step) % slots]))
                return (next + step) % slots;
        }
        return -1;
    }

    public override void Check(IContentCheck check)
    {
        base.Check(check);
        var slots = transItemTips.Length;
        check.That(
            slots > 0 && textItemTips.Length == slots && imgItemIcons.Length == slots && textItemNums.Length == slots,
            "Each item slot needs an animator, a text, an icon and a count."
        );
        check.That(slots <= 32, "The rack has 32 item slots at most.");
        foreach (var tip in (Animator[])[transMapTips, animCommonTip, transEquipTips, .. transItemTips])
            check.That(
                tip.Object.Rect != null && tip.Object.Find("Tip")?.Rect != null,
                $"{tip.Object.Name} needs a rectangle and a child Tip with one, by which it stands clear of the forms."
            );
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_RackOverWorld = itemRack.At;
        (m_SlotItem, m_SlotCount) = (new int[transItemTips.Length], new int[transItemTips.Length]);
        m_SlotText = new int[transItemTips.Length];
        m_SlotGive = new int[transItemTips.Length];
        m_SlotLatest = new int[transItemTips.Length];
        m_SlotCountedBefore = new bool[transItemTips.Length];
        m_SlotOfTheWorld = new bool[transItemTips.Length];
        m_SlotCame = new int[transItemTips.Length];
        m_SlotCameAt = new float[transItemTips.Length];
        m_SlotsOpen = transItemTips.Length;
        m_MapAt = transMapTips.Object.Rect!.At;
        m_CommonAt = animCommonTip.Object.Rect!.At;
        m_EquipAt = transEquipTips.Object.Rect!.At;
    }

    /// <summary>
    /// A form or pop-up that comes up under tips already on screen must not be hidden by them: the place banner, and a
    /// common tip with news of the world, which speak only of the world, go, as the banner does when a fight starts, and
    /// the others move clear of it. A banner that comes while a form is open goes
    /// before it is drawn, as the world it names is out of sight.
    /// </summary>
    protected override void OnLateStep()
    {
        // Lines of the world left that were named there, and sent away by a form before they were read, as the
        // dungeon's gate opened over a fight's loot, are not told again in the next world; the same goes for a price's
        // line cut short by a cut-scene that took the team away. What was never seen there is told in the next, or the
        // bag would be lighter or fuller with no word of why.
        if (GameEntry.WorldMgr is { IsSwitching: true })
        {
            m_Held.RemoveAll(static held => held.OfTheWorld && held.Seen);
            m_HeldDeals.RemoveAll(static deal => deal.Seen);
            // A figure stands over its spot in the world it was found in: it rises there, as the team goes.
            RaiseFigures();
            // A word that waited behind a price's line spoke of the world left, a fight there or the next cloud's
            // stop: said in the next, it names what is not there.
            (m_TipAfterDeal, m_TipAfterDealId) = (null, 0);
        }
        if (IsReadingElse)
        {
            TakeBackUnread();
            // A deal's line belongs to its moment: one read goes only as a talk begins, as "Paid…" stood over the talk
            // that came next; under a card it stays, or a price's line went the instant its cloud's level card came.
            if (IsDealUpUnread || m_CommonTellsDeal && IsBusy(animCommonTip) && PopUpQueue.IsSceneOn)
            {
                TakeBackUnreadDeal();
                animCommonTip.PlayState(animTriggerIdle);
            }
        }
        else
        {
            // Finds of the world already up when a form comes over it go back with those that wait for the world, as
            // over the form they would read as its own and hide it.
            if (IsWorldHidden())
                TakeBackUnread(onlyOfTheWorld: true);
            if (m_Held.Count > 0)
                ShowHeld();
            ShowWaitingFigures();
            LingerForFlights();
            ShowHeldDeal();
            if (m_TipAfterDeal != null && !IsPriceUpUnread)
                ShowCommon(m_TipAfterDeal, m_TipAfterDealId);
        }
        var rackBusy = Array.Exists(transItemTips, IsBusy);
        if (!rackBusy && !IsBusy(transMapTips) && !IsBusy(animCommonTip) && !IsBusy(transEquipTips))
        {
            m_IsPlaced = false;
            m_RackOverSince = m_MapOverSince = m_CommonOverSince = m_EquipOverSince = float.PositiveInfinity;
            KeepOffTheFaces(false);
            return;
        }
        var shown = TipSpots.FormsShown();
        if (m_CommonOverForm && !GameEntry.UI.CoversWorld(withPopUps: false))
        {
            if (IsBusy(animCommonTip))
                animCommonTip.PlayState(animTriggerIdle);
            m_CommonOverForm = false;
        }
        if (!IsWorldInView(overFight: false) && IsBusy(transMapTips))
            transMapTips.PlayState(animTriggerIdle);
        if (shown != null && m_CommonTellsWorld && IsBusy(animCommonTip))
        {
            animCommonTip.PlayState(animTriggerIdle);
            m_CommonTellsWorld = false;
        }
        PlaceAgainIfGrown(transMapTips, m_MapAt);
        PlaceAgainIfGrown(animCommonTip, m_CommonAt);
        PlaceAgainIfGrown(transEquipTips, m_EquipAt);
        var worldAround = IsWorldAround(shown);
        KeepOffTheFaces(worldAround);
        KeepSinglesOffNewLines();
        if (worldAround && m_IsPlaced && !GameEntry.CameraMgr.IsLooking)
            KeepOffTheMarks(rackBusy);
        if (worldAround && !GameEntry.CameraMgr.IsLooking && FormDrops.Current?.ArrowOnScreen is { } arrow)
        {
            // A look that has ended still eases the world, and the arrow with it, the last few pixels home: a tip
            // moved off the arrow while it slid stood where it came to rest. The arrow says which price a tip speaks
            // of, so a tip moves off it as soon as it holds, not after the while other marks wait.
            var held = Vector2.DistanceSquared(arrow.Min, m_ArrowWasAt) < ArrowHeldSquared;
            // Gone on to another goal, the arrow leaves room where it stood: a tip that found no spot off it there is
            // tried again, or it stayed on the arrow at its next goal with the room it had left free.
            if (!held)
                m_CannotLeaveArrow.Clear();
            m_ArrowWasAt = arrow.Min;
            if (held)
            {
                // Off what it marks as well: a tip placed as the look set out stood on the price once it came in.
                var pointed = FormDrops.Pointing(arrow, DropItemTileUI.NamedBox);
                MoveOffArrow(transMapTips, pointed);
                MoveOffArrow(animCommonTip, pointed);
                MoveOffArrow(transEquipTips, pointed);
            }
        }
        if (m_IsPlaced && shown == m_PlacedFor)
            return;
        var changed = m_IsPlaced;
        (m_PlacedFor, m_IsPlaced) = (shown, true);
        if (!changed || shown == null)
            return;
        if (IsBusy(animCommonTip))
            StandClear(animCommonTip, m_CommonAt);
        if (IsBusy(transEquipTips))
            StandClear(transEquipTips, m_EquipAt);
        if (rackBusy)
            PlaceRack();
    }

    /// <summary>
    /// Sends away the item tips up in the slots from this one on, and those not yet read wait with the other finds: for
    /// a pop-up that asks for a tap to close, as over its dim they would read as its own, or a talk to end, for a slot
    /// that shows, or, for finds of the world alone, for the world to be in view again.
    /// </summary>
    private void TakeBackUnread(int from = 0, bool onlyOfTheWorld = false)
    {
        m_HeldForPopUp |= from == 0 && !onlyOfTheWorld;
        // A find of a world being left, which the player saw named there, is not told again in the next: a dungeon's
        // kills were named again in the village.
        var leaving = GameEntry.WorldMgr is { IsSwitching: true };
        // The lines up came before those that wait for a slot, and come again first, in the order they came.
        var (before, done) = (0, 0);
        while (EarliestUp(from, onlyOfTheWorld, done) is var slot and >= 0)
        {
            done |= 1 << slot;
            var tip = transItemTips[slot];
            if (!WasRead(tip, ReadAt) && !(leaving && m_SlotOfTheWorld[slot] && tip.Time >= SeenAt))
                Hold(
                    m_SlotText[slot],
                    m_SlotItem[slot],
                    m_SlotCount[slot],
                    m_SlotOfTheWorld[slot],
                    m_SlotGive[slot],
                    before++,
                    seen: m_SlotOfTheWorld[slot] && tip.Time >= SeenAt,
                    told: true
                );
            tip.PlayState(animTriggerIdle);
        }
    }

    // Whether a line sent away now had been up this far into its clip before: the step that sends it away is the one
    // that came over it, and was not read.
    private static bool WasRead(Animator tip, float at) => tip.Time - Clock.FrameSeconds * tip.Speed >= at;

    // The busy slot from this one on, and not among those done, whose line came first; -1 when none is left.
    private int EarliestUp(int from, bool onlyOfTheWorld, int done)
    {
        var earliest = -1;
        for (var slot = from; slot < transItemTips.Length; slot++)
        {
            if ((done & 1 << slot) != 0 || !IsBusy(transItemTips[slot]) || onlyOfTheWorld && !m_SlotOfTheWorld[slot])
                continue;
            if (earliest < 0 || m_SlotCame[slot] < m_SlotCame[earliest])
                earliest = slot;
        }
        return earliest;
    }

    /// <summary>
    /// Puts an idle rack under a pop-up's plaque, else clear of the full forms and the other tips; over the world, clear
    /// of the leader and the HUD as well.
    /// </summary>
    private void PlaceRack()
    {
        // The slots stand where the rack's layout puts them, which has not run yet for a rack that was never shown.
        Layout.RebuildNow(itemRack.Object);
        m_SlotsOpen = transItemTips.Length;
        var capsule = Box(transItemTips[0]).Size;
        if (PopUpQueue.IsPopUpUp())
        {
            itemRack.At = m_RackOverWorld - new Vector2(0f, rackDropUnderPopUp);
            if (!GameEntry.UI.CoversWorld(withPopUps: false) && RackMustClear() is { } seen)
            {
                m_OtherTips.Clear();
                AddRackCovers();
                StandClearOfLeader(seen, capsule.Y);
            }
            return;
        }
        itemRack.At = m_RackOverWorld;
        var forms = FindOthers(null);
        var box = RackBox();
        if (forms == s_NoForms)
        {
            // Over the world the tips speak of what the leader found, and he must stay in sight as they come; a look
            // that has taken the view off him still leaves the arrow and the goal it shows to be kept clear.
            // With him out of sight, the column stands off those as it would off him.
            AddRackCovers();
            StandClearOfLeader(RackMustClear() ?? s_NoForms, capsule.Y);
            return;
        }
        // The next tip takes the first slot, at the top, and the ones after it hang below. Where the whole column fits
        // nowhere beside the forms, as seven slots beside a tall panel, fewer slots show at a time, as over the world: the
        // spot the whole column hid least from, taken as it was, put the first slot on the panel.
        var first = Rect.Around(new(box.Center.X, box.YMax - capsule.Y / 2f), capsule);
        var (y, open) = (0f, transItemTips.Length);
        for (; open > 0; open--)
        {
            var hang = first.Y - box.Y - (transItemTips.Length - open) * Pitch;
            y = TipSpots.Clear(first, forms, m_OtherTips, m_Buttons, hang);
            if (IsBesideAll(first with { Y = y - capsule.Y / 2f - hang, Height = capsule.Y + hang }, forms))
                break;
        }
        // With no spot beside them even for one slot, the whole column stands where it hides least.
        if (open == 0)
            (y, open) = (TipSpots.Clear(first, forms, m_OtherTips, m_Buttons, first.Y - box.Y), transItemTips.Length);
        itemRack.At += new Vector2(0f, y - first.Center.Y);
        // The later slots hang over what the first keeps clear of, as a list's first row: only those that hide none of
        // the form's buttons show, and the finds after them wait their turn in the ones that do.
        first = first with
        {
            Y = y - capsule.Y / 2f,
        };
        m_SlotsOpen = 1;
        while (m_SlotsOpen < open && !HidesAny(first with { Y = first.Y - m_SlotsOpen * Pitch }))
            m_SlotsOpen++;
        // Tips already up in the shut slots, as when the form opened over them, wait with the other finds.
        TakeBackUnread(from: m_SlotsOpen);
    }

    // Whether the column stands clear of the forms and of the other tips.
    private bool IsBesideAll(Rect column, Rect forms) =>
        !column.Overlaps(forms) && !m_OtherTips.Exists(column.Overlaps);

    private bool HidesAny(Rect slot)
    {
        foreach (var button in m_Buttons)
        {
            if (slot.Overlaps(button))
                return true;
        }
        return false;
    }

    // How far each slot of the rack hangs below the one before, on the screen: the rack's layout places them, and
    // leaves their own positions alike.
    private float Pitch =>
        transItemTips.Length > 1
            ? transItemTips[0].Object.Rect!.WorldCenter.Y - transItemTips[1].Object.Rect!.WorldCenter.Y
            : 0f;

    // What the rack keeps clear of over the world: the leader with the foes he fights. A plaque over the world, as a
    // level's, stands over his head, and the column keeps off both, or off the plaque alone with him out of sight: left
    // where it drops for a pop-up, the lines lay on the "Level Up!" banner. With no pop-up and him out of sight, it
    // keeps off the arrow and the goal a look shows instead.
    private static Rect? RackMustClear()
    {
        var seen = FormDrops.Current?.FightInSight();
        if (PopUpQueue.IsPopUpUp())
            return TipSpots.FormsShown() is { } plaque ? seen?.Union(plaque) ?? plaque : seen;
        return seen ?? PointersShown();
    }

    // Whether a slot of the rack standing there lies clear of him with the foes he fights (kept), of the HUD, of the
    // prices and the price he reads, and inside the window.
    private static bool StandsClearOverWorld(Rect slot, Rect? kept) =>
        kept?.Overlaps(slot) != true
        && !PopUpClear.LiesOn(slot, PopUpClear.MustClear)
        && !PopUpClear.LiesOn(slot, PopUpClear.Prices)
        && TipSpots.IsInsideWindow(slot);

    // Where the whole column fits neither above him nor below, fewer slots show at a time, and the finds after them
    // wait their turn: a gain's group shown whole over him, as a chest's five finds, hid him, and no line may.
    // Placed again with lines up, it holds them all where it can: moved off a name for a spot with room for one
    // slot clear of the faces, the lines below it lay on the next name until the rack moved again.
    private void StandClearOfLeader(Rect leader, float capsule)
    {
        var column = RackBox();
        var covers = CollectionsMarshal.AsSpan(m_OtherTips);
        // Placed again as it moves off what came under it, the column keeps room for every line it shows.
        var up = Array.FindLastIndex(transItemTips, IsBusy) + 1;
        var (move, open) = TipSpots.GroupClearOfFigure(
            column,
            capsule,
            Pitch,
            transItemTips.Length,
            leader,
            covers,
            m_RackStoodAt,
            m_Titles,
            Math.Max(m_Whole, up),
            m_Faces
        );
        m_SlotsOpen = open;
        itemRack.At += move;
        m_RackStoodAt = column.YMax + move.Y;
    }

    // The top the rack last stood at over the world, so that the finds of one fight come where the last were read.
    private float? m_RackStoodAt;

    // The slots that the gain the rack is placed for needs, one a line.
    private int m_Whole = 1;

    // A tip said as a look sets off, or as the view comes to a price, is placed before the arrow comes there, which
    // shows only as the view arrives: the tip, over the arrow's bob, left the price with nothing to say it was the one.
    // It moves aside as the arrow comes to rest under it, and that is its one move while it is up, as a move off any
    // other mark is: let move again off the arrow, a hint still went between the top and the foot of the screen. It
    // gives up where no spot on the screen is clear of the arrow, so that it is not placed anew every frame.
    private void MoveOffArrow(Animator tip, Rect arrow)
    {
        if (IsBusy(tip) && !m_CannotLeaveArrow.Contains(tip) && Box(tip).Overlaps(arrow))
        {
            MoveAside(tip);
            if (Box(tip).Overlaps(arrow))
                m_CannotLeaveArrow.Add(tip);
        }
    }

    // The single tips that found no spot off the arrow since they were shown.
    private readonly HashSet<Animator> m_CannotLeaveArrow = [];

    // Where the arrow stood on the screen the step before, and how near that it stands still: under a pixel a step.
    private Vector2 m_ArrowWasAt;
    private const float ArrowHeldSquared = 1f;

    // A tip's words are laid out again after it is placed, and a long answer wraps to more lines than it was measured
    // with: the map's answer for a building, placed at the screen's foot for two lines, ran its third off the screen.
    // A tip grown since it was placed is placed again.
    private void PlaceAgainIfGrown(Animator tip, Vector2 at)
    {
        if (IsBusy(tip) && m_PlacedHeight.TryGetValue(tip, out var placed) && Box(tip).Height > placed + 1f)
            StandClear(tip, at);
    }

    // The height each single tip had when it was last placed.
    private readonly Dictionary<Animator, float> m_PlacedHeight = [];

    /// <summary>Moves a single tip from its template's place only as far as it must to hide nothing on a full form.</summary>
    private void StandClear(Animator tip, Vector2 at)
    {
        var holder = tip.Object.Rect!;
        holder.At = at;
        var forms = FindOthers(tip);
        var box = Box(tip);
        m_PlacedHeight[tip] = box.Height;
        // Over the world the player steers the leader by sight, and finds his way by the titles: a tip keeps off them
        // where it can.
        var overWorld = forms == s_NoForms;
        // Beside a pop-up that leaves the world in view, as a level's card, he is steered by sight as well: kept off as
        // one of the world's marks alone, a refusal beside the card stood on him.
        var leader = IsWorldAround(overWorld ? null : forms) ? FormDrops.Current?.FightInSight() : null;
        m_Titles.Clear();
        if (IsWorldAround(overWorld ? null : forms))
            FormDrops.Current?.AddTitlesShown(m_Titles);
        // The other prices, the faces, the bubbles and the arrow's goal are many and spread over the world: kept off as
        // hard as the HUD, a crowded screen left no spot clear of them all, and the tip gave up the leader for them and
        // stood on him as he paid or was refused.
        // So is the place he stands at or is led to, as the portal he steps into: "Already gathered" lay on the way
        // home under his feet, and the portal's own hint on the portal it spoke of.
        if (overWorld)
        {
            m_Titles.AddRange(PopUpClear.Marks);
            m_Titles.AddRange(PopUpClear.PlacesBeside);
        }
        // Beside a pop-up that leaves the world in view, as a level's card, the card is read first: the tip keeps off
        // the world's marks wherever a spot clear of the card, the leader, the HUD and the price he pays at lets it,
        // and off the arrow before those.
        var besidePopUp = !overWorld && IsWorldAround(forms);
        if (besidePopUp)
        {
            m_OtherTips.AddRange(PopUpClear.MustClear);
            m_Titles.AddRange(PopUpClear.Marks);
        }
        // The column's empty slots show nothing yet: kept off as hard as its lines, a column of one find left a tip
        // no room but on the mission's arrow, at a price among other prices.
        if (Array.Exists(transItemTips, IsBusy))
            m_Titles.Add(RackBox());
        var arrow = overWorld || besidePopUp ? FormDrops.Current?.PointedOnScreen : null;
        if (besidePopUp && FormDrops.Current?.PointedOnScreen is { } pointer)
        {
            m_OtherTips.Add(pointer);
            var (clear, half) = (
                TipSpots.Clear(box, forms, m_OtherTips, m_Buttons, figure: leader, softCovers: m_Titles),
                box.Height / 2f
            );
            m_OtherTips.RemoveAt(m_OtherTips.Count - 1);
            if (!(box with { Y = clear - half }).Overlaps(forms))
            {
                holder.At += new Vector2(0f, clear - box.Center.Y);
                return;
            }
        }
        var y = TipSpots.Clear(
            box,
            forms,
            m_OtherTips,
            m_Buttons,
            figure: leader,
            softCovers: m_Titles,
            pointer: arrow
        );
        holder.At += new Vector2(0f, y - box.Center.Y);
    }

    /// <summary>
    /// Gives what the open full forms show, and gathers their buttons and the other tips on the way. Over the world,
    /// with no such form, the other tips, the HUD and the clouds' prices are in the way: a dungeon's goal and radar
    /// stand lower than the mission panel that the tips' places are set below.
    /// </summary>
    private Rect FindOthers(Animator? moving)
    {
        m_OtherTips.Clear();
        m_Buttons.Clear();
        TipSpots.ButtonsShown(m_Buttons);
        var shown = TipSpots.FormsShown();
        if (shown == null && moving != null)
        {
            // A single tip over the world keeps off the HUD's controls, the arrow and the price or needs the leader
            // reads at all costs, as it keeps off him; the other marks only where a spot lets it (StandClear).
            m_OtherTips.AddRange(PopUpClear.MustClear);
        }
        // A lesson's or a story's line is being read where it stands, over a form or the world alike, and so is what
        // the lesson's hand points at.
        FormDialogFullScreen.AddShownBoxes(m_OtherTips);
        if (FormHollow.TextBox is { } talk)
            m_OtherTips.Add(talk);
        if (FormHollow.PointedBox is { } pointed)
            m_OtherTips.Add(pointed);
        foreach (var tip in (ReadOnlySpan<Animator>)[transMapTips, animCommonTip, transEquipTips])
        {
            if (tip != moving && IsBusy(tip))
                m_OtherTips.Add(Box(tip));
        }
        if (moving != null)
        {
            foreach (var slot in transItemTips)
            {
                if (IsBusy(slot))
                    m_OtherTips.Add(Box(slot));
            }
        }
        return shown ?? s_NoForms;
    }

    // The world stays in view around a pop-up that asks for nothing, as a level's card: a tip placed clear of the card
    // keeps off what the world shows beside it as well, and moves off what comes under it. Placed by the card alone, as
    // a look ended with the card up, a tip stood on the arrow over the price the look had come to.
    private static bool IsWorldAround(Rect? shown) =>
        shown == null || !GameEntry.UI.CoversWorld(withPopUps: false) && !PopUpQueue.IsAskingPopUpUp;

    /// <summary>
    /// Moves each tip up over the world off what came under it and stayed, the least way: placed as it came, a tip kept
    /// clear only of what stood there then, and a price the view brought, or the leader walking in under it, was read
    /// through it until it went. The HUD counts as such a mark: a tip placed over a full form stands at the top, over
    /// the bar the form dims, and stayed there on the counters once the form had closed.
    /// </summary>
    private void KeepOffTheMarks(bool rackBusy)
    {
        var marks = PopUpClear.Marks;
        var hud = FormTopBar.Covers;
        var now = Clock.Time;
        // And the names of the places: the safe place's banner, placed as the village came in, stayed on the portal's
        // name once the view had settled under it, and a hint on a tower's name.
        s_TitlesUnder.Clear();
        FormDrops.Current?.AddTitlesShown(s_TitlesUnder);
        var titles = CollectionsMarshal.AsSpan(s_TitlesUnder);
        // The column of finds moves off what it is placed clear of, the names among them: its lines, placed before the
        // view had settled, stayed on a tower's name and on the way back's once the view brought them under it.
        if (
            PopUpClear.MovesOff(
                rackBusy && (SlotsOn(marks) || SlotsOn(hud) || SlotsOn(titles)),
                now,
                ref m_RackOverSince
            )
        )
        {
            PlaceRack();
            // Where the rack found room for fewer slots than its lines fill, those in the slots it shut stayed where
            // they lay: on a name or the HUD they wait with the finds and come again as the lines above are read (over
            // a face they thin, as it still shows through them).
            var shut = Math.Clamp(m_SlotsOpen, 1, transItemTips.Length);
            if (SlotsOn(hud, shut) || SlotsOn(titles, shut))
                TakeBackUnread(from: shut);
        }
        // His whole figure, not his head alone: the place's banner shown as the world came in after a dungeon lay on
        // him and his team once they stood there.
        var leader = FormDrops.Current?.LeaderInSight();
        KeepOff(transMapTips, marks, hud, titles, leader, now, ref m_MapOverSince);
        KeepOff(animCommonTip, marks, hud, titles, leader, now, ref m_CommonOverSince);
        KeepOff(transEquipTips, marks, hud, titles, leader, now, ref m_EquipOverSince);
    }

    /// <summary>
    /// Moves a single tip off a line of gains that came into the slot under it: a slot waiting empty is no more than a
    /// name to a tip, and on a crowded screen a refusal stood where the next lines of a fight's loot came, which covered
    /// its words whole. The line is counted as it comes and keeps its slot; the tip stands beside the lines, off them
    /// as off every line up, whatever moves it made before.
    /// </summary>
    private void KeepSinglesOffNewLines()
    {
        if (m_LinesShown == m_LinesBesideFor)
            return;
        // A line shown this step plays its clip from the next: it is judged once it shows.
        for (var slot = 0; slot < transItemTips.Length; slot++)
        {
            if (m_SlotCame[slot] == m_LinesShown && !IsBusy(transItemTips[slot]))
                return;
        }
        m_LinesBesideFor = m_LinesShown;
        foreach (var tip in (ReadOnlySpan<Animator>)[transMapTips, animCommonTip, transEquipTips])
        {
            if (!IsBusy(tip))
                continue;
            var box = Box(tip);
            for (var slot = 0; slot < transItemTips.Length; slot++)
            {
                if (IsBusy(transItemTips[slot]) && Box(transItemTips[slot]).Overlaps(box))
                {
                    StandClear(tip, tip.Object.Rect!.At);
                    break;
                }
            }
        }
    }

    // The count of lines shown when the single tips were last moved off the lines.
    private int m_LinesBesideFor;

    // The names shown this frame, gathered for the single tips to keep off.
    private static readonly List<Rect> s_TitlesUnder = [];

    private void KeepOff(
        Animator tip,
        ReadOnlySpan<Rect> marks,
        ReadOnlySpan<Rect> hud,
        ReadOnlySpan<Rect> titles,
        Rect? leader,
        float now,
        ref float overSince
    )
    {
        var box = Box(tip);
        var lies =
            IsBusy(tip)
            && (
                PopUpClear.LiesOn(box, marks)
                || PopUpClear.LiesOn(box, hud)
                || PopUpClear.LiesOn(box, titles)
                || PopUpClear.LiesOn(box, PopUpClear.PlacesBeside)
                || leader?.Overlaps(box) == true
            );
        if (PopUpClear.MovesOff(lies, now, ref overSince))
            MoveAside(tip);
    }

    // A tip up moves off what came under it from where it is read, the least way: placed again from its template's
    // place, a hint said mid-screen jumped up under the mission panel as a foe came under it.
    // It moves so once while it is up, off the arrow as off anything else: moved off a price to the screen's top, then
    // off what came under it there back down, a hint jumped between the top and the foot of the screen.
    private void MoveAside(Animator tip)
    {
        if (m_MovedAside.Add(tip))
            StandClear(tip, tip.Object.Rect!.At);
    }

    // The single tips that have moved aside since they were last said.
    private readonly HashSet<Animator> m_MovedAside = [];

    // Since when each tip has lain on the marks; infinity while it lies on none.
    private float m_RackOverSince = float.PositiveInfinity;
    private float m_MapOverSince = float.PositiveInfinity;
    private float m_CommonOverSince = float.PositiveInfinity;
    private float m_EquipOverSince = float.PositiveInfinity;

    // The column of finds stands a while and may hold four lines: it keeps off what every pop-up keeps off at all
    // costs, and off the other prices, the faces, the bubbles and the titles with as few lines as it must; but never
    // lies on the leader, the HUD or the price he pays at for theirs. Kept off as hard as the HUD, prices all about him
    // left the column no room but on him as he paid.
    // The faces give way first, and the lines thin over them (KeepOffTheFaces). The news strip is the HUD's while it
    // is out, and hidden for a fight it comes back where it was: lines placed there meanwhile lay under it.
    private void AddRackCovers()
    {
        m_OtherTips.AddRange(PopUpClear.MustClear);
        m_OtherTips.AddRange(FormTopBar.SoughtOnScreen);
        if (UIBrocast.Out is { } strip)
            m_OtherTips.Add(strip);
        m_Titles.Clear();
        m_Faces.Clear();
        var faces = PopUpClear.Faces;
        var may = PopUpClear.MayClear;
        var places = may.Length - PopUpClear.PlacesBeside.Length;
        for (var i = 0; i < may.Length; i++)
        {
            if (i >= places || faces.Contains(may[i]))
                m_Faces.Add(may[i]);
            else
                m_Titles.Add(may[i]);
        }
        // The fighters in sight, his mates and the foes, idle or not, whole: a kill's lines stood on an imp a step off.
        m_Faces.AddRange(HudVeil.LiveFigures);
    }

    // The faces about him, and the places he stands beside, that the rack keeps off where it can, kept apart from the
    // titles: they give way first, as a chest or a tent is seen round a line where a name or a price is not.
    private readonly List<Rect> m_Faces = [];

    /// <summary>
    /// Thins each line of the rack up over the world as it lies on a face or a fighter, his mates' and the foes', as
    /// the HUD's plates thin over the living: where no spot clear of his mates was left, the lines stood on the mage and
    /// the ninja and hid them.
    /// </summary>
    private void KeepOffTheFaces(bool overWorld)
    {
        var faces = PopUpClear.Faces;
        for (var slot = 0; slot < transItemTips.Length; slot++)
        {
            var line = transItemTips[slot];
            var alpha =
                overWorld && IsBusy(line)
                    ? MathF.Min(HudVeil.OverLive(faces, Box(line)), HudVeil.OverLive(HudVeil.LiveFigures, Box(line)))
                    : 1f;
            if (alpha < 1f || line.Object.Get<FadeGroup>() != null)
                line.Object.GetOrAdd<FadeGroup>().Alpha = alpha;
        }
    }

    // The mission's arrow and the goal that a look or the arrow leads to, as one box; none while neither shows.
    private static Rect? PointersShown()
    {
        GatherPointers();
        Rect? all = null;
        foreach (var pointer in s_Pointers)
            all = all is { } sofar ? sofar.Union(pointer) : pointer;
        return all;
    }

    // What is sought counts only while a look shows it: out of a look it is every cage, chest and building in sight,
    // and lines that moved off each as the leader walked by never stood still to be read.
    private static void GatherPointers()
    {
        s_Pointers.Clear();
        if (EntityMgr.Instance.InDirectionMode)
            s_Pointers.AddRange(FormTopBar.SoughtOnScreen);
        if (FormDrops.Current?.ArrowOnScreen is { } arrow)
            s_Pointers.Add(arrow);
    }

    // Whether a line that is up, in the slots from the one given on, lies on any of the marks.
    private bool SlotsOn(ReadOnlySpan<Rect> marks, int from = 0)
    {
        s_Lines.Clear();
        for (var slot = from; slot < transItemTips.Length; slot++)
        {
            if (IsBusy(transItemTips[slot]))
                s_Lines.Add(Box(transItemTips[slot]));
        }
        return TipSpots.AnyOver(CollectionsMarshal.AsSpan(s_Lines), marks);
    }

    // Gathered each frame a rack shows over the world.
    private static readonly List<Rect> s_Lines = [];
    private static readonly List<Rect> s_Pointers = [];

    private static bool IsBusy(Animator tip) => tip.Current is { Name: not animTriggerIdle };

    /// <summary>The column hangs its slots from its top edge, so the first capsule stands half above the rack.</summary>
    private Rect RackBox()
    {
        var (rack, capsule) = (itemRack.WorldBounds, Box(transItemTips[0]).Height);
        return rack with { Height = rack.Height + capsule / 2f };
    }

    /// <summary>The capsule's box at full size, whatever the clip does to its scale.</summary>
    // Where the tip stands at rest, as its holder and its pivot put it: the motion's slide and swell are left out.
    private static Rect Box(Animator tip)
    {
        var rect = tip.Object.Find("Tip")!.Rect!;
        var size = rect.Local.Size;
        return Rect.Around(tip.Object.Rect!.WorldCenter.XY() + (new Vector2(0.5f) - rect.Pivot) * size, size);
    }

    private static void SetItemIcon(Image imgItemIcon, Label textItemNum, int id, int num)
    {
        imgItemIcon.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[id].Ref_Icon);
        textItemNum.Text = $"{num}";
    }

    // The text goes in and is laid out first, so that the tip stands clear by the room that it takes. One said again
    // while it is up stays where it is read: placed anew from its template's place, a hint said at each step onto a
    // price went back and forth between the foot and the top of the screen. Another text is placed as it comes.
    private void Show(Animator tip, Label label, Vector2 at, float speed)
    {
        var again = IsBusy(tip) && label.Text == tipsContent;
        label.Text = tipsContent;
        Layout.RebuildNow(tip.Object);
        if (!again)
            m_MovedAside.Remove(tip);
        StandClear(tip, again ? tip.Object.Rect!.At : at);
        Show(tip, label, speed);
    }

    private void Show(Animator tip, Label label, float speed)
    {
        m_CannotLeaveArrow.Remove(tip);
        label.Text = tipsContent;
        tip.Speed = speed;
        tip.SetTrigger(animTrigger1);
    }
}
