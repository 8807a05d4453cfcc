using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Opens the safe's stuck door when the keypad's "#" confirms the right code; the note shows the code with the "#"
/// after it, and a wrong code is simply cleared by the keypad.
/// </summary>
public sealed class SafeLock : Component
{
    public string doorName = "SeifoDurys";
    public string confirmButton = "Button#";
    private PlayerManager? _player;

    public bool opened { get; private set; }

    protected override void Start()
    {
        _player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>();
        scene.FindIncludingInactive(confirmButton)?.GetComponent<Button>()?.onClick.AddListener(Confirm);
    }

    /// <summary>The "#" key: a match opens the safe once.</summary>
    public void Confirm()
    {
        var p = _player!;
        if (opened || p.requiredSeifoKodas.Length == 0 || !string.Equals(p.seifoKodas, p.requiredSeifoKodas, StringComparison.Ordinal))
        {
            return;
        }
        opened = true;
        scene.Find(doorName)!.GetComponent<Door>()!.OpenCloseDoor();
        scene.FindWithTag("Internal")!.GetComponent<GameplayControls>()?.ShowSeifOpenedMessage();
    }
}
