/*
 * Points the game's three kinds of download (the more-games document, a picture and the consent
 * lookup) at a loopback server that sends far too much. Each test triggers the download, steps the
 * game until it reports an outcome, and checks both that the content was not used and that
 * allocation stayed under a ceiling. Running each with a declared length and with chunks matters
 * because a chunked answer gives no size to refuse in advance.
 */
using Slotline.Engine;
using Slotline.Game;
using Slotline.Tests.Framework;
using Slotline.Tests.Hostile;
using Slotline.Tools.Hostile;
using static Slotline.Tools.Hostile.LoopbackWebServer;

namespace Slotline.Tests.Consent;

/// <summary>
/// Answers far larger than the game asks for, from a real web server on 127.0.0.1, announced
/// by their length or sent chunked with none: the game stops reading at its limit, so what it
/// allocates stays near that limit whatever the server sends.
/// </summary>
public class OversizedDownloadTests
{
    /// <summary>
    /// A whole read would need at least 200 MiB, over eight times the 24 MiB allowed, so ordinary
    /// allocations cannot blur the result.
    /// </summary>
    private const long Huge = 200 * AllocationMeter.MiB;
    private const long AllowedAllocation = 24 * AllocationMeter.MiB;

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedMoreGamesDocumentIsRefusedWithoutBeingReadWhole(Framing framing)
    {
        using var f = new ConsentFixture("KR");
        WebDownload.Responder = null;
        using var log = new LogCapture();
        using var server = new LoopbackWebServer();
        var url = server.Serve("config.json", Huge, framing);
        var more = MoreManager.Instance;

        // The wait is inside the measured action because the download goes on while the runner is
        // stepped.
        long allocated = AllocationMeter.Measure(() =>
        {
            more.NativeMoreSet($"AOS_PACKAGE|png|KR|{MoreDocs.OwnId}|{url}|0|0");
            // Either message ends the wait: the download may be refused, or what was read may fail
            // to parse.
            Assert.True(RealTime.StepUntil(f.Runner, () => log.Count("configuration download failed") + log.Count("json parse failed") > 0));
        });

        Assert.False(more.m_bDownloadDone);
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a {Huge / AllocationMeter.MiB} MiB document");
    }

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedPictureIsRefusedWithoutBeingReadWhole(Framing framing)
    {
        using var f = new ConsentFixture("KR");
        WebDownload.Responder = null;
        using var log = new LogCapture();
        using var server = new LoopbackWebServer();
        // The document is valid and small, so the game gets as far as fetching pictures. The row
        // background must be redirected before the document is serialised below.
        var doc = MoreDocs.Valid(12, 100);
        doc["BG_IMG_URL_ROW"] = server.Url("bg_row");
        server.Serve("bg_row.png", Huge, framing);
        var url = server.Serve("config.json", System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString()), "application/json");
        var more = MoreManager.Instance;

        long allocated = AllocationMeter.Measure(() =>
        {
            more.NativeMoreSet($"AOS_PACKAGE|png|KR|{MoreDocs.OwnId}|{url}|0|0");
            // A log line naming the picture only ends the wait; the missing file shows that it was
            // not kept.
            Assert.True(RealTime.StepUntil(f.Runner, () => log.Lines.Any(l => l.Contains("bg_row.png", StringComparison.Ordinal))));
        });

        Assert.False(File.Exists(Path.Combine(DataFolder.Path, "bg_row.png")));
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a {Huge / AllocationMeter.MiB} MiB picture");
    }

    [Theory]
    [InlineData(Framing.Length)]
    [InlineData(Framing.Chunked)]
    public void AnOversizedConsentAnswerCountsAsAFailedLookup(Framing framing)
    {
        using var f = new ConsentFixture("");
        WebDownload.Responder = null;
        using var server = new LoopbackWebServer();
        // A long answer that begins with "Y" would ask for consent if it were read.
        var url = server.Serve("eu", 50 * AllocationMeter.MiB, framing, fill: 'Y');
        var gdpr = GdprManager.Instance;

        long allocated = AllocationMeter.Measure(() =>
        {
            gdpr.checkIp(url);
            // The flag clears when the lookup ends, whatever its outcome, so the popup is checked
            // separately.
            Assert.True(RealTime.StepUntil(f.Runner, () => !gdpr.isGdprIpChecking));
        });

        Assert.False(gdpr.isGdprPopOn);
        Assert.True(allocated < AllowedAllocation, $"allocated {allocated / AllocationMeter.MiB} MiB for a 50 MiB answer");
    }
}
