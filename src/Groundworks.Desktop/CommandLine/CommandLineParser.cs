/*
 * Turns the argument list into a finished DesktopOptions, a request for help or a refusal that
 * carries one message. Parse walks the arguments once, left to right, and stops at the first
 * problem; each accepted option replaces the options record with a changed copy. Rules that tie
 * options to each other are tested only after the loop, so the order in which options are typed
 * does not matter to them. The small Try helpers and Split only report what they found, and Parse
 * words the message and wraps it through Fail.
 */
using System.Globalization;
using Groundworks.Content.FreePlay;
using Groundworks.Content.Levels;

namespace Groundworks.Desktop.CommandLine;

/// <summary>Reads the desktop's command line; anything it does not know, or a bad value, is refused with the reason.</summary>
public static class CommandLineParser
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Inclusive limit for each side of --size, used by TrySize and quoted in the message when it
    /// refuses.
    /// </summary>
    private const int MaxSide = 16384;

    /// <summary>What --level takes for free play in place of a number.</summary>
    public const string FreePlayLevel = "free";

    /// <summary>
    /// Written by hand, not built from the code: the level range, the machine names, the step names
    /// and the 5 and 15 seconds repeat what LevelCatalog, FreePlayDemos, SceneTourSteps and
    /// FrameReport hold. When one of those or a case in Parse changes, change this text with it.
    /// </summary>
    public const string Usage = """
        usage: groundworks [options]
          --headless              run without a window or sound device
          --frames N              stop after N frames
          --screenshot FILE       save the last frame as PNG (needs a window and --frames)
          --size WxH              window size in pixels (default: the settings' size, 1280x720 at first)
          --fullscreen            start full screen (F11 or Alt+Enter toggles), whatever the settings say
          --dev                   development-build behaviours
          --data-dir DIR          keep progress in DIR
          --level N               start at level N (1 to 60); --level free starts free play on the site
          --machine NAME          with --level free --autoplay: the autopilot does one task with that machine
                                  (excavator, dump-truck, concrete-mixer, concrete-pump, pile-driver,
                                  mobile-crane, tower-crane)
          --autoplay              let the autopilot play
          --hands                 with --autoplay: the autopilot plays with a keyboard player's limits (keys only,
                                  0.3 s to react, holds of at least 0.15 s)
          --no-shadows            no patches of shadow under vehicles and loads
          --perf                  uncapped frames, no vsync; print the frame report (median and 99th-percentile
                                  frame time, wall and processor time, draw calls, triangles, managed bytes per
                                  frame) over 15 game seconds after 5 of warm-up, and exit
          --perf-window W,S       with --perf: warm up for W game seconds, then measure S game seconds
          --check-reference       with --headless --autoplay: fail when the level's reference figures (what the
                                  medals are measured with) are more than 10 % away from this run
          --scene-tour STEPS      with --level N, play these scene changes in the window through the keys and
                                  buttons, in order, comma-separated: restart, pause-menu, won-menu, won-next
                                  (the last two need a win: add --autoplay); exit 1 when one does not end on
                                  its screen or an error is logged
          --tour                  with --headless --autoplay: play every level from --level N (or 1) to the last in one
                                  process, going on through the win panel's NEXT; print the live managed heap and
                                  the process's resident memory after each, and their growth from level 5
          --check-screenshot FILE check that a PNG shows a scene, then exit
          --help                  show this text
        """;

    /// <summary>
    /// The first decisive argument settles the result: "--help --bogus" asks for help, while
    /// "--bogus --help" is refused. Help also skips the combination checks after the loop.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Holds names without their values, compared case by case. Besides catching repeats, it
        // remembers after the loop that --perf-window was typed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Asked before the prefix check below, which would otherwise refuse the single-dash
            // -h.
            if (name is "--help" or "-h")
            {
                return new CommandLineResult(null, null, HelpRequested: true);
            }
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"unexpected argument '{args[i]}'");
            }
            // Split has already cut off any inline value, so "--frames=5 --frames 6" counts as a
            // repeat and is refused; the later value does not win.
            if (!seen.Add(name))
            {
                return Fail($"{name} is given more than once");
            }
            // A local function because it shares the loop's index with Parse. An inline value is
            // returned as it is, even when empty. The next argument serves only if it does not
            // start with two dashes, so "--screenshot --frames 5" reports a missing file name
            // instead of taking "--frames" as one. A value that does start with dashes can still
            // be given as "--data-dir=--x".
            string? TakeValue()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's index onto the value, so the next round starts after it and
                    // does not read it as an argument of its own.
                    return args[++i];
                }
                return null;
            }
            // Must list each option whose case below reads the value. One left out would refuse
            // "--name=value" and would reach its case with a null value.
            var takesValue = name is "--frames" or "--screenshot" or "--size" or "--data-dir" or "--level" or "--machine" or "--check-screenshot"
                or "--scene-tour" or "--perf-window";
            // Refuses "--headless=yes" here; written with a space, the "yes" is refused in the
            // next round as an unexpected argument.
            if (!takesValue && inlineValue is not null)
            {
                return Fail($"{name} takes no value");
            }
            string? value = null;
            if (takesValue)
            {
                value = TakeValue();
                // Covers both a missing value (null) and an empty one, as in "--level=". The
                // null-forgiving marks in the cases below rest on this check.
                if (string.IsNullOrEmpty(value))
                {
                    return Fail($"{name} needs a value");
                }
            }
            switch (name)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--dev":
                    options = options with { Dev = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--hands":
                    options = options with { Hands = true };
                    break;
                case "--no-shadows":
                    options = options with { Shadows = false };
                    break;
                case "--perf":
                    options = options with { Perf = true };
                    break;
                case "--perf-window":
                    if (!TryWindow(value!, out var warmUp, out var span))
                    {
                        return Fail($"--perf-window needs WARMUP,SPAN in game seconds, at least 0 and more than 0, like 5,15, not '{value}'");
                    }
                    options = options with { PerfWarmUpSeconds = warmUp, PerfSpanSeconds = span };
                    break;
                case "--check-reference":
                    options = options with { CheckReference = true };
                    break;
                case "--tour":
                    options = options with { Tour = true };
                    break;
                case "--frames":
                    if (!TryPositive(value!, out var frames))
                    {
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    }
                    options = options with { Frames = frames };
                    break;
                case "--machine":
                    if (!FreePlayDemos.Names.Contains(value))
                    {
                        return Fail($"--machine needs one of {string.Join(", ", FreePlayDemos.Names)}, not '{value}'");
                    }
                    options = options with { Machine = value };
                    break;
                // Matches "free" exactly; "Free" falls to the next case and is refused as a
                // number. Level stays null here, which is why --scene-tour does not accept free
                // play.
                case "--level" when value == FreePlayLevel:
                    options = options with { FreePlay = true };
                    break;
                case "--level":
                    // TryPositive secures the lower bound of 1, so only the upper one is tested
                    // here.
                    if (!TryPositive(value!, out var level) || level > LevelCatalog.LevelCount)
                    {
                        return Fail($"--level needs a level number from 1 to {LevelCatalog.LevelCount} or '{FreePlayLevel}', not '{value}'");
                    }
                    options = options with { Level = level };
                    break;
                case "--size":
                    if (!TrySize(value!, out var width, out var height))
                    {
                        return Fail($"--size needs WIDTHxHEIGHT in pixels, each 1 to {MaxSide}, like 1280x720, not '{value}'");
                    }
                    // Both sides are set together, so they are either both null or both given;
                    // DisplayApplier overrides the settings' size only when it has both.
                    options = options with { Width = width, Height = height };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--check-screenshot":
                    options = options with { CheckScreenshot = value };
                    break;
                case "--scene-tour":
                    // Null means an unknown step or one ending on the title before the last place:
                    // "restart,pause-menu" passes, "pause-menu,restart" does not.
                    if (SceneTourSteps.Parse(value!) is not { } tour)
                    {
                        return Fail($"--scene-tour needs steps from {string.Join(", ", SceneTourSteps.All.Keys)}, comma-separated, where "
                            + $"only the last may end on the title ({SceneTourSteps.PauseMenu}, {SceneTourSteps.WonMenu}), not '{value}'");
                    }
                    options = options with { SceneTour = tour };
                    break;
                default:
                    return Fail($"unknown option {name}");
            }
        }
        // From here on the options are judged together, once all are read. The first rule broken
        // gives the message, even if several are.
        if (options.Screenshot is not null && options.Headless)
        {
            return Fail("--screenshot needs a window; it cannot be used with --headless");
        }
        if (options.Hands && !options.Autoplay)
        {
            return Fail("--hands says how the autopilot plays; it needs --autoplay");
        }
        // In a window --perf is free of these demands; headless, it needs the autopilot and a
        // single level.
        if (options.Perf && options.Headless && (!options.Autoplay || options.Tour))
        {
            return Fail("--perf without a window measures the autopilot's play in one level: with --headless give --autoplay, and no --tour");
        }
        // Asks what was typed, not what the seconds are: "--perf-window 5,15" equals the defaults,
        // so the values could not show that it was given.
        if (!options.Perf && seen.Contains("--perf-window"))
        {
            return Fail("--perf-window says what --perf measures; it needs --perf");
        }
        // Letter case is ignored, so "shot.PNG" passes.
        if (options.Screenshot is not null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return Fail($"--screenshot saves a PNG: the file name must end in .png, not '{options.Screenshot}'");
        }
        if (options.SceneTour is not null && (options.Headless || options.Level is null))
        {
            return Fail("--scene-tour plays in a window from a level: give --level N, and no --headless");
        }
        if (options.Machine is not null && !(options.FreePlay && options.Autoplay))
        {
            return Fail("--machine names the machine the autopilot shows in free play: give --level free and --autoplay");
        }
        if (options.Tour && !(options.Headless && options.Autoplay))
        {
            return Fail("--tour plays the levels with the autopilot and no window: give --headless and --autoplay");
        }
        if (options.Tour && options.CheckReference)
        {
            return Fail("--tour and --check-reference cannot be used together; check the references level by level");
        }
        if (options.Screenshot is not null && options.Frames is null)
        {
            return Fail("--screenshot needs --frames N to know which frame is the last");
        }
        return new CommandLineResult(options, null, HelpRequested: false);
    }

    /// <summary>
    /// Options stay null, which makes IsValid false. A help request has null options too, so the
    /// message and HelpRequested tell the two apart.
    /// </summary>
    private static CommandLineResult Fail(string message) => new(null, message, HelpRequested: false);

    /// <summary>
    /// Cuts at the first equals sign only, so "--data-dir=a=b" gives the value "a=b". The sign must
    /// come after at least one character of name: "--=x" comes back whole, as does an argument
    /// without the two dashes.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Digits only: signs, spaces and thousands separators do not parse, nor does a number too
    /// large for an int. Zero parses and is then refused by the comparison.
    /// </summary>
    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    /// <summary>
    /// The comma parts the two numbers, so decimals take a point whatever the machine's culture:
    /// "2.5,10" gives 2.5 and 10. No sign is allowed, which keeps the warm-up from being negative;
    /// "0,15" passes and "5,0" fails. The finite tests stop a run of digits so long that it parses
    /// to infinity. These bounds match what FrameReport's constructor demands, which throws
    /// otherwise.
    /// </summary>
    private static bool TryWindow(string text, out double warmUp, out double span)
    {
        warmUp = span = 0;
        var parts = text.Split(',');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out warmUp)
            && double.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out span)
            && span > 0 && double.IsFinite(warmUp) && double.IsFinite(span);
    }

    /// <summary>
    /// Needs exactly two parts: "1280x720" gives 1280 and 720, while "1280x" fails on its empty
    /// second part and "1x2x3" on the count. After a failure the width may already be filled in, so
    /// use the results only when this returns true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && TryPositive(parts[0], out width) && width <= MaxSide
            && TryPositive(parts[1], out height) && height <= MaxSide;
    }
}
