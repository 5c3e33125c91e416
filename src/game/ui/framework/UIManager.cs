namespace Orvel;

/// <summary>Opens, layers, pools and closes the forms. A form's name is that of its template and of its class.</summary>
public class UIManager
{
    /// <summary>The group of the ordinary forms, which <see cref="CloseAllDefaultUIForm"/> closes together.</summary>
    internal const byte DefaultGroupId = 2;

    /// <summary>The group of the pop-ups, over the ordinary forms.</summary>
    internal const byte PopupGroupId = 3;

    private const float AspectTolerance = 0.1f;

    // A control that fills the screen, such as a tap-anywhere close, may be hidden in its middle by what it closes.
    private const float CornerInset = 4f;

    // The name that every form gives its close control.
    private const string CloseControlName = "Close";
    private const string TitleRibbonName = "Ribbon";

    public float ScaleFactorForTileUI;

    // Oldest first, with the forms that the reverse-change rule has hidden.
    private readonly LinkedList<UIBase> m_OpenUIFormList = new();
    private readonly HashSet<UIBase> m_MenusHoldingWorld = [];

    // Newest first.
    private readonly LinkedList<UIBase> m_ReverseChangeUIList = new();

    // The close controls of forms under another that has its own, with their title ribbons where the upper one shows
    // its own, set aside until that one goes.
    private readonly Dictionary<UIBase, (SceneObject Close, SceneObject? Ribbon)> m_CoveredCloses = [];
    private readonly Dictionary<byte, UIGroup> m_UIGroupDic = [];

    public UILayer UILayer { get; } = new();
    public UIPool UIPool { get; } = new();

    /// <summary>Gets the forms ready for their first opening while the game starts.</summary>
    public FormWarmer Warmer { get; } = new();

    /// <summary>The celebrations that wait for their turn.</summary>
    public PopUpQueue PopUps { get; } = new();
    public DropItemMgr DropItemMgr { get; private set; } = null!;

    /// <summary>The aspect that the forms were designed for.</summary>
    public float StandardScreen { get; private set; }

    /// <summary>The screen's aspect, but for small changes; 0 until the first step.</summary>
    public float CurrScreen { get; private set; }

    /// <summary>The form opened last of those still open, for tools that watch what the player sees.</summary>
    public UIBase? Newest => m_OpenUIFormList.Last?.Value;

    private static float Aspect => Screen.Size.X / Screen.Size.Y;

    /// <summary>Null when the form has no row, or allows one instance only and is open already.</summary>
    public T? OpenUIForm<T>(object? userData = null)
        where T : UIBase => OpenUIForm<T>(typeof(T).Name, userData);

    /// <inheritdoc cref="OpenUIForm{T}(object)"/>
    public T? OpenUIForm<T>(string uiFormName, object? userData)
        where T : UIBase => OpenUIForm<T>(RowOf(uiFormName), userData);

    public UIBase? OpenFormByID(int formID) => OpenUIForm<UIBase>(formID, null);

    public UIBase? OpenFormByFuncId(int funcId) =>
        GameEntry.DataTable.Sys_FuncDBModel.GetDic(funcId) is { Ref_FormId: > 0 } func
            ? OpenFormByID(func.Ref_FormId)
            : null;

    /// <summary>The menus stay shut during the pre-chapter.</summary>
    public UIBase? OpenFormByFuncId(FuncIds funcId) =>
        WorldTool.IsInPreChapScene(-1) ? null : OpenFormByFuncId((int)funcId);

    /// <summary>The open form of that name, or else a closed one that is still pooled.</summary>
    public T? GetUIForm<T>(string uiFormName)
        where T : UIBase => RowOf(uiFormName) is { } row ? (FindOpen(row.Id) ?? UIPool.GetUIForm(row.Id)) as T : null;

    public UIGroup? GetUIGroup(byte id) => m_UIGroupDic.GetValueOrDefault(id);

