namespace Orvel;

/// <summary>Plays a sound at each click of the button beside it.</summary>
public class UIAudioButton : Behaviour, ISelfChecking
{
    [Authored]
    public AudioName audioName = AudioName.UIBtnCommon;

    private Button m_Button = null!;

    public void Check(IContentCheck check) => check.Component<Button>(Object);

    protected override void OnStarted()
    {
        m_Button = Object.Require<Button>();
        m_Button.Clicked += () => GameEntry.Audio.PlayAudio(audioName);
    }
}
