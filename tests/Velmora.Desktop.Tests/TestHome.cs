using System.Runtime.CompilerServices;
using Velmora.Desktop.Hosting;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Points the game's config and data folders at a scratch folder before any test runs, so neither the tests nor the
/// games they start ever write into the real home, whatever the environment the test command runs in.
/// </summary>
public static class TestHome
{
    public static string folder { get; private set; } = string.Empty;

#pragma warning disable CA2255 // The test assembly is the program here, and this must run before any test does.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Redirect()
    {
        folder = Directory.CreateTempSubdirectory("velmora-tests-").FullName;
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(folder, "config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(folder, "data"));
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        };
    }
}
