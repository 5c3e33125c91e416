namespace Game;

/// <summary>
/// The empty socket of a dock key that has not come yet. A tap says what brings the key: a lock that takes taps in
/// silence reads as broken. Once the key stands over it, the key takes the taps.
/// </summary>
public class LockedKey : Behaviour
{
    /// <summary>What brings the key.</summary>
    [Authored]
    private int Text = 0;

    protected override void OnCreated() => Object.Require<Button>().Clicked += () => UIExtension.ShowCommonTips(Text);
}
