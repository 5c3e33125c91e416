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

    protected override void OnCreated() => Object.Require<Button>().Clicked += () => UIExtension.ShowCommonTips(Text);

    protected override void OnLateStep()
    {
        var drawn = !key.IsActive;
        if (Object.Get<Image>() is { } socket && socket.Enabled != drawn)
            socket.Enabled = drawn;
        if (Object.Find("Lock")?.Get<Image>() is { } padlock && padlock.Enabled != drawn)
            padlock.Enabled = drawn;
    }
}
