namespace Slotline.Protocol;

/// <summary>The server's addresses, relative to its base address.</summary>
public static class ServiceRoutes
{
    public const string Health = "/health";
    public const string SignIn = "/v1/session";
    public const string SignOut = "/v1/session";
    public const string Scores = "/v1/scores";
    public const string Boards = "/v1/boards";
    public const string Achievements = "/v1/achievements";
    public const string CloudSave = "/v1/save";
    public const string Reward = "/v1/reward";
    public const string StorePrices = "/v1/store";
    public const string StorePurchase = "/v1/store/purchases";
    public const string OperatorGrants = "/v1/operator/grants";

    /// <summary>The header an operator's calls carry their key in.</summary>
    public const string OperatorKeyHeader = "X-Operator-Key";

    /// <summary>Top of a board: <c>/v1/boards/STAR/top?period=ThisWeek&amp;count=10</c>.</summary>
    public static string Top(BoardId board, BoardPeriod period, int count) =>
        $"{Boards}/{board}/top?period={period}&count={count}";

    /// <summary>The asking player's line and those around it.</summary>
    public static string Around(BoardId board, BoardPeriod period, int span) =>
        $"{Boards}/{board}/around?period={period}&span={span}";
}
