/*
 * Turns a font request into file paths by trying sources in a fixed order and taking the first
 * that exists. Locate serves the general bold and regular faces, LocateScript a single language's
 * script. Both try hard-coded paths first and start a fontconfig tool only when none of those
 * exists. Failures of these tools are swallowed and come back as null or an empty list, so callers
 * just move on to their next choice.
 */
using System.Diagnostics;

namespace Slotline.Desktop.Ui;

/// <summary>
/// Finds the TrueType files to draw text with: the one the player named (--font or
/// SLOTLINE_FONT), else a bold sans-serif of the system (DejaVu Sans, Noto Sans, Liberation
/// Sans, the platform's own), else whatever fontconfig offers. Null means the built-in font.
/// </summary>
internal static class FontLocator
{
    public const string EnvironmentVariable = "SLOTLINE_FONT";

    /// <summary>
    /// Order is preference: the first existing file wins, so paths of other platforms are simply
    /// skipped.
    /// </summary>
    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>
    /// Keyed by the language code that LocateScript receives, which is also what goes into
    /// fontconfig's lang pattern; a code without an entry here still gets the fontconfig search.
    /// </summary>
    private static readonly Dictionary<string, string[]> ScriptCandidates = new()
    {
        ["ko"] = ["/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf", "/usr/share/fonts/truetype/noto/NotoSansKR-Bold.ttf", @"C:\Windows\Fonts\malgunbd.ttf"],
        ["ja"] = ["/usr/share/fonts/truetype/noto/NotoSansJP-Bold.ttf", "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf"],
        ["zh"] = ["/usr/share/fonts/truetype/noto/NotoSansSC-Bold.ttf", @"C:\Windows\Fonts\simhei.ttf"],
        ["th"] = ["/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf", @"C:\Windows\Fonts\tahomabd.ttf"],
        ["hi"] = ["/usr/share/fonts/truetype/noto/NotoSansDevanagari-Bold.ttf", @"C:\Windows\Fonts\NirmalaB.ttf"],
    };

    public static (string? Bold, string? Regular) Locate(string? requested)
    {
        // The variable is read only when the request is null. A blank request therefore hides the
        // variable and leads straight to the system fonts.
        var chosen = requested ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            // A named file serves as both faces, so bold and regular labels look alike. Only its
            // existence is checked here, not whether it is a readable font.
            if (File.Exists(chosen)) return (chosen, chosen);
            Slotline.Engine.Log.Warn($"Font '{chosen}' was not found; using the system's sans-serif font.");
        }
        var bold = BoldCandidates.FirstOrDefault(File.Exists) ?? FontConfig("sans:bold");
        // Each face can stand in for the other: regular falls back to bold here, and bold to
        // regular in the return. Both are null only when no source gave a file.
        var regular = RegularCandidates.FirstOrDefault(File.Exists) ?? FontConfig("sans") ?? bold;
        return (bold ?? regular, regular);
    }

    /// <summary>
    /// A TrueType file that covers a language's script, bold where one is installed. Raylib reads
    /// single fonts only, so font collections (.ttc) are passed over.
    /// </summary>
    public static string? LocateScript(string language)
    {
        // The pattern fails both for an unknown language and for a known one with none of its
        // files installed; either way the search goes on with fontconfig.
        if (ScriptCandidates.TryGetValue(language, out var known) && known.FirstOrDefault(File.Exists) is { } path) return path;
        var files = FontConfigList(language);
        // Boldness is judged by the file name alone. Without a match the first file in sorted
        // order is used, and an empty list gives null.
        return files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase)) ?? files.FirstOrDefault();
    }

    private static List<string> FontConfigList(string language)
    {
        var found = new List<string>();
        if (OperatingSystem.IsWindows()) return found;
        try
        {
            var info = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            // The line break in the format puts each path on its own line, which the split below
            // relies on.
            info.ArgumentList.Add("%{file}\n");
            info.ArgumentList.Add(":lang=" + language);
            using var p = Process.Start(info);
            if (p is null) return found;
            // Output is read to its end before waiting for the exit, because a child can block on
            // a full pipe while its parent waits for it.
            foreach (var line in p.StandardOutput.ReadToEnd().Split('\n'))
            {
                var path = line.Trim();
                if (path.Length > 0 && IsTrueType(path) && File.Exists(path)) found.Add(path);
            }
            p.WaitForExit(2000);
        }
        catch (Exception)
        {
            // No fontconfig: no script fonts.
        }
        // Sorting makes the pick in LocateScript independent of the order in which fc-list prints
        // its files.
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Asks fontconfig for a file (the pattern is ours, passed as one argument, no shell).</summary>
    private static string? FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match answers with its nearest match even when nothing fits well, so the path is
            // checked for existence and file type before it is accepted.
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception)
        {
            // A missing fc-match ends up here; null lets the ?? chain in Locate carry on.
            return null;
        }
    }

    /// <summary>
    /// Goes by extension only, ignoring case. OpenType .otf files pass too, while .ttc collections
    /// do not.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
