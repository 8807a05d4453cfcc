using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The small key letters on the run's action buttons follow the bindings, in the current layout's names.</summary>
public sealed class BoundKeyHints : Component
{
    /// <summary>Text object and the action whose key it shows.</summary>
    public static readonly (string text, string action)[] Hints = [("ButtonOpenKey", "act"), ("ButtonCrouchKey", "crouch"), ("ButtonUnlockKey", "unlock")];

    protected override void Start()
    {
        // A long key name ("Left Ctrl") shrinks to fit the corner.
        foreach (var (text, _) in Hints)
        {
            if (scene.Find(text)?.GetComponent<Text>() is { } t)
            {
                t.resizeTextForBestFit = true;
                t.resizeTextMaxSize = t.fontSize;
                t.resizeTextMinSize = 8;
                t.wrap = false;
            }
        }
    }

    protected override void LateUpdate()
    {
        var options = GameOptions.Of(engine);
        foreach (var (text, action) in Hints)
        {
            if (scene.Find(text)?.GetComponent<Text>() is { } t)
            {
                t.text = KeyLabels.Label(engine, options.KeyFor(action));
            }
        }
    }
}
