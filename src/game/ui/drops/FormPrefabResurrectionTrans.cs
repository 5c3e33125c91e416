namespace Orvel;

/// <summary>A bar that runs down over a fallen hero's time to rebirth.</summary>
public class FormPrefabResurrectionTrans : Behaviour
{
    private const float DefaultSeconds = 5f;
    private const int Steps = 100;

    [Authored]
    private Image imgDynamic = null!;

    private float m_Start;
    private float m_Seconds;

    /// <summary>0 while stopped.</summary>
    public int UID { get; private set; }

    /// <summary>How long until the hero is up again; 0 once the time has run out.</summary>
    public float SecondsLeft => MathF.Max(0f, m_Start + m_Seconds - Clock.Time);

    public void ShowWithArgs(int uid)
    {
        Object.SetActive(true);
        UID = uid;
        m_Start = Clock.Time;
        m_Seconds = UserMgr.Instance.GetHeroDataByUid(uid, out var hero)
            ? GameEntry.DataTable.Proto_RoleDBModel[hero.ConfigId].RebornSeconds
            : DefaultSeconds;
        OnStep();
    }

    /// <summary>Leaves the fill where it is.</summary>
    public void Stop() => UID = 0;

    public void Hide()
    {
        Stop();
        Object.Destroy();
    }

    // Read off the clock: a timer rounds each step up to whole frames, and would outlast the rebirth.
    protected override void OnStep()
    {
        if (UID != 0)
            imgDynamic.Fill = (Steps - 1 - MathF.Floor((Clock.Time - m_Start) / m_Seconds * Steps)) / Steps;
    }
}
