using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The Options screen with its Controls, Credits and brightness pages, over whatever scene it is built into. It
/// works with the mouse and with the keyboard alone: Up and Down choose a row, Left and Right change it, Enter
/// selects, Escape goes back. Every change applies at once and is stored in <c>options.json</c>.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    public const int VisibleRows = 11;

    /// <summary>Seconds a new display mode waits for an answer before it is taken back.</summary>
    public const float KeepSeconds = 10f;

    // UI parts, set by the builder.
    public Canvas? canvas;
    public Text? title;
    public Text? message;
    public Text? hint;
    public Text? body;
    public SceneObject? listRoot;
    public SceneObject? calibrationRoot;
    public SceneObject? promptRoot;
    public Image[] slotImages = [];
    public Text[] slotLabels = [];
    public Text[] slotValues = [];
    public Button[] slotLess = [];
    public Button[] slotMore = [];
    public Image[] calibrationSymbols = [];
    public Text? calibrationValue;
    public Text? promptText;
    public Text? promptCountdown;
    public Image? promptYes;
    public Image? promptNo;

    /// <summary>Linear grey of each calibration symbol before the gamma step; the left one is the faintest.</summary>
    public float[] calibrationGreys = [0.035f, 0.09f, 0.2f];

    private readonly List<OptionRow> _rows = new();
    private int _selected;
    private int _offset;
    private int _optionsSelected;
    private string? _waitingForKey;
    private string _message = string.Empty;
    private bool _messageIsError;
    private string? _revertDisplayMode;
    private float _promptElapsed;
    private bool _promptYesSelected;

    public OptionsPage page { get; private set; } = OptionsPage.Closed;

    public bool isOpen => page != OptionsPage.Closed;

    /// <summary>The "Keep these settings?" question is waiting for an answer.</summary>
    public bool promptOpen => _revertDisplayMode is not null;

    public IReadOnlyList<OptionRow> rows => _rows;

    public int selectedRow => _selected;

    /// <summary>The action waiting for its new key, if any.</summary>
    public string? waitingForKey => _waitingForKey;

    public string currentMessage => _message;

    private GameOptions Options => GameOptions.Of(engine);

    private string Suffix => LanguageCodes.SuffixFor(Prefs.Get(PreferenceKeys.Language)) ?? "_EN";

    private string T(string key) => OptionsTexts.Get(key, Suffix);

    /// <summary>The screen built into the scene, if any.</summary>
    public static OptionsScreen? In(Scene scene) => scene.FindObjectOfType<OptionsScreen>();

    public void OpenOptions() => Open(OptionsPage.Options);

    public void OpenControls() => Open(OptionsPage.Controls);

    public void OpenCredits() => Open(OptionsPage.Credits);

    public void Open(OptionsPage which)
    {
        if (which == OptionsPage.Closed)
        {
            Close();
            return;
        }
        ShowPage(which);
        engine.log.LogDebug($"Options: the {which} page is open.");
        KeyboardClaim.Of(engine).Hold(engine);
    }

    public void Close()
    {
        if (promptOpen)
        {
            AnswerKeep(false);
        }
        _waitingForKey = null;
        page = OptionsPage.Closed;
        SetShown(false);
        Store().SaveQuietly();
    }

    /// <summary>Escape: leaves a key wait, answers the question with no, or goes one page back.</summary>
    public void Back()
    {
        if (_waitingForKey is not null)
        {
            _waitingForKey = null;
            Say(string.Empty);
        }
        else if (promptOpen)
        {
            AnswerKeep(false);
        }
        else if (page == OptionsPage.Calibration)
        {
            ShowPage(OptionsPage.Options, keepSelection: true);
        }
        else
        {
            Close();
        }
    }

    protected override void Start()
    {
        page = OptionsPage.Closed;
        SetShown(false);
    }

    protected override void Update()
    {
        if (!isOpen)
        {
            return;
        }
        KeyboardClaim.Of(engine).Hold(engine);
        if (promptOpen)
        {
            _promptElapsed += Time.unscaledDeltaTime;
            if (_promptElapsed >= KeepSeconds)
            {
                AnswerKeep(false);
            }
        }
        HandleKeys();
        if (isOpen)
        {
            Refresh();
        }
    }

    private void HandleKeys()
    {
        if (_waitingForKey is not null)
        {
            CatchKey();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (promptOpen)
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Tab))
            {
                _promptYesSelected = !_promptYesSelected;
            }
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
            {
                AnswerKeep(_promptYesSelected);
            }
            return;
        }
        if (page == OptionsPage.Calibration)
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Down))
            {
                StepBrightness(-1);
            }
            if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up))
            {
                StepBrightness(1);
            }
            if (Input.GetKeyDown(Key.Enter))
            {
                Back();
            }
            return;
        }
        if (Input.GetKeyDown(Key.Up))
        {
            Move(-1);
        }
        if (Input.GetKeyDown(Key.Down))
        {
            Move(1);
        }
        if (Input.scrollDelta != 0f)
        {
            Scroll(Input.scrollDelta > 0f ? -1 : 1);
        }
        if (_rows.Count == 0)
        {
            if (Input.GetKeyDown(Key.Enter))
            {
                Back();
            }
            return;
        }
        var row = _rows[_selected];
        if (Input.GetKeyDown(Key.Left))
        {
            row.step?.Invoke(-1);
        }
        if (Input.GetKeyDown(Key.Right))
        {
            row.step?.Invoke(1);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Activate(row);
        }
    }

    private void Activate(OptionRow row)
    {
        if (row.activate is { } a)
        {
            a();
        }
        else if (row.kind == OptionRowKind.Choice)
        {
            row.step?.Invoke(1);
        }
    }

    /// <summary>A click on a row selects it and does what Enter would, except on a number.</summary>
    public void ClickSlot(int slot)
    {
        if (SelectSlot(slot) is { } row && (row.kind != OptionRowKind.Number || row.activate is not null))
        {
            Activate(row);
        }
    }

    public void StepSlot(int slot, int direction) => SelectSlot(slot)?.step?.Invoke(direction);

    /// <summary>Selects the row shown in a slot, unless a prompt or a key capture holds the screen; null when nothing was selected.</summary>
    private OptionRow? SelectSlot(int slot)
    {
        var i = _offset + slot;
        if (promptOpen || _waitingForKey is not null || i < 0 || i >= _rows.Count || !_rows[i].selectable)
        {
            return null;
        }
        _selected = i;
        return _rows[i];
    }

    public void ClickPromptYes() => AnswerKeep(true);

    public void ClickPromptNo() => AnswerKeep(false);

    public void ClickBack() => Back();

    private void Move(int direction)
    {
        if (_rows.Count == 0)
        {
            return;
        }
        var i = _selected;
        for (var n = 0; n < _rows.Count; n++)
        {
            i = (i + direction + _rows.Count) % _rows.Count;
            if (_rows[i].selectable)
            {
                break;
            }
        }
        _selected = i;
        KeepSelectionVisible();
    }

    private void Scroll(int direction)
    {
        _offset = Math.Clamp(_offset + direction * 3, 0, Math.Max(0, _rows.Count - VisibleRows));
    }

    private void KeepSelectionVisible()
    {
        // A header just above the selection comes into view with it.
        var top = _selected > 0 && !_rows[_selected - 1].selectable ? _selected - 1 : _selected;
        if (top < _offset)
        {
            _offset = top;
        }
        else if (_selected >= _offset + VisibleRows)
        {
            _offset = _selected - VisibleRows + 1;
        }
        _offset = Math.Clamp(_offset, 0, Math.Max(0, _rows.Count - VisibleRows));
    }

    private void ShowPage(OptionsPage which, bool keepSelection = false)
    {
        if (page == OptionsPage.Options)
        {
            _optionsSelected = _selected;
        }
        var previous = _optionsSelected;
        page = which;
        _rows.Clear();
        if (which == OptionsPage.Options)
        {
            BuildOptionRows();
        }
        else if (which == OptionsPage.Controls)
        {
            BuildControlRows();
        }
        _selected = 0;
        _offset = 0;
        if (keepSelection && previous < _rows.Count)
        {
            _selected = previous;
        }
        while (_selected < _rows.Count && !_rows[_selected].selectable)
        {
            _selected++;
        }
        KeepSelectionVisible();
        Say(string.Empty);
        SetShown(true);
        Refresh();
    }

    private void Say(string text, bool error = false)
    {
        _message = text;
        _messageIsError = error;
    }

    private OptionsStore Store() => OptionsStore.Of(engine);

    /// <summary>Keeps a change: stored at once, so a crash a second later loses nothing.</summary>
    private void Changed() => Store().SaveQuietly();
}
