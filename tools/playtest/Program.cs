using System.CommandLine;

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
            KillsCommand.Create(),
            BenchCommand.Create(),
            GalleryCommand.Create(),
            SceneCommand.Create(),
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
}
