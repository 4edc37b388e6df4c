/*
 * Hands the process arguments and console streams to PortalCommandLine, whose result becomes the
 * exit code.
 */
namespace Velmora.Portal;

internal static class Program
{
    private static Task<int> Main(string[] args) =>
        PortalCommandLine.RunAsync(args, Console.In, Console.Out, Console.Error);
}
