/*
 * Turns the tool's arguments into an AutoplayOptions or throws a UsageException whose message can
 * be shown to the user. Parse walks the arguments once: SplitFlag separates a flag from a value
 * attached with "=", and the local Value function supplies that value or takes the next argument.
 * Number and Screenshot convert and check the text. The limit on frames depends on two flags that
 * may come in either order, so it is checked after the loop.
 */
using System.Globalization;
using Haulage.Playtest;

namespace Haulage.Autoplay;

/// <summary>A command line the tool cannot run; the message says what was wrong.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the tool's command line into <see cref="AutoplayOptions"/>.</summary>
public static class AutoplayArguments
{
    /// <summary>The shortest frame a run may ask for; shorter ones round towards nothing in the engine's float time.</summary>
    public const double MinFixedDt = 1e-4;

    /// <summary>The longest run, in frames: 46 simulated hours at 1/60 s. Beyond it a run is a mistake, not a test.</summary>
    public const long MaxFrames = 10_000_000;

    /// <summary>
    /// Shown for a help request and after a usage error. The limits in the text are written out by
    /// hand, so a change to MinFixedDt, the 1/3 s ceiling, the quality range or a default must be
    /// repeated here.
    /// </summary>
    public const string Usage =
        """
        usage: dotnet run --project tools/Haulage.Autoplay -- [--window] [--seconds S] [--fixed-dt D]
                          [--script FILE] [--screenshot T:PATH]... [--settings-dir DIR] [--quality N]
          --window             open a window and draw every frame (headless otherwise)
          --seconds S          simulated seconds to run (default 15)
          --fixed-dt D         simulated seconds per frame, from 0.0001 to 1/3 (default 1/60)
          --script FILE        JSON list of timed input actions (see tools/Haulage.Autoplay/README.md)
          --screenshot T:PATH  save a PNG of the frame at simulated time T (needs --window; repeatable)
          --settings-dir DIR   folder for save data (default: a fresh temporary folder)
          --quality N          graphics quality level 0-5 for a window run (default: the saved one)
        """;

