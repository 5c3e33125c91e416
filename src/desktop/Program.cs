namespace Orvel.Desktop;

internal static class Program
{
    // PENDING: read the command line and run.
    private static int Main() => 0;
}
