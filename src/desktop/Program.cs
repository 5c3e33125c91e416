using System.CommandLine;

namespace Orvel.Desktop;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for the save, downloads and logs.",
            HelpName = "DIR",
            DefaultValueFactory = _ => WindowHost.UsualDataFolder,
        };
        var scene = new Option<string>("--scene") { Description = "Start this scene in place of the game." };
        var command = new RootCommand("Orvel") { data, scene };
        command.SetAction(line => WindowHost.Run(line.GetValue(data)!, line.GetValue(scene)));
        return command.Parse(arguments).Invoke();
    }
}
