/*
 * Measures what the whole process allocates while the game fetches a configuration document, a
 * picture or a consent answer that is far too long. Each test serves the content, makes the
 * request inside the meter, steps the runner until a log line or a flag shows the end, and then
 * checks that the content was refused and the allocation stayed under its bound. The constructor
 * sets up a temporary data folder and a log collector, which Dispose takes down again.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tools.Hostile;
using static Slotline.Tools.Hostile.LoopbackWebServer;

namespace Slotline.Tests.Hostile;

/// <summary>
/// Answers far larger than the game asks for, from a real web server on 127.0.0.1, announced
/// by their length or sent chunked with none: the game stops reading at its limit, so what it
/// allocates stays near that limit whatever the server sends.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class OversizedDownloadTests : IDisposable
{
    private const long Huge = 200 * AllocationMeter.MiB;
    /// <summary>
    /// Leaves room for the server, the runner and the reading up to the limit, yet is about an
    /// eighth of the 200 MiB sent and half of the 50 MiB consent answer, so reading either whole
    /// would break it.
    /// </summary>
    private const long AllowedAllocation = 24 * AllocationMeter.MiB;

    private readonly HeadlessRunner _runner = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("slotline-oversized-").FullName;
    private readonly LogLines _log;

    public OversizedDownloadTests()
    {
        DataFolder.Path = _folder;
        Preferences.Reload();
        // With no responder set, requests go out to the loopback server instead of being answered
        // in memory.
        WebDownload.Responder = null;
        _log = new LogLines();
    }

    public void Dispose()
    {
        _log.Dispose();
        GameServices.Current.Consent.DeviceCountry = () => "";
        _ = new HeadlessRunner();
        DataFolder.Reset();
        // Deleted last, once the data folder no longer points here.
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The address is the fifth of the seven fields separated by bars.
    /// </summary>
    private static string Request(string url) => $"AOS_PACKAGE|png|KR|com.slotline.parking|{url}|0|0";

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedMoreGamesDocumentIsRefusedWithoutBeingReadWhole(Framing framing)
    {
        using var server = new LoopbackWebServer();
        var url = server.Serve("config.json", Huge, framing);
        var more = MoreManager.Instance;

        long allocated = AllocationMeter.Measure(() =>
        {
            more.NativeMoreSet(Request(url));
            // Either message ends the wait, as the refusal may show up as a failed download or as
            // text that does not parse.
            Assert.True(RealTime.StepUntil(_runner, () => _log.Count("configuration download failed") + _log.Count("json parse failed") > 0));
        });

        Assert.False(more.m_bDownloadDone);
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a {Huge / AllocationMeter.MiB} MiB document");
    }

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedPictureIsRefusedWithoutBeingReadWhole(Framing framing)
    {
        using var server = new LoopbackWebServer();
        // The document is small and well formed, so it is accepted and the game goes on to its
        // pictures; only the one served next is oversized.
        var doc = HostileDocuments.MoreGames(server, "p-");
        server.Serve("p-bg_img_url_row.png", Huge, framing);
        var url = server.Serve("config.json", System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString()), "application/json");
        var more = MoreManager.Instance;

        long allocated = AllocationMeter.Measure(() =>
        {
            more.NativeMoreSet(Request(url));
            Assert.True(RealTime.StepUntil(_runner, () => _log.Count("p-bg_img_url_row.png") > 0));
        });

        // A refused picture must not leave a file under its name, not even a partial one.
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, "p-bg_img_url_row.png")));
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a {Huge / AllocationMeter.MiB} MiB picture");
    }

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedConsentAnswerCountsAsAFailedLookup(Framing framing)
    {
        GameServices.Current.Consent.DeviceCountry = () => "";
        using var server = new LoopbackWebServer();
        // A long answer that begins with "Y" would ask for consent if it were read.
        var url = server.Serve("eu", 50 * AllocationMeter.MiB, framing, fill: 'Y');
        var gdpr = GdprManager.Instance;

        long allocated = AllocationMeter.Measure(() =>
        {
            gdpr.checkIp(url);
            // The flag only tells that the lookup has ended; whether consent would be asked for is
            // read from isGdprPopOn below.
            Assert.True(RealTime.StepUntil(_runner, () => !gdpr.isGdprIpChecking));
        });

        Assert.False(gdpr.isGdprPopOn);
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a 50 MiB answer");
    }
}
