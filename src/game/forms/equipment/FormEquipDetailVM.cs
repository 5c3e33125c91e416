/*
 * Holds the uid of one piece and turns its state into signals that the form's buttons and panel
 * follow. SetUid must come first: it stores the uid, publishes whether the piece is worn and
 * wearable, and marks it as seen. The commands then act on that uid, looking the piece up afresh
 * through the equipment service. Dispose ends the watch on the bag.
 */
using R3;

namespace Orvel;

/// <summary>What can be done with the piece that <see cref="FormEquipment"/> shows.</summary>
public sealed class FormEquipDetailVM : IDisposable
{
    private const int LevelTooLowTip = 106;

    private readonly IDisposable m_BagWatch;
    private int _eUid;

    public FormEquipDetailVM()
    {
        var bag = GameEntry.NetData.BagMgr.Bag;
        // Any change in the bag's count is checked against the uid held at that moment, so one
        // watch serves whichever piece is set.
        m_BagWatch = bag.CountChanged.Where(_ => !bag.ContainsKey(_eUid)).Subscribe(_ => IsDestroyEquip.OnNext(true));
    }

    public BehaviorSubject<bool> IsEquiping { get; } = new(false);

    /// <summary>Signals true when the piece has left the bag.</summary>
    public BehaviorSubject<bool> IsDestroyEquip { get; } = new(false);
    public BehaviorSubject<bool> CanWear { get; } = new(true);

    /// <summary>Signals true each time a piece is put on.</summary>
    public ReactiveProperty<bool> BtnEquipPressed { get; } = new();

    private static RoleEquipService Service => RoleEquipService.Instance;

    private RoleEquipData? Piece => Service.GetEquipByUid(_eUid);

    public int GetUid() => _eUid;

    public void SetUid(int uid)
    {
        _eUid = uid;
        CheckIsCurEquip();
        SetHasShow();
    }

    public void CheckIsCurEquip()
    {
        if (Piece is not { } equip)
            return;
        IsEquiping.OnNext(equip.IsWeared);
        // Reaching the level is enough: a piece for level 10 can be worn at 10 but not at 9.
        CanWear.OnNext(ItemTools.GetLv() >= equip.WearLevel);
    }

    public void SetHasShow()
    {
        if (Piece is not { HaveBeeenShow.Value: false } equip)
            return;
        // Set before the event goes out, so that listeners redrawing their red dots already find
        // the piece seen. A second call then stops at the check above.
        equip.HaveBeeenShow.Value = true;
        GameEntry.Event.Common.Dispatch(CommonEventDefine.EquipHaveBeeenShow);
        Scheduler.After(0, GameEntry.NetData.MarkRefreshData);
    }

    public void WearOrUnWearEquip()
    {
        if (IsEquiping.Value)
            Service.UnWearEquip(_eUid);
        else if (CanWear.Value)
        {
            Service.WearEquip(_eUid);
            BtnEquipPressed.OnNext(true);
        }
        else
        {
            // Nothing was worn or taken off, so the analytics update below is skipped.
            UIExtension.ShowCommonTips(LevelTooLowTip);
            return;
        }
        GameEntry.AnalyticsMgr.UpdateEquipWear();
    }

    /// <summary>With nothing worn in its slot, the piece is compared with itself.</summary>
    public void CompareEqupment()
    {
        var form = GameEntry.UI.OpenUIForm<FormCompareEquip>();
        if (Piece is { } equip)
            form?.Compare((Service.WornIn(equip.Slot) ?? equip).EquipUid, _eUid);
    }

    public void Split()
    {
        // A split form already on screen is reused and given the new uid rather than opened twice.
        var open = GameEntry.UI.GetUIForm<FormSplitEquip>(nameof(FormSplitEquip));
        (open is { IsActive: true } ? open : GameEntry.UI.OpenUIForm<FormSplitEquip>())?.SetUid(_eUid);
    }

    public void Dispose() => m_BagWatch.Dispose();
}
