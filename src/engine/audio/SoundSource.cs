namespace Orvel.Engine;

/// <summary>Plays one sound at a time, without a position. It keeps time by itself, with or without a device.</summary>
public sealed class SoundSource : Behaviour
{
    private Sound? m_Playing;
    private bool m_Loops;
    private bool m_IsPaused;
    private int m_Voice;
    private int m_FramesPlayed;
    private float m_SentGain;

    [Authored]
    public Sound? Sound { get; set; }

    /// <summary>Read at <see cref="Play"/>.</summary>
    [Authored]
    public bool Loop { get; set; }

    [Authored]
    public float Volume { get; set; } = 1f;

    [Authored]
    public bool Mute { get; set; }

    [Authored]
    public bool PlayOnEnable { get; set; }

    /// <summary>Marked as authored so that a copy plays through the same group.</summary>
    [Authored]
    public MixerGroup? Output { get; set; }

    /// <summary>False while paused.</summary>
    public bool IsPlaying => m_Playing != null && !m_IsPaused;

    /// <summary>The volume as heard, after muting and the mixer.</summary>
    public float Gain => Mute ? 0f : Maths.Clamp01(Volume * (Output?.Gain ?? 1f));

    /// <summary>Starts the sound from its beginning.</summary>
    public void Play()
    {
        Stop();
        if (Sound == null || !IsActiveAndEnabled)
            return;
        (m_Playing, m_Loops, m_IsPaused, m_FramesPlayed) = (Sound, Loop, false, 0);
        m_Voice = SoundOutput.NewVoice();
        Send(SoundAction.Play);
    }

    public void Stop()
    {
        if (m_Playing != null)
            Send(SoundAction.Stop);
        m_Playing = null;
    }

    public void SetPaused(bool paused)
    {
        if (m_Playing == null || m_IsPaused == paused)
            return;
        m_IsPaused = paused;
        Send(paused ? SoundAction.Pause : SoundAction.Resume);
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnLateStep()
    {
        if (!IsPlaying)
            return;
        if (!m_Loops && m_FramesPlayed++ * Clock.FrameSeconds >= m_Playing!.Length)
            Stop();
        else if (Gain != m_SentGain)
            Send(SoundAction.SetGain);
    }

    private void Send(SoundAction action)
    {
        if (action is SoundAction.Play or SoundAction.SetGain)
            m_SentGain = Gain;
        SoundOutput.Send(new(action, m_Voice, m_Playing!, m_SentGain, m_Loops));
    }
}
