namespace Main;

/// <summary>A data hub with an event bus of its own, whose events are named by the members of an enum.</summary>
public abstract class DataMgrBase<TEnum>
    where TEnum : struct, Enum
{
    private readonly CommonEvent m_Events = new();

    public void AddEventListener(TEnum key, OnActionHandler handler) => m_Events.AddEventListener(NameOf(key), handler);

    public void RemoveEventListener(TEnum key, OnActionHandler handler) =>
        m_Events.RemoveEventListener(NameOf(key), handler);

    public void RemoveEventListenerAll(TEnum key) => m_Events.RemoveEventListenerAll(NameOf(key));

    public void Dispatch(TEnum key, object? userData = null) => m_Events.Dispatch(NameOf(key), userData);

    private static string NameOf(TEnum key) => Enum.GetName(key) ?? key.ToString();
}
