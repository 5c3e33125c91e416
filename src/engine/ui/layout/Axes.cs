namespace Orvel.Engine;

/// <summary>The directions in which a widget takes the size of what it holds.</summary>
[Flags]
public enum Fit
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = Width | Height,
}

/// <summary>The direction in which a list runs or a bar slides.</summary>
public enum ScrollAxis
{
    Vertical,
    Horizontal,
}
