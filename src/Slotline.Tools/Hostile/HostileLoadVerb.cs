/*
 * Run sets up one scratch folder, loopback server and headless game, then hands each case to
 * Measure, which puts a memory reset before it and a peak reading after it. A case registers its
 * answers on the server, gives the game an address and lets WaitFor step the runner until an
 * outcome shows. Most outcomes are read from the log lines that the replaced Log.Sink collects, so
 * the searched texts must match what the game logs. The cases share game, log and server, hence
 * their different paths.
 */
using System.Globalization;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Hostile;

/// <summary>
/// "bench hostile": the game headless against a web server on 127.0.0.1 that answers with far
/// more than it asks for — a 1 GB more-games document with and without its length, six 1 GB
/// page pictures, a 50 MB consent answer, and a page whose every picture is a half-megabyte
/// file that unpacks to half a gigabyte — and the process's peak memory over each, beside the
/// footprint it started from. Prints hostile.CASE.peak_mb= and hostile.CASE.over_mb= lines.
/// </summary>
public sealed class HostileLoadVerb : IToolVerb
{
    private const long GiB = 1024L * 1024 * 1024;
    private const long MiB = 1024L * 1024;

    public string Name => "bench hostile";

    public string Summary => "peak memory while the game refuses oversized downloads and picture bombs from a loopback server";

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("slotline-hostile-").FullName;
        var quiet = Log.Sink;
        var log = new List<string>();
        try
        {
            using var server = new LoopbackWebServer();
            // The lock pairs with the one in Count: a line logged from another thread must not
            // change the list while it is being searched.
            Log.Sink = (_, line) => { lock (log) log.Add(line); };
            var runner = new HeadlessRunner();
            DataFolder.Path = folder;
            GameBoot.RegisterContent();
            AdaptManager.Host = new LoggingNativeHost();
            _ = MainManager.Instance;
            Console.WriteLine($"hostile.footprint_mb={PeakMemory.NowMiB()?.ToString("F0", CultureInfo.InvariantCulture) ?? "n/a"}");

            Measure("document_length", () => Configure(runner, log, server.Serve("doc-length.json", GiB), "configuration download failed"));
            Measure("document_chunked", () => Configure(runner, log, server.Serve("doc-chunked.json", GiB, LoopbackWebServer.Framing.Chunked), "configuration download failed"));
            Measure("six_pictures", () => Pictures(runner, log, server, GiB));
            Measure("consent_answer", () => Consent(runner, server));
            Measure("bomb_page", () => BombPage(runner, log, server, folder));
            Measure("page_of_16mb_pictures", () => BigPage(runner, log, server));
            // The total over all cases; it grows with each chunk written, so a download cut short
            // adds only what went out before the break.
            Console.WriteLine($"hostile.bytes_sent_mb={server.BytesSent / MiB}");
            return 0;
        }
        finally
        {
            Log.Sink = quiet;
            WebDownload.Responder = null;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static void Measure(string name, Func<string> run)
    {
        // The reset comes first so that the peak starts again from the present level: a case that
        // starts at 120 MiB and peaks at 180 prints over_mb=60. Where memory cannot be read both
        // figures become 0, unlike the footprint line, which prints n/a.
        PeakMemory.Reset();
        double before = PeakMemory.NowMiB() ?? 0;
        string outcome = run();
        double peak = PeakMemory.PeakMiB() ?? 0;
        Console.WriteLine(FormattableString.Invariant($"hostile.{name}.peak_mb={peak:F0} hostile.{name}.over_mb={peak - before:F0} ({outcome})"));
    }

    /// <summary>
    /// Steps the game on this thread and asks done only after a step; the short sleep leaves time
    /// for the server and download tasks. The limit is wall-clock time, not game time, and false
    /// means it ran out.
    /// </summary>
    private static bool WaitFor(HeadlessRunner runner, Func<bool> done, double seconds = 120)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            runner.Step();
            if (done()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    private static int Count(List<string> log, string fragment)
    {
        lock (log) return log.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    private static string Request(string url) => $"AOS_PACKAGE|png|KR|com.slotline.parking|{url}|0|0";

    private static string Configure(HeadlessRunner runner, List<string> log, string url, string expect)
    {
        // The baseline is needed because the log is not cleared between cases: the chunked case
        // looks for the same text that the length case leaves behind.
        int before = Count(log, expect);
        MoreManager.Instance.NativeMoreSet(Request(url));
        return WaitFor(runner, () => Count(log, expect) > before) ? "refused" : "no answer";
    }

    private static string Pictures(HeadlessRunner runner, List<string> log, LoopbackWebServer server, long size)
    {
        var doc = HostileDocuments.MoreGames(server, "huge-");
        // The document's addresses carry no extension, while the server must know the path with
        // .png: BG_IMG_URL_ROW is served as huge-bg_img_url_row.png.
        foreach (var key in HostileDocuments.PictureKeys)
            server.Serve(new Uri(doc[key]!.GetValue<string>()).AbsolutePath + ".png", size, LoopbackWebServer.Framing.Chunked);
        // Tiny valid icons, so that only the six page pictures are oversized.
        for (int i = 0; i < 12; i++) server.Serve($"huge-icon{i}.png", PictureForge.Png(8, 8));
        var url = server.Serve("huge.json", System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString()), "application/json");
        int before = Count(log, "picture download failed");
        MoreManager.Instance.NativeMoreSet(Request(url));
        bool done = WaitFor(runner, () => Count(log, "picture download failed") >= before + 6);
        return done ? "six refused" : $"{Count(log, "picture download failed") - before} of six refused";
    }

    private static string Consent(HeadlessRunner runner, LoopbackWebServer server)
    {
        var gdpr = GdprManager.Instance;
        gdpr.checkIp(server.Serve("eu", 50 * MiB, LoopbackWebServer.Framing.Chunked, fill: 'Y'));
        // The flag is first tested after one step, so the wait relies on checkIp or that step
        // having raised it. isGdprPopOn is read only once the check has ended.
        bool done = WaitFor(runner, () => !gdpr.isGdprIpChecking);
        return done ? (gdpr.isGdprPopOn ? "asked for consent" : "no consent needed") : "no answer";
    }

    /// <summary>
    /// Six pictures and twelve icons of 16 MiB each would come to 288 MiB if all were held decoded.
    /// The wait ends either way, with the page ready or a picture refused.
    /// </summary>
    private static string BigPage(HeadlessRunner runner, List<string> log, LoopbackWebServer server)
    {
        // Each file is small, each decodes to the most one picture may (2048 x 2048 RGBA, 16 MiB).
        var big = PictureForge.Png(2048, 2048, compression: System.IO.Compression.CompressionLevel.SmallestSize);
        var doc = HostileDocuments.MoreGames(server, "big-");
        foreach (var key in HostileDocuments.PictureKeys)
            server.Serve(new Uri(doc[key]!.GetValue<string>()).AbsolutePath + ".png", big);
        for (int i = 0; i < 12; i++) server.Serve($"big-icon{i}.png", big);
        var url = server.Serve("big.json", System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString()), "application/json");
        var more = MoreManager.Instance;
        int before = Count(log, "does not decode");
        // Forging the picture can raise the peak too, so it is reset again just before the
        // request; over_mb still counts from the level Measure read earlier.
        PeakMemory.Reset();
        more.NativeMoreSet(Request(url));
        bool settled = WaitFor(runner, () => more.m_bDownloadDone || Count(log, "does not decode") > before);
        return !settled ? "no answer" : more.m_bDownloadDone ? "page offered" : "page refused";
    }

    private static string BombPage(HeadlessRunner runner, List<string> log, LoopbackWebServer server, string folder)
    {
        var bomb = PictureForge.Bomb();
        var doc = HostileDocuments.MoreGames(server, "bomb-");
        foreach (var key in HostileDocuments.PictureKeys)
            server.Serve(new Uri(doc[key]!.GetValue<string>()).AbsolutePath + ".png", bomb);
        for (int i = 0; i < 12; i++) server.Serve($"bomb-icon{i}.png", bomb);
        var url = server.Serve("bomb.json", System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString()), "application/json");
        var more = MoreManager.Instance;
        int before = Count(log, "does not decode");
        PeakMemory.Reset();
        more.NativeMoreSet(Request(url));
        bool refused = WaitFor(runner, () => Count(log, "does not decode") > before);
        // Every picture is on disk and refused by its header; the page stays closed.
        var page = new Node("imgProbe").AddComponent<Image>();
        // Each file gets a fresh PictureBudget, so what one picture uses cannot cause the next to
        // be refused.
        int loaded = Directory.EnumerateFiles(folder, "bomb-*.png").Count(p => ParkUtils.loadTextureFromFile(ref page, p, new PictureBudget(PictureBudget.PageBytes)));
        return refused && !more.m_bDownloadDone ? $"page refused, {loaded} pictures loaded" : "page offered";
    }
}
