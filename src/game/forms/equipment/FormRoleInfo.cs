/*
 * Binds the leader's numbers, three worn slots and a recycled list of spare pieces to a view
 * model, which signals when any of them changes. OnCreated makes the view model, subscribes to it
 * and only then becomes the list's delegate. ToOpen reloads the list and has the view model read
 * everything again. The list shows ViewData in rows of _slotNumPerRow pieces, so an index in
 * ViewData and a row number convert by that factor. Taps on a spare piece or a slot open its
 * detail form through the view model.
 */
using R3;
using static Game.ItemModule.ItemDefine;
using static Orvel.FormRoleInfoVM;

namespace Orvel;

/// <summary>The leader with what it wears and its numbers, above the spare equipment.</summary>
public class FormRoleInfo : EquipFormBase, IListDelegate
{
    private const int LeastRows = 2;
    private const float PreviewScale = 2f;
    private const string SlotChangeClip = "EquipBoxRock";

    [Authored]
    private RecyclingList _equopmentScroller = null!;

    [Authored]
    private FormBagCellView _bagItem = null!;

    /// <summary>
    /// Counting rows, filling them and scrolling to a piece all divide or multiply by this, so they
    /// must keep using the same value.
    /// </summary>
    [Authored]
    private int _slotNumPerRow = 4;

    [Authored]
    private float _cellHeight = 212;

    [Authored]
    private FormBagRowCellView _clothes = null!;

    [Authored]
    private FormBagRowCellView _cap = null!;

    [Authored]
    private FormBagRowCellView _weapon = null!;

    [Authored]
    private Label _enchantPoint = null!;

    [Authored]
    private TweenPlayer enchantPointIcon = null!;

    [Authored]
    private Label _levelTxt = null!;

    [Authored]
    private Label _fightPower = null!;

    [Authored]
    private Label _hpTxt = null!;

    [Authored]
    private Label _atkTxt = null!;

    [Authored]
    private Toggle _toggleAll = null!;

    [Authored]
    private Toggle _toggleWeapon = null!;

    [Authored]
    private Toggle _toggleClothes = null!;

    [Authored]
    private Toggle _toggleelmet = null!;

    private FormRoleInfoVM _roleInfo = null!;

    // Per slot, the enchantment levels of the piece worn there.
    private readonly Dictionary<EquipSubType, IDisposable> m_LevelWatches = [];

    /// <summary>Holds the index of a tapped spare piece for an instant, and is -1 otherwise.</summary>
    public ReactiveProperty<int> CellClickable { get; } = new(FormBagCellView.NoCell);

    /// <summary>Starts or stops the pulse of the enchant points, from the next frame on.</summary>
    public bool PlayEnchantAni
    {
        set => Scheduler.After(0, () => PlayEnchantAnimation(value), Object);
    }

    public FormBagRowCellView WeaponSlot() => _weapon;

    public UIAnimButton? CloseButton() => btnAniClose;

    /// <summary>Turns to the tab of all pieces, and scrolls to a piece if it is among them.</summary>
    public void BringIntoView(int uid)
    {
        // The tab comes first, since a narrower filter could leave the piece out of ViewData. The
        // division then gives the row: with 4 per row, index 9 is in row 2.
        _toggleAll.IsOn = true;
        if (_roleInfo.ViewData.FindIndex(piece => piece.Uid == uid) is >= 0 and var index)
            _equopmentScroller.JumpToRow(index / _slotNumPerRow);
    }

    /// <summary>The cell in sight that shows a piece, or else the last filled one.</summary>
    public FormBagRowCellView? FindCellViewByUid(int uid)
    {
        FormBagRowCellView? last = null;
        for (var i = _equopmentScroller.FirstRowInSight; i <= _equopmentScroller.LastRowInSight; i++)
        {
            if (_equopmentScroller.GetCellViewAtDataIndex(i) is not FormBagCellView row)
                break;
            // Filled cells come before empty ones in a row, so the first cell without data ends
            // the search of that row.
            foreach (var cell in row.rowCellViews.TakeWhile(cell => cell.CellData != null))
            {
                if (cell.CellData!.Uid == uid)
                    return cell;
                last = cell;
            }
        }
        return last;
    }

