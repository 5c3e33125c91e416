using R3;
using static Game.ItemModule.ItemDefine;
using static Orvel.GuideUtil;

namespace Orvel;

// The tutorials of the first draw and the first hero upgrade, each of which leads on to the next.
public partial class GuideManager
{
    private const int DiamondId = 2;
    private const int DiamondsForFirstDraw = 100;
    private const int MeatForFirstUpgrade = 5;
    private const float SecondsUntilDrawStarts = 0.5f;

    // How long the lesson leaves the drawn card in view when no new hero's card tells the draw.
    private const float DrawnReadSeconds = 2f;

    public static void OnTaskGuideFormDrawCard(GuideGroup group)
    {
        CloseMenus();
        new GuideScript(group)
            .Text(GUIDE_TEXT_DrawCard1, GuideIcon_JiuGuan)
            .Text(GUIDE_TEXT_DrawCard2, GuideIcon_JiuGuan)
            .Text(IsShortForFirstDraw() ? GUIDE_TEXT_DrawCard3 : GUIDE_TEXT_DrawCard3Paid, GuideIcon_JiuGuan)
            .Step(() => With(UIExtension.Shown<FormDrawCard>()?.GetGuideUIComponent("drawBtn"), Draw))
            .Step(() => After(SecondsUntilDrawStarts, () => WithForm<FormDrawCard>(AwaitDraw)));
    }

    /// <summary>
    /// Gives again a draw lesson that a quit cut short. Once its draw has been made there is nothing left to teach, and
    /// the hero lessons that follow it pick themselves up on arriving.
    /// </summary>
    public void ResumeDrawLesson()
    {
        if (!Records.InterruptedTasks.Contains(GuideTask.FormDrawCard))
            return;
        if (DrawCardMgr.Instance.HasDrawn)
            Records.FinishTaskGuide(GuideTask.FormDrawCard);
        else
            PlayGuideByTask(GuideTask.FormDrawCard, null, checkHaveDone: true);
    }

    public static void OnTaskGuideFormHeroList(GuideGroup group) =>
        new GuideScript(group)
            .Text(GUIDE_TEXT_HeroList1, GuideIcon_JiuGuan)
            .ClickOnTopBar(bar => bar.btnPartners)
            .On<FormHeroList>(PickHero)
            .Step(AwaitHeroInfo)
            .Step(() => WhenClosed(OpenForm<FormHeroList>()?.IsOpen, UnlockTeam));

    // The chef tops the purse up only when it is short, and says so only then.
    private static bool IsShortForFirstDraw() => GameEntry.ItemFactory.GetResourceNum(DiamondId) < DiamondsForFirstDraw;

    private static void Draw(Button button)
    {
        Tap(button);
        if (IsShortForFirstDraw())
            GameEntry.ItemFactory.UpdateResourceItem(DiamondId, DiamondsForFirstDraw, true);
    }

    private static void AwaitDraw(FormDrawCard form)
    {
        if (!form.IsDoingDraw.Value)
        {
            Fail();
            return;
        }
        form.EnableAllBtns(false);
        AtStepEnd(() => form.EnableAllBtns(true));
        When(Vanishing(form.Object), _ => Fail());
        When(form.PlayRecoveryAnimFinish, true, AwaitWelcome);

        void AwaitWelcome()
        {
            if (DrawCardMgr.Instance.ResultNewCard != 0 && OpenForm<FormNewHero>() is { } welcome)
                When(welcome.IsClose, true, Leave);
            // A draw that brought no new hero is told by the card it lit, with its mark and count: the form closed the
            // moment its buttons came back, and after Skip the player was in the world before he saw what he drew.
            else
                After(DrawnReadSeconds, Leave);
        }

        void Leave()
        {
            GameEntry.UI.CloseUIForm<FormNewHero>();
            GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableMemberMgrEntry);
            form.CloseForm();
            Next();
        }
    }

    private static void PickHero(FormHeroList list)
    {
        // The list may have no hero to offer, and the player then closes it.
        When(Vanishing(list.Object), _ => Fail());
        When(list.GuideHeroCell.WhereNotNull(), card => Tap(card.Object.GetInChildren<Button>()));
    }

    // The card opens the form only after its own animation.
    private static void AwaitHeroInfo() =>
        When(
            Observable.EveryUpdate().Where(_ => OpenForm<FormHeroInfo>() != null || OpenForm<FormHeroList>() == null),
            _ => WithForm<FormHeroInfo>(UpgradeHero)
        );

    private static void UpgradeHero(FormHeroInfo form)
    {
        const int Meat = (int)ItemUpdateType.Meat;
        var lacking = MeatForFirstUpgrade - GameEntry.ItemFactory.GetResourceNum(Meat);
        if (lacking > 0)
            GameEntry.ItemFactory.AddDropSingle(Meat, lacking);
        if (form.GetUpgradeBtn() is { } upgrade)
            Tap(upgrade);
        else
            Next();
    }

    // This task must be over before the unlock starts the next.
    private static void UnlockTeam()
    {
        Next();
        GameProgressDataMgr.Instance.ExecuteProgress(GameProgress.EnableTeamEntry);
    }
}
