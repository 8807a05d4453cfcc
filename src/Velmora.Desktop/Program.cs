/*
 * Parses the command line, enters the screenshot folder and then runs the game, whose result
 * becomes the exit code.
 */
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = Hosting.CommandLine.Parse(args, Console.Out);
        if (parsed.options is null)
        {
            if (parsed.error is not null)
            {
                Console.Error.WriteLine($"velmora: {parsed.error} (see --help)");
            }
            return parsed.exitCode;
        }
        // Failure here is only reported, and the game still starts in the old directory.
        if (WorkingFolder.Enter(DesktopPaths.screenshotFolder) is { } problem)
        {
            Console.Error.WriteLine(problem);
        }
        return GameHost.Run(parsed.options, Console.Out, Console.Error);
    }
}
