/*
 * Turns the argument list into one options object, which callers can read but only this class can
 * fill. Parse walks the list once, letting flags that need a value pull the following argument,
 * and passes flags it does not know to GameFlags.TryTake, which writes game settings into static
 * state instead of into this object. Problems are never thrown: the first one is stored in Error
 * and ends the walk, so Error has to be looked at before the other properties are relied on.
 * Checks that involve several options run after the walk, which lets flags come in any order.
 */
using System.Globalization;
using Slotline.Desktop.Graphics;

namespace Slotline.Desktop;

/// <summary>What the command line asked of the desktop program.</summary>
public sealed class DesktopOptions
{
    public const int DefaultScreenshotFrames = 120;

    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Counts only as a usable number while Error is null: a bad or missing --frames value leaves 0
    /// here.
    /// </summary>
    public int Frames { get; private set; } = DefaultScreenshotFrames;
    public int BenchFrames { get; private set; }
    public bool BenchRaw { get; private set; }

    /// <summary>With a benchmark: also print where each frame's time went, phase by phase.</summary>
    public bool BenchBreakdown { get; private set; }
    /// <summary>
    /// Null when neither window flag was given, which keeps "not asked" apart from an explicit
    /// --windowed; with both flags, the later one wins.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public string? FontPath { get; private set; }

