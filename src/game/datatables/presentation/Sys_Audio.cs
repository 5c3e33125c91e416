/*
 * Describes sound effects for the shared asset-table base, which reads each row through IAssetRow;
 * AssetName is worked out from AssetPath on every read.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A sound effect.</summary>
public sealed class Sys_AudioEntity : DataTableEntityBase, IAssetRow
{
    [Required, AssetPath<Sound>]
    public string AssetPath = "";

    public float Volume;
    public byte Priority;

    public string AssetName => TableText.AssetName(AssetPath);
}

public sealed class Sys_AudioDBModel : AssetTableDBModelBase<Sys_AudioDBModel, Sys_AudioEntity>
{
    protected override string DuplicateMessage => "Sys_Audio 重复项目! ==";
}
