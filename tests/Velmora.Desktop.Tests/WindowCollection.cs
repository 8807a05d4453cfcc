namespace Velmora.Desktop.Tests;

/// <summary>The window library allows one window per process: every test that draws shares it, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