    /// <summary>The game-services server named on the command line (--server URL), if any.</summary>
    public string? Server { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>Graphics settings forced for this run (a comparison), leaving the stored choice alone.</summary>
    public Antialiasing? Antialiasing { get; private set; }
    public float? RenderScale { get; private set; }

    /// <summary>A course to open straight away (--stage N, --mode challenge or multi), or null for the normal start.</summary>
    public int? Stage { get; private set; }

    /// <summary>"stage", "challenge" or "multi".</summary>
    public string Mode { get; private set; } = "stage";

    /// <summary>
    /// A mode other than "stage" is enough without a number, while --mode stage on its own still
    /// means the normal start.
    /// </summary>
    public bool OpensCourse => Stage is not null || Mode != "stage";

    /// <summary>Anything the parser did not accept, to report and exit with.</summary>
    public string? Error { get; private set; }

    public bool Benchmarking => BenchFrames > 0;

    /// <summary>
    /// The numbers in this text are typed by hand, so a change to DefaultScreenshotFrames has to be
    /// repeated here. GameFlags.HelpText begins with an empty line, which supplies the line break
    /// after the last option below.
    /// </summary>
    public const string HelpText = """
        Slotline: park the car in the marked slot.

        Usage: Slotline [options]

          --windowed            open in a 1280 x 720 window (the default)
          --fullscreen          open full screen (F11 or Alt+Enter switch at any time)
          --data-dir DIR        keep saves and settings in DIR instead of the user's data folder
                                (the SLOTLINE_DATA_DIR environment variable does the same)
          --server URL          sign in, keep scores and saves on this game-services server
                                (or set SLOTLINE_SERVER); without one the game runs offline
          --font PATH           draw text with this TrueType font (or set SLOTLINE_FONT)
          --scene NAME          open intro (the default), main, game (stage 1) or showcase
          --screenshot PATH     write a PNG of the window after --frames frames, then exit
          --frames N            frames before the screenshot (default 120)
          --stage N             open stage N (1 to 600) straight away
          --mode MODE           stage (the default), challenge, or multi (with --stage 1 to 50)
          --bench-frames N      run N frames as fast as possible and print frame-time
                                median, p95, p99 (ms) and the mean frames per second
                                (on the showcase scene unless --scene or --stage is given)
          --version             print the version and exit
          --bench-breakdown     with --bench-frames: also time each phase of the frame, waiting
                                for each phase's drawing to finish so it is charged with it
          --antialiasing A      draw this run with off, fxaa, msaa2 or msaa4 (not stored)
          --render-scale S      draw the 3D scene at S of the window: 1, 0.85, 0.75, 0.67 or 0.5
                                (not stored); both default to the player's graphics settings
          --help                show this text
        """ + GameFlags.HelpText;

    /// <summary>Reads the arguments left after the data folder took its own.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            // Value is a local function so that it can move i past the argument it takes; the loop
            // then resumes after it. It takes the next argument whatever it looks like, so
            // "--stage -3" hands "-3" to the number parser. At the end of the list it records the
            // error and returns null.
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Error = $"{a} needs a value.";
                return null;
            }
            switch (a)
            {
                case "--help" or "-h" or "-?": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--bench-raw": o.BenchRaw = true; break;
                case "--bench-breakdown": o.BenchBreakdown = true; break;
                // Reached only when the earlier data folder step left the flag in the list, so
                // there is nothing to read here, only an error to report.
                case "--data-dir": o.Error = "--data-dir needs a folder."; break;
                case "--screenshot": o.ScreenshotPath = Value(); break;
                case "--font": o.FontPath = Value(); break;
                case "--server": o.Server = Value(); break;
                case "--frames": o.Frames = o.PositiveInt(a, Value()); break;
                case "--bench-frames": o.BenchFrames = o.PositiveInt(a, Value()); break;
                case "--stage": o.Stage = o.WholeNumber(a, Value()); break;
                case "--antialiasing":
                    var aa = Value();
                    // Value has already recorded the missing argument; leaving here keeps that
                    // message from being replaced by the one about bad names.
                    if (aa is null) break;
                    o.Antialiasing = GraphicsSettings.ParseAntialiasing(aa);
                    if (o.Antialiasing is null) o.Error = $"--antialiasing needs off, fxaa, msaa2 or msaa4, not '{aa}'.";
                    break;
                case "--render-scale":
                    var scale = Value();
                    if (scale is null) break;
                    o.RenderScale = GraphicsSettings.ParseScale(scale);
                    if (o.RenderScale is null) o.Error = $"--render-scale needs 1, 0.85, 0.75, 0.67 or 0.5, not '{scale}'.";
                    break;
                case "--mode":
                    // The fallback keeps Mode non-null and passes the test below, so a missing
                    // value is still reported as "--mode needs a value."
                    o.Mode = Value() ?? "stage";
                    if (o.Mode is not ("stage" or "challenge" or "multi")) o.Error = $"--mode needs stage, challenge or multi, not '{o.Mode}'.";
                    break;
                default:
                    // Value is passed as a delegate, so a game flag can also advance i. If its
                    // value is missing, TryTake returns true with no error of its own, and the one
                    // Value recorded stands.
                    if (!GameFlags.TryTake(a, Value, out var gameError)) o.Error = $"Unknown option '{a}' (see --help).";
                    else if (gameError is not null) o.Error = gameError;
                    break;
            }
        }
        // Waits for the end of the loop so that --bench-raw works on either side of
        // --bench-frames: alone it gives 600 frames, with --bench-frames 50 it keeps 50.
        if (o.BenchRaw && o.BenchFrames == 0) o.BenchFrames = 600;
        // Mode and stage are checked as a pair once both are known, and only if nothing failed
        // earlier, so the first error is the one reported.
        if (o.Error is null) o.Error = Slotline.Game.CourseRange.Check(o.Mode, o.Stage);
        return o;
    }

    private int? WholeNumber(string flag, string? text)
    {
        // Null means Value already set Error; passing it through preserves that message.
        // PositiveInt does the same with 0.
        if (text is null) return null;
        // Accepts a sign but no spaces or separators, in the same way under any system language.
        // Negative numbers and zero pass, since the range is left to the course check at the end
        // of Parse.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        Error = $"{flag} needs a whole number, not '{text}'.";
        return null;
    }

    private int PositiveInt(string flag, string? text)
    {
        if (text is null) return 0;
        // Zero is refused as well as negative numbers, because BenchFrames uses 0 for "no
        // benchmark".
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        Error = $"{flag} needs a whole number above 0, not '{text}'.";
        return 0;
    }
}
