namespace Orvel;

/// <summary>Plays a sound at each change of the switch beside it.</summary>
public class UIAudioToggle : Behaviour, ISelfChecking
{
    [Authored]
    public AudioName audioName = AudioName.UIToggleCommon;

    private UIToggle m_Toggle = null!;

    public void Check(IContentCheck check) => check.Component<UIToggle>(Object);

    protected override void OnStarted()
    {
        m_Toggle = Object.Require<UIToggle>();
        m_Toggle.onValueChanged += _ => GameEntry.Audio.PlayAudio(audioName);
    }
}
