namespace Orvel.Engine;

/// <summary>How the view passes from one virtual camera to another. The first blend that fits a pair applies.</summary>
public sealed class CameraBlends : Asset
{
    [Authored]
    public List<CameraBlend> Blends { get; set; } = [];

    internal CameraBlend? Between(string from, string to)
    {
        foreach (var blend in Blends)
        {
            if ((blend.From ?? from) == from && (blend.To ?? to) == to)
                return blend;
        }
        return null;
    }
}

/// <summary>Cameras go by their objects' names; a name left out fits any.</summary>
public sealed class CameraBlend
{
    [Authored]
    public string? From { get; set; }

    [Authored]
    public string? To { get; set; }

    [Authored]
    public float Seconds { get; set; }

    [Authored]
    public Ease Ease { get; set; } = Ease.InOutSine;
}