    /// <summary>True when the user asked for the usage text rather than a run.</summary>
    public static bool IsHelpRequest(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "-?");

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> on anything it cannot use.</summary>
    public static AutoplayOptions Parse(IReadOnlyList<string> args)
    {
        // Flags that are not given keep the defaults of AutoplayOptions. A repeated flag replaces
        // its earlier value, except --screenshot, which adds to the list.
        var options = new AutoplayOptions();
        var screenshots = new List<ScreenshotRequest>();
        for (int i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = SplitFlag(args[i]);
            // Taking the next argument advances the loop's own index so that it is not read again
            // as a flag. Call this once per flag, since a second call could consume another
            // argument.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count) throw new UsageException($"{flag} needs a value");
                return args[++i];
            }

            switch (flag)
            {
                case "--window":
                    // An attached value is refused rather than ignored, so --window=false cannot
                    // open a window by surprise.
                    if (inlineValue is not null) throw new UsageException("--window takes no value");
                    options = options with { Window = true };
                    break;
                case "--seconds":
                    options = options with { Seconds = Number(flag, Value(), min: 0, minAllowed: false) };
                    break;
                case "--fixed-dt":
                    // Zero and negative values fail here; the two range checks below have messages
                    // of their own. The 1e-9 allowance accepts a rounded third such as
                    // 0.3333333334, while 0.334 is refused.
                    var dt = Number(flag, Value(), min: 0, minAllowed: false);
                    // The engine clamps longer frames, which would make simulated time drift from game time.
                    if (dt > 1.0 / 3 + 1e-9) throw new UsageException($"--fixed-dt must be at most 1/3 s (the engine clamps longer frames), got {dt.ToString(CultureInfo.InvariantCulture)}");
                    if (dt < MinFixedDt) throw new UsageException($"--fixed-dt must be at least {MinFixedDt.ToString(CultureInfo.InvariantCulture)} s, got {Text(dt)}");
                    options = options with { FixedDt = dt };
                    break;
                case "--script":
                    var script = Value();
                    if (!File.Exists(script)) throw new UsageException($"--script: file not found: {script}");
                    options = options with { ScriptPath = script };
                    break;
                case "--screenshot":
                    screenshots.Add(Screenshot(Value()));
                    break;
                case "--settings-dir":
                    var dir = Value();
                    // An empty value can arrive as "--settings-dir=". A folder that does not exist
                    // yet is accepted; only a path naming an existing file is refused below.
                    if (dir.Length == 0) throw new UsageException("--settings-dir needs a folder");
                    if (File.Exists(dir)) throw new UsageException($"--settings-dir: {dir} is a file, not a folder");
                    options = options with { SettingsDir = dir };
                    break;
                case "--quality":
                    var text = Value();
                    // NumberStyles.None allows digits only, so "-1", "+3" and " 2" fail to parse
                    // and no check for negative levels is needed.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > 5)
                        throw new UsageException($"--quality needs a level from 0 to 5, got '{text}'");
                    options = options with { Quality = level };
                    break;
                default:
                    // Quotes the whole argument, including any "=value" part that SplitFlag cut
                    // off.
                    throw new UsageException($"unknown argument '{args[i]}'");
            }
        }
        // Rounds up, so a partial frame counts as a whole one: 1 s at 0.3 s per frame is 4 frames.
        // The count stays a double because extreme inputs could exceed the range of a long before
        // the comparison.
        double frames = Math.Ceiling(options.Seconds / options.FixedDt);
        if (frames > MaxFrames)
            throw new UsageException($"--seconds {Text(options.Seconds)} at --fixed-dt {Text(options.FixedDt)} would be {frames.ToString("0.###E+0", CultureInfo.InvariantCulture)} frames; a run may have at most {MaxFrames.ToString(CultureInfo.InvariantCulture)}");
        return options with { Screenshots = screenshots };
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the first "=" splits, so "--script=a=b" gives the value "a=b". "--seconds=" gives an
    /// empty value rather than null, which keeps Value from taking the next argument instead. An
    /// argument with no "=", or with nothing between "--" and "=", comes back whole.
    /// </summary>
    private static (string Flag, string? InlineValue) SplitFlag(string arg)
    {
        // "--seconds=5" reads like "--seconds 5".
        if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            return (arg[..eq], arg[(eq + 1)..]);
        return (arg, null);
    }

    private static double Number(string flag, string text, double min, bool minAllowed)
    {
        // The invariant culture makes "1.5" mean the same on every machine. "NaN" and "Infinity"
        // can parse as doubles, so the finite check is what refuses them; NaN would also slip
        // through the comparison below.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw new UsageException($"{flag} needs a number, got '{text}'");
        // The flag decides whether the minimum itself is valid: a screenshot at time 0 is
        // accepted, a run of 0 seconds is not.
        if (value < min || (!minAllowed && value == min))
            throw new UsageException($"{flag} must be {(minAllowed ? "at least" : "greater than")} {min.ToString(CultureInfo.InvariantCulture)}, got {text}");
        return value;
    }

    private static ScreenshotRequest Screenshot(string text)
    {
        // Split at the first colon only, so a path may hold colons of its own.
        int colon = text.IndexOf(':');
        // For "2.5:C:/shots/a.png" the time is 2.5 and the path is "C:/shots/a.png". Text without
        // a colon, or with nothing after it, is refused.
        if (colon < 0) throw new UsageException($"--screenshot needs T:PATH, got '{text}'");
        var time = Number("--screenshot", text[..colon], min: 0, minAllowed: true);
        var path = text[(colon + 1)..];
        if (path.Length == 0) throw new UsageException($"--screenshot needs a path after the time, got '{text}'");
        return new ScreenshotRequest(time, path);
    }
}
