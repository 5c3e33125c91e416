namespace Orvel;

/// <summary>
/// The local ad service's stand-in for an ad: while one is on the screen this panel covers it, and the player watches
/// it to the end, skips it or taps it. F, N and X script the service's next failures.
/// </summary>
public sealed class AdPanel : Behaviour
{
    private const int ScriptedLoadFailures = 3;

    [Authored]
    public SceneObject panel = null!;

    [Authored]
    public Button watched = null!;

    [Authored]
    public Button skipped = null!;

    [Authored]
    public Button ad = null!;

    [Authored]
    public Label status = null!;

    protected override void OnCreated()
    {
        watched.Clicked += () => AdService.Close(watched: true);
        skipped.Clicked += () => AdService.Close(watched: false);
        ad.Clicked += AdService.Click;
    }

    protected override void OnStep()
    {
        panel.SetActive(AdService.Showing != null);
        if (Input.WasReleased(Key.F))
            AdService.LoadsToFail += ScriptedLoadFailures;
        if (Input.WasReleased(Key.N))
            AdService.NextShow = AdScript.NeverAnswers;
        if (Input.WasReleased(Key.X))
            AdService.NextShow = AdScript.FailsToDisplay;
    }

    protected override void OnLateStep()
    {
        // Written only on a change, since a label lays itself out again on each new text.
        var text =
            VantorAd.IsEnable() ? "An ad is ready."
            : AdService.LoadsToFail > 0 ? "Loading: the next loads fail."
            : "Loading an ad.";
        if (status.Text != text)
            status.Text = text;
    }
}
