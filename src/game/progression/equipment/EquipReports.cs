using Event = Orvel.Sys_ReportEventDataEnum_2;
using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Game.OrvelScript.Equip;

/// <summary>Sends the analytics events about equipment.</summary>
public static class EquipReports
{
    /// <summary>A piece goes as its indented JSON, and a property without a value is left out.</summary>
    public static void Send(Event report, params ReadOnlySpan<(Property Key, object? Value)> properties)
    {
        foreach (var (key, value) in properties)
        {
            if (value != null)
                GameEntry.AnalyticsMgr.SetPropBuffer(key, value is RoleEquipData equip ? TextOf(equip) : value);
        }
        GameEntry.AnalyticsMgr.ReportEvent(report);
    }

    public static string TextOf(RoleEquipData equip) => equip.ToJObject().ToString();
}
