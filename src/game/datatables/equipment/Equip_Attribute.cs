using Orvel.Columns;

namespace Orvel;

/// <summary>The attributes of all equipment of one level, which is the row's id.</summary>
public sealed class Equip_AttributeEntity : DataTableEntityBase
{
    /// <summary>One segment for each attribute type; in it, each attribute's id and its value at the four qualities.</summary>
    [Format("{{<(>int,num,num,num,num<)>/,}/|}")]
    public string MultiAttrs = "";

    /// <summary>By attribute type, then by attribute id: the value at each quality.</summary>
    public Dictionary<int, Dictionary<int, float[]>> MultiAttrsDict { get; private set; } = [];

    public override void Parse()
    {
        const int qualities = 4;
        MultiAttrsDict = [];
        foreach (var segment in MultiAttrs.Split('|'))
        {
            var attributes = new Dictionary<int, float[]>();
            // An empty segment gives that kind of gear nothing at the level, rather than an attribute 0.
            var pieces = TableText.Stripped(segment);
            if (pieces is [var only] && string.IsNullOrWhiteSpace(only))
                pieces = [];
            foreach (var group in pieces.Chunk(1 + qualities))
            {
                float[] values =
                [
                    .. Enumerable.Range(1, qualities).Select(quality => TableText.Optional(group, quality).ToFloat()),
                ];
                TableText.AddOnce(attributes, group[0].ToInt(), values);
            }
            MultiAttrsDict.Add(MultiAttrsDict.Count + 1, attributes);
        }
    }
}

public sealed class Equip_AttributeDBModel : DataTableDBModelBase<Equip_AttributeDBModel, Equip_AttributeEntity>
{
    public Dictionary<int, float[]>? GetAttrs(int level, int attrType) =>
        GetDic(level)?.MultiAttrsDict.GetValueOrDefault(attrType);
}
