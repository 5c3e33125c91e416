namespace Orvel.Engine;

/// <summary>
/// Plays one clip at a time on the objects at and below its own, without blending. A finished clip's last pose is held;
/// whatever the next clip does not drive goes back to rest, as does everything when the player is disabled.
/// </summary>
public class ClipPlayer : Behaviour, ISelfChecking
{
    // Frame times summed as floats fall a hair short of a round length, which would cost a whole frame.
    private const float Tolerance = 1e-5f;

    // Its multiples spread evenly over 0 to 1, whichever run of them is taken.
    private const double GoldenRatio = 0.6180339887;

    private readonly Dictionary<(SceneObject, ClipProperty), ClipChannel?> m_Channels = [];
    private readonly Dictionary<Clip, ClipChannel?[]> m_Bindings = [];
    private ClipChannel?[] m_Bound = [];
    private Action? m_OnComplete;
    private bool m_Loops;
    private int m_NextEvent;
    private int m_PlayCount;
    private StartFrame m_Started;

    [Authored]
    public ClipSet? Clips { get; set; }

    /// <summary>0 pauses. While it is negative a clip starts at its end, runs backwards and raises no events.</summary>
    [Authored]
    public float Speed { get; set; } = 1f;

    /// <summary>While it answers true the clip stands still where it is, and its events and its end wait.</summary>
    public Func<bool>? StandsStillWhile { get; set; }

    /// <summary>The clip that is playing, or whose last pose is held.</summary>
    public Clip? Current { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into <see cref="Current"/>.</summary>
    public float Time { get; private set; }

    protected override FramePhase LateStepPhase => FramePhase.Clips;

    private protected virtual float Rate => Speed;

    /// <summary>Plays the set's first clip.</summary>
    public void Play()
    {
        if (Clips?.All is [var first, ..])
            Play(first);
    }

    /// <returns>False when there is no such clip: the present one goes on and nothing is ever called.</returns>
    /// <inheritdoc cref="Play(Clip, bool, Action)"/>
    public bool Play(string name, bool mayLoop = true, Action? onComplete = null)
    {
        var clip = Clips?.Find(name);
        if (clip != null)
            Play(clip, mayLoop, onComplete);
        return clip != null;
    }

    /// <summary>Starts a clip from its beginning, whose pose shows at once.</summary>
    /// <param name="mayLoop">False plays even a looping clip once.</param>
    /// <param name="onComplete">Called after the clip's last event; never for one that loops or is replaced.</param>
    public void Play(Clip clip, bool mayLoop = true, Action? onComplete = null)
    {
        Rebind(BindingOf(clip));
        (Current, IsPlaying, m_OnComplete, m_NextEvent) = (clip, true, onComplete, 0);
        m_Started.Mark();
        m_Loops = mayLoop && clip.Loop && clip.Length > 0f;
        m_PlayCount++;
        if (m_Loops && clip.Staggered)
            Seek((float)(Object.Id * GoldenRatio % 1) * clip.Length);
        else
            Seek(Rate < 0f ? clip.Length : 0f);
    }

    /// <summary>Shows the current clip at a time, without raising the events on the way there.</summary>
    public void Seek(float time)
    {
        Time = time;
        if (Current is not { } clip)
            return;
        m_NextEvent = 0;
        while (m_NextEvent < clip.CompiledEvents.Length && clip.CompiledEvents[m_NextEvent].Time < time)
            m_NextEvent++;
        ShowPose(clip);
    }

    /// <summary>Ends the clip without completing it, and puts everything back to rest.</summary>
    public void Stop()
    {
        (Current, IsPlaying, m_OnComplete) = (null, false, null);
        m_PlayCount++;
        Rebind([]);
    }

    void ISelfChecking.Check(IContentCheck check)
    {
        foreach (var clip in Clips?.All ?? [])
        foreach (var track in clip.CompiledTracks.Where(track => !track.IsOptional))
        {
            if (track.FindTarget(Object) is not { } target)
                check.Fail($"Clip \"{clip.Name}\" needs an object \"{track.Path}\" below {Object.Path}.");
            else if (ClipChannel.Open(target, track.Property) == null)
                check.Fail($"Clip \"{clip.Name}\" drives the {track.Property} of {target.Path}, which has none.");
        }
    }

    protected override void OnEnabled()
    {
        if (Current == null && Clips?.Entry is { } entry)
            Play(entry);
    }

    protected override void OnDisabled() => Stop();

    protected override void OnLateStep()
    {
        if (StandsStillWhile?.Invoke() == true)
            return;
        var step = Clock.Delta * Rate;
        if (!IsPlaying || step == 0f || m_Started.IsThisFrame)
            return;
        var (clip, play) = (Current!, m_PlayCount);
        Time += step;
        while (m_Loops && Time >= clip.Length)
        {
            if (!RaiseEvents(clip, clip.Length, play))
                return;
            (Time, m_NextEvent) = (Time - clip.Length, 0);
        }

        var ended = !m_Loops && (step > 0f ? Time >= clip.Length - Tolerance : Time <= Tolerance);
        if (ended)
            Time = step > 0f ? clip.Length : 0f;
        else if (Time < 0f)
            Time = Maths.Repeat(Time, clip.Length);
        ShowPose(clip);
        if ((step < 0f || RaiseEvents(clip, Time, play)) && ended)
            Complete(clip);
    }

    /// <returns>False when a receiver has stopped or replaced the clip.</returns>
    private bool RaiseEvents(Clip clip, float upTo, int play)
    {
        var events = clip.CompiledEvents;
        while (play == m_PlayCount && m_NextEvent < events.Length && events[m_NextEvent].Time <= upTo + Tolerance)
            events[m_NextEvent++].Raise(Object);
        return play == m_PlayCount;
    }

    private void Complete(Clip clip)
    {
        var onComplete = m_OnComplete;
        (IsPlaying, m_OnComplete) = (false, null);
        if (clip.Then != null)
            Play(clip.Then);
        onComplete?.Invoke();
    }

    private void ShowPose(Clip clip)
    {
        // Showing or hiding an object runs other code, which may play something else.
        var bound = m_Bound;
        for (var i = 0; i < bound.Length && bound == m_Bound; i++)
            bound[i]?.Apply(clip.CompiledTracks[i], Time, clip.Length);
    }

    private void Rebind(ClipChannel?[] next)
    {
        var before = m_Bound;
        m_Bound = next;
        foreach (var channel in before)
        {
            if (Array.IndexOf(next, channel) < 0)
                channel?.Release();
        }
    }

    private ClipChannel?[] BindingOf(Clip clip)
    {
        if (!m_Bindings.TryGetValue(clip, out var binding))
            m_Bindings[clip] = binding = Array.ConvertAll(clip.CompiledTracks, ChannelOf);
        return binding;
    }

    private ClipChannel? ChannelOf(ClipTrack track)
    {
        if (track.FindTarget(Object) is not { } target)
            return null;
        if (!m_Channels.TryGetValue((target, track.Property), out var channel))
            m_Channels[(target, track.Property)] = channel = ClipChannel.Open(target, track.Property);
        return channel;
    }
}
