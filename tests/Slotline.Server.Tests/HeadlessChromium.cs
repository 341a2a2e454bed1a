/*
 * Finds a Chromium program on the PATH once and uses it to write a PNG of a page. Tests call the
 * skip method first, since taking a screenshot assumes a program was found.
 */
using System.Diagnostics;

namespace Slotline.Server.Tests;

/// <summary>
/// The distribution's Chromium, headless, taking a screenshot of a page on the test server.
/// It gets a fresh profile and no background traffic, and is killed if it overstays.
/// </summary>
public static class HeadlessChromium
{
    /// <summary>
    /// Must stay above Path: static initializers run in the order they are written, and Find goes
    /// through these names.
    /// </summary>
    private static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome"];

    public static string? Path { get; } = Find();

    public static string? WhyUnavailable => Path is null ? "Chromium is not installed (apt-get install chromium; .ci/run installs it)." : null;

    public static void SkipUnlessAvailable()
    {
        if (WhyUnavailable is not { } reason) return;
        // On CI a missing browser fails the test, so the check cannot silently drop out there;
        // elsewhere the test is skipped with the reason.
        if (TestPostgres.InCi) Assert.Fail("CI must run the browser test: " + reason);
        Skip.If(true, reason);
    }

    public static async Task ScreenshotAsync(Uri page, string png, int width, int height)
    {
        var profile = Directory.CreateTempSubdirectory("slotline-chromium").FullName;
        var start = new ProcessStartInfo(Path!)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--hide-scrollbars", $"--user-data-dir={profile}", $"--window-size={width},{height}", $"--screenshot={png}",
        }) start.ArgumentList.Add(arg);
        // Chromium will not start as root with its sandbox on.
        if (Environment.UserName == "root") start.ArgumentList.Add("--no-sandbox");
        start.ArgumentList.Add(page.ToString());
        // Removes an earlier picture, so that the file found at the end must come from this run.
        File.Delete(png);
        using var process = Process.Start(start)!;
        // Both outputs are read while the process runs, because a full pipe would block it until
        // the time limit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("Chromium did not finish its screenshot within a minute.");
        }
        finally
        {
            // A file still in use must not fail the test, so a profile that cannot be deleted is
            // left behind.
            try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
        }
        Assert.True(File.Exists(png), "Chromium wrote no screenshot: " + await stderr);
    }

    private static string? Find()
    {
        // The PATH's folder order decides first, and the order of names only within one folder.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
            foreach (var name in Names)
            {
                // Written out in full because this class has a property called Path.
                var candidate = System.IO.Path.Combine(folder, name);
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }
}