    /// <summary>The lowest order of the ordinary forms: the HUD and all that lies on the world are drawn below it.</summary>
    public int MenuOrder => GetUIGroup(DefaultGroupId)?.BaseOrder ?? 0;

    public void CloseUIForm<T>()
        where T : UIBase => CloseUIForm(typeof(T).Name);

    public void CloseUIForm(string uiFormName)
    {
        if (RowOf(uiFormName) is { } row)
            CloseUIForm(row.Id);
    }

    public void CloseUIForm(int uiFormId)
    {
        if (FindOpen(uiFormId) is { } form)
            CloseUIForm(form);
    }

    /// <summary>Closes the ordinary forms, hidden ones too, and brings no hidden form back.</summary>
    public void CloseAllDefaultUIForm()
    {
        foreach (var form in m_OpenUIFormList.Where(form => form.SysUIForm.UIGroupId == DefaultGroupId).ToList())
        {
            // A closing form may have taken this one with it.
            if (m_OpenUIFormList.Remove(form))
                form.ToClose();
        }
        m_ReverseChangeUIList.Clear();
    }

    public void Release(string uiFormName)
    {
        if (RowOf(uiFormName) is { } row && FindOpen(row.Id) is { } form)
            Release(form);
        else
            UIPool.Release(uiFormName);
    }

    /// <summary>Closes a form and destroys it.</summary>
    public void Release(UIBase uIBase)
    {
        uIBase.Close();

        // Closing passes over a hidden form, which must not stay listed once it is gone.
        if (m_OpenUIFormList.Remove(uIBase))
        {
            m_ReverseChangeUIList.Remove(uIBase);
            uIBase.ToClose();
        }
        UIPool.Release(uIBase);
    }

    /// <summary>Destroys every form without closing it: sorting orders and music stay as they are.</summary>
    public void ReleaseAll()
    {
        while (m_OpenUIFormList.First?.Value is { } form)
        {
            m_OpenUIFormList.RemoveFirst();
            if (form.Exists())
                UIPool.Release(form);
        }
        UIPool.ReleaseAll();
        m_ReverseChangeUIList.Clear();
        // No menu is left to close, so none may go on holding the world.
        m_MenusHoldingWorld.Clear();
        m_WorldHeld = false;
        GameEntry.WorldMgr?.PlayPauseAIMode(false, WorldHold.Menu);
    }

    public void ShowUI(UIBase form) => SetShown(form, true);

    public void HideUI(UIBase form) => SetShown(form, false);

    internal static Sys_UIFormEntity? RowOf(string uiFormName) =>
        GameEntry.DataTable.Sys_UIFormDBModel?.GetEntity(uiFormName);

    internal void Init()
    {
        DropItemMgr = new();
        DropItemMgr.Init();
        var hub = GameEntry.Instance;
        StandardScreen = hub.UIRootCanvasScaler.ReferenceResolution.X / hub.UIRootCanvasScaler.ReferenceResolution.Y;
        foreach (var group in hub.UIGroups)
            m_UIGroupDic[group.Id] = group;
        UILayer.Init(hub.UIGroups);
        ScaleFactorForTileUI = Aspect;
    }

    internal void OnUpdate()
    {
        if (MathF.Abs(CurrScreen - Aspect) > AspectTolerance)
            ScaleFactorForTileUI = CurrScreen = Aspect;
        UIPool.OnUpdate();
        Warmer.OnUpdate();
        PopUps.OnUpdate();
        if (Input.WasPressed(Key.Escape))
            TapTopClose();
        HideCoveredCloses();
    }

