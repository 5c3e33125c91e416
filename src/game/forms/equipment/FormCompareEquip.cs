using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Shows the worn piece above a chosen one.</summary>
public class FormCompareEquip : EquipFormBase
{
    [Authored]
    private EquipDescription _topEquip = null!;

    [Authored]
    private EquipDescription _bottomEquip = null!;

    [Authored]
    private UIAnimButton _btnClose = null!;

    private int _topEUid;
    private int _bottomEUid;

    public void Compare(int topEUid, int bottomEUid)
    {
        (_topEUid, _bottomEUid) = (topEUid, bottomEUid);
        Bind();
        EquipReports.Send(EQUIP_SHOW_COMPARE, (EQUIP_UID, bottomEUid));
    }

    public void Bind()
    {
        _topEquip.SetEquipUid(_topEUid, isReadMode: true);
        _bottomEquip.SetEquipUid(_bottomEUid, isReadMode: true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnClose.SetClickListener(Close);
    }
}
