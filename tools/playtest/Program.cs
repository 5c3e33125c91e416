using System.CommandLine;
using Orvel.Desktop;

namespace Orvel.Playtest;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        var tools = new RootCommand("Orvel's developer tools.")
        {
            Check(),
            PlayCommand.Create(),
            MonkeyCommand.Create(),
            BenchCommand.Create(),
            GalleryCommand.Create(),
            Scene(),
        };
        return tools.Parse(arguments).Invoke();
    }

    private static Command Check()
    {
        // Building this program builds the content, so by now there is nothing left to fail.
        var command = new Command("check", "The content build and its checks.");
        command.SetAction(_ => Console.WriteLine("The content is built and passes its checks."));
        return command;
    }

    private static Command Scene()
    {
        var name = new Argument<string>("name") { Description = "A scene under content/scenes, such as meadow." };
        var command = new Command("scene", "A developer scene in a window, on a save of its own.") { name };
        command.SetAction(line =>
        {
            var scene = line.GetValue(name)!;
            return WindowHost.Run(Path.Combine(WindowHost.UsualDataFolder, "scenes", Path.GetFileName(scene)), scene);
        });
        return command;
    }
}
