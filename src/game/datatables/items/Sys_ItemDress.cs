using Orvel.Columns;

namespace Orvel;

/// <summary>What a worn item puts on a hero's figure.</summary>
public sealed class Sys_ItemDressEntity : DataTableEntityBase
{
    [Ref<Sys_PrefabEntity>]
    public int Ref_AssetId;

    public int LeftOrRight;

    /// <summary>Kind 4 swaps a sprite, the others spawn an object; one of each kind is worn at a time.</summary>
    public int WearType;

    [SpriteIn(nameof(DressAtlas))]
    public string DressSprite = "";

    public string DressAtlas = "";

    /// <summary>Whether a cap hides the hair.</summary>
    public bool IsOpenMask;
}

public sealed class Sys_ItemDressDBModel : DataTableDBModelBase<Sys_ItemDressDBModel, Sys_ItemDressEntity>;
