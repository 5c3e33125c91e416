namespace Orvel;

/// <summary>
/// Shows the pop-ups that celebrate a gain one after the other, in the order they came. Each waits until no pop-up
/// is up, no cut-scene plays, no lesson or story line is being read and the world is entered, so none hides another,
/// a line or a box being answered. News of the world waits as well for the world to be in view, with no form over it,
/// and lets the others go before it meanwhile: over a hero's sheet or the tavern a level would read as the form's. A
/// form holds such news until it closes, however long it stays open. News of the world that must be seen, as a level,
/// comes as soon as that way is clear: held back by a claim's lines, a fight or the camera's look at a mission, it came
/// seconds after what brought it and read as news of nothing; it stands clear of what those show, and the lines keep
/// off it. Other news waits for them too, a fight only for a while, as a run of fights may leave no lull. News of the
/// world, when it goes by itself, ends as soon as a form or another pop-up comes over it, and comes again if it had no
/// time to be read.
/// </summary>
public class PopUpQueue
{
    /// <summary>The form group of the pop-ups.</summary>
    public const byte GroupId = 3;

    // A breath between two pop-ups, so that the next reads as news of its own and not as the last one flickering.
    public const float GapSeconds = 0.3f;

    /// <summary>How long a fight holds back news of the world that may wait, with nothing else in its way.</summary>
    public const float FightHoldSeconds = 6f;

    /// <summary>
    /// How long news of the world must have been up to count as seen: sent away sooner, by a form that came over it,
    /// it waits its turn again rather than being lost.
    /// </summary>
    public const float NewsReadSeconds = 1.5f;

    /// <summary>
    /// How long a card that tells news of the world, as a level's, must have been up to count as seen when something
    /// ends it: a player who taps a side button a moment after a kill took the card cut at a second and a half for read,
    /// and never saw his level. It is up four seconds when nothing cuts it.
    /// </summary>
    public const float CardReadSeconds = 3f;

    /// <summary>
    /// How long a pop-up that takes taps turns them away when it comes up as soon as a story's or lesson's lines have
    /// gone: a player tapping through the lines goes on tapping where they stood, and would answer it unseen. A pop-up
    /// that comes amid other taps, as a box after a fight, takes its first tap.
    /// </summary>
    public const float TapsThroughSeconds = 1f;

    /// <summary>
    /// How long after a story's or lesson's lines have gone a pop-up still comes out of them: a player reading through
    /// lines taps once a line or two seconds, so his next tap may come well after the last line went, and is meant for
    /// a line that he expects.
    /// </summary>
    public const float LinesStreamSeconds = 2f;

    private readonly List<Entry> m_Waiting = [];

    // The pop-up that turns taps away meanwhile, and since when.
    private FadeGroup? m_Deaf;
    private float m_DeafSince;
    private float m_BlockedAt = float.NegativeInfinity;

    // When a scene, a line or a world being left last stood in the queue's way. Another pop-up up does not count: in a
    // run of fights a level's card, then the next kill's, kept a first find's card waiting out the new loot for half a
    // minute, till it came mid-fight, far from the chest that brought it.
    private float m_InTheWayAt = float.NegativeInfinity;

    // When a scene's or lesson's line was last up.
    private float m_LinesUpAt = float.NegativeInfinity;
    private float m_HeldByFightSince = float.NaN;

    // The news of the world that is up, if any: it goes when a form is opened over the world it tells of.
    private UIBase? m_News;
    private Entry? m_NewsAgain;
    private float m_NewsAt;

    /// <param name="Soon">Held back by nothing but a form, a talk or another pop-up: it must be seen as it comes.</param>
    /// <param name="Since">When it first came, from which its hold is counted.</param>
    /// <param name="AfterLines">Waits, a while at most, for the lines up to be read.</param>
    /// <param name="Cause">The latest drop of the world handed out when it came: only that one's icons and those before hold it.</param>
    /// <param name="Order">How many pop-ups had been asked for before it: a dialog asked for meanwhile holds those after it.</param>
    /// <param name="Arriving">
    /// Asked for as the world was being made, as a stage's rule: the talk of the arrival comes before it, whenever asked.
    /// </param>
    /// <param name="ByItself">Asked for by no tap.</param>
    /// <param name="AskedAt">
    /// When it was asked for, on the pointer's clock, which a slowed or sped game leaves at the player's own pace.
    /// </param>
    private readonly record struct Entry(
        Action Open,
        bool OverWorld,
        bool UntilSeen,
        bool Soon,
        float Since,
        bool AfterLines = false,
        bool HoldsLines = false,
        int Cause = 0,
        int Order = 0,
        bool Arriving = false,
        bool OwnForm = false,
        bool ByItself = false,
        float AskedAt = 0f,
        bool OfTheWorldOutside = false,
        Action? LeftBehind = null,
        string? Kind = null
    );

