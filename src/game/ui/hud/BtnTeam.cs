namespace Game;

/// <summary>Shows the team button, and lets it be used, only in safe places.</summary>
public class BtnTeam : Behaviour
{
    [Authored]
    private List<Graphic> Graphics = [];

    /// <summary>Shown over the key outside safe places, so that its grey reads as shut and not as chosen.</summary>
    [Authored]
    private SceneObject? Lock = null;

    private const int SafePlaceOnlyTip = 112;

    // A trip leaves one safe place and lands in another, and the world it leaves lets every place go: the lock came on
    // and off again over the flight with no reason the player could see. The lock keeps off while the team is on its
    // way, and a moment after it lands, as the place it stands in is found; a key that may be used shows so at once, or
    // a tap on it just after landing in a safe place would be refused. The hold is on the real clock, as every hold a
    // player sees is: a slowed or paused world would stretch it.
    private const float SettleSeconds = 0.3f;

    private bool? m_Shown;
    private float m_HeldUntil;

    protected override void OnCreated() =>
        Object.Require<Button>().Refused += () => UIExtension.ShowCommonTips(SafePlaceOnlyTip);

    // The animated button makes itself interactable when it starts, which is after this was first told the place.
    protected override void OnStarted() => Enable(TeamManager.Instance.InSafePlace.Value);

    protected override void OnStep()
    {
        var safe = TeamManager.Instance.InSafePlace.Value;
        if (TeleportMgr.Instance.IsUnderWay || GameEntry.WorldMgr.IsSwitching)
            m_HeldUntil = Clock.UnscaledTime + SettleSeconds;
        else if (safe != m_Shown && (safe || Clock.UnscaledTime >= m_HeldUntil))
            Enable(safe);
    }

    private void Enable(bool value)
    {
        m_Shown = value;
        Object.Require<Button>().Interactable = value;
        foreach (var graphic in Graphics)
            graphic.Enabled = value;
        Lock?.SetActive(!value);
    }
}
