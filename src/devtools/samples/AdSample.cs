namespace Orvel;

/// <summary>Starts the rewarded-ad wrapper with its own settings, and shows an ad for the placement "test" on a tap.</summary>
public sealed class AdSample : Behaviour
{
    public const string Placement = "test";

    // The local ad service takes any key; these have the shape that a mediation service hands out.
    public const string SdkKey =
        "orvel-sample-sdk-key_0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ-__";
    public const string AdUnitId = "0123456789abcdef";

    [Authored]
    public Button[] buttons1 = [];

    protected override void OnCreated()
    {
        VantorAd.Init(SdkKey, [AdUnitId]);
        if (buttons1 is [var first, ..])
            first.Clicked += OnShowClicked;
    }

    protected override void OnEnabled()
    {
        VantorRewarded.OnAdIsEnableEvent += OnAdIsEnable;
        VantorRewarded.OnAdRewardedEvent += OnAdRewarded;
    }

    protected override void OnDisabled()
    {
        VantorRewarded.OnAdIsEnableEvent -= OnAdIsEnable;
        VantorRewarded.OnAdRewardedEvent -= OnAdRewarded;
    }

    private static void OnShowClicked()
    {
        VantorAd.LogToShow(Placement);
        VantorAd.ShowRewarded(Placement, null);
    }

    private void OnAdIsEnable(bool isEnabled) { }

    private void OnAdRewarded(string? placement) { }
}
