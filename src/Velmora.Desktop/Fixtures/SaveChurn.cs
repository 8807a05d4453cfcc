using Velmora.Platform.Core;

namespace Velmora.Desktop.Fixtures;

/// <summary>
/// A fixture that changes and saves the preferences every frame, for the test that kills the game during saves:
/// a counter that only grows, a text whose length follows it, and a float.
/// </summary>
public sealed class SaveChurn : Component
{
    public const string Scene = "save-churn";
    // Keys of the fixture's own, outside the game's key table.
    public const string CounterKey = "churn";

    public static void Build(Scene scene) => scene.CreateObject("SaveChurn").AddComponent<SaveChurn>();

    protected override void Update()
    {
        var n = Prefs.GetInt(CounterKey) + 1;
        Prefs.SetInt(CounterKey, n);
        Prefs.SetString("churnText", new string((char)('a' + (n % 26)), n % 20000));
        Prefs.SetFloat("churnFloat", n * 0.25f);
        Prefs.Save();
    }
}
