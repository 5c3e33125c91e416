using Orvel.Columns;

namespace Orvel;

/// <summary>An object template, and how its pool is kept.</summary>
public sealed class Sys_PrefabEntity : DataTableEntityBase, IAssetRow
{
    [Required, AssetPath<SceneObject>]
    public string AssetPath = "";

    public byte PoolId;

    /// <summary>1 destroys spare instances beyond <see cref="CullAbove"/>.</summary>
    public byte CullDespawned;

    public int CullAbove;

    /// <summary>Seconds between culling passes.</summary>
    public int CullDelay;

    public int CullMaxPerPass;

    public string AssetName => TableText.AssetName(AssetPath);
}

public sealed class Sys_PrefabDBModel : AssetTableDBModelBase<Sys_PrefabDBModel, Sys_PrefabEntity>
{
    protected override string DuplicateMessage => "Sys_Prefab 重复的配置项 ";

    protected override string MissingMessage => "加载不到prefab，注意配表：Name==";
}
