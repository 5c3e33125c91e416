using Orvel.Columns;

namespace Orvel;

/// <summary>A form: its template, its group and how it opens and closes.</summary>
public sealed class Sys_UIFormEntity : DataTableEntityBase, IAssetRow
{
    public byte UIGroupId;

    /// <summary>The template for both languages; its file name is the form's type name.</summary>
    [Required, AssetPath<SceneObject>]
    public string AssetPath_Chinese = "";

    [Unread]
    public string AssetPath_English = "";

    /// <summary>1 takes no sorting order from the group.</summary>
    public int DisableUILayer;

    /// <summary>1 keeps a closed instance pooled for good.</summary>
    public int IsLock;

    /// <summary>0 refuses a second instance while one is open.</summary>
    public int CanMulit;

    [MemberOf<UIFormShowMode>]
    public byte ShowMode;

    [Ref<Sys_BGMEntity>]
    public int bgm;

    public string AssetFullName => AssetPath_Chinese;
    public string AssetName => TableText.AssetName(AssetPath_Chinese);
}

public sealed class Sys_UIFormDBModel : AssetTableDBModelBase<Sys_UIFormDBModel, Sys_UIFormEntity>;
