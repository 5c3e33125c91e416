/*
 * Describes music for the shared asset-table base and keeps that base's own messages; AssetName is
 * worked out from AssetPath on every read, not stored.
 */
using Orvel.Columns;

namespace Orvel;

/// <summary>A piece of music.</summary>
public sealed class Sys_BGMEntity : DataTableEntityBase, IAssetRow
{
    [Required, AssetPath<Sound>]
    public string AssetPath = "";

    public float Volume;
    public byte IsLoop;

    [Unread]
    public byte IsFadeIn;

    public byte IsFadeOut;

    [Unread]
    public byte Priority;

    public string AssetName => TableText.AssetName(AssetPath);
}

public sealed class Sys_BGMDBModel : AssetTableDBModelBase<Sys_BGMDBModel, Sys_BGMEntity>;
