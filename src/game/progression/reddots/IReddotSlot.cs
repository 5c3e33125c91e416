using R3;

/// <summary>A service that knows the count of one or more red-dot checks.</summary>
public interface IReddotSlot
{
    /// <summary>A flag whose changes call for the check to be run again.</summary>
    ReactiveProperty<bool>? AsObserver(RedDotCheckEnum checkEnum) => null;

    int CheckUpdate(RedDotCheckEnum checkEnum);

    /// <summary>
    /// Whether the check's dot tells of something opening, which is news the first time it lights only: the dot may go
    /// out and light again as the means come and go, and that is no news.
    /// </summary>
    bool IsOpening(RedDotCheckEnum checkEnum) => false;

    /// <summary>An item event that calls for the check to be run again when it names one of the check's items.</summary>
    string? ObserverEvents(RedDotCheckEnum checkEnum);
}
