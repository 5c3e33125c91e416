namespace Orvel;

/// <summary>The curtain that hides a change of maps. Nothing closes it: at rest it is clear, and
/// it takes no taps from the moment it starts to draw back.</summary>
public class FormSceneTransition : UIFormBase
{
    // A lower mode that was asked for before the form started is left to the animator's entry state.
    private const int LowestPendingMode = 2;

    private const string OpenState = "TransitionOpen1";
    private static readonly int hash_TransitionOpen = Animator.Hash(OpenState);
    private static readonly int hash_TransitionClose = Animator.Hash("TransitionClose1");
    private static FormSceneTransition? _form;

    [Authored]
    private Animator AnimTransition = null!;

    private int OpenTransitionMode;
    private int CancelTransitionMode;

    /// <summary>Draws the curtain.</summary>
    public static void DoSceneTransition(int transitionMode)
    {
        if (Reach(out var wasOpen) is not { } form)
            return;
        form.OpenTransitionMode = transitionMode;
        if (wasOpen)
            form.HandleOpenMode();
    }

    /// <summary>Whether the curtain is drawn and has met in the middle, so that nothing behind it shows.</summary>
    public static bool IsShut =>
        _form.Exists()
        && _form.IsActive
        && _form.AnimTransition.StateName == OpenState
        && !_form.AnimTransition.IsPlaying;

    /// <summary>
    /// Waits until the curtain has met in the middle, or for as long as it ever takes, so that a curtain that was never
    /// drawn stalls nothing.
    /// </summary>
    public static IEnumerator WaitShut()
    {
        for (var waited = 0f; !IsShut && waited < LongestDraw; waited += Clock.UnscaledDelta)
            yield return null;
    }

    // Longer than the curtain's clip takes to meet, on the unscaled clock, which a stopped world does not stop.
    private const float LongestDraw = 1f;

    /// <summary>Takes the curtain away.</summary>
    public static void CancelSceneTransition(int transitionMode)
    {
        if (Reach(out var wasOpen) is not { } form)
            return;
        form.CancelTransitionMode = transitionMode;
        if (wasOpen)
            form.HandleCancelMode();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        PrepareHandleTransitionState();
    }

    private static FormSceneTransition? Reach(out bool wasOpen)
    {
        wasOpen = _form.Exists() && _form.IsActive;
        return wasOpen ? _form : _form = GameEntry.UI.OpenUIForm<FormSceneTransition>();
    }

    private void PrepareHandleTransitionState()
    {
        if (OpenTransitionMode >= LowestPendingMode)
            HandleOpenMode();
        if (CancelTransitionMode >= LowestPendingMode)
            HandleCancelMode();
    }

    private void HandleOpenMode()
    {
        CurrCanvas.TakesHits = true;
        AnimTransition.PlayState(hash_TransitionOpen);
        OpenTransitionMode = 0;
    }

    // The new map is live under a curtain that is drawing back: what it lays bare may be tapped and steered at once.
    private void HandleCancelMode()
    {
        CurrCanvas.TakesHits = false;
        AnimTransition.PlayState(hash_TransitionClose);
        CancelTransitionMode = 0;
    }
}
