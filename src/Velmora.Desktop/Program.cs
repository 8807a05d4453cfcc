using Velmora.Platform.Core;
using Velmora.Scenes;

namespace Velmora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        SceneCatalog.Register(engine);
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1f / 60f);
        }
        engine.Shutdown();
        return 0;
    }
}
