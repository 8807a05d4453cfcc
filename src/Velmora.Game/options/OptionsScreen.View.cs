/*
 * Copies the screen's state into its UI parts; nothing here changes an option. Refresh is the
 * entry point: it sets the title, switches the list, calibration and prompt parts on or off, then
 * fills in those that are shown. Parts held in nullable fields are skipped when missing. The list
 * is a window of fixed slots over _rows, moved by _offset, so the same slots serve both list
 * pages.
 */
using System.Globalization;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

// Drawing the current page into the built UI parts.
public sealed partial class OptionsScreen
{
    /// <summary>
    /// NoticeSceneBuilder uses the row, header and text colours too, so a change here also alters
    /// the notice.
    /// </summary>
    public static readonly Color RowColor = new(0.16f, 0.15f, 0.18f, 0.92f);
    public static readonly Color RowSelected = new(0.52f, 0.09f, 0.08f, 1f);
    public static readonly Color HeaderColor = new(0.85f, 0.66f, 0.25f, 1f);
    public static readonly Color TextColor = new(0.92f, 0.89f, 0.84f, 1f);
    public static readonly Color ErrorColor = new(1f, 0.55f, 0.45f, 1f);
    public static readonly Color ChoiceIdle = new(0.22f, 0.21f, 0.24f, 1f);

    private void SetShown(bool on)
    {
        if (canvas is null)
        {
            return;
        }
        canvas.enabled = on;
        // The raycaster follows the canvas, so a hidden screen does not catch the pointer.
        if (canvas.GetComponent<GraphicRaycaster>() is { } r)
        {
            r.enabled = on;
        }
    }

    private void Refresh()
    {
        if (title is not null)
        {
            title.text = T(page switch
            {
                OptionsPage.Controls => "opt.controls",
                OptionsPage.Credits => "opt.credits",
                OptionsPage.Calibration => "opt.brightness",
                _ => "opt.title",
            });
        }
        var list = page is OptionsPage.Options or OptionsPage.Controls;
        // These calls switch whole subtrees, so they have to come before RefreshSlots, which then
        // turns off the parts that empty slots and headers do not use. In the other order those
        // parts would come back on.
        SetSubtree(listRoot, list);
        SetSubtree(calibrationRoot, page == OptionsPage.Calibration);
        SetSubtree(promptRoot, promptOpen);
        if (body is not null)
        {
            body.enabled = page == OptionsPage.Credits;
            body.text = page == OptionsPage.Credits ? T("opt.creditsBody") : string.Empty;
        }
        if (list)
        {
            RefreshSlots();
        }
        if (page == OptionsPage.Calibration)
        {
            RefreshCalibration();
        }
        if (promptOpen)
        {
            RefreshPrompt();
        }
        if (message is not null)
        {
            message.text = _message;
            message.color = _messageIsError ? ErrorColor : HeaderColor;
        }
        if (hint is not null)
        {
            hint.text = T(page switch
            {
                OptionsPage.Calibration => "opt.hintCalibration",
                OptionsPage.Options => "opt.hint",
                OptionsPage.Credits => "opt.hintCredits",
                _ => "opt.hintBack",
            });
        }
    }

    private void RefreshSlots()
    {
        for (var s = 0; s < slotLabels.Length; s++)
        {
            // With an offset of 5, slot 2 shows row 7. Slots past the last row are blanked and
            // disabled, so nothing stays from a longer page.
            var i = _offset + s;
            var shown = i < _rows.Count;
            var row = shown ? _rows[i] : null;
            var header = row is { kind: OptionRowKind.Header };
            var label = slotLabels[s];
            label.enabled = shown;
            label.text = row?.label() ?? string.Empty;
            label.color = header ? HeaderColor : TextColor;
            var value = slotValues[s];
            value.enabled = shown && !header;
            // While a key is awaited, a row whose id equals the action shows dots instead of its
            // value.
            value.text = row is null ? string.Empty
                : _waitingForKey is not null && row.id == _waitingForKey ? "..." : row.value();
            var image = slotImages[s];
            image.enabled = shown && !header;
            image.color = i == _selected ? RowSelected : RowColor;
            if (image.GetComponent<Button>() is { } b)
            {
                // A header's button is turned off along with its image, so a section title cannot
                // be clicked.
                b.enabled = shown && !header;
            }
            // Only rows with a step function get the arrows; headers, bindings, buttons and info
            // rows have none.
            var steps = row is { step: not null };
            SetButton(slotLess[s], steps);
            SetButton(slotMore[s], steps);
        }
    }

    private static void SetButton(Button b, bool on)
    {
        b.enabled = on;
        // Disabling the button alone would leave its picture and caption drawn, so the graphics
        // below it are switched as well.
        foreach (var g in b.sceneObject.GetComponentsInChildren<Graphic>(true))
        {
            g.enabled = on;
        }
    }

    private void RefreshCalibration()
    {
        // A brightness of 2 gives the exponent 0.5, which lifts a grey of 0.25 to 0.5. The lower
        // limit of 0.5 on brightness keeps this division away from zero.
        var gamma = 1f / Options.brightness;
        // Stops at the shorter of the two arrays, so a symbol without a grey value keeps its
        // colour.
        for (var i = 0; i < calibrationSymbols.Length && i < calibrationGreys.Length; i++)
        {
            // The same gamma step the post pass gives the world, so the picture shows what the house will look like.
            var g = MathF.Pow(calibrationGreys[i], gamma);
            calibrationSymbols[i].color = new Color(g, g, g, 1f);
        }
        if (calibrationValue is not null)
        {
            calibrationValue.text = Options.brightness.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    private void RefreshPrompt()
    {
        if (promptText is not null)
        {
            promptText.text = T("opt.keep");
        }
        if (promptCountdown is not null)
        {
            // Rounded up, so with ten seconds to answer and 9.2 gone it still shows 1, and 0
            // appears only once the time is used up. The inner maximum keeps a late frame from
            // showing a negative number.
            var left = (int)MathF.Ceiling(MathF.Max(0f, KeepSeconds - _promptElapsed));
            promptCountdown.text = string.Format(CultureInfo.InvariantCulture, T("opt.revertIn"), left);
        }
        if (promptYes is not null)
        {
            // One flag colours both buttons in opposite ways, so exactly one of the two looks
            // selected.
            promptYes.color = _promptYesSelected ? RowSelected : ChoiceIdle;
        }
        if (promptNo is not null)
        {
            promptNo.color = _promptYesSelected ? ChoiceIdle : RowSelected;
        }
        SetCaption(promptYes, "ui.yes");
        SetCaption(promptNo, "ui.no");
    }

    private void SetCaption(Image? button, string key)
    {
        if (button?.GetComponentInChildren<Text>() is { } t)
        {
            t.text = T(key);
        }
    }

    /// <summary>Shows or hides every graphic and control under a page's root.</summary>
    private static void SetSubtree(SceneObject? root, bool on)
    {
        if (root is null)
        {
            return;
        }
        foreach (var c in root.GetComponentsInChildren<Component>(true))
        {
            // Other components under the root, such as scripts, keep their own enabled state.
            if (c is Graphic or Selectable)
            {
                c.enabled = on;
            }
        }
    }
}
