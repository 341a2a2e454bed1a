/*
 * Builds the public leaderboard site as server-rendered HTML. MapPublicPages binds two GET routes
 * to handlers, which query the services, append markup to an HtmlPage and return the rendered
 * result with a status code. Both handlers walk the same Boards list, so titles, units and order
 * agree between pages. The front page links to player pages by escaping a name into the path, and
 * NameInPath undoes that escaping on the way in. The class keeps no state between requests.
 */
using System.Globalization;
using System.Text;
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Achievements;
using Slotline.Server.Boards;

namespace Slotline.Server.Web;

/// <summary>
/// The public web pages: "/" shows the three boards, all-time and this week, and
/// "/players/NAME" one player's lines and achievements. Names are escaped wherever shown.
/// </summary>
public static class PublicPages
{
    public const int LinesShown = 10;

    /// <summary>
    /// Array order is display order on both pages. Titles pass through HtmlPage.Text, but badges
    /// and units go into the markup as they stand, so those two must stay free of HTML special
    /// characters.
    /// </summary>
    private static readonly (BoardId Board, string Title, string Badge, string Unit)[] Boards =
    [
        (BoardId.STAR, "Stars", "★", "stars"),
        (BoardId.MULTI, "Versus wins", "⚑", "wins"),
        (BoardId.CHALLENGE, "Challenge cars parked", "P", "cars"),
    ];

    public static IEndpointRouteBuilder MapPublicPages(this IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/", BoardsPage);
        // {name} serves only to match the route; the handler takes the name from NameInPath
        // instead of binding it.
        app.MapGet("/players/{name}", PlayerPage);
        return app;
    }

    private static async Task<IResult> BoardsPage(BoardService boards, TimeProvider clock, CancellationToken cancel)
    {
        var page = new HtmlPage();
        // Used for the heading only; the weekly tables get their range from BoardPeriod.ThisWeek
        // inside BoardService.
        var week = BoardWeek.StartOf(clock.GetUtcNow());
        page.Raw($"<header><h1>Slotline leaderboards</h1><p>This week began Monday {Day(week)} (UTC)</p></header><main>");
        foreach (var (board, title, badge, unit) in Boards)
        {
            var allTime = await boards.TopAsync(board, BoardPeriod.AllTime, LinesShown, cancel);
            var thisWeek = await boards.TopAsync(board, BoardPeriod.ThisWeek, LinesShown, cancel);
            page.Raw($"<section class=\"board\"><h2><span class=\"badge\">{badge}</span>{HtmlPage.Text(title)}</h2><div class=\"views\">");
            page.Raw(Table("All time", allTime.Entries, unit));
            page.Raw(Table("This week", thisWeek.Entries, unit));
            page.Raw("</div></section>");
        }
        page.Raw("</main>");
        return Html(page.Render("Slotline leaderboards"), StatusCodes.Status200OK);
    }

    private static async Task<IResult> PlayerPage(HttpContext context, PlayerDirectory players, BoardService boards, AchievementService achievements, CancellationToken cancel)
    {
        var name = NameInPath(context);
        var found = await players.FindByNameAsync(name, cancel);
        var page = new HtmlPage();
        page.Raw($"<header><h1>{HtmlPage.Text(name)}</h1><p><a href=\"/\">All leaderboards</a></p></header><main>");
        // The header is already in the page, with <main> open, so this branch closes it and still
        // returns a full page, under status 404.
        if (found.Count == 0)
        {
            page.Raw($"<section class=\"board\"><p class=\"empty\">No player is called {HtmlPage.Text(name)}.</p></section></main>");
            return Html(page.Render("Slotline: " + name), StatusCodes.Status404NotFound);
        }
        // A lookup can return several players for one name; each gets a separate section.
        foreach (var player in found)
        {
            page.Raw($"<section class=\"board\"><h2>{HtmlPage.Text(player.Name)}<span class=\"nation\">{HtmlPage.Text(player.Nation.ToUpperInvariant())}</span></h2>");
            page.Raw("<table><tr><th>Board</th><th>All time</th><th>This week</th></tr>");
            foreach (var (board, title, _, unit) in Boards)
            {
                var allTime = await boards.LineOfAsync(player.PlayerId, board, BoardPeriod.AllTime, cancel);
                var thisWeek = await boards.LineOfAsync(player.PlayerId, board, BoardPeriod.ThisWeek, cancel);
                page.Raw($"<tr><td class=\"name\">{HtmlPage.Text(title)}</td><td>{Line(allTime, unit)}</td><td>{Line(thisWeek, unit)}</td></tr>");
            }
            page.Raw("</table><h3 style=\"margin-top:14px\">Achievements</h3><div class=\"grid\">");
            var states = (await achievements.ListAsync(player.PlayerId, cancel)).Achievements.ToDictionary(a => a.Achievement);
            // Walks the enum rather than the returned list, so an achievement the player has no
            // record of still gets a tile.
            foreach (var id in Enum.GetValues<AchievementId>())
            {
                states.TryGetValue(id, out var state);
                bool done = state?.ReachedAt is not null;
                // Three cases: a reached one shows its date; one that carries a count shows
                // progress, so no record against a threshold of 50 reads "0 of 50"; any other
                // reads "not yet".
                var detail = done ? "reached " + Day(state!.ReachedAt!.Value)
                    : AchievementRules.CarriesCount(id) ? string.Create(CultureInfo.InvariantCulture, $"{state?.Progress ?? 0:N0} of {AchievementRules.Threshold(id):N0}") : "not yet";
                page.Raw($"<div class=\"ach{(done ? " done" : "")}\"><b>{HtmlPage.Text(Title(id))}</b>{HtmlPage.Text(detail)}</div>");
            }
            page.Raw("</div></section>");
        }
        page.Raw("</main>");
        return Html(page.Render("Slotline: " + name), StatusCodes.Status200OK);
    }

