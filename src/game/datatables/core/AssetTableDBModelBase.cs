namespace Orvel;

/// <summary>A row that stands for an asset, and can be asked for by that asset's name.</summary>
public interface IAssetRow
{
    string AssetName { get; }
}

/// <summary>A table whose rows are also found by the bare file name of their asset.</summary>
public abstract class AssetTableDBModelBase<TModel, TEntity> : DataTableDBModelBase<TModel, TEntity>
    where TModel : AssetTableDBModelBase<TModel, TEntity>
    where TEntity : DataTableEntityBase, IAssetRow, new()
{
    /// <summary>Of two rows with one asset name, the first is kept.</summary>
    public Dictionary<string, TEntity> NameByDic { get; } = [];

    protected virtual string DuplicateMessage => "名称有重复! ==";

    protected virtual string MissingMessage => "没有找到资源, Name==";

    public TEntity? GetEntity(string name)
    {
        if (!NameByDic.TryGetValue(name, out var row))
            GameEntry.LogError(LogCategory.Framework, MissingMessage + name);
        return row;
    }

    protected override void OnLoadListComple()
    {
        base.OnLoadListComple();
        foreach (var row in m_List)
        {
            if (!NameByDic.TryAdd(row.AssetName, row))
                GameEntry.LogError(LogCategory.Framework, DuplicateMessage + row.AssetName);
        }
    }
}
