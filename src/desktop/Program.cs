/*
 * Reads the optional data folder and scene name from the command line, hands them to
 * WindowHost.Run and returns its result as the exit code.
 */
using System.CommandLine;

namespace Orvel.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        var data = new Option<string>("--data")
        {
            Description = $"The folder for the save, downloads and logs; {WindowHost.UsualDataFolder} by default.",
            HelpName = "DIR",
        };
        var scene = new Option<string>("--scene") { Description = "Start this scene in place of the game." };
        var command = new RootCommand("Orvel") { data, scene };
        command.SetAction(line =>
        {
            var (folder, name) = (line.GetValue(data), line.GetValue(scene));

            // Runs only when --data was not given; the scene name then has a say in the folder.
            folder ??= FirstScene.DataFolder(WindowHost.UsualDataFolder, name);
            return WindowHost.Run(folder, name);
        });
        return command.Parse(arguments).Invoke();
    }
}
