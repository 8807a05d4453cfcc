using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Sound captions at the bottom of the view while the option is on: a short line for each sound that matters, with
/// where it comes from in words, at most <see cref="MaxLines"/> at once. A looping sound keeps its line while it plays.
/// </summary>
public sealed class Captions : Component
{
    public const int MaxLines = 2;
    public const string LinePrefix = "CaptionLine";
    public const string BackPrefix = "CaptionBack";

    /// <summary>Canvas units from the bottom of the view to the lowest line, and from one line to the next.</summary>
    public const float BaseY = 26f;
    public const float LineStep = 44f;

    /// <summary>No caption row is longer than this; a longer caption wraps onto the second row.</summary>
    public const int MaxChars = 40;

    /// <summary>Letter size in canvas units (720 tall; 1.5 times as many pixels at 1080p) for the size option.</summary>
    public static float FontSizeFor(string size) => size switch
    {
        "small" => 22f,
        "large" => 42f,
        _ => 32f,
    };

    /// <summary>
    /// The rows a caption takes: words kept whole, at most <see cref="MaxChars"/> characters a row and
    /// <see cref="MaxLines"/> rows, the last cut short with an ellipsis if it still does not fit.
    /// </summary>
    public static List<string> Rows(string caption)
    {
        var rows = new List<string>();
        var row = string.Empty;
        foreach (var word in caption.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = row.Length == 0 ? word : row + " " + word;
            if (next.Length <= MaxChars)
            {
                row = next;
                continue;
            }
            if (row.Length > 0)
            {
                rows.Add(row);
            }
            row = word;
        }
        if (row.Length > 0)
        {
            rows.Add(row);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Length > MaxChars)
            {
                rows[i] = rows[i][..(MaxChars - 1)] + "…";
            }
        }
        if (rows.Count > MaxLines)
        {
            var last = string.Join(' ', rows.Skip(MaxLines - 1));
            rows.RemoveRange(MaxLines - 1, rows.Count - MaxLines + 1);
            rows.Add(last.Length > MaxChars ? last[..(MaxChars - 1)] + "…" : last);
        }
        return rows;
    }

    /// <summary>Seconds a one-off sound's line stays.</summary>
    public float lineSeconds = 3.5f;

    /// <summary>Beyond this many units a sound is "far".</summary>
    public float farDistance = 12f;

    /// <summary>Ghosts closer than this count as what the racing heart is about.</summary>
    public float chaseDistance = GhostDistances.Far;

    private readonly List<Line> _lines = new();
    private readonly Dictionary<AudioSource, float> _lastTime = new();
    private readonly Dictionary<(AudioSource, string), string> _loopKeys = new();
    // Lines made once per language and parts: a heartbeat's line is asked for on every frame it beats.
    private readonly Dictionary<(string suffix, string kind, string a, string b), string> _composed = new();
    private PlayerManager? _player;
    private Door[] _doors = [];
    private EnemyManager[] _enemies = [];
    private Audio.GhostVoice[] _voices = [];
    private bool _drawn;
    private float _lift;
    private (string size, float box) _style;

    /// <summary>The lines shown now, oldest first.</summary>
    public IReadOnlyList<string> shown => _lines.ConvertAll(l => l.text);

    protected override void Start()
    {
        _player = scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        _doors = scene.FindObjectsOfType<Door>();
        _enemies = GhostRoster.Of(scene).all;
        _voices = _enemies.Select(e => e.GetComponent<Audio.GhostVoice>()).OfType<Audio.GhostVoice>().ToArray();
    }

    protected override void LateUpdate()
    {
        if (!GameOptions.Of(engine).captions || _player is null)
        {
            if (_lines.Count > 0 || !_drawn)
            {
                _lines.Clear();
                Draw();
            }
            _drawn = true;
            return;
        }

        var p = _player;
        var now = Time.unscaledTime;
        var changed = RemoveExpired(now);
        changed |= DoorSound(p.duruAtidarymas, "caption.doorOpens", opening: true);
        changed |= DoorSound(p.duruUzdarymas, "caption.doorCloses", opening: false);
        changed |= DoorSound(p.stalcius, "caption.drawer", opening: null);
        changed |= DoorSound(p.spintosAtidarymas, "caption.wardrobeOpens", opening: true);
        changed |= DoorSound(p.spintosUzdarymas, "caption.wardrobeCloses", opening: false);
        if (Started(p.verksmas))
        {
            // The crying sounds from a place ahead in the house when it was played at one, else from nowhere near.
            var at = p.verksmas!.playsAtPoint ? p.verksmas.soundPosition : (Vector3?)null;
            changed |= Add("crying", Format("caption.crying", Where(at, far: at is not { } c || Distance(c) > farDistance)), loop: false);
        }

        changed |= Loop(p.nearby, "heartbeat", static c => c.Text("caption.heartbeatNear"));
        changed |= Loop(p.chasing, "heartbeat", static c => c.Format("caption.heartbeatChase", c.Where(c.NearestWalkingGhost(), far: false)));
        foreach (var v in _voices)
        {
            // A ghost's step that the listener hears, on the side the speakers give it.
            if (Started(v.stepSource) && Audio.Hearing.IsHeard(v))
            {
                var side = SpeakerSide(v.stepSource!, v.voicePoint);
                changed |= Add("footsteps:" + v.GetHashCode(), side == "behind" ? Text("caption.footstepsBehind") : Format("caption.footsteps", Plain(WhereKey(side))), loop: false);
            }
        }

        var o = GameOptions.Of(engine);
        if (changed || !_drawn || Lift() != _lift || (o.captionSize, o.captionBox) != _style)
        {
            Draw();
            _drawn = true;
        }
    }

    // Runs every frame: a loop, since a predicate over the time would allocate its closure each time.
    private bool RemoveExpired(float now)
    {
        var removed = false;
        for (var i = _lines.Count - 1; i >= 0; i--)
        {
            if (!_lines[i].loop && _lines[i].until < now)
            {
                _lines.RemoveAt(i);
                removed = true;
            }
        }
        return removed;
    }

    private bool DoorSound(AudioSource? source, string key, bool? opening)
    {
        if (!Started(source))
        {
            return false;
        }

        // Doors made after the scene started (showcases, tests) are found when a door sound first needs them.
        var door = source!.playsAtPoint ? null : SoundingDoor(opening) ?? Rescan(opening);
        var where = source.playsAtPoint ? source.soundPosition : door is null ? null : (Vector3?)door.transform.position;
        return Add("door:" + key, Format(key, Where(where, where is { } w && Distance(w) > farDistance)), loop: false);
    }

    /// <summary>A looping sound keeps one line, renewed with its current words, while it plays.</summary>
    private bool Loop(AudioSource? source, string kind, Func<Captions, string> words)
    {
        if (source is null)
        {
            return false;
        }

        var key = LoopKey(source, kind);
        if (!source.isPlaying)
        {
            var i = IndexOf(key);
            if (i < 0 || !_lines[i].loop)
            {
                return false;
            }
            _lines.RemoveAt(i);
            return true;
        }

        return Add(key, words(this), loop: true);
    }

    // Made once per source: asked every frame, playing or not.
    private string LoopKey(AudioSource source, string kind)
    {
        if (!_loopKeys.TryGetValue((source, kind), out var key))
        {
            _loopKeys[(source, kind)] = key = kind + ":" + source.GetHashCode();
        }
        return key;
    }

    private int IndexOf(string kind)
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].kind == kind)
            {
                return i;
            }
        }
        return -1;
    }

    private bool Add(string kind, string text, bool loop)
    {
        var until = Time.unscaledTime + lineSeconds;
        var i = IndexOf(kind);
        if (i >= 0)
        {
            var same = _lines[i].text == text;
            _lines[i] = new Line(kind, text, until, loop);
            return !same;
        }

        if (_lines.Count >= MaxLines)
        {
            // The oldest one-off line gives way first; loops only when there is nothing else.
            var drop = _lines.FindIndex(l => !l.loop);
            _lines.RemoveAt(drop >= 0 ? drop : 0);
        }

        _lines.Add(new Line(kind, text, until, loop));
        return true;
    }

    /// <summary>True in the frame a source starts (or starts again) playing.</summary>
    private bool Started(AudioSource? s)
    {
        if (s is null)
        {
            return false;
        }

        var playing = s.isPlaying;
        var t = playing ? s.time : -1f;
        var before = _lastTime.TryGetValue(s, out var last) ? last : -1f;
        _lastTime[s] = t;
        return playing && (before < 0f || t < before);
    }

    /// <summary>The door that has just started to open (or to close), nearest to the player.</summary>
    private Door? SoundingDoor(bool? opening)
    {
        Door? best = null;
        var bestDistance = float.MaxValue;
        foreach (var d in _doors)
        {
            var anim = d.GetComponent<Platform.Animation.Animator>();
            if (anim is null)
            {
                continue;
            }

            var opens = anim.IsTriggerSet(DoorAnimation.OpenDoor);
            var closes = d.doorState && anim.enabled;
            if (!(opening switch { true => opens, false => closes, null => opens || closes }))
            {
                continue;
            }

            var dist = Distance(d.transform.position);
            if (dist < bestDistance)
            {
                best = d;
                bestDistance = dist;
            }
        }

        return best;
    }

    private Door? Rescan(bool? opening)
    {
        _doors = scene.FindObjectsOfType<Door>();
        return SoundingDoor(opening) ?? _player!.doorRef;
    }

    private Vector3? NearestWalkingGhost()
    {
        Vector3? best = null;
        var bestDistance = chaseDistance;
        foreach (var e in _enemies)
        {
            if (!e.isActiveAndEnabled || e.isGameOover || e.movementState != "Walk")
            {
                continue;
            }

            var d = Distance(e.transform.position);
            if (d < bestDistance)
            {
                best = e.transform.position;
                bestDistance = d;
            }
        }

        return best;
    }

    private float Distance(Vector3 p) => Vector3.Distance(Listener().position, p);

    private Transform Listener() => scene.mainCamera?.transform ?? _player!.transform;

    /// <summary>"left", "right", "ahead" or "behind" as the player faces.</summary>
    private string Direction(Vector3 p)
    {
        var eye = Listener();
        var to = p - eye.position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f)
        {
            return "ahead";
        }

        var forward = eye.forward with { Y = 0f };
        var right = eye.right with { Y = 0f };
        var angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI;
        return MathF.Abs(angle) switch
        {
            < 45f => "ahead",
            > 135f => "behind",
            _ => angle > 0f ? "right" : "left",
        };
    }

    /// <summary>
    /// The side a playing voice has in the mix: "left" or "right" from its pan, "behind" when the mix dulls it as a
    /// sound behind the head, "ahead" when it sits in the middle in front.
    /// </summary>
    private string SpeakerSide(AudioSource source, Vector3 at)
    {
        var eye = Listener();
        var pan = source.currentMix.pan;
        if (Spatial.Behind(at - eye.position, eye.forward) > 0.7f)
        {
            return "behind";
        }
        return MathF.Abs(pan) < Spatial.PanDepth * 0.7f ? "ahead" : pan > 0f ? "right" : "left";
    }

    /// <summary>Where a sound comes from in words: its direction, and "far" when it is.</summary>
    private string Where(Vector3? p, bool far)
    {
        if (p is null)
        {
            return Plain(far ? "where.far" : "where.near");
        }

        var direction = Plain(WhereKey(Direction(p.Value)));
        if (!far)
        {
            return direction;
        }
        var k = (DesktopTexts.SuffixOf(Prefs), "far", direction, string.Empty);
        if (!_composed.TryGetValue(k, out var line))
        {
            _composed[k] = line = Plain("where.directionFar").Replace("{0}", direction, StringComparison.Ordinal);
        }
        return line;
    }

    private string Plain(string key) => DesktopTexts.Get(Prefs, key);

    private string Text(string key)
    {
        var k = (DesktopTexts.SuffixOf(Prefs), "text", key, string.Empty);
        if (!_composed.TryGetValue(k, out var line))
        {
            _composed[k] = line = "[" + Plain(key) + "]";
        }
        return line;
    }

    private static string WhereKey(string side) => side switch
    {
        "left" => "where.left",
        "right" => "where.right",
        "behind" => "where.behind",
        _ => "where.ahead",
    };

    /// <summary>"[sound — where]", in the order the language puts the two.</summary>
    private string Format(string key, string where)
    {
        var k = (DesktopTexts.SuffixOf(Prefs), "format", key, where);
        if (!_composed.TryGetValue(k, out var line))
        {
            _composed[k] = line = "[" + Plain("caption.format").Replace("{0}", Plain(key), StringComparison.Ordinal).Replace("{1}", where, StringComparison.Ordinal) + "]";
        }
        return line;
    }

    private void Draw()
    {
        var lift = _lift = Lift();
        var options = GameOptions.Of(engine);
        _style = (options.captionSize, options.captionBox);
        var size = FontSizeFor(options.captionSize);
        var step = MathF.Max(LineStep, size * 1.45f);
        var boxAlpha = Math.Clamp(options.captionBox, 0f, 1f);
        // Rows from the bottom up: the newest caption lowest, each caption's own rows top to bottom.
        var rows = new List<string>();
        for (var n = _lines.Count - 1; n >= 0 && rows.Count < MaxLines; n--)
        {
            var own = Rows(_lines[n].text);
            for (var r = own.Count - 1; r >= 0 && rows.Count < MaxLines; r--)
            {
                rows.Add(own[r]);
            }
        }
        for (var i = 0; i < MaxLines; i++)
        {
            var text = scene.Find(LinePrefix + i)?.GetComponent<Text>();
            var back = scene.Find(BackPrefix + i)?.GetComponent<Image>();
            if (text is null || back is null)
            {
                continue;
            }

            var on = i < rows.Count;
            text.enabled = on;
            back.enabled = on && boxAlpha > 0f;
            if (!on)
            {
                continue;
            }

            text.fontSize = (int)size;
            text.text = rows[i];
            var y = BaseY + lift + i * step;
            text.rectTransform.anchoredPosition = new Vector2(0f, y);
            text.rectTransform.sizeDelta = new Vector2(1240f, size * 1.4f);
            var width = engine.textMeasurer.Measure(text.text, text.fontSize, text.fontStyle).X;
            back.rectTransform.anchoredPosition = new Vector2(0f, y - size * 0.1f);
            back.rectTransform.sizeDelta = new Vector2(MathF.Min(width + size, 1260f), size * 1.35f);
            back.color = new Color(0f, 0f, 0f, boxAlpha);
        }
    }

    /// <summary>Above the touch unlock control while it stands at the bottom, so no line covers it.</summary>
    private float Lift()
    {
        var ring = scene.Find("UnlockStatusImage")?.GetComponent<Image>();
        return ring is { enabled: true } && ring.rectTransform.anchorMin.Y == 0f ? 230f : 0f;
    }

    private readonly record struct Line(string kind, string text, float until, bool loop);
}