    /// <summary>How long at most a pop-up that waits for the lines up to be read waits for them.</summary>
    public const float LinesHoldSeconds = 4f;

    /// <summary>The pop-ups still waiting for their turn.</summary>
    public int Waiting => m_Waiting.Count;

    /// <summary>How many pop-ups have been asked for so far.</summary>
    public int Asked { get; private set; }

    /// <summary>
    /// Opens and fills a pop-up in the queue's next step when nothing stands in its way, else once those before it have
    /// closed. That step comes after the frame's taps, so a tap that both lets a pop-up go and starts a scene, in either
    /// order, finds the scene in its way.
    /// </summary>
    /// <param name="overWorld">Waits for the world to be in view, as news of the world itself.</param>
    /// <param name="untilSeen">
    /// News that, sent away before it could be read, is shown again: it must be opened afresh by the same action. Such
    /// news must also come at once, whatever the lines, the fight or the camera show meanwhile.
    /// </param>
    /// <param name="afterLines">
    /// Waits for the item lines up to be read, a price's "Paid" line with them, and for a drop's icons to land and be
    /// named, as a first find's card, which sent away the lines of the very drop that brought it: they came again after
    /// it, told twice.
    /// </param>
    /// <param name="holdsLines">
    /// Comes at once with what brought it, as a claim's first find, and the item lines wait behind it from now on: come
    /// two seconds after the claim by itself, the card took the keys of a player who had walked on, and cut short lines
    /// that then came again after it.
    /// </param>
    /// <param name="ownForm">
    /// Opens a form that comes by itself, as a building's just raised under the leader: it waits for the pop-ups asked
    /// before it, and those that were waiting when it came up wait for it to close. Opened straight away, the list of
    /// towers covered the level's card within two seconds, and a story hero's card came over the tavern's form.
    /// </param>
    /// <param name="cause">
    /// The latest drop of the world whose icons and lines hold a pop-up that waits for the lines; by default the latest
    /// handed out so far (<see cref="ItemTools.LatestCause"/>).
    /// </param>
    /// <param name="kind">
    /// Cards of one kind, as heroes come to the team, are told in the order they were asked: the first waiting comes in
    /// the place of a later one whose turn it is, if nothing but the form it waits for holds it, and else the later one
    /// waits with it. A hero drawn at the tavern, whose card comes over its form, came before
    /// the card of one who had joined as the tavern was raised, and so said that he rests for a full team before the
    /// other was seen joining it.
    /// </param>
    /// <param name="leftBehind">
    /// Makes news of the world asked outside a dungeon, and not yet shown, go for good once the team is in one, and is
    /// called then in place of <paramref name="open"/>. Held under the dungeon's form, a level's ribbon came late, as
    /// the team stood close together at the dungeon's door, across the leader and over his mate.
    /// </param>
    public void Show(
        Action open,
        bool overWorld = false,
        bool untilSeen = false,
        bool afterLines = false,
        bool holdsLines = false,
        bool ownForm = false,
        int? cause = null,
        Action? leftBehind = null,
        string? kind = null
    )
    {
        var entry = new Entry(
            open,
            overWorld,
            overWorld && untilSeen,
            overWorld && untilSeen,
            Clock.Time,
            afterLines,
            holdsLines,
            cause ?? ItemTools.LatestCause,
            Asked++,
            GameEntry.WorldMgr is not { IsEnterFinished.Value: true, IsSwitching: false },
            ownForm,
            !Pointers.IsAtATap,
            Clock.UnscaledTime,
            // Asked as a world is being left, it is that world's news; asked as one is being made, the new one's.
            overWorld && leftBehind != null && IsOutsideADungeon(),
            leftBehind,
            kind
        );
        // Ahead of the pop-ups that wait, after those that hold the lines as well: the lines it holds would wait out
        // the others too, and a level's card that waits for the lines would wait for it for good.
        m_Waiting.Insert(
            holdsLines ? m_Waiting.FindLastIndex(waiting => waiting.HoldsLines) + 1 : m_Waiting.Count,
            entry
        );
    }

