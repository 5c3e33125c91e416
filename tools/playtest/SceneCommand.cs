/*
 * Looks the scenes up in a short-lived headless engine, then either prints them or hands the
 * chosen one to the window host. Run returns the exit code: 0 for the list, 1 for an unknown name,
 * else whatever the window host returns.
 */
using System.CommandLine;
using Orvel.Desktop;

namespace Orvel.Playtest;

/// <summary><c>./dev scene</c>: lists the developer scenes, or opens one in a window on a save of its own.</summary>
internal static class SceneCommand
{
    private const string Indent = "  ";

    public static Command Create()
    {
        var name = new Argument<string?>("name")
        {
            Description = "A developer scene, such as meadow; without one, the list of them.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var command = new Command("scene", "A developer scene in a window, on a save of its own.") { name };
        command.SetAction(line => Run(line.GetValue(name)));
        return command;
    }

    private static int Run(string? name)
    {
        List<DevSceneEntry> scenes;
        // Finding the scenes reads their notes through a running engine. This host is disposed
        // before the window host starts its own run.
        using (new HeadlessHost())
            scenes = DevScenes.Find();
        if (name == null)
        {
            List(scenes, Console.Out);
            return 0;
        }
        if (!scenes.Exists(scene => scene.Name == name))
        {
            Console.Error.WriteLine($"There is no developer scene \"{name}\".");
            List(scenes, Console.Error);
            return 1;
        }
        return WindowHost.Run(DevScene.DataFolder(WindowHost.UsualDataFolder, name), name);
    }

    private static void List(List<DevSceneEntry> scenes, TextWriter to)
    {
        // The longest name plus the indent; without scenes the default of 0 keeps Max from
        // throwing. With meadow the longest, width is 8 and the descriptions start after 10
        // characters.
        var width = scenes.Select(scene => scene.Name.Length).DefaultIfEmpty().Max() + Indent.Length;
        to.WriteLine(
            $"The developer scenes, each on a save of its own in {DevScene.DataFolder(WindowHost.UsualDataFolder, "")}:"
        );
        foreach (var (name, about, note) in scenes)
        {
            to.WriteLine();
            for (var i = 0; i < about.Count; i++)
                to.WriteLine($"{Indent}{(i == 0 ? name : "").PadRight(width)}{about[i]}");
            foreach (var (keys, does) in note?.Keys ?? [])
                to.WriteLine($"{Indent}{"".PadRight(width)}{keys}: {does}");
        }
    }
}
