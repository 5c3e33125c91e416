/*
 * Runs three tutorials as chains of guide steps, each step waiting for its form or event before it
 * points at anything. The training tutorial goes through the camp and its pop-up twice, PickLevel
 * then BuyLevel, first for a blue level and then for a red one, and ends with LeaveCamp. The
 * trading tutorial has the player sell once and close the form.
 */
using R3;
using static Orvel.GuideUtil;

namespace Orvel;

// The tutorials of the mission tracker, the training camp and the trading post.
public partial class GuideManager
{
    public const int Dialog_Point_OnceCloseTraning = 409;

    private const string ClickBtn = "ClickBtn";
    /// <summary>
    /// At 0.1 the mask is faint enough for the orders to be read under the second trading text.
    /// </summary>
    private const float MaskAlphaOverOrders = 0.1f;

    /// <summary>
    /// The button is looked up anew every frame, and nulls are dropped, so nothing is highlighted
    /// until it exists.
    /// </summary>
    public static void OnEnterSpace(GuideGroup group) =>
        new GuideScript(group).Step(() =>
            // The first entry into a world comes a moment before its top bar.
            When(
                Observable.EveryUpdate().Select(_ => FormTopBar.GetRectByName("MissionBtn")).WhereNotNull(),
                tracker =>
                {
                    Highlight(tracker);
                    CheckEventNext(CommonEventDefine.MissionTopbarClick);
                }
            )
        );

    public static void OnTaskGuideFormTraining(GuideGroup group)
    {
        // The menus close before the script is built, so none of them covers the first text.
        CloseMenus();
        new GuideScript(group)
            .Text(GUIDE_TEXT_Training2, GuideIcon_XunLianYing)
            .On<FormTrainingCamp>(camp => PickLevel(camp, isBlue: true))
            .On<FormTrainingCamp_pop>(BuyLevel)
            .Text(GUIDE_TEXT_Training3, GuideIcon_XunLianYing)
            .On<FormTrainingCamp>(camp => PickLevel(camp, isBlue: false))
            .On<FormTrainingCamp_pop>(BuyLevel)
            .On<FormTrainingCamp>(camp => With(camp.GetGuideUIComponent("CloseBtn") as UIAnimButton, LeaveCamp));
    }

    public static void OnTaskGuideTrade(GuideGroup group) =>
        new GuideScript(group)
            .Text(GUIDE_TEXT_Exchange1, GuideIcon_General)
            .NextTickOn<FormTrade>(trade => Tap(trade.guideBtn_Sell, heldForm: trade))
            .Text(GUIDE_TEXT_Exchange2, GuideIcon_General, MaskAlphaOverOrders)
            .On<FormTrade>(trade => Tap(trade.guideBtn_Close, heldForm: trade));

    private static void CloseMenus()
    {
        GameEntry.UI.CloseUIForm<FormRoleInfo>();
        GameEntry.UI.CloseUIForm<FormWorldMap>();
        GameEntry.UI.CloseUIForm<FormBag>();
        GameEntry.UI.CloseUIForm<FormSetting>();
    }

    /// <summary>
    /// Waits until the camp's opening animation has ended, as a hand placed earlier would point at
    /// a moving cell.
    /// </summary>
    private static void PickLevel(FormTrainingCamp camp, bool isBlue) =>
        When(
            camp.IsAnimating,
            false,
            () =>
            {
                // Without a row there is nothing to click, so the script moves on instead of
                // waiting here.
                if (camp.GetGuideUIComponent("CellView") is not FormTrainingCampCellView row)
                {
                    Next();
                    return;
                }
                var level = row.GetGuideUIComponent(isBlue ? "BlueItem1" : "RedItem") as FormTrainingCampItem;
                // The resources must come before Refresh, which draws the level by what the player
                // then holds.
                TrainingCampManager.Instance.AddResIfNeededForUserGuide(isBlue);
                // The hand points at a level paid for this moment, which must not still wear the veil of one out of reach.
                level?.Refresh();
                Click(level?.GetGuideUIComponent(ClickBtn) as UIAnimButton);
            }
        );

    private static void BuyLevel(FormTrainingCamp_pop popUp) =>
        Click(popUp.GetGuideUIComponent(ClickBtn) as UIAnimButton);

    private static void LeaveCamp(UIAnimButton close)
    {
        Highlight(close);
        CheckAniBtnNext(
            close,
            () =>
            {
                // The highlight goes first, so that it does not lie over the farewell dialog.
                HideHollow();
                CommonFactory.CreateSceneDialog(Dialog_Point_OnceCloseTraning);
            }
        );
    }
}
