using R3;

/// <summary>A service that works out red-dot checks.</summary>
public interface IReddotSlot
{
    Observable<Unit>? AsObserver(int checkEnum) => null;

    bool CheckUpdate(int checkEnum);

    /// <summary>The event on which the check is run again.</summary>
    string ObserverEvents(int checkEnum);
}
