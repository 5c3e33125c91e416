namespace Orvel;

/// <summary>Keeps closed forms for reuse, and destroys those that stay closed too long.</summary>
public class UIPool
{
    private readonly LinkedList<UIBase> m_UIFormList = new();
    private float m_NextRunTime;

    /// <summary>Seconds that a closed form is kept, at least.</summary>
    public float UIExpire { get; } = Graded("UI_Expire");

    /// <summary>Seconds between two sweeps.</summary>
    public float ClearInterval { get; } = Graded("UI_ClearInterval");

    public void OnUpdate()
    {
        if (Clock.Time <= m_NextRunTime + ClearInterval)
            return;
        m_NextRunTime = Clock.Time;
        CheckClear();
    }

    public UIBase? GetUIForm(int uiFormId) => FirstOf(m_UIFormList, uiFormId);

    /// <summary>Shows the longest closed form of a row and takes it out of the pool.</summary>
    public UIBase? Dequeue(int uiFormId)
    {
        if (GetUIForm(uiFormId) is not { } form)
            return null;
        GameEntry.UI.ShowUI(form);
        m_UIFormList.Remove(form);
        return form;
    }

    public void EnQueue(UIBase form) => m_UIFormList.AddLast(form);

    public void CheckClear()
    {
        for (var node = m_UIFormList.First; node != null; )
        {
            var form = node.Value;
            node = node.Next;
            if (form.SysUIForm.IsLock != 1 && Clock.Time > form.CloseTime + UIExpire)
                Release(form);
        }
    }

    public void Release(string uiFormName)
    {
        if (UIManager.RowOf(uiFormName) is { } row && GetUIForm(row.Id) is { } form)
            Release(form);
    }

    public void Release(UIBase uIBase)
    {
        uIBase.Object.Destroy();
        GameEntry.Pool.ReleaseInstanceResource(uIBase.Object.Id);
        m_UIFormList.Remove(uIBase);
    }

    public void ReleaseAll()
    {
        while (m_UIFormList.First?.Value is { } form)
        {
            GameEntry.Log(LogCategory.Resource, "释放==" + form.Object.Name);
            Release(form);
        }
    }

    internal static UIBase? FirstOf(LinkedList<UIBase> forms, int uiFormId)
    {
        foreach (var form in forms)
        {
            // A new form joins the open list, and hides the one it covers, before it gets its row: what the hidden
            // form looks up meanwhile must pass over it.
            if (form.SysUIForm?.Id == uiFormId)
                return form;
        }
        return null;
    }

    private static int Graded(string key) => MainEntry.ParamsSettings.GetGradeParamData(key, MainEntry.CurrDeviceGrade);
}