    /// <summary>
    /// A form shown under another that has a close control of its own shows none: two crosses, one by the other,
    /// read as one form's, and the lower one could not be reached through the upper form anyway. Nor does it show its
    /// title ribbon while the upper form shows one: "Split" stood on "Equipment", whose ribbon peeked out above it, and
    /// the two read as one heading of two names.
    /// </summary>
    private void HideCoveredCloses()
    {
        var topOrder = int.MinValue;
        foreach (var form in m_OpenUIFormList)
        {
            if (
                IsShownFormOrPopUp(form)
                && form.CurrCanvas.Enabled
                && form.CurrCanvas.SortingOrder > topOrder
                && (m_CoveredCloses.ContainsKey(form) || CloseControlOf(form.Object) != null)
            )
                topOrder = form.CurrCanvas.SortingOrder;
        }

        foreach (var (form, (close, ribbon)) in m_CoveredCloses)
        {
            if (!IsCovered(form))
            {
                m_CoveredCloses.Remove(form);
                if (!close.IsDestroyed)
                    close.SetActive(true);
                if (ribbon is { IsDestroyed: false })
                    ribbon.SetActive(true);
            }
        }
        var topTitled = TopShowsTitle(topOrder);
        foreach (var form in m_OpenUIFormList)
        {
            if (IsCovered(form) && !m_CoveredCloses.ContainsKey(form) && CloseControlOf(form.Object) is { } close)
            {
                var ribbon =
                    topTitled && close.Parent?.Find(TitleRibbonName) is { IsActive: true } shown ? shown : null;
                close.SetActive(false);
                ribbon?.SetActive(false);
                m_CoveredCloses[form] = (close, ribbon);
            }
        }

        bool IsCovered(UIBase form) =>
            !form.Object.IsDestroyed
            && IsShownFormOrPopUp(form)
            && form.SysUIForm.UIGroupId == DefaultGroupId
            && form.CurrCanvas.SortingOrder < topOrder
            && m_OpenUIFormList.Contains(form);
    }

    // Whether the form with a close control at the top shows a title ribbon beside it.
    private bool TopShowsTitle(int topOrder)
    {
        foreach (var form in m_OpenUIFormList)
        {
            if (
                IsShownFormOrPopUp(form)
                && form.CurrCanvas.Enabled
                && form.CurrCanvas.SortingOrder == topOrder
                && CloseControlOf(form.Object) is { } close
                && close.Parent?.Find(TitleRibbonName) is { IsActive: true }
            )
                return true;
        }
        return false;
    }

