/*
 * Holds the flow of rewarded ads that does not depend on a particular ad service. Request starts a
 * load for each unit without an ad, Show plays a ready one or leaves a wish for the next load, and
 * Rewarded tells the listeners. A subclass overrides the three unit methods and calls the
 * reporting ones as news arrives. ADMeta carries the sequence id, unit and placement from step to
 * step, and reports are built from it and sent through Report.
 */
namespace Vantor;

/// <summary>Requests and shows rewarded ads, and reports each step under the sequence id of its load.</summary>
public class VantorRewarded
{
    private const int SeqLength = 20;

    /// <summary>
    /// Replaced as a whole by ResetAdParams at the start of a load, then filled in by LogToShow and
    /// Show.
    /// </summary>
    protected AdMeta ADMeta;

    /// <summary>
    /// Outlives a single show: it stays until a later Show brings another non-null callback.
    /// </summary>
    private Action<string?>? OnAdRewarde;
    private long loadBeginTime;

    /// <summary>
    /// Static, so a listener stays attached until it removes itself, whatever happens to the object
    /// it belongs to.
    /// </summary>
    public static event Action<bool>? OnAdIsEnableEvent;

    public static event Action<string?>? OnAdRewardedEvent;

    public IReadOnlyList<string> ADUnits { get; protected set; } = [];

    public bool NeedShowWhenLoaded { get; protected set; }

    /// <summary>The record of a step that has no ad yet.</summary>
    protected AdMeta NoAd =>
        new()
        {
            Seq = ADMeta.Seq,
            PlacementId = ADMeta.PlacementId,
            Platform = AdUtils.Unknown,
        };

    private static long NowMilliseconds => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>
    /// By default no unit is ever ready, so without an override IsEnable is false and Show only
    /// leaves a wish.
    /// </summary>
    public virtual bool HasRewardedVideo(string adUnit) => false;

    public virtual void RequestRewardedVideo(string adUnit) { }

    public virtual void ShowRewardedVideo(string adUnit) { }

    /// <summary>Whether any unit has an ad ready. Asked each frame by whoever shows it, so it makes no garbage.</summary>
    public bool IsEnable() => ReadyUnit() != null;

    public void CheckAdEnable() => OnAdIsEnableEvent?.Invoke(IsEnable());

    public void Request()
    {
        CheckAdEnable();
        // Units that already have an ad are passed over, so calling this again does not load them
        // twice.
        foreach (var unit in ADUnits.Where(unit => !HasRewardedVideo(unit)))
        {
            // Must come before the report, because NoAd copies the sequence id from ADMeta, and
            // the load would otherwise be reported under the previous id.
            ResetAdParams();
            loadBeginTime = NowMilliseconds;
            Report("load_begin", NoAd);
            RequestRewardedVideo(unit);
        }
    }

    /// <summary>With no ad ready, the next one to load is shown.</summary>
    public void Show(string? placement, Action<string?>? onAdRewarde)
    {
        // A null callback keeps the earlier one. The delayed show after a load relies on this,
        // since it passes null.
        OnAdRewarde = onAdRewarde ?? OnAdRewarde;
        if (ReadyUnit() is not { } unit)
        {
            // A wish and not a queue: several calls with no ad ready lead to a single show.
            NeedShowWhenLoaded = true;
            return;
        }
        ShowRewardedVideo(unit);
        (ADMeta.UnitId, ADMeta.PlacementId) = (unit, placement);
    }

    public void Rewarded(string? placement)
    {
        // Listeners common to all ads hear of the reward before the callback given to Show.
        OnAdRewardedEvent?.Invoke(placement);
        OnAdRewarde?.Invoke(placement);
    }

    public void ResetAdParams() => ADMeta = new() { Seq = AESEncryption.RandomString(SeqLength) };

    public void LogToShow(string placement)
    {
        ADMeta.PlacementId = placement;
        Report("to_show", NoAd);
    }

    public void LogLeftApp(AdMeta adMeta) => ReportWithConversion("left_app", adMeta);

    public void LogPaid(AdMeta adMeta) =>
        Report(
            "paid",
            adMeta,
            ("mediation", adMeta.Mediation),
            ("mediation_id", adMeta.MediationUnitId),
            ("precision", adMeta.Precision),
            ("value", adMeta.Value),
            ("country", adMeta.Country)
        );

    protected static void ReportWithConversion(string step, AdMeta ad)
    {
        // One step gives two reports with the same data, such as "click" and
        // "conversion_by_click".
        Report(step, ad);
        Report("conversion_by_" + step, ad);
    }

    protected static void Report(string step, AdMeta ad, params (string Key, object? Value)[] further)
    {
        // These are defaults: the entries in further are written over them by key. A paid step
        // thus replaces the mediation code -1 and the empty mediation id with the ad's own.
        var properties = new Dictionary<string, object?>
        {
            ["id"] = ad.UnitId ?? "",
            ["type"] = AdUtils.RewardedType,
            ["platform"] = ad.Platform,
            ["seq"] = ad.Seq,
            ["entrance"] = "",
            ["mediation"] = AdUtils.Unknown,
            ["mediation_id"] = "",
        };
        // A load is not tied to a place in the game, so its two steps go out without a location.
        if (step is not ("load_begin" or "load_end"))
            properties["location"] = ad.PlacementId;
        foreach (var (key, value) in further)
            properties[key] = value;
        AnalyticsSink.ReportAd(step, properties);
    }

    protected void LogLoadEnd(AdMeta ad, bool loaded, int errorCode, string errorMessage) =>
        Report(
            "load_end",
            ad,
            ("duration", NowMilliseconds - loadBeginTime),
            ("result", loaded),
            ("error_code", errorCode),
            ("error_message", errorMessage)
        );

    private string? ReadyUnit()
    {
        // The order of ADUnits is the order of preference: the first ready unit is taken. An index
        // loop avoids the allocations of a query, as IsEnable runs each frame.
        for (var i = 0; i < ADUnits.Count; i++)
        {
            if (HasRewardedVideo(ADUnits[i]))
                return ADUnits[i];
        }
        return null;
    }
}
