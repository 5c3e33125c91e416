using Newtonsoft.Json;

namespace Orvel;

/// <summary>One of the three hero cards on offer.</summary>
public class DrawCardInfo
{
    [JsonProperty("index")]
    public int Index { get; set; }

    /// <summary>The role's id; 0 in a slot that was never filled.</summary>
    [JsonProperty("config_id")]
    public int ConfigId { get; set; }

    [JsonProperty("quality")]
    public int Quality { get; set; }

    /// <summary>The experience that the card gives, before the multiple.</summary>
    [JsonProperty("pieces")]
    public int PiecesNum { get; set; }

    [JsonProperty("pick")]
    public bool HasPick { get; set; }

    /// <summary>Only for show, and only the tutorial's cards have one.</summary>
    [JsonProperty("rate")]
    public float Rate { get; set; }

    public DrawCardInfo GetCopy() => (DrawCardInfo)MemberwiseClone();
}
