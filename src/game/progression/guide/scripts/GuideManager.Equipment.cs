/*
 * Builds the equipment lessons by chaining steps on a GuideScript. The public methods only queue
 * steps into the given group; forms and bag pieces are looked up when a step runs, since earlier
 * steps decide what is there. A step usually opens a hole on a control and waits for a signal,
 * whereupon GuideUtil advances the tutorial, or breaks the task if the form or control is missing.
 */
using R3;
using static Game.ItemModule.ItemDefine;
using static Orvel.GuideUtil;

namespace Orvel;

// The tutorials of wearing, enchanting, splitting and making equipment.
public partial class GuideManager
{
    // No piece has this uid, so the list answers with its last one in sight.
    private const int AnyPiece = 0;
    private const int BestQualityToSplit = 2;
    private const float MaskAlphaOverProduct = 0.25f;
    private const int CommonQuality = 1;

    private static RoleEquipService Equipment => RoleEquipService.Instance;

    public static void OnTaskGuideFormEquip(GuideGroup group) =>
        new GuideScript(group)
            .Step(() => WhenClosed(OpenForm<FormTrainingCamp>()?.IsOpen, Next))
            .On<FormTopBar>(bar => Reveal(bar.btnRoleInfo.Object))
            .Text(GUIDE_TEXT_EquipBtn1, GuideIcon_General)
            .ClickOnTopBar(bar => bar.btnRoleInfo)
            .Text(GUIDE_TEXT_EquipBtn2, GuideIcon_General)
            .NextTickOn<FormRoleInfo>(form => PickSpare(form, AnyPiece, heldForm: form))
            .Step(() => NextTickOnPiece(Wear))
            .On<FormRoleInfo>(form => Click(form.btnAniClose));

    public static void OnTaskGuideFormEnchant(GuideGroup group) =>
        new GuideScript(group)
            .Text(GUIDE_TEXT_EquipEnchant1, GuideIcon_General)
            .Text(GUIDE_TEXT_EquipEnchant2, GuideIcon_General)
            .ClickOnTopBar(bar => bar.btnRoleInfo)
            .NextTickOn<FormRoleInfo>(PickPieceToEnchant)
            .Step(() => NextTickOnPiece(PickFirstEnchantment))
            .NextTickOn<FormEnchant>(form => Tap(form.UpgradeBtn));

    /// <summary>
    /// PassedOverWhen binds only the steps added after it, and each asks the condition afresh as it
    /// comes. A first piece worth keeping skips the remake offer, the remake and the line on its
    /// outcome; the condition that is constantly false then ends the skipping, so the gain button
    /// and the closing line come in either case.
    /// </summary>
    public static void OnTaskGuideEquipStoreAll(GuideGroup group) =>
        new GuideScript(group)
            .Text(GUIDE_TEXT_EquipStore1, GuideIcon_TieJiangPu)
            .Text(GUIDE_TEXT_EquipStore2, GuideIcon_TieJiangPu)
            .NextTickOn<FormEquipStore>(store => With(store.GetFirstCellView(), PickFirstProduct))
            .On<FormEquipStorePreview>(Make)
            .NextTickOn<FormEquipStore>(AwaitMaking)
            .Text(GUIDE_TEXT_EquipStore4, GuideIcon_TieJiangPu, MaskAlphaOverProduct)
            // A remake may come out worse: a first piece above common is not put at stake for the lesson's sake.
            .PassedOverWhen(IsFirstPieceWorthKeeping)
            .Text(GUIDE_TEXT_EquipStore5, GuideIcon_TieJiangPu, MaskAlphaOverProduct)
            .On<FormEquipRemake>(Remake)
            .Text(
                static () => EquipStore.Instance.RemadeAlike ? GUIDE_TEXT_EquipStoreAlike : GUIDE_TEXT_EquipStore3,
                GuideIcon_TieJiangPu
            )
            .PassedOverWhen(static () => false)
            .On<FormEquipRemake>(form => Click(form._btnGain))
            .Text(GUIDE_TEXT_EquipStore6, GuideIcon_TieJiangPu);

