using System.Buffers.Binary;
using System.Diagnostics;

namespace Orvel.Tests;

/// <summary>An X display of a test's own, with a mouse to move and pixels to read.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly Process m_Server;
    private readonly string m_Name;

    public VirtualDisplay(int width, int height)
    {
        // The server picks a free display number, and prints it once it takes clients.
        string[] arguments =
        [
            "-displayfd",
            "1",
            "-noreset",
            "-screen",
            "0",
            $"{width}x{height}x24",
            "-fbdir",
            m_Folder.Path,
        ];
        m_Server = Start("Xvfb", null, arguments);
        m_Name =
            ":" + (m_Server.StandardOutput.ReadLine() ?? throw new IOException(m_Server.StandardError.ReadToEnd()));
    }

    /// <summary>Starts a program on the named display, or on none.</summary>
    public static Process Start(string program, string? display, params string[] arguments) =>
        Process.Start(
            new ProcessStartInfo(program, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            }
        )!;

    public static void Terminate(Process process) => Process.Start("sh", ["-c", $"kill {process.Id}"]).WaitForExit();

    public Process Start(string program, string[] arguments) => Start(program, m_Name, arguments);

    /// <summary>Runs an xdotool command and returns what it prints.</summary>
    public string Do(string command)
    {
        using var tool = Start("xdotool", command.Split(' '));
        return tool.StandardOutput.ReadToEnd().Trim();
    }

    /// <summary>What the display shows now.</summary>
    public Texture Look()
    {
        // An X window dump: big-endian header words, a colour table, then rows of blue, green, red and a spare byte.
        const int HeaderSize = 0,
            Width = 4,
            Height = 5,
            Colours = 19,
            BytesPerColour = 12;
        var dump = File.ReadAllBytes(m_Folder["Xvfb_screen0"]);
        var picture = new Texture(Word(Width), Word(Height));
        var (pixels, start) = (picture.Pixels, Word(HeaderSize) + Word(Colours) * BytesPerColour);
        for (var i = 0; i < pixels.Length; i += Texture.BytesPerPixel)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (
                dump[start + i + 2],
                dump[start + i + 1],
                dump[start + i],
                255
            );
        return picture;

        int Word(int index) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(index * sizeof(int)));
    }

    public void Dispose()
    {
        // Killed outright, the server would leave its socket behind.
        Terminate(m_Server);
        m_Server.WaitForExit();
        m_Server.Dispose();
        m_Folder.Dispose();
    }
}

/// <summary>A test that needs X11.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Xvfb and xdotool.";
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Xvfb and xdotool.";
}
