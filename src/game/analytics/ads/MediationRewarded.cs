/*
 * Connects the ad service's events to the request, show and report steps of VantorRewarded. Init
 * stores the units and subscribes once; when the service is ready, Request loads an ad for each
 * unit without one. A loaded ad may be shown at once if a show is waiting, a reward is passed on,
 * and a hidden or failed ad leads to the next request. Failed loads go through DelayRequest, whose
 * attempt count is cleared by the next success.
 */
namespace Vantor;

/// <summary>The rewarded-ad wrapper over the engine's ad service. Failed loads are retried ever more slowly.</summary>
public class MediationRewarded : VantorRewarded
{
    private const int MostDoublings = 6;

    private int _retryAttempt;
    private bool _isListening;

    public static MediationRewarded Instance { get; } = new();

    public void Init(string sdkKey, IReadOnlyList<string>? adUnits)
    {
        // Requires at least one unit. A null or empty list returns before anything changes, so
        // earlier units stay and the service is not started.
        if (adUnits is not [_, ..])
            return;
        ADUnits = adUnits;
        // A second start, such as a sample's beside the ad module, would otherwise hear every ad twice.
        if (!_isListening)
        {
            AdService.Initialised += OnSdkInitialized;
            AdService.News += OnNews;
            AdService.LoadFailed += OnLoadFailed;
            _isListening = true;
        }
        AdService.Initialise(sdkKey);
    }

    public void OnSdkInitialized() => Request();

    public override bool HasRewardedVideo(string adUnit) => AdService.IsReady(adUnit);

    public override void RequestRewardedVideo(string adUnit) => AdService.Load(adUnit);

    public override void ShowRewardedVideo(string adUnit) => AdService.Show(adUnit);

    private void OnNews(AdNews news, AdInfo ad)
    {
        switch (news)
        {
            case AdNews.Loaded:
                OnLoaded(ad);
                break;
            case AdNews.Displayed:
                Report("show", RecordOf(ad));
                break;
            case AdNews.Clicked:
                ReportWithConversion("click", RecordOf(ad));
                break;
            case AdNews.RevenuePaid:
                LogPaid(RecordOf(ad));
                break;
            case AdNews.Rewarded:
                // The reward is handed out before it is reported, under the placement remembered
                // by Show.
                Rewarded(ADMeta.PlacementId);
                ReportWithConversion("rewarded", RecordOf(ad));
                break;
            case AdNews.Hidden or AdNews.DisplayFailed:
                // A shown ad is used up and a failed one is no use, so both lead to loading a
                // replacement.
                Request();
                break;
        }
    }

    private void OnLoaded(AdInfo ad)
    {
        _retryAttempt = 0;
        CheckAdEnable();
        // Set when Show found nothing ready; this load fulfils that wish without another call from
        // the game.
        if (NeedShowWhenLoaded)
        {
            Show(ADMeta.PlacementId, null);
            NeedShowWhenLoaded = false;
        }
        LogLoadEnd(RecordOf(ad), true, 0, "");
    }

    private void OnLoadFailed(int code, string message)
    {
        CheckAdEnable();
        // Counted up before use, so the first failure waits by attempt 1 and not 0. The count is
        // shared by the units.
        DelayRequest(++_retryAttempt);
        LogLoadEnd(NoAd, false, code, message);
    }

    /// <summary>
    /// The delay doubles with each attempt up to a limit: attempt 1 gives 2, attempt 3 gives 8, and
    /// attempt 6 or later gives 64.
    /// </summary>
    private void DelayRequest(int retryAttempt) => Scheduler.After(1 << Math.Min(MostDoublings, retryAttempt), Request);

    private AdMeta RecordOf(AdInfo ad)
    {
        GameEntry.Log(LogCategory.NetWork, ad);
        var platform = AdUtils.GETAdPlatform(ad.Network);
        // Starts from NoAd to carry over the sequence id and placement of the current load, which
        // the service's own ad data does not supply here.
        return NoAd with
        {
            Type = AdUtils.RewardedType,
            Platform = platform,
            UnitId = platform == AdUtils.OwnPlatform ? ADMeta.UnitId : ad.NetworkPlacement,
            Mediation = AdUtils.OwnMediation,
            MediationUnitId = ad.Unit,
            Value = ad.Revenue,
            Precision = ad.Precision,
            Country = AdService.Country,
        };
    }
}
