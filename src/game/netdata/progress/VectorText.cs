using System.Globalization;

namespace Game.NetData;

/// <summary>Positions as they are written in saved keys and records, such as "(1.54, -12.57)".</summary>
public static class VectorText
{
    public static string Of(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    public static string Of(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    /// <summary>A text without three parts gives zero.</summary>
    public static Vector3 ToVector3(string? text) =>
        text != null && text.Count(',') >= 2 ? WorldTool.StringToVector3(text) : Vector3.Zero;
}
