using R3;

namespace Orvel;

/// <summary>Lets the player step through a dungeon's levels and enter one. The world holds still meanwhile.</summary>
public class FormDungeonEntrance : UIFormBase
{
    private const int LockedTip = 103;
    private const int MaterialShortTip = 104;
    private const int NeededLevelText = 44506;
    private const int FloorText = 40750;

    private readonly DungeonEntranceVM _dungeonEntranceVm = new();

    [Authored]
    private UIAnimButton _closeBtn = null!;

    [Authored]
    private UIAnimButton _enterBtn = null!;

    [Authored]
    private Label _nameShow = null!;

    [Authored]
    private Label _lvShow = null!;

    /// <summary>The words before and after the floor's number, which each language puts on its own side of it.</summary>
    [Authored]
    private Label m_FloorBefore = null!;

    [Authored]
    private Label m_FloorAfter = null!;

    [Authored]
    private Label _enterTxt = null!;

    [Authored]
    private Image _enterMatImg = null!;

    /// <summary>The first steps down and the second up.</summary>
    [Authored]
    private List<UIAnimButton> lvSwitchBtns = [];

    [Authored]
    private List<ItemSlot> _materialButtons = [];

    [Authored]
    private Image _iconFg = null!;

    [Authored]
    private SceneObject _lockTransPart = null!;

    [Authored]
    private Label m_LockReason = null!;

    /// <summary>Shown on a level the player has passed before.</summary>
    [Authored]
    private SceneObject m_ClearedMark = null!;

    private int _group;

    /// <param name="userData">The dungeon group.</param>
    public override void ToOpen(object? userData)
    {
        base.ToOpen(userData);
        _group = (int)userData!;
        OnShow(_group);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _closeBtn.SetClickListener(ExitDungeon);
        _enterBtn.SetClickListener(EnterDungeon);
        _dungeonEntranceVm.Lv.Subscribe(OnLvChanged).EndWith(this);
        _dungeonEntranceVm
            .IsLock.Subscribe(locked =>
            {
                _lockTransPart.SetActive(locked);
                ShowEnterable();
            })
            .EndWith(this);
        this.Listen(CommonEventDefine.LvUp, OnPlayerLvUp);
        foreach (var (index, button) in lvSwitchBtns.Index())
        {
            button.SetClickListener(() =>
            {
                if (_dungeonEntranceVm.UpdateLvChanged(index))
                    OnLvUpdated();
            });
        }
    }

    private void OnShow(int group)
    {
        _dungeonEntranceVm.LoadData(group);
        _dungeonEntranceVm.ShowMissionLevel();
        foreach (var button in lvSwitchBtns)
            button.Object.SetActive(_dungeonEntranceVm.MaxLv != 1);
        OnLvUpdated();
        GameEntry.WorldMgr.PlayPauseAIMode(true, WorldHold.DungeonGate);
    }

    // Experience may come in while the form is open, and the shown depth may open with it.
    private void OnPlayerLvUp(object? lv)
    {
        if (IsActive)
            _dungeonEntranceVm.CheckUnlock();
    }

    private void OnLvChanged(int lv)
    {
        _lvShow.Text = lv.ToString();
        var (before, after) = FloorWords();
        (m_FloorBefore.Text, m_FloorAfter.Text) = (before, after);
        m_FloorBefore.Object.SetActive(before != "");
        m_FloorAfter.Object.SetActive(after != "");
    }

    /// <summary>The floor's text split at its number, "Floor {0}" into "Floor" and nothing, 第{0}层 into 第 and 层.</summary>
    public static (string Before, string After) FloorWords()
    {
        var text = FloorText.GetLocalizedString();
        var number = text.IndexOf("{0}", StringComparison.Ordinal);
        return number < 0 ? (text.Trim(), "") : (text[..number].Trim(), text[(number + 3)..].Trim());
    }

    private void OnLvUpdated()
    {
        var vm = _dungeonEntranceVm;
        ItemSlot.Fill(_materialButtons, vm.GetDropsByLv().Select(item => (item, "")));
        _iconFg.SetIcon(vm.GetConfigEntity()?.Ref_Icon ?? 0);
        _nameShow.Text = vm.GetTitle();
        m_ClearedMark.SetActive(vm.IsPassed());
        var needed = vm.GetNeededLevel();
        m_LockReason.Text = needed > 0 ? string.Format(NeededLevelText.GetLocalizedString(), needed) : "";

        var (item, count) = vm.GetMatsByLv();
        _enterTxt.Object.SetActive(item > 0);
        _enterMatImg.Object.SetActive(item > 0);
        ShowEnterable();
        if (item <= 0)
            return;
        _enterTxt.Text = count.ToString();
        _enterTxt.Color = ItemTools.CheckResNumEnough(item, count) ? Color.White : Color.Red;
        _enterMatImg.SetIcon(GameEntry.DataTable.Sys_ItemIdDBModel[item].Ref_Icon);
    }

    // A level that cannot be entered yet still answers a tap, with the reason.
    private void ShowEnterable()
    {
        var (item, count) = _dungeonEntranceVm.GetMatsByLv();
        _enterBtn.GetButton().LooksDisabled =
            _dungeonEntranceVm.IsLock.Value || (item > 0 && !ItemTools.CheckResNumEnough(item, count));
    }

    private void EnterDungeon()
    {
        var result = _dungeonEntranceVm.EnterDungeon();
        if (result != DungeonEntranceVM.Entered)
        {
            // The level that opens it, where there is one to name, and the fee, all that is missing named at once.
            var needed = _dungeonEntranceVm.GetNeededLevel();
            var (item, count) = _dungeonEntranceVm.GetMatsByLv();
            if (result == DungeonEntranceVM.Locked && ItemTools.GetLv() >= needed)
                UIExtension.ShowCommonTips(LockedTip, "");
            else
                UIExtension.ShowLackTips(MaterialShortTip, item > 0 ? [KeyValuePair.Create(item, count)] : [], needed);
            return;
        }
        ShutDownForm();
        GameEntry.WorldMgr.DungeonId = _group;
    }

    private void ExitDungeon()
    {
        _dungeonEntranceVm.Exit();
        ShutDownForm();
    }

    private void ShutDownForm()
    {
        GameEntry.WorldMgr.PlayPauseAIMode(false, WorldHold.DungeonGate);
        Close();
    }

    // A form swept away with its world, or closed over the player's head, must not leave the creatures held for good.
    protected override void OnDisabled() => GameEntry.WorldMgr.PlayPauseAIMode(false, WorldHold.DungeonGate);
}