    /// <summary>
    /// The name as the link spelled it. Routing leaves an escaped "/" escaped, so the name is
    /// decoded from the raw request line instead, exactly once.
    /// </summary>
    private static string NameInPath(HttpContext context)
    {
        var raw = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        // The query is cut off before decoding, because a question mark within a name arrives as
        // %3F and must survive. "/players/A%3FB?x=1" becomes "/players/A%3FB", then "A%3FB", then
        // "A?B".
        var path = raw.Split('?', 2)[0];
        var segment = path[(path.IndexOf("/players/", StringComparison.Ordinal) + "/players/".Length)..];
        return Uri.UnescapeDataString(segment);
    }

    private static string Table(string caption, IReadOnlyList<BoardEntry> entries, string unit)
    {
        var html = new StringBuilder($"<div><h3>{HtmlPage.Text(caption)}</h3>");
        if (entries.Count == 0) return html.Append("<p class=\"empty\">No scores yet.</p></div>").ToString();
        html.Append("<table>");
        foreach (var entry in entries)
        {
            // Escaped twice for two readers: EscapeDataString keeps a name with "/" in one path
            // segment, and HtmlPage.Text then makes the link fit for the attribute.
            var link = "/players/" + Uri.EscapeDataString(entry.Name);
            html.Append(CultureInfo.InvariantCulture, $"<tr><td class=\"rank\">{entry.Rank}</td><td class=\"name\"><a href=\"{HtmlPage.Text(link)}\">{HtmlPage.Text(entry.Name)}</a><span class=\"nation\">{HtmlPage.Text(entry.Nation.ToUpperInvariant())}</span></td><td class=\"value\">{entry.Value.ToString("N0", CultureInfo.InvariantCulture)} {unit}</td></tr>");
        }
        return html.Append("</table></div>").ToString();
    }

    /// <summary>
    /// Returns finished markup, so callers insert it without escaping; a null entry, meaning no
    /// line on that board, becomes a dash.
    /// </summary>
    private static string Line(BoardEntry? entry, string unit) => entry is null
        ? "<span class=\"empty\">—</span>"
        : string.Create(CultureInfo.InvariantCulture, $"<b>{entry.Value:N0}</b> {unit}, rank {entry.Rank}");

    /// <summary>"Clear 50 stages", "Win 1 versus race", "Park 500 challenge cars".</summary>
    private static string Title(AchievementId id)
    {
        var name = id.ToString();
        // Everything from the first digit to the end of the enum name must parse as an integer. A
        // member without digits, or with letters after them, would throw here and fail the player
        // page.
        int count = int.Parse(name.AsSpan(name.AsSpan().IndexOfAnyInRange('0', '9')), CultureInfo.InvariantCulture);
        var plural = count == 1 ? "" : "s";
        // The first letter picks the wording, and anything but S or M reads as challenge cars, so
        // a new kind of achievement needs its own case.
        return name[0] switch
        {
            'S' => $"Clear {count:N0} stage{plural}",
            'M' => $"Win {count:N0} versus race{plural}",
            _ => $"Park {count:N0} challenge car{plural}",
        };
    }

    /// <summary>
    /// Converts to UTC before formatting, so 01:00 on 5 May at +02:00 prints as 4 May.
    /// </summary>
    private static string Day(DateTimeOffset moment) => moment.UtcDateTime.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

    private static IResult Html(string html, int status) => Results.Content(html, "text/html; charset=utf-8", Encoding.UTF8, status);
}
