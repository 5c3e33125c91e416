using Orvel.Columns;

namespace Orvel;

/// <summary>How a hit shows: its floating number and the flash on the creature.</summary>
public sealed class Sys_DisplayDataEntity : DataTableEntityBase
{
    [Unread]
    public string DigitalPrefab = "";

    [Unread]
    public float DigitalTime;

    /// <summary>The floating number's clip.</summary>
    public string Normal = "";

    [Unread]
    public string CritAnim = "";

    [Unread]
    public string OtherAnim1 = "";

    [Unread]
    public string OtherAnim2 = "";

    public float ColorTime;
    public float Saturation;

    [Format("hex")]
    public string Color = "";

    public float Value;
    public float GrayScale;
    public int ColorType;

    [Unread]
    public int ColorGroup;

    /// <summary>A flash does not replace a running one of higher priority.</summary>
    public int ColorPriority;
}

public sealed class Sys_DisplayDataDBModel : DataTableDBModelBase<Sys_DisplayDataDBModel, Sys_DisplayDataEntity>;
