/*
 * Downloads bodies from a loopback server through WebDownload.Bytes and checks that the cap holds
 * to the byte, whether the length is announced or the body comes in chunks. Fetch turns the
 * callback into a return value by stepping a HeadlessRunner until the answer arrives. The last
 * test bypasses the server by setting the static Responder, which it must clear again.
 */
using Slotline.Engine;
using Slotline.Tools.Hostile;
using static Slotline.Tools.Hostile.LoopbackWebServer;

namespace Slotline.Tests.Hostile;

/// <summary>The download's size limit against a real web server on 127.0.0.1.</summary>
[Collection(AllocationCounting.Name)]
public class WebDownloadTests
{
    /// <summary>
    /// A constant, because the InlineData rows below build their sizes from it.
    /// </summary>
    private const long Cap = 64 * 1024;

    private static (byte[]? Bytes, string Error) Fetch(string url, long cap)
    {
        // The result stays null until the callback runs, which tells no answer yet from an answer
        // whose bytes are null.
        var runner = new HeadlessRunner();
        (byte[]? Bytes, string Error)? result = null;
        WebDownload.Bytes(url, cap, (bytes, error) => result = (bytes, error));
        Assert.True(RealTime.StepUntil(runner, () => result is not null));
        return result!.Value;
    }

    // body size, framing → read whole
    [Theory]
    [InlineData(0L, Framing.Length, true)]
    [InlineData(1L, Framing.Chunked, true)]
    [InlineData(Cap, Framing.Length, true)]
    [InlineData(Cap, Framing.Chunked, true)]
    [InlineData(Cap + 1, Framing.Length, false)]
    [InlineData(Cap + 1, Framing.Chunked, false)]
    [InlineData(3 * Cap + 7, Framing.Chunked, false)]
    public void ABodyIsReadWholeUpToItsLimitAndRefusedOneBytePast(long size, Framing framing, bool whole)
    {
        using var server = new LoopbackWebServer();
        var (bytes, error) = Fetch(server.Serve("body", size, framing), Cap);
        if (whole)
        {
            // An empty body must come back as an empty array, since null means refusal.
            Assert.NotNull(bytes);
            Assert.Equal(size, bytes.Length);
            Assert.All(bytes, b => Assert.Equal((byte)'A', b));
        }
        else
        {
            Assert.Null(bytes);
            Assert.Contains(WebDownload.TooLarge(Cap), error);
        }
    }

    [Fact]
    public void AnAnnouncedLengthOverTheLimitIsRefusedBeforeTheBodyIsRead()
    {
        using var server = new LoopbackWebServer();
        // 1L << 40 is one tebibyte, announced in the header, so the refusal can rest on the length
        // alone.
        var (bytes, error) = Fetch(server.Serve("huge", 1L << 40, Framing.Length), Cap);
        Assert.Null(bytes);
        Assert.Contains("announced", error);
        // The server may have put a little on the wire before the reader hung up; never the terabyte.
        Assert.True(server.BytesSent < 64 * AllocationMeter.MiB);
    }

    [Fact]
    public void AMissingPageIsAFailureWithTheServersAnswer()
    {
        using var server = new LoopbackWebServer();
        // Nothing was served under this name, so the server answers 404.
        var (bytes, error) = Fetch(server.Url("nothing-here"), Cap);
        Assert.Null(bytes);
        Assert.Contains("404", error);
    }

    [Fact]
    public void AnswersFromTheStandInResponderKeepTheSameLimit()
    {
        var runner = new HeadlessRunner();
        WebDownload.Responder = _ => new byte[Cap + 1];
        try
        {
            (byte[]? Bytes, string Error)? result = null;
            WebDownload.Bytes("https://stand.in/x", Cap, (b, e) => result = (b, e));
            // A single step must deliver the answer; otherwise result is still null and reading
            // Value throws.
            runner.Step();
            Assert.Null(result!.Value.Bytes);
        }
        finally { WebDownload.Responder = null; }
    }
}
