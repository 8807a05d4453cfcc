/*
 * Builds a small scene around the Controls component, so that touch input can be tested without
 * the rest of the game. The constructor loads the scene and runs one frame, after which the
 * controller's geometry is ready. Frame then feeds scripted touches to the engine and advances it
 * by a sixtieth of a second.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

/// <summary>A 1280 x 720 screen with a canvas, a 240-unit movement box and the two knobs.</summary>
internal sealed class ControlsFixture
{
    public const float BoxSize = 240f;

    public ControlsFixture()
    {
        // The input property has an initializer, which runs before this constructor body, so the
        // backend already exists here.
        engine = new Engine(new EngineOptions { seed = 1, inputBackend = input });
        engine.LoadScene("controls", s =>
        {
            var canvasObject = s.CreateObject("Canvas");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();

            var border = s.CreateObject("ControlBorderLeft", canvasObject.transform).AddComponent<RectTransform>();
            // Anchor and pivot both sit at the middle of the left edge, so the box covers x 0..240
            // and y 240..480.
            border.anchorMin = border.anchorMax = new Vector2(0f, 0.5f);
            border.pivot = new Vector2(0f, 0.5f);
            border.sizeDelta = new Vector2(BoxSize, BoxSize);

            var knobLeft = s.CreateObject("ControlLeft", border.transform).AddComponent<Image>();
            knobLeft.rectTransform.sizeDelta = new Vector2(80f, 80f);
            var knobRight = s.CreateObject("ControlRight", canvasObject.transform).AddComponent<Image>();
            knobRight.rectTransform.sizeDelta = new Vector2(80f, 80f);

            var internalObject = s.CreateObject("Internal");
            internalObject.tag = "Internal";
            controls = internalObject.AddComponent<Controls>();
            // The knobs are handed over while the scene is being built, before the first frame
            // runs.
            controls.ImageCtrL = knobLeft;
            controls.ImageCtrR = knobRight;
        });
        engine.Frame(1f / 60f);
    }

    public ScriptedInput input { get; } = new();

    public Engine engine { get; }

    /// <summary>
    /// Set inside the scene callback in the constructor.
    /// </summary>
    public Controls controls { get; private set; } = null!;

    public Image knobLeft => controls.ImageCtrL!;

    public Image knobRight => controls.ImageCtrR!;

    /// <summary>Runs one frame with the given fingers down (ids from 1), then reads the controller.</summary>
    public void Frame(params (float x, float y)[] fingers)
    {
        for (var i = 0; i < fingers.Length; i++)
        {
            input.Touch(i + 1, fingers[i].x, fingers[i].y);
        }

        // Only the engine moves on here; the test itself calls GetInput or GetInputMouse
        // afterwards.
        engine.Frame(1f / 60f);
    }
}
