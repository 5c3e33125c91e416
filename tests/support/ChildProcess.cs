using System.Diagnostics;
using System.Reflection;

namespace Orvel.Tests;

/// <summary>Runs a static method of the tests in a process of its own, for tests that kill it.</summary>
public static class ChildProcess
{
    /// <summary>The caller reads the child's standard output.</summary>
    public static Process Start(Action<string> body, string argument)
    {
        string[] arguments = [typeof(ChildProcess).Assembly.Location, $"{body.Method.MetadataToken}", argument];
        return Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
    }

    private static void Main(string[] args) =>
        Assembly.GetExecutingAssembly().ManifestModule.ResolveMethod(int.Parse(args[0]))!.Invoke(null, [args[1]]);
}
