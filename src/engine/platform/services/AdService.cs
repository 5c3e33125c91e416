using System.Diagnostics.CodeAnalysis;

namespace Orvel.Engine;

/// <summary>What the ad service knows of a loaded ad.</summary>
public sealed record AdInfo(string Unit, string Network, string NetworkPlacement, double Revenue, string Precision);

public enum AdNews
{
    Loaded,
    Displayed,
    Clicked,
    RevenuePaid,
    Rewarded,
    Hidden,
    DisplayFailed,
}

/// <summary>How the next shown ad goes.</summary>
public enum AdScript
{
    Plays,
    FailsToDisplay,
    NeverAnswers,
}

/// <summary>
/// A local stand-in for a rewarded-ad service, whose failures can be scripted. All news arrives on a later frame. An
/// ad stays up until whoever draws its panel calls <see cref="Close"/>.
/// </summary>
public static class AdService
{
    public const string OwnNetwork = "Local";
    public const string OwnExchange = "Local Exchange";
    public const string Country = "ZZ";

    private const int NoFill = 204;
    private static readonly Dictionary<string, AdInfo> s_Ready = [];

    public static event Action? Initialised;

    public static event Action<AdNews, AdInfo>? News;

    /// <summary>With the error's code and message.</summary>
    public static event Action<int, string>? LoadFailed;

    /// <summary>How many of the next loads fail.</summary>
    public static int LoadsToFail { get; set; }

    public static AdScript NextShow { get; set; }

    /// <summary>The network that serves the next ads.</summary>
    public static string Network { get; set; } = OwnNetwork;

    /// <summary>The ad on the screen.</summary>
    public static AdInfo? Showing { get; private set; }

    /// <summary>The local service takes any key.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The ad client passes its key; the local one needs none.")]
    public static void Initialise(string key) => MainThread.Post(static () => Initialised?.Invoke());

    public static bool IsReady(string unit) => s_Ready.ContainsKey(unit);

    public static void Load(string unit) =>
        MainThread.Post(() =>
        {
            if (LoadsToFail > 0)
            {
                LoadsToFail--;
                LoadFailed?.Invoke(NoFill, "No fill");
                return;
            }
            s_Ready[unit] = new(unit, Network, "placeholder", 0.01, "exact");
            News?.Invoke(AdNews.Loaded, s_Ready[unit]);
        });

    public static void Show(string unit)
    {
        if (!s_Ready.Remove(unit, out var ad))
            return;
        if (NextShow == AdScript.Plays)
            Tell(Showing = ad, AdNews.Displayed, AdNews.RevenuePaid);
        else if (NextShow == AdScript.FailsToDisplay)
            Tell(ad, AdNews.DisplayFailed);
        NextShow = AdScript.Plays;
    }

    public static void Click() => Tell(Showing, AdNews.Clicked);

    /// <param name="watched">Whether the viewer stayed long enough for the reward.</param>
    public static void Close(bool watched)
    {
        if (watched)
            Tell(Showing, AdNews.Rewarded);
        Tell(Showing, AdNews.Hidden);
        Showing = null;
    }

    private static void Tell(AdInfo? ad, params AdNews[] steps)
    {
        if (ad == null)
            return;
        foreach (var step in steps)
            MainThread.Post(() => News?.Invoke(step, ad));
    }
}
