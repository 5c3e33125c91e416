/*
 * Parses the arguments, hands them to ContentBuilder as BuildOptions and turns the errors it
 * returns into console lines and an exit code.
 */
using System.CommandLine;

namespace Orvel.ContentBuild;

/// <summary>The command line of the content build. Errors come out in the form that MSBuild and editors read.</summary>
internal static class Program
{
    private const int MostErrorsShown = 50;

    private static int Main(string[] args)
    {
        var source = new Argument<string>("source") { Description = "The folder of content sources." };
        var output = new Argument<string>("output") { Description = "The folder for the bundles and their lists." };
        var version = new Option<string?>("--content-version") { Description = "In place of the one in build.yaml." };
        var command = new RootCommand("Builds and checks the game's content.") { source, output, version };
        command.SetAction(given =>
            Build(
                new()
                {
                    Source = given.GetRequiredValue(source),
                    Output = given.GetRequiredValue(output),
                    Version = given.GetValue(version),
                }
            )
        );
        // Invoke runs the action set above and gives back the number Build returns, which becomes
        // the exit code of the process.
        return command.Parse(args).Invoke();
    }

    private static int Build(BuildOptions options)
    {
        var errors = ContentBuilder.Run(options);
        // Only the printing is cut off: with 70 errors, 50 lines come out.
        foreach (var error in errors.Take(MostErrorsShown))
            Console.WriteLine(error);
        // Judged on the whole list, so a calling build step fails on a single error.
        return errors.Count == 0 ? 0 : 1;
    }
}
