namespace Orvel;

/// <summary>Plays an actor's clips by name, on the animator below it.</summary>
public class ActorAnimCompoent : Behaviour, ISelfChecking
{
    private const int NoSuchClip = -1;
    private const float StandstillBelow = 0.0001f;

    // A skill waits for its clip's end, so a clip must never be played at a standstill.
    private const float SlowestSpeed = 0.1f;

    private Animator? m_Animator;

    public void InitAnim(Animator? animator)
    {
        m_Animator = animator;
        if (animator == null)
            return;
        animator.Speed = 1f;
        // A model taken from the pool may have been a figure of the world's before.
        animator.StandsStillWhile = null;
    }

    /// <summary>Plays a clip from its start. It loops only when both the caller and the clip say so.</summary>
    /// <returns>
    /// The seconds that one pass of the clip takes at its speed, or null when there is no such clip, in which case the
    /// present one goes on.
    /// </returns>
    public float? HandlePlayAnim(
        string animName,
        bool isLoop,
        float speed = 1f,
        Action? onComplete = null,
        Action<int>? onFailed = null
    )
    {
        if (m_Animator?.Clips?.Find(animName) is not { } clip)
        {
            GameEntry.Log(LogCategory.Actor, "播放动画为空:" + animName);
            onFailed?.Invoke(NoSuchClip);
            return null;
        }
        var rate = speed < StandstillBelow ? SlowestSpeed : speed;
        Play(clip, isLoop, rate, onComplete);
        return clip.Length / rate;
    }

    /// <summary>Plays the first clip whose name contains the text.</summary>
    public void SearchAnimToPlay(string text, bool isLoop)
    {
        if (m_Animator?.Clips?.All.FirstOrDefault(clip => clip.Name.Contains(text)) is { } found)
            Play(found, isLoop, 1f, null);
    }

    /// <summary>Holds the pose until the next clip is played.</summary>
    public void PauseAnim()
    {
        if (m_Animator != null)
            m_Animator.Speed = 0f;
    }

    void ISelfChecking.Check(IContentCheck check) =>
        check.That(
            Object.GetInChildren<Animator>(includeInactive: true)?.Clips != null,
            $"{Object.Path} needs an Animator with clips."
        );

    private void Play(Clip clip, bool isLoop, float speed, Action? onComplete)
    {
        if (!Object.IsActive)
            return;
        m_Animator!.Speed = speed;
        m_Animator.Play(clip, isLoop, onComplete);
    }
}
