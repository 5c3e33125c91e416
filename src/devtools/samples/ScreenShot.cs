namespace Game.OrvelScript.CameraModule;

/// <summary>Writes pictures of the screen as PNG files into the data folder, each replacing the one before.</summary>
public sealed class ScreenShot : Behaviour
{
    public const string ScreenCaptureFile = "/ScreenShot_ScreenCapture.png";
    public const string ReadPixelsFile = "/ScreenShot_ReadPixels.png";
    public const string WithCameraFile = "/ScreenShot_ReadPixelsWithCamera.png";

    [Authored]
    public Camera Camera = null!;

    /// <summary>Not read by the captures, which take their sizes as arguments.</summary>
    [Authored]
    public Cell ScreenSize = new(2048, 1024);

    /// <summary>The whole screen as the player sees it.</summary>
    public void ScreenShot_ScreenCapture() => Screen.Capture(static picture => Save(picture, ScreenCaptureFile));

    /// <summary>A block of the screen from its lower-left corner.</summary>
    public void ScreenShot_ReadPixels(int width, int height) =>
        Screen.Capture(picture => Save(picture.Cut(0, 0, width, height), ReadPixelsFile));

    /// <summary>
    /// What one camera sees, without the interface or the other cameras, at a size of its own. A camera draws at the
    /// screen's shape, so a picture of another shape is the middle of its view, rather than the whole view squashed.
    /// </summary>
    public void ScreenShot_ReadPixelsWithCamera(Camera camera, int width, int height)
    {
        Stage.SoleCamera = camera;
        Screen.Capture(picture =>
        {
            Stage.SoleCamera = null;
            Save(MiddleOf(picture, (float)width / height).Scaled(width, height), WithCameraFile);
        });
    }

    /// <summary>The largest block of the picture with that width to height, around its middle.</summary>
    public static Texture MiddleOf(Texture picture, float aspect)
    {
        var (width, height) =
            aspect > (float)picture.Width / picture.Height
                ? (picture.Width, Maths.RoundToInt(picture.Width / aspect))
                : (Maths.RoundToInt(picture.Height * aspect), picture.Height);
        return picture.Cut((picture.Width - width) / 2, (picture.Height - height) / 2, width, height);
    }

    private static void Save(Texture picture, string file)
    {
        var path = Settings.InDataFolder(file.TrimStart('/'));
        picture.SavePng(path);
        EngineLog.Info($"Wrote {path}.");
    }
}
