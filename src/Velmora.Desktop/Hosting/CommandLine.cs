/*
 * Turns the argument array into LaunchOptions, or into an exit code and one message. Parse
 * declares the options, lets System.CommandLine read them and fills in defaults where nothing was
 * typed. It then applies Check to the general options, CheckAutoplay to those of the built-in
 * player and WithFullPaths to the preference and screenshot paths. Each reports a problem as a
 * string, or null for none, and a later step runs only if the earlier ones found nothing.
 * WholeNumber and Number build the numeric options, with parsers and messages of their own.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Velmora.Desktop.Hosting;

/// <summary>Parses the command line; a wrong option or value becomes one line of error.</summary>
public static class CommandLine
{
    /// <summary>The outcome: options to run with, or an exit code with what to print.</summary>
    public sealed record Result(LaunchOptions? options, int exitCode, string? error, bool helpShown);

    /// <summary>
    /// Exit code 2 goes with a refused command line, 0 with help or a usable one. The result holds
    /// options only in the last case, so a caller must test for null before it starts the game. The
    /// writer receives the help text and nothing else; errors travel in the result.
    /// </summary>
    public static Result Parse(string[] args, TextWriter output)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; a fixed frame time (1/60 s unless --frame-time), as fast as it can." };
        var frames = WholeNumber("--frames", "N", "Stop after N frames (with --bench: frames measured at each level).");
        var seconds = Number("--seconds", "S", "Stop after S seconds of game time.");
        var seed = WholeNumber("--seed", "N", "Seed of the game's random generator.");
        var prefs = new Option<string?>("--prefs") { Description = "Preference file to use instead of the usual one.", HelpName = "PATH" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of frame --at, then exit.", HelpName = "PATH" };
        var at = WholeNumber("--at", "N", "Frame of the screenshot (default 1).");
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays through the menu and a run." };
        var policy = new Option<string?>("--policy") { Description = "With --autoplay: how the built-in player plays (rush, careful, human, idle; default careful).", HelpName = "rush|careful|human|idle" };
        var lane = new Option<string?>("--lane") { Description = "With --policy rush: walk the left side, the middle or the right side of each line, straight through the doorways.", HelpName = "left|centre|right" };
        var frameTime = Number("--frame-time", "S", "With --headless: the fixed frame time in seconds (default 1/60).");
        var runs = WholeNumber("--runs", "N", "With --autoplay: runs to play before quitting (default 1); run i uses seed S + i.");
        var difficulty = WholeNumber("--difficulty", "0..3", "With --autoplay: the level chosen in the menu's difficulty dialog before Play.");
        var device = new Option<string?>("--device") { Description = "With --autoplay: play by keyboard and mouse or by game pad alone (default keyboard).", HelpName = "keyboard|gamepad" };
        var bench = new Option<bool>("--bench") { Description = "Fly a fixed camera path at each quality level and print a table." };
        var scene = new Option<string?>("--scene") { Description = "Open a showcase scene by name.", HelpName = "NAME" };
        var json = new Option<bool>("--json") { Description = "With --bench: print the figures as JSON instead of a table." };
        var quality = WholeNumber("--quality", "N", "Start at quality level N (0 to 5); the stored level is kept, and the menu applies it.");
        var extras = new Option<string?>("--extras") { Description = "With --bench: price the extras of levels 1 to 5 one at a time, with a picture of each in DIR.", HelpName = "DIR" };
        var audioOut = new Option<string?>("--audio-out") { Description = "With --headless: write the game's mix to a WAV file (48 kHz stereo, 16-bit).", HelpName = "FILE.wav" };
        // An option is recognised only if it stands in this list; declaring it above is not
        // enough.
        var root = new RootCommand("Velmora, a first-person horror game.")
        {
            headless, frameTime, frames, seconds, seed, prefs, screenshot, at, autoplay, policy, lane, runs, difficulty, device, bench, scene, json, quality, extras, audioOut,
        };
        var parsed = root.Parse(args);
        // Bad input does not throw here but is collected as errors. Only the first is passed on,
        // even when several options are wrong.
        if (parsed.Errors.Count > 0)
        {
            return new Result(null, 2, parsed.Errors[0].Message, false);
        }
        // The root command brings --help with it. Parsing only selects the action, so it has to be
        // invoked here for the text to be printed.
        if (parsed.Action is HelpAction)
        {
            parsed.Invoke(new InvocationConfiguration { Output = output });
            return new Result(null, 0, null, true);
        }
        // What was not typed comes out as null, or as false for the switches, and ?? supplies a
        // default where there is one. An empty --extras or --audio-out becomes null and so counts
        // as not given.
        var options = new LaunchOptions
        {
            headless = parsed.GetValue(headless),
            frames = parsed.GetValue(frames),
            seconds = parsed.GetValue(seconds),
            seed = parsed.GetValue(seed),
            prefsPath = parsed.GetValue(prefs),
            screenshotPath = parsed.GetValue(screenshot),
            screenshotFrame = parsed.GetValue(at) ?? 1,
            autoplay = parsed.GetValue(autoplay),
            policy = parsed.GetValue(policy) ?? "careful",
            lane = parsed.GetValue(lane),
            frameTime = parsed.GetValue(frameTime),
            runs = parsed.GetValue(runs) ?? 1,
            difficulty = parsed.GetValue(difficulty),
            device = parsed.GetValue(device) ?? "keyboard",
            bench = parsed.GetValue(bench),
            scene = parsed.GetValue(scene),
            json = parsed.GetValue(json),
            quality = parsed.GetValue(quality),
            extrasPath = parsed.GetValue(extras) is { Length: > 0 } dir ? Path.GetFullPath(dir) : null,
            audioOutPath = parsed.GetValue(audioOut) is { Length: > 0 } wav ? Path.GetFullPath(wav) : null,
        };
        // Asked of the parse result, because the options no longer show it: runs is 1 both for
        // "--runs 1" and for no --runs, yet the first is refused without --autoplay.
        var autoplayOnly = parsed.GetValue(policy) is not null || parsed.GetValue(lane) is not null || parsed.GetValue(runs) is not null
            || parsed.GetValue(difficulty) is not null || parsed.GetValue(device) is not null;
        var problem = Check(options, parsed.GetValue(at) is not null) ?? CheckAutoplay(options, autoplayOnly);
        if (problem is null)
        {
            // Absolute from here on: the game later moves its working directory to a folder of its own.
            (options, problem) = WithFullPaths(options);
        }
        // Only an existing folder is refused; a preference file that does not exist yet passes.
        if (problem is null && options.prefsPath is { } prefsFile && Directory.Exists(prefsFile))
        {
            problem = $"--prefs: {prefsFile} is a folder; give the preference file's path.";
        }
        return problem is null ? new Result(options, 0, null, false) : new Result(null, 2, problem, false);
    }

    /// <summary>
    /// Returns a changed copy, or the options as they came together with a message when a path is
    /// rejected. Exceptions of other types go on to the caller.
    /// </summary>
    private static (LaunchOptions options, string? problem) WithFullPaths(LaunchOptions o)
    {
        try
        {
            return (o with
            {
                prefsPath = o.prefsPath is { } p ? Path.GetFullPath(p) : null,
                screenshotPath = o.screenshotPath is { } s ? Path.GetFullPath(s) : null,
            }, null);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (o, $"a path is not usable: {e.Message}");
        }
    }

    /// <summary>
    /// The value is nullable so that an option not typed stays apart from a typed 0. Limits are not
    /// applied here: "-3" parses, and the checks on the finished options refuse it where it is out
    /// of range.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            // Takes digits with an optional leading sign. "1.5", "1,000" and " 5" are refused, and
            // so is 99999999999, which does not fit an int.
            if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                return v;
            }
            // The error ends Parse at its test of parsed.Errors, so the null returned next is
            // never mistaken for an option not typed.
            r.AddError($"{name}: '{token}' is not a whole number.");
            return null;
        },
    };

    /// <summary>
    /// The decimal mark is a point in every locale: "0.5" and "5e-1" give the same value and "0,5"
    /// is refused. "NaN" and "Infinity" parse too, so Check has to test for finite values.
    /// </summary>
    private static Option<float?> Number(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            if (float.TryParse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                return v;
            }
            r.AddError($"{name}: '{token}' is not a number.");
            return null;
        },
    };

    /// <summary>
    /// The flag says whether one of the five options was typed. The value checks run in either
    /// case, and the defaults careful, keyboard and 1 pass them.
    /// </summary>
    private static string? CheckAutoplay(LaunchOptions o, bool given)
    {
        if (given && !o.autoplay)
        {
            return "--policy, --lane, --runs, --difficulty and --device need --autoplay.";
        }
        // Names are compared exactly, so "Rush" is refused.
        if (o.policy is not ("rush" or "careful" or "human" or "idle"))
        {
            return $"--policy: '{o.policy}' is not one of rush, careful, human, idle.";
        }
        if (o.lane is not (null or "left" or "centre" or "right"))
        {
            return $"--lane: '{o.lane}' is not one of left, centre, right.";
        }
        if (o.lane is not null && o.policy != "rush")
        {
            return "--lane goes with --policy rush.";
        }
        if (o.device is not ("keyboard" or "gamepad"))
        {
            return $"--device: '{o.device}' is not one of keyboard, gamepad.";
        }
        if (o.runs < 1)
        {
            return "--runs must be at least 1.";
        }
        // Null, for no --difficulty, matches neither pattern and passes.
        if (o.difficulty is < 0 or > 3)
        {
            return "--difficulty must be 0, 1, 2 or 3.";
        }
        return null;
    }

    /// <summary>
    /// The flag is needed because screenshotFrame is 1 both for "--at 1" and for no --at.
    /// </summary>
    private static string? Check(LaunchOptions o, bool atGiven)
    {
        if (o.frames is < 1)
        {
            return "--frames must be at least 1.";
        }
        // The comparison alone would let NaN through, since NaN <= 0 is false, and infinity as
        // well.
        if (o.seconds is { } s && (!float.IsFinite(s) || s <= 0f))
        {
            return "--seconds must be a positive number.";
        }
        if (o.screenshotFrame < 1)
        {
            return "--at must be at least 1.";
        }
        if (atGiven && o.screenshotPath is null)
        {
            return "--at needs --screenshot PATH.";
        }
        if (o.screenshotPath is not null && o.headless)
        {
            return "--screenshot needs a window; leave out --headless.";
        }
        if (o.bench && o.headless)
        {
            return "--bench measures drawing and needs a window; leave out --headless.";
        }
        // The upper limit itself is allowed: 0.25 passes and 0.3 does not.
        if (o.frameTime is { } ft && (!float.IsFinite(ft) || ft <= 0f || ft > 0.25f))
        {
            return "--frame-time must be a number of seconds above 0 and at most 0.25.";
        }
        if (o.frameTime is not null && !o.headless)
        {
            return "--frame-time goes with --headless; a window takes the time its frames take.";
        }
        if (o.audioOutPath is not null && !o.headless)
        {
            return "--audio-out writes the mix of a headless run; add --headless.";
        }
        if (o.json && !o.bench)
        {
            return "--json goes with --bench.";
        }
        if (o.extrasPath is not null && !o.bench)
        {
            return "--extras goes with --bench.";
        }
        if (o.quality is < 0 or > 5)
        {
            return "--quality must be a level from 0 to 5.";
        }
        // WithFullPaths relies on this having run, because Path.GetFullPath throws on an empty
        // string.
        if (o.screenshotPath is { Length: 0 } || o.prefsPath is { Length: 0 })
        {
            return "a path must not be empty.";
        }
        return null;
    }
}
