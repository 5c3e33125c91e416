using System.Reflection;

namespace Orvel;

/// <summary>Loads every table once, at start-up, and holds them for the rest of the run.</summary>
public sealed partial class DataTableManager
{
    private Bundle? m_DataTableBundle;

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
        GameEntry.Resource.LoadAssetBundleAction(
            OFConstDefine.DataTableAssetBundlePath,
            null,
            bundle =>
            {
                m_DataTableBundle = bundle;
                if (bundle != null)
                    LoadDataTable();
                else
                    LoadFailure.Report(OFConstDefine.DataTableAssetBundlePath);
            }
        );
    }

    public void GetDataTableBuffer(string dataTableName, Action<byte[]> onComplete) =>
        GameEntry.Resource.LoadAssetAction(
            GameUtil.GetLastPathName(dataTableName),
            m_DataTableBundle!,
            null,
            asset =>
            {
                if (asset is BytesAsset file)
                    onComplete(file.Bytes);
                else
                    LoadFailure.Report(dataTableName, "The table is not in its bundle.");
            }
        );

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