    public static void OnTaskGuideEquipSplit(GuideGroup group) =>
        EnchantSuccessor(
            new GuideScript(group)
                .Text(GUIDE_TEXT_SplitEquip1, GuideIcon_General)
                .Text(GUIDE_TEXT_SplitEquip2, GuideIcon_General)
                .ClickOnTopBar(bar => bar.btnRoleInfo)
                .NextTickOn<FormRoleInfo>(form => With(FindWeapon(IsWorthSplitting), old => PickToSplit(form, old)))
                .Step(() => NextTickOnPiece(Split))
                .Text(GUIDE_TEXT_SplitEquip3, GuideIcon_General)
                .On<FormSplitEquip>(form => Click(form.GetSplitButton()))
        );

    // The second half of the split lesson: the better sword takes the points that the split gave back.
    private static void OnTaskGuideEquipSplitAfterSplit(GuideGroup group) =>
        EnchantSuccessor(new GuideScript(group).ClickOnTopBar(bar => bar.btnRoleInfo));

    /// <summary>
    /// Appends to the script it is given, so the same four steps follow the split or, on resuming,
    /// the click on the top bar.
    /// </summary>
    private static void EnchantSuccessor(GuideScript script) =>
        script
            .NextTickOn<FormRoleInfo>(form => With(FindWeapon(IsSuccessor), next => PickSpare(form, next.EquipUid)))
            .Step(() => NextTickOnPiece(PickFirstEnchantment))
            .NextTickOn<FormEnchant>(UpgradeAndClose)
            .Step(() => NextTickOnPiece(Wear));

    /// <summary>
    /// Gives again a split lesson that a quit cut short. A split cannot be undone: once the better sword has its points
    /// there is nothing left to teach, and once no old sword is left in the bag the lesson goes on from the better one.
    /// </summary>
    private void ResumeSplitLesson()
    {
        // A quality 3 weapon with 0 points, not worn, is a successor. Beside an unworn quality 2
        // weapon with 4 points, the lesson is played again by its task; if that old weapon is worn
        // or gone, only the second half is started.
        if (FindWeapon(IsSuccessor) == null)
            Records.FinishTaskGuide(GuideTask.FormEquipSplit);
        else if (FindWeapon(weapon => IsWorthSplitting(weapon) && !Equipment.IsEquiping(weapon.EquipUid)) == null)
            Start(GuideTask.FormEquipSplit, OnTaskGuideEquipSplitAfterSplit, null, checkHaveDone: true);
        else
            PlayGuideByTask(GuideTask.FormEquipSplit, null, checkHaveDone: true);
    }

    /// <summary>
    /// A null source means that the form was not open: the substituted false is emitted at once, so
    /// next runs without a wait.
    /// </summary>
    private static void WhenClosed(Observable<bool>? isOpen, Action next) =>
        When(isOpen ?? Observable.Return(false), false, next);

    // The card's landing turns the key on. The lesson asks for it in its own time, a moment after the tap that sent the
    // last card away: counted as that tap's, it took the next tap, aimed at Settings, for its own.
    private static void Reveal(SceneObject button)
    {
        // Taken before the flight begins, so it is bound to this step: a landing after the step
        // has ended does nothing instead of advancing a later one.
        var next = NextOfThisStep();
        Pointers.OpenByItself(() => GameProgressDataMgr.FlyToButton(button, UIRect.Of(button).WorldCenter.XY(), next));
    }

    private static void NextTickOnPiece(Action<FormEquipment> work) =>
        NextTick(() => With(OpenForm<FormEquipment>() ?? OpenForm<FormEquipment>(FormEquipment.WornFormName), work));

    private static void PickSpare(FormRoleInfo form, int uid, UIBase? heldForm = null)
    {
        // A piece out of sight would be answered with another, which the player might then split.
        form.BringIntoView(uid);
        With(
            form.FindCellViewByUid(uid),
            cell =>
            {
                Highlight(cell, heldForm);
                // The form is watched rather than the cell, so its vanishing before a pick breaks
                // the task. An index from another cell advances the step as well; only NoCell is
                // ignored.
                CheckControlNext(form, form.CellClickable.Where(index => index != FormBagCellView.NoCell), HideHollow);
            }
        );
    }

    private static void PickWornWeapon(FormRoleInfo form, UIBase? heldForm = null)
    {
        Highlight(form.WeaponSlot(), heldForm);
        CheckControlNext(form, form.WeaponSlot().Clickable.WhereNotNull(), HideHollow);
    }

