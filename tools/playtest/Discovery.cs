using System.Diagnostics;

namespace Orvel.Playtest;

/// <summary>Finds this program's benchmarks and gallery sections, and runs them apart from one another.</summary>
internal static class Discovery
{
    public static IEnumerable<T> All<T>() =>
        typeof(Discovery)
            .Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(T)) && !type.IsAbstract)
            .Select(type => (T)Activator.CreateInstance(type)!);

    /// <summary>Runs this program again, since the game's statics start only once in a process.</summary>
    public static bool FailsInOwnProcess(params string[] arguments) => RunInOwnProcess(arguments) != 0;

    /// <returns>Its exit code.</returns>
    public static int RunInOwnProcess(string[] arguments)
    {
        using var child = Process.Start("dotnet", [typeof(Discovery).Assembly.Location, .. arguments]);
        child.WaitForExit();
        return child.ExitCode;
    }
}
