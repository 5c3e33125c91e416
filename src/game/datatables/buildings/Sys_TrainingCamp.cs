using Orvel.Columns;

namespace Orvel;

/// <summary>A level of the training camp: ids from 1 are the blue track, ids from 1001 the red.</summary>
public sealed class Sys_TrainingCampEntity : DataTableEntityBase
{
    public int PlayerLv;

    [Unread]
    public string Title = "";

    [Ref<Sys_StringIdEntity>]
    public int Ref_StringId;

    public string IconAtlas = "";

    [SpriteIn(nameof(IconAtlas))]
    public string IconName = "";

    [Format("Sys_ItemId,int")]
    public string RefConsumption = "";

    /// <summary>1 and 2 raise an attribute, 3 adds a team slot, 4 runs a game-progress entry.</summary>
    [Choice("1", "2", "3", "4")]
    public int Type;

    [Format("{int/,}")]
    public string Permeter = "";

    public List<int>? ParamsList { get; private set; }

    /// <summary>The price: an item and its count.</summary>
    public KeyValuePair<int, int> Res { get; private set; }

    public override void Parse()
    {
        ParamsList = TableText.BareIntList(Permeter);
        if (RefConsumption == "")
            return;
        Sys_TrainingCampDBModel.SplitStr2KeyValuePair(RefConsumption, out var price);
        Res = price;
    }
}

public sealed class Sys_TrainingCampDBModel : DataTableDBModelBase<Sys_TrainingCampDBModel, Sys_TrainingCampEntity>
{
    public static void SplitStr2KeyValuePair(string text, out KeyValuePair<int, int> pair)
    {
        var pieces = TableText.AtLeast(2, text.Split(','));
        pair = new(TableText.StrictInt(pieces[0]), TableText.StrictInt(pieces[1]));
    }
}
