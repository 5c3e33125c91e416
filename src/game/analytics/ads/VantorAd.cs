/*
 * Passes each call to the one MediationRewarded.Instance, so its callers share units, callback and
 * retry state. Until Init has received at least one unit, IsEnable is false and Request loads
 * nothing.
 */
namespace Vantor;

/// <summary>The way in to rewarded ads.</summary>
public static class VantorAd
{
    public static void Init(string sdkKey, IReadOnlyList<string>? adUnits) =>
        MediationRewarded.Instance.Init(sdkKey, adUnits);

    public static void ShowRewarded(string placement, Action<string?>? onRewarded) =>
        MediationRewarded.Instance.Show(placement, onRewarded);

    public static void LogToShow(string placement) => MediationRewarded.Instance.LogToShow(placement);

    public static bool IsEnable() => MediationRewarded.Instance.IsEnable();

    public static void Request() => MediationRewarded.Instance.Request();
}
