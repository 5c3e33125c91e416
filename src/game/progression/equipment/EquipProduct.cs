using Newtonsoft.Json.Linq;

namespace Game.OrvelScript.Equip;

/// <summary>Something that the store offers, is making or holds ready.</summary>
public class EquipProduct
{
    /// <summary>The making slot, from 1; 0 for an offer.</summary>
    public int uid;
    public int ConfigId;

    /// <summary>When the making began, in ticks.</summary>
    public long CreateTime;
    public int Star;
    public RoleEquipData? Equip;

    /// <summary>The level of the page that it came from.</summary>
    public int Level;

    public bool IsDone => Equip != null;

    public Equip_StoreProductEntity Config => GameEntry.DataTable.Equip_StoreProductDBModel[ConfigId];

    /// <summary>How long a product that was begun at that time still takes; not above zero once it is due.</summary>
    public static TimeSpan TimeLeft(Equip_StoreProductEntity row, long createTime)
    {
        // A clock set back puts the start in the future, which must not make the wait any longer than it is.
        var wait = TimeSpan.FromSeconds(row.WaitingTime);
        var left = wait - TimeSpan.FromTicks(DateTimeMgr.Instance.TimeStamp() - createTime);
        return left > wait ? wait : left;
    }

    public static EquipProduct FromJson(JObject json) =>
        new()
        {
            uid = (int)json["uid"]!,
            ConfigId = (int)json["configId"]!,
            CreateTime = (long)json["createTime"]!,
            Star = (int)json["Star"]!,
            Level = (int)json["level"]!,
            Equip = json["equip"] is JObject saved ? RoleEquipService.Instance.RecoveryEquip(null, saved) : null,
        };

    public JObject ToJObject()
    {
        var json = new JObject
        {
            ["uid"] = uid,
            ["configId"] = ConfigId,
            ["createTime"] = CreateTime,
            ["Star"] = Star,
            ["level"] = Level,
        };
        if (Equip != null)
            json["equip"] = Equip.ToJObject();
        return json;
    }
}
