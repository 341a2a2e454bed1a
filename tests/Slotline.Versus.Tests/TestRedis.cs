using StackExchange.Redis;

namespace Slotline.Versus.Tests;

/// <summary>
/// The Redis the tests may use: the address in SLOTLINE_TEST_REDIS, which .ci/run sets after
/// starting one. Missing, a test that needs it is skipped with the reason — except in CI, where
/// its absence is a failure.
/// </summary>
public static class TestRedis
{
    public const string Variable = "SLOTLINE_TEST_REDIS";

    private static readonly Lazy<string?> Problem = new(FindProblem);

    public static string Address => Environment.GetEnvironmentVariable(Variable) ?? "";

    public static void SkipUnlessAvailable()
    {
        if (Problem.Value is not { } reason) return;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the Redis tests: " + reason);
        Skip.If(true, reason);
    }

    private static string? FindProblem()
    {
        if (Address.Length == 0) return $"no Redis: {Variable} is not set (.ci/run starts one)";
        try
        {
            using var redis = ConnectionMultiplexer.Connect(Address + ",connectTimeout=2000");
            redis.GetDatabase().Ping();
            return null;
        }
        catch (RedisException e)
        {
            return $"the Redis at {Address} does not answer: {e.Message}";
        }
    }
}
