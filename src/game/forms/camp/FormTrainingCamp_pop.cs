using Event = Orvel.Sys_ReportEventDataEnum_2;
using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Describes a level of the camp beside its item, and sells it when it is the next of its track.</summary>
public class FormTrainingCamp_pop : UIFormBase
{
    private const float GrowSeconds = 0.166f;
    private const int ResourcesShortTip = 104;
    private const int LevelFirstText = 107;
    private const int OneBeforeFirstText = 41313;

    /// <summary>How far the bubble stands off the item, with the tail between them.</summary>
    private const float TailRoom = 76f;

    /// <summary>From the bubble's edge to the middle of its tail.</summary>
    private const float TailReach = 12f;

    /// <summary>Keeps the tail clear of the bubble's rounded corners.</summary>
    private const float TailInset = 70f;

    [Authored]
    private UIAnimButton btnClose = null!;

    [Authored]
    private UIRect Page = null!;

    [Authored]
    private UIRect Bubble = null!;

    [Authored]
    private UIRect Tail = null!;

    [Authored]
    private Label DescText = null!;

    /// <summary>The button that shows the price.</summary>
    [Authored]
    private UIAnimButton UpgradingGo = null!;

    [Authored]
    private SceneObject LockedGo = null!;

    /// <summary>Says what a locked level waits for.</summary>
    [Authored]
    private Label LockedText = null!;

    [Authored]
    private SceneObject FinishedGo = null!;

    [Authored]
    private Image ItemIcon = null!;

    [Authored]
    private Label ItemCount = null!;

    private static TrainingCampManager mgr => TrainingCampManager.Instance;

    private static Sys_TrainingCampDBModel Rows => GameEntry.DataTable.Sys_TrainingCampDBModel;

    public Behaviour? GetGuideUIComponent(string name) => name == "ClickBtn" ? UpgradingGo : null;

    public void Init_Blue(int itemblueLv, int cellPlayerLv, Vector3 pos)
    {
        if (Describe(Rows[itemblueLv], cellPlayerLv, itemblueLv - mgr._blueLv, pos))
            Offer(Rows[itemblueLv], AudioName.UITrainningLeftClick, mgr.BluePlusOne);
    }

    /// <param name="id">The row's id, not the level.</param>
    public void Init_Red(int id, Vector3 pos)
    {
        if (Describe(Rows[id], Rows[id].PlayerLv, id - TrainingCampManager.RedIdBase - mgr._redLv, pos))
            Offer(Rows[id], AudioName.UITrainningRightClick, mgr.RedPlusOne);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Page.Object.TweenScale(1, GrowSeconds).From(Vector3.Zero);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        btnClose.SetClickListener(Close);
    }

    private static void Report(Event eventId, int rowId, bool? wasRaised = null)
    {
        var analytics = GameEntry.AnalyticsMgr;
        analytics.SetPropBuffer(Property.CAMP_ITEM_ID, rowId);
        if (wasRaised != null)
            analytics.SetPropBuffer(Property.CAMP_ITEM_UPGRADE_SUCCESS, wasRaised);
        analytics.SetPropBuffer(Property.CAMP_LEFT_PROGRESS, mgr._blueLv);
        analytics.SetPropBuffer(Property.CAMP_RIGHT_PROGRESS, mgr._redLv);
        analytics.ReportEvent(eventId);
    }

    /// <param name="stepsAhead">How far the level lies above the one reached on its track.</param>
    /// <returns>Whether the level is for sale.</returns>
    private bool Describe(Sys_TrainingCampEntity row, int playerLv, int stepsAhead, Vector3 pos)
    {
        Place(pos);
        DescText.Text = row.Ref_StringId.GetLocalizedString();

        var isBelowLevel = ItemTools.GetLv() < playerLv;
        var isLocked = isBelowLevel || stepsAhead > 1;
        var isNext = !isLocked && stepsAhead == 1;
        LockedGo.SetActive(isLocked);
        FinishedGo.SetActive(!isLocked && !isNext);
        UpgradingGo.Object.SetActive(isNext);
        if (isLocked)
            SayWhatItNeeds(row, isBelowLevel ? playerLv : 0);
        return isNext;
    }

    /// <summary>
    /// A locked level says what it waits for, and when the bag is short of its price, the tip names the crystals and
    /// where they come from, as the Train button of the next level does.
    /// </summary>
    /// <param name="playerLv">The player level it waits for, or 0 when it waits for the level before it.</param>
    private void SayWhatItNeeds(Sys_TrainingCampEntity row, int playerLv)
    {
        LockedText.Text =
            playerLv > 0
                ? string.Format(LevelFirstText.GetLocalizedString(), playerLv)
                : OneBeforeFirstText.GetLocalizedString();
        var (item, price) = row.Res;
        if (!ItemTools.CheckResNumEnough(item, price))
            UIExtension.ShowLackTips(ResourcesShortTip, item, price);
    }

    /// <summary>
    /// Puts the page over the item, or under it where the ladder has no room above, always within the ladder: clear
    /// of the counts and of the camp's close control. The tail still points at the item.
    /// </summary>
    private void Place(Vector3 item)
    {
        var room = GameEntry.UI.GetUIForm<FormTrainingCamp>(nameof(FormTrainingCamp)) is { IsActive: true } camp
            ? camp.PopUpRoom
            : Screen.Area;
        var half = new Vector2(Page.Width, Page.Height) / 2f;
        var isAbove = item.Y + 2f * half.Y <= room.YMax || item.Y - room.Y < room.YMax - item.Y;
        var x = Maths.Clamp(item.X, room.X + half.X, room.XMax - half.X);
        var y = Maths.Clamp(item.Y + (isAbove ? half.Y : -half.Y), room.Y + half.Y, room.YMax - half.Y);
        Page.Object.Position = new(x, y, item.Z);

        Bubble.Margins = isAbove ? new(0f, 0f, 0f, TailRoom) : new(0f, TailRoom, 0f, 0f);
        Tail.Anchor = isAbove ? Anchor.Bottom : Anchor.Top;
        Tail.At = new(
            Maths.Clamp(item.X - x, TailInset - half.X, half.X - TailInset),
            isAbove ? -TailReach : TailReach
        );
        Tail.Object.LocalScale = new(1f, isAbove ? 1f : -1f, 1f);
    }

    private void Offer(Sys_TrainingCampEntity row, AudioName sound, Func<bool> raise)
    {
        var (item, price) = row.Res;
        var canPay = ItemTools.CheckResNumEnough(item, price);
        ItemIcon.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Icon);
        ItemCount.Text = price.ToString();
        ItemCount.Color = canPay ? Color.White : new Color(1, 0, 0, 1);
        UpgradingGo.GetButton().LooksDisabled = !canPay;
        UpgradingGo.SetClickListener(() => Report(Event.CAMP_CLICK_TO_UPGRADE, row.Id, Buy(row, canPay, sound, raise)));
        Report(Event.CAMP_CLICK_ITEM_TO_SHOW, row.Id);
    }

    private bool Buy(Sys_TrainingCampEntity row, bool canPay, AudioName sound, Func<bool> raise)
    {
        if (!canPay)
        {
            UIExtension.ShowLackTips(ResourcesShortTip, row.Res.Key, row.Res.Value);
            return false;
        }
        GameEntry.Audio.PlayAudio(sound);
        var wasRaised = raise();
        Close();
        return wasRaised;
    }
}
