using System.Diagnostics;

namespace Orvel.Tests;

public sealed class WindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 480;

    // A point of the message window's button beside its word, from the window's bottom middle.
    private const int MessageButtonFromBottom = 64;
    private const int MessageButtonFromMiddle = -60;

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

            // The second game says why it cannot start in a window of its own too, until its button is pressed.
            using var second = display.Start("dotnet", Arguments);
            // It may open the game's window for a moment first, while it starts; the message's is the wide one.
            var at = new Dictionary<string, int>();
            bool IsMessageUp() =>
                display
                    .Do("search --onlyvisible --name ^Orvel$")
                    .Split('\n')
                    .Where(id => id != window)
                    .Select(id => at = Geometry(display, id))
                    .Any(box => box.GetValueOrDefault("WIDTH") > box.GetValueOrDefault("HEIGHT"));
            Await("the second game's message", IsMessageUp);
            var button = new Cell(
                at["X"] + at["WIDTH"] / 2 + MessageButtonFromMiddle,
                at["Y"] + at["HEIGHT"] - MessageButtonFromBottom
            );
            Await(
                "the second game's button",
                () => display.Look().PixelAt(button.X, button.Y) is { R: > 200, G: > 150, B: < 100 }
            );
            // A press is held as a hand holds it, over more than one of the box's frames.
            display.Do($"mousemove {button.X} {button.Y} mousedown 1 sleep 0.2 mouseup 1");
            AssertFailsInOneLine(second, m_Data.Path);

            // A third one, told to quit as the desktop tells it at logging out, closes its message as the game would.
            using var third = display.Start("dotnet", Arguments);
            Await("the third game's message", IsMessageUp);
            VirtualDisplay.Terminate(third);
            var ended = third.WaitForExit(TimeSpan.FromSeconds(10));
            third.Kill();
            Assert.Equal((true, 1), (ended, ended ? third.ExitCode : 0));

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

    // A window destroyed from outside, not asked to close, ended the game with the display's error and nothing saved.
    [LinuxFact]
    public void A_window_destroyed_from_outside_ends_the_game_in_good_order()
    {
        using var display = new VirtualDisplay(Width, Height);
        using var game = display.Start("dotnet", Arguments);
        var complaints = game.StandardError.ReadToEndAsync();
        try
        {
            var window = "";
            for (
                var waited = Stopwatch.StartNew();
                (window = display.Do("search --onlyvisible --name ^Orvel$")) == "";

            )
            {
                Assert.False(game.HasExited || waited.Elapsed > s_Patience, "No window came.");
                Thread.Sleep(50);
            }
            display.Do($"windowclose {window}");
            Assert.True(game.WaitForExit(s_Patience));
            Assert.Equal((0, ""), (game.ExitCode, complaints.Result));
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    [LinuxFact]
    public void The_game_keeps_its_log_in_the_data_folder_and_says_nothing_on_standard_output()
    {
        using var display = new VirtualDisplay(Width, Height);
        using var game = display.Start("dotnet", [Arguments[0], "--data", m_Data.Path]);
        var said = game.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(m_Data.Path, "orvel.log");
        try
        {
            // The map points' table notes its points while the game loads, which once went to standard output.
            for (
                var waited = Stopwatch.StartNew();
                !File.Exists(log) || !File.ReadAllText(log).Contains("ExtractWorldPoint");

            )
            {
                Assert.False(game.HasExited || waited.Elapsed > s_Patience, "The game wrote no log.");
                Thread.Sleep(50);
            }
            VirtualDisplay.Terminate(game);
            Assert.True(game.WaitForExit(s_Patience));
            Assert.Equal((0, ""), (game.ExitCode, said.Result));
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    // The way out without a window skips the game's own closing: a log made for this run and never written into
    // still goes, and one that stood before stays as it was.
    [LinuxTheory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("an earlier run\n")]
    public void Without_a_display_the_game_says_so_in_one_line(string? earlierLog)
    {
        var log = Path.Combine(m_Data.Path, "orvel.log");
        if (earlierLog != null)
            File.WriteAllText(log, earlierLog);
        using var game = VirtualDisplay.Start("dotnet", display: null, Arguments);
        AssertFailsInOneLine(game, "needs a display");
        Assert.Equal(earlierLog, File.Exists(log) ? File.ReadAllText(log) : null);
    }

    public void Dispose() => m_Data.Dispose();

    /// <summary>Where a window is and its size; nothing for one that has just gone.</summary>
    private static Dictionary<string, int> Geometry(VirtualDisplay display, string window) =>
        display
            .Do($"getwindowgeometry --shell {window}")
            .Split('\n')
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2 && int.TryParse(pair[1], out _))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));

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
