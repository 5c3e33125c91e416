using Orvel.Desktop;

namespace Orvel.Tests;

public class ScreenShotTests
{
    private const int SampleStep = 7;

    // Scaling down and up again blurs the edges a little; another part of the world differs by far more.
    private const double AlikeDifference = 6;

    [Fact]
    public void The_keys_write_the_screen_a_block_of_it_and_the_camera_alone_as_pictures_in_the_data_folder()
    {
        SceneUnderTest.Play(
            "screenshots",
            host =>
            {
                using var window = new Window(visible: false);
                host.Display = window;
                host.Tap(Key.One);
                host.Tap(Key.Two);
                host.Tap(Key.Three);

                var screen = Picture(ScreenShot.ScreenCaptureFile);
                var block = Picture(ScreenShot.ReadPixelsFile);
                var alone = Picture(ScreenShot.WithCameraFile);
                Assert.Equal((Screen.Width, Screen.Height), (screen.Width, screen.Height));
                Assert.Equal((540, 960), (block.Width, block.Height));
                Assert.Equal((2048, 1024), (alone.Width, alone.Height));
                // The block is the screen's lower-left corner, and the camera's view leaves out the help panel.
                Assert.Equal(screen.PixelAt(10, Screen.Height - 10), block.PixelAt(10, block.Height - 10));
                Assert.NotEqual(screen.PixelAt(Screen.Width / 2, 60), alone.PixelAt(alone.Width / 2, 32));
                // The wide picture is the middle of the view at its own shape, not the whole view squashed.
                var middle = screen.Cut(0, (Screen.Height - Screen.Width / 2) / 2, Screen.Width, Screen.Width / 2);
                Assert.InRange(Difference(middle, alone.Scaled(middle.Width, middle.Height)), 0, AlikeDifference);
                Assert.True(Difference(screen, alone.Scaled(Screen.Width, Screen.Height)) > AlikeDifference);
                Assert.Null(Stage.SoleCamera);
            }
        );
    }

    /// <summary>The mean difference of the colour channels, over a sample of the pixels of two pictures of one size.</summary>
    private static double Difference(Texture first, Texture second)
    {
        var (sum, count) = (0d, 0);
        for (var y = 0; y < first.Height; y += SampleStep)
        {
            for (var x = 0; x < first.Width; x += SampleStep)
            {
                var (a, b) = (first.PixelAt(x, y), second.PixelAt(x, y));
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                count += 3;
            }
        }
        return sum / count;
    }

    private static Texture Picture(string file) => Texture.FromPng(File.ReadAllBytes(Host.Current.DataFolder + file));
}
