using static Orvel.Sys_ReportEventDataEnum_2;
using static Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>Shows the worn piece above a chosen one.</summary>
public class FormCompareEquip : EquipFormBase
{
    private const float EmptySlotAlpha = 0.35f;

    [Authored]
    private EquipDescription _topEquip = null!;

    [Authored]
    private EquipDescription _bottomEquip = null!;

    [Authored]
    private UIAnimButton _btnClose = null!;

    /// <summary>
    /// Says that nothing is worn in the piece's slot, when the piece is set against itself; the upper panel then fades,
    /// so that it reads as the empty slot.
    /// </summary>
    [Authored]
    private SceneObject nothingWorn = null!;

    [Authored]
    private FadeGroup topFade = null!;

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
        var isSlotEmpty = _topEUid == _bottomEUid && !Equipment.IsEquiping(_topEUid);
        nothingWorn.SetActive(isSlotEmpty);
        (topFade.Alpha, topFade.Grey) = (isSlotEmpty ? EmptySlotAlpha : 1, isSlotEmpty);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _btnClose.SetClickListener(Close);
    }
}
