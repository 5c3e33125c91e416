using Property = Orvel.Sys_ReportPropertyDataEnum_2;

namespace Orvel;

/// <summary>A group of property handlers that gives maps by wire key. Ids without a handler are passed over.</summary>
public class PropertyBundle
{
    private readonly OrderedDictionary<Property, IReportPropHandler> _handlerDict = [];

    /// <summary>The first handler of an id wins.</summary>
    public void AddHandler(Property propEnum, IReportPropHandler handler) => _handlerDict.TryAdd(propEnum, handler);

    public void UpdateTotal() => UpdateByEnums(_handlerDict.Keys);

    public void UpdateByEnums(IEnumerable<Property> propArray)
    {
        foreach (var id in propArray)
            TakeIfChanged(id);
    }

    /// <param name="properties">Only those that changed.</param>
    public void UpdateAndGetPropDict(IEnumerable<Property> propArray, out Dictionary<string, object?> properties) =>
        GetProperties(propArray.Where(TakeIfChanged), properties = []);

    public void GetProperties(IEnumerable<Property> propArray, Dictionary<string, object?> properties)
    {
        foreach (var id in propArray.Where(_handlerDict.ContainsKey))
            AnalyticsMgr.Put(properties, id, _handlerDict[id].GetCurValueObj());
    }

    public void GetTotalProps(Dictionary<string, object?> properties) => GetProperties(_handlerDict.Keys, properties);

    public T? GetValueByProp<T>(Property prop) =>
        _handlerDict.GetValueOrDefault(prop)?.GetCurValueObj() is T value ? value : default;

    private bool TakeIfChanged(Property id)
    {
        if (!_handlerDict.TryGetValue(id, out var handler))
            return false;
        handler.UpdateNewValue();
        var changed = handler.CheckDirty();
        if (changed)
            handler.UpdateValue();
        return changed;
    }
}

/// <summary>The owner of the property bundles. No report uses one yet.</summary>
public class ReportPropertyMgr
{
    public void Init() { }
}
