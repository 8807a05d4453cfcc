using Velmora.Platform.Core;

namespace Velmora;

/// <summary>Opens a page of the Options screen once the scene has started; for the showcases.</summary>
public sealed class OpenOptionsOnStart : Component
{
    public OptionsPage page = OptionsPage.Options;

    protected override void Update()
    {
        if (OptionsScreen.In(scene) is { } screen && !screen.isOpen)
        {
            screen.Open(page);
        }
        enabled = false;
    }
}
