using System.Diagnostics;

namespace Orvel.Tests;

public sealed class WindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 480;

    private static readonly TimeSpan s_Patience = TimeSpan.FromMinutes(2);

    // Places in the meadow, in screen pixels.
    private static readonly Vector2 s_Roof = new(280f, 1330f);
    private static readonly Vector2 s_ToadstoolCap = new(700f, 690f);
    private static readonly Vector2 s_TurnipsWay = new(540f, 930f);

    private readonly TempFolder m_Data = new();

    private string[] Arguments =>
        [Path.Combine(AppContext.BaseDirectory, "Orvel.Desktop.dll"), "--data", m_Data.Path, "--scene", "meadow"];

    [LinuxFact]
    public void The_window_shows_a_moving_scene_letterboxed_takes_a_quick_and_a_held_click_and_quits_when_told()
    {
        using var display = new VirtualDisplay(Width, Height);
        using var game = display.Start("dotnet", Arguments);
        var complaints = game.StandardError.ReadToEndAsync();
        try
        {
            var window = "";
            Await("a window", () => (window = display.Do("search --onlyvisible --name ^Orvel$")) != "");
            display.Do($"windowsize {window} {Width} {Height} windowmove {window} 0 0");
            Await("the red roof", () => IsRed(At(s_Roof)) && IsRed(At(s_ToadstoolCap)));
            Await("dark bars", () => At(new Vector2(-20f, 960f)) is { G: > 0 and < 40 });
            Await("the turnip to come", () => At(s_TurnipsWay) is var pixel && pixel.B > pixel.G + 50);
            Await("the turnip to go", () => At(s_TurnipsWay) is var pixel && pixel.B < pixel.G);

            // A tap quicker than any step or drawing, then a press held a while: each one counts.
            var (x, y) = ToWindow(s_ToadstoolCap);
            display.Do($"mousemove {x} {y} mousedown 1 mouseup 1");
            Await("a grey toadstool", () => At(s_ToadstoolCap) is var pixel && Math.Abs(pixel.R - pixel.G) < 4);
            display.Do("mousedown 1");
            Await("a red toadstool again", () => IsRed(At(s_ToadstoolCap)));
            display.Do("mouseup 1");

            using var second = display.Start("dotnet", Arguments);
            AssertFailsInOneLine(second, m_Data.Path);

            VirtualDisplay.Terminate(game);
            Assert.True(game.WaitForExit(s_Patience));
            Assert.Equal((0, ""), (game.ExitCode, complaints.Result));
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }

        Rgba At(Vector2 point) => ToWindow(point) is var (x, y) ? display.Look().PixelAt(x, y) : default;

        void Await(string what, Func<bool> condition)
        {
            for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(20))
            {
                if (game.HasExited)
                    Assert.Fail($"The game ended before {what}: {complaints.Result}");
                if (waited.Elapsed < s_Patience)
                    continue;
                var picture = Path.Combine(AppContext.BaseDirectory, "window-test.png");
                display.Look().SavePng(picture);
                Assert.Fail($"Waited in vain for {what}; see {picture}");
            }
        }
    }

    [LinuxFact]
    public void Without_a_display_the_game_says_so_in_one_line()
    {
        using var game = VirtualDisplay.Start("dotnet", display: null, Arguments);
        AssertFailsInOneLine(game, "needs a display");
    }

    public void Dispose() => m_Data.Dispose();

    private static bool IsRed(Rgba pixel) => pixel is { R: > 200, G: < 130, B: < 130 };

    private static Cell ToWindow(Vector2 point)
    {
        var fromMiddle = (point - Screen.Size / 2f) * Height / Screen.Height;
        return new Cell(Width / 2 + (int)fromMiddle.X, Height / 2 - (int)fromMiddle.Y);
    }

    private static void AssertFailsInOneLine(Process game, string expected)
    {
        var ended = game.WaitForExit(s_Patience);
        game.Kill();
        Assert.Equal((true, 1), (ended, ended ? game.ExitCode : 0));
        Assert.Contains(expected, Assert.Single(game.StandardError.ReadToEnd().Trim().Split('\n')));
    }
}
