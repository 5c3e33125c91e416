/*
 * Translates ad network names into the numeric codes used in ad reports. The match is exact, case
 * included: "Google AdMob" gives 0, while "google admob" gives Unknown, -1.
 */
namespace Vantor;

/// <summary>The analytics service's codes for ads.</summary>
public static class AdUtils
{
    public const int Unknown = -1;
    public const int RewardedType = 3;
    public const int OwnMediation = 1;
    public const int OwnPlatform = 3;

    public static int GETAdPlatform(string networkName) =>
        networkName switch
        {
            "Google AdMob" or "Google AdMob Native" => 0,
            AdService.OwnNetwork => OwnPlatform,
            "Google Ad Manager" or "Google Ad Manager Native" => 14,
            "BigoAds" => 16,
            AdService.OwnExchange => 18,
            _ => Unknown,
        };
}
