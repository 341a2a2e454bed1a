/*
 * Binds the service routes to their handlers, which take their service from the container, pass on
 * the request's cancellation token and return the service's result. Where a route is mapped
 * decides who may call it: routes on the player group need a signed-in session and learn the
 * caller from the request context, those on the app itself need none, and operator grants are
 * guarded by a key filter instead. Handlers let failures propagate; the health check alone turns
 * database failures into its own answer.
 */
using Slotline.Protocol;
using Slotline.Server.Accounts;
using Slotline.Server.Achievements;
using Slotline.Server.Boards;
using Slotline.Server.Hosting;
using Slotline.Server.Rewards;
using Slotline.Server.Saves;
using Slotline.Server.Storage;
using Slotline.Server.Store;

namespace Slotline.Server.Web;

/// <summary>The game's service calls: sign-in, boards, achievements, cloud save, rewards, store, health.</summary>
public static class GameServicesEndpoints
{
    public static IEndpointRouteBuilder MapGameServices(this IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet(ServiceRoutes.Health, Health);

        app.MapPost(ServiceRoutes.SignIn, (SignInRequest request, AccountService accounts, CancellationToken cancel) =>
            accounts.SignInAsync(request, cancel));

        // The empty prefix adds nothing to the paths; the group exists only to put the
        // authorization requirement on every route mapped through it. A handler that calls
        // context.Player() belongs here, since on the app it would also run for callers without a
        // session.
        var player = app.MapGroup("").RequireAuthorization();
        player.MapDelete(ServiceRoutes.SignOut, async (HttpContext context, AccountService accounts, CancellationToken cancel) =>
        {
            // Sign-out needs the token itself, not just the player, so it is read from the header
            // again. The null-forgiving mark relies on the group's authorization having run first.
            await accounts.SignOutAsync(SessionAuthentication.BearerToken(context.Request.Headers.Authorization.ToString())!, cancel);
            return Results.NoContent();
        });
        player.MapPost(ServiceRoutes.Scores, (ScoreReport report, HttpContext context, BoardService boards, CancellationToken cancel) =>
            boards.ReportAsync(context.Player(), report, cancel));
        // The nullable parameters make the query optional: without them a call asks for the
        // all-time board with a span of 5, while span=3 passes 3.
        player.MapGet(ServiceRoutes.Boards + "/{board}/around", (BoardId board, BoardPeriod? period, int? span, HttpContext context, BoardService boards, CancellationToken cancel) =>
            boards.AroundAsync(context.Player(), board, period ?? BoardPeriod.AllTime, span ?? 5, cancel));
        player.MapPost(ServiceRoutes.Achievements, (AchievementReport report, HttpContext context, AchievementService achievements, CancellationToken cancel) =>
            achievements.ReportAsync(context.Player(), report, cancel));
        player.MapGet(ServiceRoutes.Achievements, (HttpContext context, AchievementService achievements, CancellationToken cancel) =>
            achievements.ListAsync(context.Player().PlayerId, cancel));
        player.MapPut(ServiceRoutes.CloudSave, (CloudSaveRequest request, HttpContext context, CloudSaveService saves, CancellationToken cancel) =>
            saves.SaveAsync(context.Player(), request, cancel));
        player.MapGet(ServiceRoutes.CloudSave, (HttpContext context, CloudSaveService saves, CancellationToken cancel) =>
            saves.LoadAsync(context.Player(), cancel));
        player.MapPost(ServiceRoutes.Reward, (HttpContext context, RewardService rewards, CancellationToken cancel) =>
            rewards.ClaimAsync(context.Player(), cancel));
        player.MapPost(ServiceRoutes.StorePurchase, (PurchaseRequest request, HttpContext context, StoreService store, CancellationToken cancel) =>
            store.PurchaseAsync(context.Player(), request, cancel));

        // Mapped on the app, so a board's top can be read without a session; a missing count means
        // 10.
        app.MapGet(ServiceRoutes.Boards + "/{board}/top", (BoardId board, BoardPeriod? period, int? count, BoardService boards, CancellationToken cancel) =>
            boards.TopAsync(board, period ?? BoardPeriod.AllTime, count ?? 10, cancel));
        app.MapGet(ServiceRoutes.StorePrices, (StoreService store) => store.Prices());

        // GrantAsync runs only if the filter calls next: with no key configured the filter throws
        // a 404 refusal, with a missing or wrong key a 403.
        app.MapPost(ServiceRoutes.OperatorGrants, (RewardGrantRequest request, RewardService rewards, CancellationToken cancel) =>
            rewards.GrantAsync(request, cancel)).AddEndpointFilter<OperatorKey>();
        return app;
    }

    /// <summary>
    /// Asks through ReadAsync, so on SQLite it uses a pooled reader and does not wait in the write
    /// queue; an "ok" therefore says nothing about writes.
    /// </summary>
    private static async Task<IResult> Health(Database database, ServerSettings settings, CancellationToken cancel)
    {
        try
        {
            await database.ReadAsync(session => session.ScalarAsync<long>("SELECT 1"), cancel);
            return Results.Ok(new HealthAnswer("ok", ServerVersion.Text, database.Dialect.Name));
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            // Caught here so that a probe still gets a HealthAnswer body with its 503. A disposed
            // database lands here too, because ObjectDisposedException is an
            // InvalidOperationException.
            return Results.Json(new HealthAnswer("database unreachable", ServerVersion.Text, database.Dialect.Name),
                ServiceJson.Options, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }
}
