using Orvel.Columns;

namespace Orvel;

/// <summary>An icon, as forms show it and as it lies in the world.</summary>
public sealed class Sys_IconEntity : DataTableEntityBase
{
    public string IconAtlas = "";

    [SpriteIn(nameof(IconAtlas))]
    public string IconName = "";

    public string IconAtlasScene = "";

    /// <summary>Empty for an item whose drop is shown by the HUD and not in the world.</summary>
    [SpriteIn(nameof(IconAtlasScene))]
    public string IconNameScene = "";

    [Unread]
    public string IconAtlasDialogue = "";

    [Unread]
    public string IconNameDialogue = "";
}

public sealed class Sys_IconDBModel : DataTableDBModelBase<Sys_IconDBModel, Sys_IconEntity>;
