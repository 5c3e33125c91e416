using Newtonsoft.Json.Linq;

namespace Game.NetData;

/// <summary>The teleport point that the player has left in each world.</summary>
public class TeleportSaveData
{
    private readonly Dictionary<int, TeleportPointData> _datas = [];

    public IReadOnlyDictionary<int, TeleportPointData> Datas => _datas;

    /// <summary>Adds or replaces the points of a JSON array; those of other worlds stay.</summary>
    /// <returns>False when some or all of the text could not be read.</returns>
    public bool Recovery(string? json)
    {
        var readable = NetDataManager.DeserializeJson(json, out List<JObject?> elements);
        foreach (var element in elements)
        {
            var point = new TeleportPointData();
            if (element != null && point.Recovery(element))
                _datas[point.WorldId] = point;
            else
                readable = false;
        }
        return readable;
    }

    public string ToJson() => new JArray(_datas.Values.Select(point => point.ToJObject())).ToString();

    public void AddPoint(int worldId, bool active, Vector3 position)
    {
        if (!_datas.TryGetValue(worldId, out var point))
            _datas[worldId] = point = new() { WorldId = worldId };
        point.Active = active;
        point.Position = position;
    }

    public class TeleportPointData
    {
        public int WorldId;
        public bool Active;
        public bool IsHomePoint;
        public Vector3 Position;

        /// <returns>False when the element names no world.</returns>
        public bool Recovery(JObject element)
        {
            Position = VectorText.ToVector3(element["position"]?.ToString());
            WorldId = (element["world_id"]?.ToString()).ToInt();
            IsHomePoint = element["is_home_point"] is JValue { Value: true };
            Active = (element["active"]?.ToString()).ToInt() != 0;
            return WorldId != 0;
        }

        public JObject ToJObject() =>
            new()
            {
                ["world_id"] = WorldId,
                ["position"] = VectorText.Of(Position),
                ["is_home_point"] = IsHomePoint,
                ["active"] = Active ? 1 : 0,
            };
    }
}
