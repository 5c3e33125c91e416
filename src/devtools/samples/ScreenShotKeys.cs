namespace Orvel;

/// <summary>Takes the screenshot sample's pictures: 1 the screen, 2 a block of it, 3 the world camera's view alone.</summary>
public sealed class ScreenShotKeys : Behaviour
{
    private const int BlockWidth = 540;
    private const int BlockHeight = 960;

    [Authored]
    public ScreenShot shot = null!;

    protected override void OnStep()
    {
        if (Input.WasReleased(Key.One))
            shot.ScreenShot_ScreenCapture();
        if (Input.WasReleased(Key.Two))
            shot.ScreenShot_ReadPixels(BlockWidth, BlockHeight);
        if (Input.WasReleased(Key.Three))
            shot.ScreenShot_ReadPixelsWithCamera(shot.Camera, shot.ScreenSize.X, shot.ScreenSize.Y);
    }
}
