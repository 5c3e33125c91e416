namespace Orvel;

/// <summary>The settings of the sales channel. Hosts, ids and codes come from the environment, as ORVEL_ and their name.</summary>
public static class ChannelConfigs
{
    public const string ChannelSign = "GooglePlay";
    public const int ChannelID = 0;
    public const string ChannelName = "GooglePlay";
    public const bool NeedShowLogin = false;
    public const bool BanAd = false;

    // Another mediation service and an ad network that this build does not use.
    public const string OtherMediationAppId = "";
    public const string OtherMediationAppKey = "";
    public const string OtherMediationRewardedId = "";
    public const string AdNetworkAppId = "";

    public static string AnalyticsAppId => Setting("ANALYTICS_APP_ID");
    public static string[] AdUnitIDArray => [Setting("TEST_AD_UNIT")];
    public static string link => Setting("STORE_LINK");
    public static string UserReviewsLink => link;
    public static string mailhost => Setting("MAIL_HOST");
    public static string mailFrom => Setting("MAIL_FROM");
    public static string mailFromPassword => Setting("MAIL_PASSWORD");
    public static string mailTo => Setting("MAIL_TO");
    public static string OSSPath => $"{Setting("DOWNLOAD_HOST")}/{ChannelName}/Android";
    public static string PlayerPropertyUrl => Setting("ANALYTICS_URL") + "/cfg/update";
    public static string PlayerPropertyAck => PlayerPropertyUrl + "_ack";

    private static string Setting(string name) => Environment.GetEnvironmentVariable("ORVEL_" + name) ?? "";
}
