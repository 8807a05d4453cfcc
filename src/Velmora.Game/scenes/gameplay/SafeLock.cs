/*
 * Polls every frame, comparing the player's entered code with the required one, and on the first
 * exact match calls OpenCloseDoor on the door found by doorName.
 */
using Velmora.Platform.Core;

namespace Velmora.Scenes.Gameplay;

/// <summary>Opens the safe's stuck door as soon as the keypad holds the right code.</summary>
public sealed class SafeLock : Component
{
    public string doorName = "SeifoDurys";
    private PlayerManager? _player;

    public bool opened { get; private set; }

    protected override void Start() => _player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>();

    protected override void Update()
    {
        var p = _player!;
        // An empty required code never matches, so an untouched keypad can't open the door.
        if (opened || p.requiredSeifoKodas.Length == 0 || !string.Equals(p.seifoKodas, p.requiredSeifoKodas, StringComparison.Ordinal))
        {
            return;
        }
        // Set before the calls below, so later frames return early and the door is triggered once.
        opened = true;
        scene.Find(doorName)!.GetComponent<Door>()!.OpenCloseDoor();
        scene.FindWithTag("Internal")!.GetComponent<GameplayControls>()?.ShowSeifOpenedMessage();
    }
}
