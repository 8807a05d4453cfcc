using Velmora.Platform.Core;
using Velmora.Platform.Services;
using Velmora.Platform.UI;
using Velmora.Services;

namespace Velmora;

/// <summary>
/// The menu's dialogs and the operations of its buttons. A dialog is a fixed set of named objects that stay active;
/// showing it enables their UI components, hiding it disables them.
/// </summary>
public sealed partial class MenuControls : Component
{
    public string fbLink = string.Empty;
    public string twitterLink = string.Empty;
    public string appUrl = string.Empty;
    public string privacyPolicyLink = string.Empty;
    public Color buttonColorHighlighted = new(1f, 0.47f, 0.015f, 1f);

    protected override void Awake()
    {
        var settings = LocalServices.Settings(engine);
        fbLink = settings.FbLink;
        twitterLink = settings.TwitterLink;
        appUrl = settings.AppUrl;
        privacyPolicyLink = settings.PrivacyPolicyLink;
    }

    private MenuManager Manager => scene.Find("Internal")!.GetComponent<MenuManager>()!;

    /// <summary>Enables or disables, in the order given, the components that the letters name: b button, i image, t text, f input field, g toggle.</summary>
    private void Switch(string objectName, string kinds, bool on)
    {
        var o = scene.Find(objectName)!;
        foreach (var k in kinds)
        {
            Component c = k switch
            {
                'b' => o.GetComponent<Button>()!,
                'i' => o.GetComponent<Image>()!,
                't' => o.GetComponent<Text>()!,
                'f' => o.GetComponent<InputField>()!,
                'g' => o.GetComponent<Toggle>()!,
                _ => throw new ArgumentOutOfRangeException(nameof(kinds), k, "Unknown component letter."),
            };
            c.enabled = on;
        }
    }

    private void Switch((string name, string kinds)[] items, bool on)
    {
        foreach (var (n, k) in items)
        {
            Switch(n, k, on);
        }
    }

    private void SetText(string objectName, string value) => scene.Find(objectName)!.GetComponent<Text>()!.text = value;

    private void SetImageColor(string objectName, Color c) => scene.Find(objectName)!.GetComponent<Image>()!.color = c;

    private void OpenLink(string url) => engine.services.Require<ILinkOpener>().OpenURL(url);
}
