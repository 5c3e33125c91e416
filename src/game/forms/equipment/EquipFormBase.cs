namespace Orvel;

/// <summary>The base of the equipment forms, which close by their button or by a tap on their backdrop.</summary>
public abstract class EquipFormBase : UIFormBase
{
    [Authored]
    public UIAnimButton? btnAniClose;

    protected static RoleEquipService Equipment => RoleEquipService.Instance;

    protected override void OnCreated()
    {
        base.OnCreated();
        btnAniClose?.SetClickListener(Close);
        Object.GetInChildren<OnButtonPressed>()?.OnBtnUp = _ => Close();
    }
}
