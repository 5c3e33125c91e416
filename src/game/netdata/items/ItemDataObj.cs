using Newtonsoft.Json;

namespace Game.ItemModule;

/// <summary>An entry of the bag: a stack of a resource, or one tool or piece of equipment.</summary>
public class ItemDataObj(int ID, int uid, int Value)
{
    /// <summary>The entry's key: the item id of a resource, the equipment uid of anything else.</summary>
    public int Uid { get; set; } = uid;

    public int Id { get; set; } = ID;
    public int Value { get; set; } = Value;

    [JsonIgnore]
    public int ItemType => ItemTools.GetIDEnum(Id);

    public void SetNum(int num) => Value = num;

    public override string ToString() => $"<ID>{Id}</ID><Value>{Value}</Value>";
}

/// <summary>A stack of a resource, whose key is its item id.</summary>
public class ResourceItemObj(int ID, int Value) : ItemDataObj(ID, ID, Value);
