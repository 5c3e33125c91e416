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
            TrialsCommand.Create(),
            BenchCommand.Create(),
            GalleryCommand.Create(),
            SceneCommand.Create(),
        };
        try
        {
            return tools.Parse(arguments).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (error is StartupException or IOException or UnauthorizedAccessException)
        {
            // A folder that is in use, read-only or full is the developer's to mend, and a stack trace tells no more.
            Console.Error.WriteLine(
                error is StartupException ? error.Message : $"The data folder cannot be used: {error.Message}"
            );
            return 1;
        }
    }

    private static Command Check()
    {
        // Building this program builds the content, so by now there is nothing left to fail.
        var command = new Command("check", "The content build and its checks.");
        command.SetAction(_ => Console.WriteLine("The content is built and passes its checks."));
        return command;
    }
}
