namespace Game.OrvelScript.Tools;

/// <summary>Colour effects on widgets.</summary>
public static class ColorTools
{
    /// <summary>Grey travels in a widget's vertices, so it needs no material of its own.</summary>
    public static void SetUIImgGray(Image image, bool isGray) => image.Grey = isGray;
}
