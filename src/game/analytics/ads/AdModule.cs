/*
 * Links game code that wants a reward to the rewarded-ad wrapper. A show stores the caller's
 * reason and callback, starts a watchdog and asks VantorAd for the ad; the reward returns through
 * a static event to Callback, which calls the caller once. IsWatching depends on the watchdog
 * alone, which ends on a reward, on news that no ad is ready, or by timeout. A single instance
 * lives in the persistent scene and owns the event subscriptions. Push tokens and messages are
 * handled here too.
 */
using System.Diagnostics.CodeAnalysis;

namespace Orvel;

/// <summary>Shows a rewarded ad for a reason and calls back, at most once a show, when the reward is earned.</summary>
public class AdModule : Behaviour
{
    /// <summary>
    /// Bounds how long IsWatching stays true when no end of the ad is heard.
    /// </summary>
    private const float WatchdogSeconds = 30f;
    private const string PushTokenKey = "FCM_TOKEN";

    private static AdModule? _instance;

    [Authored]
    private string m_SdkKey = "";

    [Authored]
    private string m_AdUnitId = null!;

    private AdReason reason;
    /// <summary>
    /// Non-null only while a reward is still owed. A new show overwrites it, so an earlier caller
    /// that has not been rewarded hears nothing more.
    /// </summary>
    private Action<AdReason, bool>? raction;
    private TimeAction? watchAdAct;

    public static AdModule? Instance => _instance;

    /// <summary>The sequence text of the last show.</summary>
    public string v_seq { get; private set; } = "";

    public bool IsWatching => watchAdAct != null;

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for ad buttons; the local service is always ready.")]
    public bool ReadyReward(AdReason adReason) => true;

    [SuppressMessage("Style", "IDE0060", Justification = "Kept for ad buttons; the local service is always ready.")]
    public bool ReadyRewardOrSkip(AdReason adReason) => true;

    /// <summary>With no ad ready, calls back with false at once. An ad closed early calls nothing back.</summary>
    public void CheckAndShow(AdReason adReason, string seq, Action<AdReason, bool> onResult)
    {
        VantorAd.LogToShow(adReason.ToString());
        if (VantorAd.IsEnable())
        {
            ShowRewardBasedVideo(adReason, seq, onResult);
            return;
        }
        // The caller gets its answer before the request for a new ad begins, and this refusal is
        // the only place that passes false.
        onResult(adReason, false);
        VantorAd.Request();
    }

    /// <summary>
    /// Unlike CheckAndShow, this does not ask whether an ad is ready. With none, the wrapper
    /// remembers the wish and shows the next ad that loads.
    /// </summary>
    public void ShowRewardBasedVideo(AdReason adReason, string seq, Action<AdReason, bool> onResult)
    {
        (v_seq, reason, raction) = (seq, adReason, onResult);
        StopWatchdog();
        // The timeout clears only the watching state. The callback stays, so a reward earned after
        // 30 seconds is still passed on.
        watchAdAct = GameEntry.Time.DelayCall(WatchdogSeconds, () => watchAdAct = null);
        // No action is given for this show, because the reward comes back through
        // OnAdRewardedEvent, subscribed in OnCreated.
        VantorAd.ShowRewarded(adReason.ToString(), null);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The ad client calls back with data; only the event counts.")]
    public void Callback(AdEvent adevent, string? data)
    {
        if (adevent is AdEvent.onShowSuccess or AdEvent.onShowFailed)
            StopWatchdog();
        if (adevent != AdEvent.onShowSuccess || raction is not { } caller)
            return;
        // Cleared before the call, so a second reward event finds nothing to call, and a caller
        // that starts another show from inside its callback keeps the new one.
        raction = null;
        caller(reason, true);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The ad client reports errors here; none are kept.")]
    public void ErrorReport(AdEvent errorevent, string? data) { }

    /// <summary>Asks for a push token unless one is stored, and listens to push messages. Nothing calls it yet.</summary>
    public void InitPushMessaging()
    {
        if (string.IsNullOrEmpty(Settings.GetString(PushTokenKey)))
        {
            // Removing before adding keeps a single subscription however often this method runs;
            // removing an absent handler does nothing.
            PushService.TokenReceived -= StoreToken;
            PushService.TokenReceived += StoreToken;
            PushService.ListenForToken();
        }
        PushService.MessageReceived -= OnPushMessage;
        PushService.MessageReceived += OnPushMessage;
    }

    protected override void OnCreated()
    {
        // A second module destroys itself before subscribing, and OnDestroyed then leaves the
        // first one's subscriptions alone because the instance differs.
        if (_instance.Exists())
        {
            Object.Destroy();
            return;
        }
        _instance = this;
        Object.MoveToScene(Scene.Persistent);
        // Subscribed before Init, so that readiness news raised during start-up is not missed.
        VantorRewarded.OnAdRewardedEvent += OnRewardedVideoReceivedReward;
        VantorRewarded.OnAdIsEnableEvent += OnRewardedCheckSuccess;
        VantorAd.Init(m_SdkKey, [m_AdUnitId]);
    }

    protected override void OnDestroyed()
    {
        raction = null;
        if (_instance != this)
            return;
        // The wrapper's events are static and outlive the module, which would otherwise be called after its end.
        StopWatchdog();
        VantorRewarded.OnAdRewardedEvent -= OnRewardedVideoReceivedReward;
        VantorRewarded.OnAdIsEnableEvent -= OnRewardedCheckSuccess;
        PushService.TokenReceived -= StoreToken;
        PushService.MessageReceived -= OnPushMessage;
        _instance = null;
    }

    private static void StoreToken(string token) => Settings.SetString(PushTokenKey, token);

    private static void OnPushMessage(string message) =>
        GameEntry.Log(LogCategory.Framework, "A push message: {0}", message);

    private void OnRewardedVideoReceivedReward(string? placement) => Callback(AdEvent.onShowSuccess, placement);

    private void OnRewardedCheckSuccess(bool isReady)
    {
        // After an ad closes, the wrapper requests anew and first announces whether one is ready.
        // With none ready the watching state ends here, even when no reward was earned.
        if (!isReady)
            StopWatchdog();
    }

    private void StopWatchdog()
    {
        watchAdAct?.Stop();
        watchAdAct = null;
    }
}
