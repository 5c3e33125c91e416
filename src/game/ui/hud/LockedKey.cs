namespace Game;

/// <summary>
/// The empty socket of a dock key that has not come yet. A tap says what brings the key: a lock that takes taps in
/// silence reads as broken. Once the key stands over it, the key takes the taps, and the socket is not drawn: a key
/// thinned over the world, or greyed at rest, showed the empty socket and its lock through it, as a second slot.
/// </summary>
public class LockedKey : Behaviour
{
    /// <summary>What brings the key.</summary>
    [Authored]
    private int Text = 0;

    /// <summary>The key that comes to stand over the socket.</summary>
    [Authored]
    private SceneObject key = null!;

    private FadeGroup? m_Fade;

    protected override void OnCreated() => Object.Require<Button>().Clicked += () => UIExtension.ShowCommonTips(Text);

    protected override void OnLateStep()
    {
        var alpha = key.IsActive ? 0f : 1f;
        m_Fade ??= Object.GetOrAdd<FadeGroup>();
        if (m_Fade.Alpha != alpha)
            m_Fade.Alpha = alpha;
    }
}
