/*
 * Subscribes to the button assigned to it, rather than one looked up on its object.
 */
namespace Orvel;

/// <summary>Gives a short pulse at each click of a button.</summary>
public class UIVibrationButton : Behaviour
{
    [Authored]
    public Button m_Button = null!;

    [Authored]
    public float ContinuousAmplitude = 0.4f;

    [Authored]
    public float ContinuousFrequency = 0.5f;

    [Authored]
    public float ContinuousDuration = 0.01f;

    protected override void OnStarted()
    {
        // Tested once, at start: with 0 or less nothing is subscribed, so raising the amplitude
        // later has no effect.
        if (ContinuousAmplitude > 0)
            m_Button.Clicked += () =>
                GameEntry.VibrationManager.PlayVibration(ContinuousAmplitude, ContinuousFrequency, ContinuousDuration);
    }
}