    private static void PickPieceToEnchant(FormRoleInfo form)
    {
        // With no worn weapon, or one whose enchantment list is empty, the pattern fails and a
        // spare is picked. The next step taps the piece's first enchantment, and breaks the task
        // if there is none.
        if (Equipment.WornIn(EquipSubType.Weapon) is { EnchantDatasList.Count: > 0 })
            PickWornWeapon(form);
        else
            PickSpare(form, AnyPiece);
    }

    private static void PickToSplit(FormRoleInfo form, RoleEquipData weapon)
    {
        if (Equipment.IsEquiping(weapon.EquipUid))
            PickWornWeapon(form, heldForm: form);
        else
            PickSpare(form, weapon.EquipUid, heldForm: form);
    }

    private static void Wear(FormEquipment form) => Click(form._btnWear, heldForm: form);

    private static void Split(FormEquipment form)
    {
        form.SshowSplit();
        Click(form._btnSplit, heldForm: form);
    }

    private static void PickFirstEnchantment(FormEquipment form) =>
        Tap(form.EquipDetail.EnchantData.FirstOrDefault()?.Interactable);

    private static void UpgradeAndClose(FormEnchant form)
    {
        Highlight(form.UpgradeBtn);
        CheckBtnNext(
            form.UpgradeBtn,
            () =>
            {
                // CheckBtnNext runs this before it advances, so the enchant form has been told to
                // close by the time the next step looks for the piece's form.
                HideHollow();
                form.Close();
            }
        );
    }

    private static bool IsWorthSplitting(RoleEquipData weapon) =>
        weapon.EnchantPoints.Value != 0 && weapon.Quality <= BestQualityToSplit;

    /// <summary>
    /// Cannot overlap IsWorthSplitting, which stops at quality 2 where this begins above it. A
    /// weapon stops qualifying once it has points or is worn, and ResumeSplitLesson takes the lack
    /// of a successor as the end of the lesson.
    /// </summary>
    private static bool IsSuccessor(RoleEquipData weapon) =>
        weapon.EnchantPoints.Value <= 0
        && weapon.Quality > BestQualityToSplit
        && !Equipment.IsEquiping(weapon.EquipUid);

    /// <summary>
    /// Gives the first match in the bag's own order, not the best one, or null. The pattern drops
    /// entries without a piece before the test sees them, so the tests need no null check.
    /// </summary>
    private static RoleEquipData? FindWeapon(Func<RoleEquipData, bool> fits) =>
        GameEntry
            .NetData.BagMgr.Bag.Values.Where(entry => BagMgr.IsEquip(entry.Id))
            .Select(entry => Equipment.GetEquipByUid(entry.Uid))
            .FirstOrDefault(piece => piece is { Slot: EquipSubType.Weapon } && fits(piece));

    private static void PickFirstProduct(FormEquipStoreProductCellView row)
    {
        Highlight(row.rowCellViews[0]);
        CheckControlNext(
            row,
            row.CellClickable.Where(index => index != FormEquipStoreProductCellView.NoSlot),
            HideHollow
        );
    }

    private static void Make(FormEquipStorePreview form)
    {
        EquipStore.Instance.AddResIfNeededForUserGuide(form.ViewData.ConfigId, isRemake: false);
        Click(form.GetMakeButton());
    }

    private static void AwaitMaking(FormEquipStore store)
    {
        // The product may not be listed yet when this step comes. The first change of the count is
        // then awaited, and one tick more, so that the store can lay out the row that
        // FinishAndPick reads.
        var making = EquipStore.Instance.ProductsMaking;
        if (making.Count > 0)
            FinishAndPick();
        else
            When(making.CountChanged, _ => NextTick(FinishAndPick));

        void FinishAndPick()
        {
            var slot = store.GetMakingCellView().rowCellViews[0];
            EquipStore.Instance.ForceMakeEquip(slot.GetUid());
            Tap(slot.Object.Get<Button>());
        }
    }

    /// <summary>
    /// False when the remake form is not open or holds no piece, since a null quality compares as
    /// false, and the remake is then taught. Quality 1 is also remade; quality 2 is kept.
    /// </summary>
    private static bool IsFirstPieceWorthKeeping() =>
        GameEntry.UI.GetUIForm<FormEquipRemake>(nameof(FormEquipRemake)) is { IsActive: true } form
        && form.ViewData.Equip?.Quality > CommonQuality;

    private static void Remake(FormEquipRemake form)
    {
        EquipStore.Instance.AddResIfNeededForUserGuide(form.ViewData.Config.Id, isRemake: true);
        Click(form._btnRemake);
    }
}