    public override void ToOpen(object? userData)
    {
        // OnEquipChange also rebuilds ViewData, and its signal reloads the list once more at its
        // present position if the form is active.
        base.ToOpen(userData);
        _equopmentScroller.ReloadData();
        _roleInfo.OnEquipChange();
    }

    /// <summary>
    /// Rounds up, so that a part-filled row counts: with 4 per row, 9 pieces give (9 + 3) / 4 = 3
    /// rows. With no pieces the result is 0, and LeastRows still shows 2 rows.
    /// </summary>
    public int GetNumberOfCells(RecyclingList list) =>
        Math.Max((_roleInfo.ViewData.Count + _slotNumPerRow - 1) / _slotNumPerRow, LeastRows);

    public float GetCellViewSize(RecyclingList list, int dataIndex) => _cellHeight;

    public ListCell GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var row = list.GetCellView(_bagItem);
        row.EnableReddot = true;
        row.SetData(_roleInfo.ViewData, dataIndex * _slotNumPerRow);
        // Rows are recycled and come through here many times. The key lets each row subscribe
        // once; otherwise a single tap would open the detail form repeatedly.
        if (!row.ClickSubscribe.ContainsKey(nameof(OpenEquipDetail)))
            row.ClickSubscribe[nameof(OpenEquipDetail)] = row.CellClickable.Subscribe(OpenEquipDetail).EndWith(row);
        return row;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Must precede the bindings below, which read its properties and receive their current
        // values as soon as they subscribe.
        _roleInfo = new(this);
        BindTab(_toggleAll, TabFilterType.All);
        BindTab(_toggleWeapon, TabFilterType.Weapon);
        BindTab(_toggleClothes, TabFilterType.Clothes);
        BindTab(_toggleelmet, TabFilterType.helmet);
        _roleInfo.Level.Subscribe(level => _levelTxt.Text = LevelText.Of(level)).EndWith(this);
        BindNumber(_roleInfo.Power, _fightPower);
        BindNumber(_roleInfo.HP, _hpTxt);
        BindNumber(_roleInfo.ATK, _atkTxt);
        BindNumber(_roleInfo.EnchantPoint, _enchantPoint);
        BindSlot(_clothes, EquipSubType.Clothes, _roleInfo.CurClothesIcon);
        BindSlot(_weapon, EquipSubType.Weapon, _roleInfo.CurWeaponIcon);
        BindSlot(_cap, EquipSubType.Cap, _roleInfo.CurHelmetIcon);
        _roleInfo.EnchantPointAdd.Subscribe(PlayEnchantAnimation).EndWith(this);
        // The view model has already built ViewData in its constructor, so Skip(1) drops the
        // replayed value and only later rebuilds reload the list.
        _roleInfo.TableViewDataChangd.Skip(1).Subscribe(_ => Reload(_roleInfo.IsScrollToTop)).EndWith(this);
        // Each piece that is looked at loses its red dot, also while others are still new.
        this.Listen(CommonEventDefine.EquipHaveBeeenShow, _ => Reload(toTop: false));
        _equopmentScroller.Delegate = this;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // The hero camera is made active before CurVCamera is read below, because the leader's
        // model is loaded through the VCameraHero found on it. Without a leader the camera still
        // switches, but no model is loaded.
        GameEntry.CameraMgr.SetVCamActive(CameraManager.VCAM_HERO);
        if (GameEntry.WorldMgr.GetTeamLeader() is not { } leader)
            return;
        var root = GameEntry.WorldMgr.CurWorldData.GetDefaultMapRoot();
        GameEntry
            .CameraMgr.CurVCamera.Object.Get<VCameraHero>()
            ?.LoadHero(leader.Uid, leader.ConfigID, root, PreviewScale);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GameEntry.CameraMgr.SetVCamActive(CameraManager.VCAM_FOLLOW);
    }

    private void BindTab(Toggle tab, TabFilterType filterType) =>
        tab.Changed += isOn =>
        {
            // Turning a tab off must not filter, or the tab being left would be chosen again.
            if (isOn)
                OnToggleChanged(filterType);
        };

    private void OnToggleChanged(TabFilterType filterType)
    {
        // Setting the filter makes the view model rebuild ViewData and ask for a scroll to the
        // top. Choosing the same filter again changes nothing but still plays the sound.
        _roleInfo.TabFilter.Value = filterType;
        GameEntry.Audio.PlayAudio(AudioName.UITabCommon);
    }

    private void BindNumber(Observable<int> number, Label label) =>
        number.Subscribe(value => label.Text = value.ToString()).EndWith(this);

    private void BindSlot(FormBagRowCellView cell, EquipSubType slot, Observable<int> icon)
    {
        // The icon number serves only as a signal; RefreshSlot looks up the worn piece itself.
        icon.Subscribe(_ => RefreshSlot(cell, slot)).EndWith(this);
        _roleInfo.EnchantPoint.Subscribe(_ => ShowRaisable(cell, slot)).EndWith(this);
        // The worn piece is looked up at the time of the tap, so a swap needs no new binding. An
        // empty slot gives 0, which the view model ignores.
        cell.Object.Require<Button>().Clicked += () =>
            _roleInfo.OpenEquipDetailByUid(Equipment.WornIn(slot)?.EquipUid ?? 0);
    }

    private void RefreshSlot(FormBagRowCellView cell, EquipSubType slot)
    {
        var worn = Equipment.WornIn(slot);
        cell.SetData(worn == null ? null : EquipUICommon.CellDataOf(worn));
        // IsChangeEquip is true only while the view model is passing on a change of the worn set,
        // so opening the form plays nothing. It is read now, not in the delayed call, because it
        // is false again by then.
        if (worn != null && _roleInfo.IsChangeEquip)
            Scheduler.After(0, () => UIExtension.PlayAnimation(cell.Object, SlotChangeClip), Object);
        WatchLevels(cell, slot, worn);
        ShowRaisable(cell, slot);
    }

    // A raise pays before its level climbs, so the payment alone would judge the next raise at the old, cheaper
    // price: the slot is judged again once the level has climbed.
    private void WatchLevels(FormBagRowCellView cell, EquipSubType slot, RoleEquipData? worn)
    {
        // The old watch goes first, even when the slot is now empty; otherwise a piece taken off
        // would go on refreshing the slot and watches would pile up with each swap.
        if (m_LevelWatches.Remove(slot, out var old))
            old.Dispose();
        if (worn != null)
            m_LevelWatches[slot] = Observable
                .Merge(worn.EnchantDatasList.Select(enchant => enchant.Level.Skip(1)))
                .Subscribe(_ => ShowRaisable(cell, slot))
                .EndWith(this);
    }

    // The dot that stardust lit on the Equipment button leads on to the worn piece whose enchantment it raises.
    private void ShowRaisable(FormBagRowCellView cell, EquipSubType slot) =>
        cell.Reddot?.SetActive(
            Equipment.WornIn(slot) is { } worn && RoleEquipService.Raises(worn, _roleInfo.EnchantPoint.Value)
        );

    private void Reload(bool toTop)
    {
        // An inactive form skips the reload, as ToOpen reloads the list anyway. Otherwise the list
        // keeps its place unless the top is asked for.
        if (IsActive)
            _equopmentScroller.ReloadData(toTop ? 0 : _equopmentScroller.PositionShare);
    }

    private void OpenEquipDetail(int index)
    {
        // NoCell is the resting value, not a piece, and would be out of range in ViewData.
        if (index == FormBagCellView.NoCell)
            return;
        _roleInfo.OpenEquipDetail(index);
        CellClickable.Value = index;
        // A reactive property drops a value equal to its current one, so without this reset a
        // second tap on the same piece would not be signalled.
        CellClickable.Value = FormBagCellView.NoCell;
    }

    private void PlayEnchantAnimation(bool play)
    {
        // The delayed call from PlayEnchantAni can arrive after the form has been hidden.
        if (!Object.ActiveSelf)
            return;
        if (play)
            enchantPointIcon.Play();
        else
            enchantPointIcon.Stop();
    }
}
