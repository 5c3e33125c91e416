using R3;
using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Shows one piece of equipment, to wear, compare, enchant or split. It is opened with the piece's uid.</summary>
public class FormEquipment : EquipFormBase
{
    /// <summary>The name of the form that shows a worn piece.</summary>
    public const string WornFormName = "FormEquipment_Equipped";

    [Authored]
    public UIAnimButton? _btnWear;

    [Authored]
    public UIAnimButton? _btnCompare;

    [Authored]
    public UIAnimButton? _btnSplit;

    [Authored]
    private EquipDescription _detail = null!;

    private FormEquipDetailVM _viewModel = null!;

    public EquipDescription EquipDetail => _detail;

    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        if (userData is not int uid)
            return;
        SetEquipId(uid);
        EquipReports.Send(EQUIP_SHOW_INFO, (EQUIP_UID, uid));
    }

    public void SetEquipId(int uid)
    {
        _viewModel.SetUid(uid);
        _detail.SetEquipUid(uid, isReadMode: false);
    }

    /// <summary>Shows the split button although splitting is still locked, for its tutorial.</summary>
    public void SshowSplit() => _btnSplit?.Object.SetActive(true);

    protected override void OnCreated()
    {
        base.OnCreated();
        _viewModel = new FormEquipDetailVM().EndWith(this);
        _btnWear?.SetClickListener(_viewModel.WearOrUnWearEquip);
        _btnCompare?.SetClickListener(_viewModel.CompareEqupment);
        _btnSplit?.SetClickListener(_viewModel.Split);
        _viewModel.IsEquiping.Subscribe(OnEquipCheck).EndWith(this);
        _viewModel
            .BtnEquipPressed.Merge(_viewModel.IsDestroyEquip)
            .Where(done => done)
            .Subscribe(_ => Close())
            .EndWith(this);
    }

    private void OnEquipCheck(bool isWorn)
    {
        _btnWear?.Object.SetActive(!isWorn);
        _btnCompare?.Object.SetActive(!isWorn);
        _btnSplit?.Object.SetActive(
            !isWorn && GameProgressDataMgr.Instance.IsFinishProgress(GameProgress.EnableEquipSplit)
        );
        _detail.Refresh();
    }
}