    /// <summary>Whether a form or pop-up is shown that sorts above the given order, and so is drawn over it.</summary>
    public bool ShowsFormAbove(int sortingOrder)
    {
        foreach (var form in m_OpenUIFormList)
        {
            if (IsShownFormOrPopUp(form) && form.CurrCanvas.Enabled && form.CurrCanvas.SortingOrder > sortingOrder)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Every open form or pop-up that covers the world holds it still, each for itself, so that nothing is fought,
    /// felled or finished unseen while one is over it; the world goes on once the last of them has closed, in whatever
    /// order they close. A banner that lets the pointer through to the world covers nothing, and the world goes on.
    /// </summary>
    internal void HoldWorldUnder(UIBase form, bool opens)
    {
        if (form.SysUIForm.UIGroupId is not (DefaultGroupId or PopupGroupId))
            return;
        if (opens && !form.CurrCanvas.TakesHits)
            return;
        if (opens)
            m_MenusHoldingWorld.Add(form);
        else
            m_MenusHoldingWorld.Remove(form);
        HoldWorld(tell: true);
    }

    /// <summary>
    /// Holds the world still under the menus and pop-ups up, but for a card that came by itself over the keys that walk
    /// the leader: he walks on under it until they are let go, as they were pressed at the world the player saw, which
    /// stays in sight round the card. A menu that came so holds the world all the same.
    /// </summary>
    /// <param name="tell">Tells the world even when its hold has not changed, as a form opens or closes.</param>
    internal void HoldWorld(bool tell = false)
    {
        var held = false;
        foreach (var form in m_MenusHoldingWorld)
            held |= !FormJoystickTouch.KeysWalkUnder(form.Object);
        if (tell || held != m_WorldHeld)
            GameEntry.WorldMgr?.PlayPauseAIMode(m_WorldHeld = held, WorldHold.Menu);
    }

    private bool m_WorldHeld;

    /// <summary>Whether one of the menus is shown, which cover the world and its bars.</summary>
    public bool ShowsMenu()
    {
        foreach (var form in m_OpenUIFormList)
        {
            if (IsShownFormOrPopUp(form) && form.SysUIForm.UIGroupId == DefaultGroupId && form.CurrCanvas.Enabled)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a menu or pop-up is shown, which has the player's eyes: nothing in the world opens a form of its own
    /// meanwhile.
    /// </summary>
    public bool CoversWorld() => CoversWorld(withPopUps: true);

    /// <summary>As <see cref="CoversWorld()"/>, counting only the forms and not the pop-ups over them.</summary>
    public bool CoversWorld(bool withPopUps)
    {
        foreach (var form in m_OpenUIFormList)
        {
            if (
                IsShownFormOrPopUp(form)
                && form.CurrCanvas.Enabled
                && (withPopUps || form.SysUIForm.UIGroupId == DefaultGroupId)
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// The screen box of the topmost menu's heading, its close control with the title ribbon beside it, which what
    /// comes up over the menu must leave clear; none while no menu with a close control is shown.
    /// </summary>
    public Rect? TopMenuHeading()
    {
        UIBase? top = null;
        foreach (var form in m_OpenUIFormList)
        {
            if (
                IsShownFormOrPopUp(form)
                && form.SysUIForm.UIGroupId == DefaultGroupId
                && form.CurrCanvas.Enabled
                && (top == null || form.CurrCanvas.SortingOrder > top.CurrCanvas.SortingOrder)
            )
                top = form;
        }
        if (top == null || CloseControlOf(top.Object) is not { } close)
            return null;
        var heading = UIRect.Of(close).WorldBounds;
        if (close.Parent?.Find(TitleRibbonName) is { IsActive: true } ribbon)
            heading = heading.Union(UIRect.Of(ribbon).WorldBounds);
        return heading;
    }

    private static bool IsShownFormOrPopUp(UIBase form) =>
        form.IsActive && form.Object.IsActive && form.SysUIForm.UIGroupId is DefaultGroupId or PopupGroupId;

    /// <summary>
    /// Escape stands in for a tap on the close control of the topmost form, where it has one and a tap would reach
    /// it, so that whatever holds the taps back (the tutorial, a loading screen) holds Escape back too.
    /// </summary>
    private void TapTopClose()
    {
        // A line being read has no close control: Escape goes on from it as a tap would, a lesson's over a talk's.
        if ((FormHollow.GoOnControl ?? FormDialogFullScreen.GoOnControl) is { } goOn && TapAnywhereOn(goOn))
            return;
        UIBase? top = null;
        foreach (var form in m_OpenUIFormList)
        {
            if (IsShownFormOrPopUp(form) && (top == null || form.CurrCanvas.SortingOrder > top.CurrCanvas.SortingOrder))
                top = form;
        }
        if (top == null && WorldTool.IsInDungeonScene())
        {
            // Escape is where a player looks for a way out; a run has none but its end, and says so.
            UIExtension.ShowCommonTips(Game.OrvelScript.WorldModule.SceneCtrlDungeon.NoWayOutTip);
            return;
        }
        if (top == null || CloseControlOf(top.Object) is not { } close || TapAnywhereOn(close))
            return;

        // A lesson's mask over the close control answers Escape as it answers a tap there: with the reason.
        var center = UIRect.Of(close).WorldBounds.Center;
        if (Pointers.ClickTargetAt(center)?.Get<UIRecastImg>() != null)
            Pointers.Tap(center);
    }

    // Taps the control where a tap reaches it, its middle or a corner, if any does.
    private static bool TapAnywhereOn(SceneObject control)
    {
        var bounds = UIRect.Of(control).WorldBounds;
        ReadOnlySpan<Vector2> spots =
        [
            bounds.Center,
            bounds.Min + new Vector2(CornerInset),
            bounds.Max - new Vector2(CornerInset),
            new(bounds.Min.X + CornerInset, bounds.Max.Y - CornerInset),
            new(bounds.Max.X - CornerInset, bounds.Min.Y + CornerInset),
        ];
        foreach (var spot in spots)
        {
            if (Pointers.ClickTargetAt(spot) == control)
            {
                Pointers.Tap(spot);
                return true;
            }
        }
        return false;
    }

    private static SceneObject? CloseControlOf(SceneObject node)
    {
        foreach (var child in node.Children)
        {
            if (!child.IsActive)
                continue;
            if (child.Name == CloseControlName)
                return child;
            if (CloseControlOf(child) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Does nothing for a form that is closed or hidden.</summary>
    internal void CloseUIForm(UIBase formBase)
    {
        if (!formBase.IsActive || !m_OpenUIFormList.Remove(formBase))
            return;
        formBase.ToClose();
        CheckReverseChange(formBase.SysUIForm, formBase, OpenOrClose: false);
    }

    internal void CloseUIFormByInstanceID(int instanceID)
    {
        if (m_OpenUIFormList.FirstOrDefault(form => form.Object.Id == instanceID) is { } found)
            CloseUIForm(found);
    }

    private static void SetShown(UIBase form, bool shown)
    {
        form.IsActive = shown;
        form.Object.SetActive(shown);
    }

    private UIBase? FindOpen(int uiFormId) => UIPool.FirstOf(m_OpenUIFormList, uiFormId);

    private bool IsExists(int uiFormId) => FindOpen(uiFormId) != null;

    private T? OpenUIForm<T>(int uiFormId, object? userData)
        where T : UIBase => OpenUIForm<T>(GameEntry.DataTable.Sys_UIFormDBModel.GetDic(uiFormId), userData);

    private T? OpenUIForm<T>(Sys_UIFormEntity? row, object? userData)
        where T : UIBase
    {
        if (row == null)
            return null;
        if (row.CanMulit == 0 && IsExists(row.Id))
        {
            GameEntry.LogError(LogCategory.Framework, $"不重复打开同一个UI窗口=={row.Id}  {row.AssetFullName}");
            return null;
        }
        var cached = UIPool.Dequeue(row.Id);
        if ((cached ?? Create(row)) is not { } form)
            return null;

        m_OpenUIFormList.AddLast(form);
        CheckReverseChange(row, form, OpenOrClose: true);
        if (cached == null)
            form.Init(row);
        form.ToOpen(userData);
        return form as T;
    }

    private UIBase? Create(Sys_UIFormEntity row)
    {
        if (GetUIGroup(row.UIGroupId) is not { } group)
        {
            EngineLog.Error($"{row.AssetName} belongs to the form group {row.UIGroupId}, which the hub lacks.");
            return null;
        }
        if (GameEntry.Resource.LoadMainAsset(row.AssetFullName) is not { Target: SceneObject template } resource)
        {
            LoadFailure.Report(row.AssetFullName);
            return null;
        }

        var instance = template.Copy(group.Group);
        GameEntry.Pool.RegisterInstanceResource(instance.Id, resource);
        if (instance.Get<UIBase>() is not { } form)
        {
            GameEntry.LogError(LogCategory.Framework, "该UI界面没有挂载UIBase脚本==" + instance.Name);
            form = instance.Add<UIBase>();
        }
        form.CurrCanvas.SortsAlone = true;
        return form;
    }

    private void CheckReverseChange(Sys_UIFormEntity row, UIBase form, bool OpenOrClose)
    {
        if (row.ShowMode != (byte)UIFormShowMode.ReverseChange)
            return;
        if (OpenOrClose)
        {
            if (m_ReverseChangeUIList.First?.Value is { } covered)
                HideUI(covered);
            m_ReverseChangeUIList.AddFirst(form);
            return;
        }

        m_ReverseChangeUIList.Remove(form);
        if (m_ReverseChangeUIList.First?.Value is not { } head)
            return;
        var onBack = head.OnBack;
        head.OnBack = null;
        onBack?.Invoke();
        ShowUI(head);
    }
}
