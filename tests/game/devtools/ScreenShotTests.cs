/*
 * Presses the three screenshot keys in their scene and reads back the pictures written to the data
 * folder. Sizes and single pixels are compared to tell the full screen, the block and the camera's
 * own view apart.
 */
using Game.OrvelScript.CameraModule;
using Orvel.Desktop;

namespace Orvel.Tests;

public class ScreenShotTests
{
    [Fact]
    public void The_keys_write_the_screen_a_block_of_it_and_the_camera_alone_as_pictures_in_the_data_folder()
    {
        SceneUnderTest.Play(
            "screenshots",
            host =>
            {
                using var window = new Window(visible: false);
                // The host needs a display before the keys are tapped, since the pictures are
                // taken from what is drawn; the window stays hidden.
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
                // The camera-only picture must leave no camera singled out, or later frames would
                // be drawn through it alone.
                Assert.Null(Stage.SoleCamera);
            }
        );
    }

    /// <summary>
    /// The folder and name are joined as they are, so the separator has to be in one of them.
    /// </summary>
    private static Texture Picture(string file) => Texture.FromPng(File.ReadAllBytes(Host.Current.DataFolder + file));
}
