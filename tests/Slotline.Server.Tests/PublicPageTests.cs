/*
 * Checks the public web pages both as HTML text and as drawn pictures. The first test stores names
 * full of markup and quote characters, then reads them back through the client and in the pages,
 * so that storage and escaping are judged separately. The second fills the boards on both sides of
 * a week's change by moving the test clock, then has a headless browser capture the pages. Its
 * assertions cover only the PNG signature and the file size; the look is left to whoever opens the
 * pictures.
 */
using System.Net;
using Slotline.Protocol;
using Xunit.Abstractions;

namespace Slotline.Server.Tests;

public sealed class PublicPageTests(ITestOutputHelper output)
{
    [SkippableTheory, MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task NamesOnThePagesAreEscapedAndKeptAsTyped(StoreKind kind)
    {
        TestPostgres.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);
        string[] names = ["<b>Bold</b>", "';DROP TABLE p;", "x\" OR 1=1 --", "&amp; Co"];
        foreach (var name in names)
        {
            var player = await server.PlayerAsync(name);
            // A name needs a score to appear on the board. Ten plus the length gives 21, 25, 22
            // and 18, so no two players tie.
            await player.ReportScoreAsync(BoardId.STAR, 10 + name.Length);
        }
        // Both sides are sorted, because the order on the board is beside the point here. The
        // names must come back exactly as typed: escaping belongs to the pages, not to the stored
        // value.
        var stored = (await server.Client().TopAsync(BoardId.STAR)).Value!.Entries.Select(e => e.Name).Order();
        Assert.Equal(names.Order(), stored);

        var boards = await server.Http.GetStringAsync("/");
        Assert.Contains("&lt;b&gt;Bold&lt;/b&gt;", boards, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>Bold</b>", boards, StringComparison.Ordinal);
        // This name already looks like an entity. Its own ampersand has to be escaped again, or a
        // browser would show a lone ampersand instead of the five characters typed.
        Assert.Contains("&amp;amp; Co", boards, StringComparison.Ordinal);
        Assert.Contains("x&quot; OR 1=1 --", boards, StringComparison.Ordinal);

        // The name contains a slash, which would split the path into a further segment if it were
        // not escaped.
        using var page = await server.Http.GetAsync("/players/" + Uri.EscapeDataString("<b>Bold</b>"));
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        var html = await page.Content.ReadAsStringAsync();
        Assert.Contains("&lt;b&gt;Bold&lt;/b&gt;", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>Bold</b>", html, StringComparison.Ordinal);

        // The not-found page repeats the name that was asked for, so it has to escape it as well.
        using var missing = await server.Http.GetAsync("/players/" + Uri.EscapeDataString("<i>nobody"));
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Contains("&lt;i&gt;nobody", await missing.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task TheBoardsAndAPlayerPageRenderInARealBrowser()
    {
        HeadlessChromium.SkipUnlessAvailable();
        var sunday = new DateTimeOffset(2026, 12, 27, 20, 0, 0, TimeSpan.Zero);
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, start: sunday);
        (string Name, string Nation, long Stars, long Wins, long Cars)[] players =
        [
            ("Emma", "gb", 1650, 42, 880), ("Jack", "us", 1650, 12, 1020), ("Sophia", "ca", 1422, 61, 310),
            ("<b>Bold</b>", "de", 990, 3, 120), ("Иван", "ru", 870, 20, 640), ("Aiden", "us", 512, 0, 20),
            ("MaximilianRacer", "at", 307, 7, 95),
        ];
        var clients = new List<Host.Services.GameServicesClient>();
        foreach (var (name, nation, stars, wins, cars) in players)
        {
            var player = await server.PlayerAsync(name, nation);
            clients.Add(player);
            // First-week scores stay below the final ones: Emma reports 1550 stars now and 1650
            // once the clock has moved on.
            await player.ReportScoreAsync(BoardId.STAR, stars - 100);
            await player.ReportScoreAsync(BoardId.MULTI, wins / 2);
            await player.ReportScoreAsync(BoardId.CHALLENGE, cars / 2);
            await player.ReportAchievementAsync(AchievementId.STAGE1, 100);
            if (stars > 1000) await player.ReportAchievementAsync(AchievementId.STAGE500, 100);
            await player.ReportAchievementAsync(AchievementId.CHAL5000, (int)cars);
        }
        // The start is Sunday 20:00 UTC, so six hours lead to Monday 02:00.
        server.Clock.Advance(TimeSpan.FromHours(6)); // into Monday: the week's board starts empty
        // Only the first five players report again. Aiden and MaximilianRacer have no score in the
        // new week, and their stars stay at 412 and 207.
        for (int i = 0; i < 5; i++)
        {
            await clients[i].ReportScoreAsync(BoardId.STAR, players[i].Stars);
            await clients[i].ReportScoreAsync(BoardId.MULTI, players[i].Wins);
        }

        // The folder is not deleted afterwards, so the pictures can be opened after the run.
        var folder = Path.Combine(Path.GetTempPath(), "slotline-pages");
        Directory.CreateDirectory(folder);
        var shots = new[]
        {
            (Page: "/", File: "boards-phone.png", Width: 412, Height: 2200),
            (Page: "/", File: "boards-desktop.png", Width: 1280, Height: 1400),
            (Page: "/players/Emma", File: "player-phone.png", Width: 412, Height: 1100),
        };
        foreach (var shot in shots)
        {
            var png = Path.Combine(folder, shot.File);
            await HeadlessChromium.ScreenshotAsync(new Uri(server.Address, shot.Page), png, shot.Width, shot.Height);
            var bytes = await File.ReadAllBytesAsync(png);
            // The start of the PNG signature rules out a file that is no picture. The size check
            // below is for a valid but nearly blank one, which compresses to very little.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.True(bytes.Length > 20_000, $"{shot.File} is only {bytes.Length} bytes: the page drew next to nothing.");
            output.WriteLine($"screenshot: {png}");
        }
    }
}
