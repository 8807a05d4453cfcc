using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// What the house adds to looking and acting: reading the note, using the safe's keypad, and opening drawers,
/// wardrobes and chests. It offers the same Open button and E key as the doors, after the player's own step.
/// </summary>
public sealed class LookInteractor : Component
{
    public const string KeypadTag = "seifoKlaviatura";
    public float distance = 2f;
    private Platform.Rendering.Camera? _camera;
    private GameplayControls? _hud;
    private SceneObject? _target;

    /// <summary>The note, keypad or furniture in view this frame, if any.</summary>
    public SceneObject? target => _target;

    protected override void Start()
    {
        _camera = scene.FindWithTag("MainCamera")!.GetComponent<Platform.Rendering.Camera>();
        _hud = scene.FindWithTag("Internal")!.GetComponent<GameplayControls>();
        scene.Find("ButtonOpen")?.GetComponent<Button>()?.onClick.AddListener(Act);
    }

    protected override void LateUpdate()
    {
        var cam = _camera!.transform;
        _target = null;
        if (scene.physics.Raycast(cam.position, cam.forward, out var hit, distance, 1 << GameLayers.Interactable))
        {
            var o = hit.collider.sceneObject;
            if (o.tag is "popierelis" or KeypadTag or "stalcius" or "spinta" or "spintaDesne" or "skrynia")
            {
                _target = o;
            }
        }
        if (_target is null)
        {
            return;
        }
        if (_target.CompareTag("popierelis"))
        {
            _hud?.ShowTextPopierelis();
        }
        _hud?.ShowOpen();
        if (Input.GetKeyDown(GameOptions.Of(engine).KeyFor("act")))
        {
            Act();
        }
    }

    public void Act()
    {
        var o = _target;
        if (o is null || _hud is null)
        {
            return;
        }
        switch (o.tag)
        {
            case "popierelis":
                _hud.ShowPopierelis();
                break;
            case KeypadTag:
                _hud.ShowSeifasCode();
                break;
            default:
                var door = o.GetComponent<Door>();
                if (door is { closed: false })
                {
                    door.OpenCloseDoor();
                }
                break;
        }
    }
}
