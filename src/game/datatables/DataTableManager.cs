using System.Reflection;

namespace Orvel;

/// <summary>Loads every table once, at start-up, and holds them for the rest of the run.</summary>
public sealed partial class DataTableManager
{
    /// <summary>The properties that hold the tables, in loading order.</summary>
    public static IEnumerable<PropertyInfo> Tables =>
        typeof(DataTableManager)
            .GetProperties()
            .Where(property => property.PropertyType.IsAssignableTo(typeof(IDataTable)))
            .OrderBy(property => property.MetadataToken);

    public Action? OnLoadDataTableComplete { get; private set; }

    public void Init() { }

    /// <summary>Calls back once, when every table is ready; never if one of them is missing or damaged.</summary>
    public void LoadDataAllTable(Action? onComplete)
    {
        OnLoadDataTableComplete = onComplete;
        // PENDING: open the bundle through the resource loader first.
        LoadDataTable();
    }

    public void GetDataTableBuffer(string dataTableName, Action<byte[]> onComplete)
    {
        // PENDING: ask the resource loader for the file.
    }

    private void LoadDataTable()
    {
        var group = GameEntry.Task.CreateTaskGroup();
        foreach (var property in Tables)
        {
            var table = (IDataTable)Activator.CreateInstance(property.PropertyType)!;
            property.SetValue(this, table);
            table.LoadData(group);
        }
        group.OnComplete = OnLoadDataTableComplete;
        group.Run(true, null);
    }
}