    /// <summary>
    /// True while a pop-up that takes taps is up, or one that is no news of the world waits its turn: a lesson that
    /// begins waits for them, as they came before it. News of the world, which waits for its world to be in view and
    /// ends under a form, does not hold it.
    /// </summary>
    public bool IsCardAhead
    {
        get
        {
            if (IsAskingPopUpUp)
                return true;
            // One that waits for a form come by itself to close leaves that form to its lesson.
            for (var i = 0; i < m_Waiting.Count; i++)
            {
                if (!m_Waiting[i].OverWorld && !IsHeldByOwnForm(m_Waiting[i]))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// True while a pop-up asked for before so many had been, or in the wake of the drops handed out by the step that
    /// asked for the dialog, is still to be seen, waiting or up without yet having been read, or one that takes taps is
    /// up: a dialog asked for then waits for it. Left for the talk, a level's card that came with the kill waited out the
    /// whole talk, and the lines that waited behind it held the talk in turn; the bear's, asked as his experience landed
    /// a moment after the kill that asked for his talk, did too, and the druid's card that the talk gives waited behind
    /// it till the player had walked on.
    /// </summary>
    public bool IsCardBefore(int asked, int causeAsked, int cause)
    {
        // News that must be seen, as a level's card, is left its whole time up: cut by the talk, it was half read.
        if (IsCardUp || m_News is { IsActive: true } && m_NewsAgain != null)
            return true;
        for (var i = 0; i < m_Waiting.Count; i++)
        {
            if (IsBefore(m_Waiting[i], asked, causeAsked, cause))
                return true;
        }
        return false;
    }

    /// <summary>True while a pop-up that takes taps is up, or news that has not yet been up long enough to be read.</summary>
    public bool IsCardUp => IsAskingPopUpUp || m_News is { IsActive: true } && !IsNewsRead;

    /// <summary>True while a card that the item lines wait behind is waiting for its turn.</summary>
    public bool IsCardComing
    {
        get
        {
            for (var i = 0; i < m_Waiting.Count; i++)
            {
                if (m_Waiting[i].HoldsLines)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// True when none waits, none is up that takes taps, and no scene or line holds the queue: nothing of the kind is
    /// about to come up over the screen. A card that takes no taps, as a level's, leaves the screen to be used under it.
    /// </summary>
    public bool IsQuiet =>
        m_Waiting.Count == 0 && IsFree() && !CommonFactory.IsDialogComing && !IsPopUpUp(onlyTakingTaps: true);

    /// <summary>True while a pop-up that takes taps is up, as a box that asks the player something or a hero's plaque.</summary>
    public static bool IsAskingPopUpUp => IsPopUpUp(onlyTakingTaps: true);

    /// <summary>True while a pop-up of any kind is up: a celebration, or a box that asks the player something.</summary>
    public static bool IsPopUpUp() => IsPopUpUp(onlyTakingTaps: false);

    /// <summary>
    /// Closes the pop-ups that let the taps through and go by themselves, as a level's card does, once they have been
    /// up long enough to be read: a tap that came with the card, as the one that ended the fight, would take it away
    /// unseen.
    /// </summary>
    public static void SendAwayPassing()
    {
        if (GameEntry.UI.GetUIGroup(GroupId) is not { } group)
            return;
        var queue = GameEntry.UI.PopUps;
        foreach (var child in group.Group.Children.ToArray())
        {
            if (
                child.IsActive
                && child.Get<UIBase>() is { IsActive: true, CurrCanvas.TakesHits: false } card
                && !(card == queue.m_News && !queue.IsNewsRead)
            )
                card.Close();
        }
    }

    private bool IsNewsRead => Clock.Time - m_NewsAt >= CardReadSeconds;

    /// <summary>Counts the news up as new from now, as a card that a level gained meanwhile has joined.</summary>
    public void Renewed(UIBase news)
    {
        if (news == m_News)
            m_NewsAt = Clock.Time;
    }

    private static bool IsPopUpUp(bool onlyTakingTaps)
    {
        if (GameEntry.UI.GetUIGroup(GroupId) is not { } group)
            return false;
        // By index, as this is asked every frame and the list's enumerator would be boxed.
        var forms = group.Group.Children;
        for (var i = 0; i < forms.Count; i++)
        {
            if (
                forms[i].IsActive
                && forms[i].Get<UIBase>() is { IsActive: true } form
                && (!onlyTakingTaps || form.CurrCanvas.TakesHits)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the taps now may still be meant for what came before. A pop-up that any tap sends on turns these away,
    /// or a player tapping through a story sends it on unseen; one with buttons of its own hears them at once.
    /// </summary>
    public bool IsAmidTaps =>
        Clock.UnscaledTime - Pointers.LastPressTime <= TapsThroughSeconds
        || Clock.Time - m_LinesUpAt <= TapsThroughSeconds;

    /// <summary>Whether what comes up now comes out of lines being read, where the taps go on at the reader's pace.</summary>
    public bool IsOutOfLines => Clock.Time - m_LinesUpAt <= LinesStreamSeconds;

    internal void OnUpdate()
    {
        HearAgain();
        // Lines left behind a loading screen took no tap on their way: the player saw the world go first.
        if (GameEntry.WorldMgr is not { IsEnterFinished.Value: true, IsSwitching: false })
            m_LinesUpAt = float.NegativeInfinity;
        else if (GameEntry.WorldMgr.EntityMgr != null && (IsSceneOn || FormHollow.IsTextUp))
            m_LinesUpAt = Clock.Time;
        EndNewsUnderForm();
        DropLeftBehind();
        if (IsAnyAwaitingFlight())
            m_LandedAt = Clock.Time;
        if (m_Waiting.Count == 0)
            return;
        // The first held by the lines holds those after it too, but for news that must be seen: behind an unlock that
        // the same claim brought, a level's card waited out the claim's lines all the same.
        // A talk that waits holds those asked for after it, but for news that must be seen, which it waits for in turn:
        // any other card would be covered by the talk at once.
        var held = IsHeldByLines(m_Waiting[0]) || !IsAnyBeforeDialog();
        if (!IsFree() || IsTapUnderWay)
            m_BlockedAt = m_InTheWayAt = Clock.Time;
        else if (IsPopUpUp())
            m_BlockedAt = Clock.Time;
        else if (held && !IsAnySoon())
            m_BlockedAt = Clock.Time;
        else if (Clock.Time - m_BlockedAt >= GapSeconds)
            ShowNext(onlySoon: held);
    }

    // Whether the team stands, or is leaving, outside a dungeon: not while a world is being made, whose news is the
    // new world's whichever it is.
    private static bool IsOutsideADungeon() =>
        GameEntry.WorldMgr is { IsEnterFinished.Value: true } && !WorldTool.IsInDungeonScene();

    // News of the world outside that the team took no look at before going into a dungeon, which it is no news of.
    private static bool IsLeftBehind(Entry entry) =>
        entry is { OfTheWorldOutside: true, LeftBehind: not null }
        && GameEntry.WorldMgr is { IsEnterFinished.Value: true, IsSwitching: false }
        && WorldTool.IsInDungeonScene();

    private void DropLeftBehind()
    {
        for (var i = m_Waiting.Count - 1; i >= 0; i--)
        {
            if (IsLeftBehind(m_Waiting[i]) && m_Waiting[i].LeftBehind is { } gone)
            {
                m_Waiting.RemoveAt(i);
                gone();
            }
        }
    }

    private bool IsHeldByLines(Entry entry) =>
        entry is { OverWorld: true, Soon: false } && AreGainsNamed() || AwaitsLines(entry);

    private bool IsAnyBeforeDialog()
    {
        for (var i = 0; i < m_Waiting.Count; i++)
        {
            if (IsBeforeDialog(m_Waiting[i]))
                return true;
        }
        return false;
    }

    // Whether it goes before the dialog that waits, if any.
    private static bool IsBeforeDialog(Entry entry) =>
        CommonFactory.FirstDialogComing is not { } first || IsBefore(entry, first.Asked, first.CauseAsked, first.Cause);

    // What the world's making asked for waits for its arrival's talk, which the stage's rule came over, read before the
    // team's first words. News that must be seen, as a level's card, goes before a talk however late it was asked: the
    // level that a claim brought, asked a moment after the talk that the claim led to, came half a minute late.
    private static bool IsBefore(Entry entry, int asked, int causeAsked, int cause) =>
        !entry.Arriving && (entry.Soon || entry.Order < asked || entry.Cause > causeAsked && entry.Cause <= cause);

    private bool IsAnySoon()
    {
        for (var i = 0; i < m_Waiting.Count; i++)
        {
            if (m_Waiting[i].Soon)
                return true;
        }
        return false;
    }

    // The form that came up by itself in its turn, and how many pop-ups had been asked for by then: those wait for it
    // to close, while what it brings itself, as a hero drawn at the tavern, comes over it.
    private UIBase? m_OwnForm;
    private int m_OwnFormAsked;

    private bool IsHeldByOwnForm(Entry entry)
    {
        if (m_OwnForm is { IsActive: true } form && form.Object.IsActive)
            return entry.Order < m_OwnFormAsked;
        m_OwnForm = null;
        return false;
    }

    private void ShowNext(bool onlySoon)
    {
        var inView = IsWorldInView();
        // While the camera shows a far place, as a mission's target, news that may wait would stand over what is being
        // shown; such a look lasts only a moment, so nothing cuts that wait short. A level's card keeps off its goal.
        var lookingAway = EntityMgr.Instance.InDirectionMode;
        var underForm = GameEntry.UI.CoversWorld(withPopUps: false);
        for (var i = 0; i < m_Waiting.Count; i++)
        {
            var entry = m_Waiting[i];
            if (!IsReady(entry))
                continue;
            // A form that comes by itself never passes a pop-up asked before it.
            if (entry.OwnForm && i > 0)
                return;
            // One of its kind asked before it comes in its place if its own turn may come now, and else this one
            // waits too, so that they are told in the order asked: taken whatever held it, a hero's card that waited
            // for the lines came over them as soon as a later one's turn came. The form that holds the earlier one is
            // no gate here: this one comes over it, and the earlier one in its place covers it no more.
            if (
                entry.Kind is { } kind
                && m_Waiting.FindIndex(0, i, waiting => waiting.Kind == kind) is var first and >= 0
            )
            {
                if (!IsReady(m_Waiting[first], heldByOwnForm: false))
                    continue;
                (i, entry) = (first, m_Waiting[first]);
            }
            m_Waiting.RemoveAt(i);
            if (entry.OverWorld)
                m_HeldByFightSince = float.NaN;
            // Its buttons act at the first tap, unless it comes right after lines that the player was tapping
            // through: one deaf after any tap lost the player's first tap on a box that came after a fight. A press
            // begun before it came up is the control's under it, and never its own; a pop-up that a tap anywhere
            // closes keeps its close control away through its reading time.
            // One asked for by no tap comes by itself whenever its turn is, even a moment after a tap aimed elsewhere,
            // and lets a tap on its way as it comes through to what the player aimed at: the Camp's form, come in its
            // turn as the claim was tapped, took the claim's tap. So does one asked at a tap that comes a while later
            // in its turn: a claim's card, come after the claim's lines, took a tap made meanwhile on the mission panel.
            var newest = GameEntry.UI.Newest;
            // The while is the player's, counted on the pointer's clock as its own windows are: on the game's, a slowed
            // game took a card come a second after its tap for the tap's.
            if (entry.ByItself || Clock.UnscaledTime - entry.AskedAt > Pointers.ArrivalSeconds)
                Pointers.OpenByItself(entry.Open);
            else
                entry.Open();
            if (entry.OwnForm && GameEntry.UI.Newest is { } opened && opened != newest)
                (m_OwnForm, m_OwnFormAsked) = (opened, Asked);
            TurnAwayTapsThroughLines(Shown());
            m_News = entry.OverWorld ? Shown() : null;
            (m_NewsAgain, m_NewsAt) = (entry.UntilSeen ? entry : null, Clock.Time);
            return;
        }

        // Whether its own turn may come now, whatever waits before it.
        bool IsReady(Entry entry, bool heldByOwnForm = true) =>
            (!onlySoon || entry.Soon)
            && IsBeforeDialog(entry)
            && !(entry.OverWorld && (underForm || !entry.Soon && (lookingAway || !inView)))
            && !AwaitsLines(entry)
            && !(heldByOwnForm && IsHeldByOwnForm(entry));
    }

    // A card that goes by itself ends when a form comes over the world: over the form it would read as the form's.
    // So it does when something else comes over it where it would run out unseen: a pop-up opened by itself, as a
    // floor's prize, the loading screen of a world being left, as a dungeon's next floor, or a talk or a lesson's line
    // that begins while it is up, as after a claim, which the player reads instead. One that had no time to be read,
    // whatever ended it, comes again first, once the way is clear.
    private void EndNewsUnderForm()
    {
        if (m_News == null)
            return;
        var gone = !m_News.IsActive || !m_News.Object.IsActive;
        var covered = GameEntry.UI.CoversWorld(withPopUps: false) || IsPopUpUpBeside(m_News) || !IsFree();
        if (!gone && (m_News.CurrCanvas.TakesHits || !covered))
            return;
        if (!gone)
            m_News.Close();
        if (!IsNewsRead && m_NewsAgain != null)
        {
            var again = m_NewsAgain.Value;
            m_Waiting.Insert(
                0,
                new(
                    again.Open,
                    true,
                    true,
                    true,
                    Clock.Time,
                    Order: Asked++,
                    ByItself: true,
                    AskedAt: Clock.UnscaledTime,
                    OfTheWorldOutside: again.OfTheWorldOutside,
                    LeftBehind: again.LeftBehind
                )
            );
            m_BlockedAt = Clock.Time;
        }
        m_News = null;
    }

    private void TurnAwayTapsThroughLines(UIBase? shown)
    {
        HearAgain(now: true);
        // A card that any tap sends away keeps its own close control away while the taps go on.
        if (shown is not { CurrCanvas.TakesHits: true } || shown is FirstGetPopUp || !IsOutOfLines)
            return;
        (m_Deaf, m_DeafSince) = (shown.Object.GetOrCreatComponent<FadeGroup>(), Clock.Time);
        m_Deaf.Interactable = false;
    }

    // Taps are heard again once the while is over or the pop-up has gone, pooled to be shown another time.
    private void HearAgain(bool now = false)
    {
        if (m_Deaf == null)
            return;
        var gone = !m_Deaf.Exists() || !m_Deaf.Object.IsActive;
        if (!now && !gone && Clock.Time - m_DeafSince < TapsThroughSeconds)
            return;
        if (m_Deaf.Exists())
            m_Deaf.Interactable = true;
        m_Deaf = null;
    }

    private static bool IsPopUpUpBeside(UIBase news)
    {
        if (GameEntry.UI.GetUIGroup(GroupId) is not { } group)
            return false;
        var forms = group.Group.Children;
        for (var i = 0; i < forms.Count; i++)
        {
            if (forms[i].IsActive && forms[i].Get<UIBase>() is { IsActive: true } form && form != news)
                return true;
        }
        return false;
    }

    private static UIBase? Shown()
    {
        if (GameEntry.UI.GetUIGroup(GroupId) is not { } group)
            return null;
        foreach (var child in group.Group.Children)
        {
            if (child.IsActive && child.Get<UIBase>() is { IsActive: true } form)
                return form;
        }
        return null;
    }

    // The fight's hold runs only while the fight alone stands in the way.
    private bool IsWorldInView()
    {
        if (GameEntry.UI.CoversWorld() || !FormHpBar.IsFightOn)
        {
            m_HeldByFightSince = float.NaN;
            return !GameEntry.UI.CoversWorld();
        }
        if (float.IsNaN(m_HeldByFightSince))
            m_HeldByFightSince = Clock.Time;
        return Clock.Time - m_HeldByFightSince >= FightHoldSeconds;
    }

    /// <summary>
    /// Whether a press on a control, held or swelling to act, is that control's still: a card that came up over it
    /// meanwhile, as a boss's new hero over Heroes, took the release for its own, and neither the button nor the card
    /// heard the tap.
    /// </summary>
    public static bool IsTapUnderWay => Pointers.IsPressingToTap || UIAnimButton.IsAnyClickUnderWay;

    // Over the world, what a claim gave is named before the news that may wait, as a feature it unlocked: heaped on
    // those names, the two read as one. Such news keeps its place meanwhile, and those after it wait their turn. A form
    // names its own gains beside what it shows, and news of the world waits for it to close anyway.
    private static bool AreGainsNamed() =>
        !GameEntry.UI.CoversWorld(withPopUps: false)
        && GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips)) is { IsActive: true, IsNamingGains: true };

    // The while is counted from when the pop-up came, the last thing before the lines stood in its way, or the last
    // icons landed: a card that waited out a long talk had used it up before the talk's lines had gone, and cut short
    // those that had waited too; a boss's loot flies for seconds, and its card came as its lines did, cut them short,
    // and they were told again after it. A run of fights keeps icons flying: the card waits for them a while only.
    private bool AwaitsLines(Entry entry)
    {
        var since = Math.Max(entry.Since, m_InTheWayAt);
        if (!entry.AfterLines || Clock.Time - since >= FlightHoldSeconds + LinesHoldSeconds)
            return false;
        // Only the drops that came before it hold it: in a run of fights each kill's loot kept a chest's find waiting.
        if (ItemTools.IsAnyAloftUpTo(entry.Cause))
            return Clock.Time - since < FlightHoldSeconds;
        // The finds that came before it are told before it, however many groups wait their turn: after a boss's talk,
        // the hero he brought came between the earlier kills' lines and the boss's loot, and covered it.
        if (FormTips.IfShown?.IsAnyUnreadUpTo(entry.Cause) == true)
            return true;
        return Clock.Time - Math.Max(since, m_LandedAt) < LinesHoldSeconds
            && GameEntry.UI.GetUIForm<FormTips>(nameof(FormTips)) is { IsActive: true } tips
            && (tips.IsAnyLineUnread || tips.IsTellingDeal);
    }

    /// <summary>How long at most a pop-up that waits for the lines waits for a drop's icons to land.</summary>
    public const float FlightHoldSeconds = 12f;

    // When the icons of a drop that a pop-up waits for were last on their way. The next kill's loot counts for none:
    // flying on, it kept a chest's find card waiting out the lines' hold again and again.
    private float m_LandedAt = float.NegativeInfinity;

    private bool IsAnyAwaitingFlight()
    {
        for (var i = 0; i < m_Waiting.Count; i++)
        {
            if (m_Waiting[i].AfterLines && ItemTools.IsAnyAloftUpTo(m_Waiting[i].Cause))
                return true;
        }
        return false;
    }

    /// <summary>From the loading of a cut-scene until its last line has gone: no news may come up over its lines.</summary>
    public static bool IsSceneOn =>
        GameEntry.WorldMgr.EntityMgr.InPlayMovie
        || CommonFactory.PlayingMovieId.Value > CommonFactory.MovieJustEnded
        || CommonFactory.IsDialogLoading
        || FormDialogFullScreen.IsSpeaking;

    /// <summary>
    /// True while what came up to this cause (<see cref="ItemTools.LatestCause"/>) is still to be told: a price's line
    /// not yet read, lines of gains unread or waiting for a slot, a claim's among them, or the icons of those drops on
    /// their way. A talk waits for it, a while at most, so that what it follows is told before it.
    /// </summary>
    public static bool IsTellingWhatCame(int cause) =>
        ItemTools.IsAnyAloftUpTo(cause)
        || FormTips.IfShown is { } tips && (tips.IsTellingDeal || tips.IsAnyUnreadUpTo(cause) || tips.IsAnyGiveUnread);

    // A world being left, from the moment its switch begins, is no place for a pop-up: the loading screen comes over it.
    // A talk that waits for what came before it holds back, apart from this, the pop-ups asked for after it: one that
    // came then was covered by the talk at once.
    private static bool IsFree() =>
        GameEntry.WorldMgr is { IsEnterFinished.Value: true, IsSwitching: false } && !IsSceneOn && !FormHollow.IsTextUp;
}
