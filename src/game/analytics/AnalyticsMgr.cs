namespace Orvel;

/// <summary>Reports game events with the properties that their table rows list.</summary>
public class AnalyticsMgr : Behaviour
{
    public void OnGameSettingLoad()
    {
        // PENDING: take the report switch.
    }

    public void OnGameDataReady()
    {
        // PENDING: install the getters and report the start.
    }

    public void SetTriggerBuffer(Sys_ReportEventDataEnum_2 eventId, string trigger)
    {
        // PENDING: keep the trigger of the event's next report.
    }

    public void SetPropBuffer(Sys_ReportPropertyDataEnum_2 propertyId, object? value)
    {
        // PENDING: keep the property's value for the next reports.
    }

    public void ReportEvent(Sys_ReportEventDataEnum_2 eventId)
    {
        // PENDING: send the event.
    }

    public void StopTimer()
    {
        // PENDING: end the repeated reports of start-up.
    }
}
