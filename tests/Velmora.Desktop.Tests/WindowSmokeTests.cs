/*
 * Checks that the desktop program's assembly can be loaded, without opening a window.
 */
namespace Velmora.Desktop.Tests;

public class WindowSmokeTests
{
    [Fact]
    public void DesktopAssemblyLoads() => Assert.NotNull(typeof(Velmora.Desktop.Program).Assembly);
}
