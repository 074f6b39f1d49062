/*
 * Turns the argument list into one options object in a single left-to-right pass, which Program
 * runs before anything else starts. Options that take a value go through TryValue or TryPathValue,
 * which move the shared index onto that value, so the loop resumes at the next option. The first
 * problem ends the pass with null and a message, and no half-filled object gets out. When an
 * option is repeated, the last one wins.
 */
using System.Globalization;

namespace Palisade.Desktop;

/// <summary>The parsed command line. <see cref="Parse"/> reports the first problem instead of guessing.</summary>
internal sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // Beyond every screen made and within what X and GL take; a larger size dies in the window system.
    public const int MaxSide = 16384;

    /// <summary>
    /// The 16384 and 540x960 in this text are typed by hand, so change them together with MaxSide
    /// and the default sizes.
    /// </summary>
    public const string Usage =
        """
        Usage: palisade [--headless] [--seconds N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--development] [--size WxH]
          --headless         no window and no audio; a fixed 1/60 s step, as fast as it can
          --seconds N        quit after N seconds of game time
          --screenshot FILE  write a PNG of the last frame before quitting (window only)
          --data-dir DIR     keep saved data in DIR instead of the user's data folder
          --seed N           seed of the game's random source
          --development      a development build: the frame rate shown and the graphics
                             library's log lines printed (the game's own log stays off)
          --size WxH         window size in pixels, at most 16384 a side (default 540x960)
          --help             print this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means no limit. Zero still runs one frame, because GameSession checks the limit after
    /// stepping.
    /// </summary>
    public double? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDirectory { get; private set; }
    public int? Seed { get; private set; }
    public bool Development { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool HelpRequested { get; private set; }

    /// <summary>The options, or null with <paramref name="error"/> naming what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--development": options.Development = true; break;
                // Only sets a flag and parsing goes on, so a bad argument after --help still gives
                // an error instead of the help text.
                case "--help" or "-h": options.HelpRequested = true; break;
                case "--seconds":
                    if (!TryValue(args, ref i, out var seconds, ref error)) return null;
                    // Writing !(s >= 0) instead of s < 0 also turns away NaN, for which every
                    // ordering comparison is false. The invariant culture keeps the point as
                    // decimal separator on any machine: 1.5 and 2e1 (20) both parse.
                    if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0) || double.IsInfinity(s))
                        return Fail($"--seconds needs a number of seconds, not '{seconds}'", out error);
                    options.Seconds = s;
                    break;
                case "--screenshot":
                    if (!TryPathValue(args, ref i, out var file, ref error)) return null;
                    // Resolved against the working directory at launch; PngWriter expects a full
                    // path.
                    options.ScreenshotPath = Path.GetFullPath(file);
                    break;
                case "--data-dir":
                    if (!TryPathValue(args, ref i, out var dir, ref error)) return null;
                    options.DataDirectory = Path.GetFullPath(dir);
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seedText, ref error)) return null;
                    // A leading minus is allowed, and --seed -5 gets this far because TryValue
                    // refuses only values starting with two dashes. Numbers outside the int range
                    // fail here.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed needs a whole number, not '{seedText}'", out error);
                    options.Seed = seed;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var size, ref error)) return null;
                    if (!TryParseSize(size, out var width, out var height))
                        return Fail($"--size needs WIDTHxHEIGHT in pixels, like 540x960, at most {MaxSide} a side, not '{size}'", out error);
                    options.Width = width;
                    options.Height = height;
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        return options;
    }

    /// <summary>
    /// On success i ends on the value; on failure it stays on the option, so the message can name
    /// it. A following argument that starts with two dashes counts as a missing value: --seed
    /// --headless reports that --seed needs one.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            value = string.Empty;
            return false;
        }
        value = args[++i];
        return true;
    }

    // An empty or blank path names no file; the data folder would silently fall back to the default.
    private static bool TryPathValue(IReadOnlyList<string> args, ref int i, out string value, ref string? error)
    {
        if (!TryValue(args, ref i, out value, ref error)) return false;
        if (!string.IsNullOrWhiteSpace(value)) return true;
        // TryValue has already moved i onto the value, so the option's name is one place back.
        error = $"{args[i - 1]} needs a path, not an empty value";
        return false;
    }

    /// <summary>
    /// For 540x960 the separator is at index 3, leaving 540 and 960. NumberStyles.None admits
    /// digits only, so signs, spaces and a second x all fail. After a false result width may
    /// already hold a number, so use the sizes only on true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so Parse can leave with a single
    /// return.
    /// </summary>
    private static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
