using System.Diagnostics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Host.Services;
using Slotline.Protocol;

namespace Slotline.Tools.ServerBench;

/// <summary>
/// One player in the lobby, making the calls a real lobby makes in its proportions: sign-in
/// 5 %, board report 30 %, achievement report 30 %, cloud save 10 %, top 100 15 %, around-me 10 %.
/// Values stay ones the game could produce, so a refusal counts as an error.
/// </summary>
internal sealed class SimulatedPlayer(GameServicesClient client, string deviceId, int seed)
{
    private readonly Random _dice = new(seed);
    private readonly string _name = "Bench" + deviceId[^6..];
    private int _stars;
    private int _saveCount;
    private readonly UserInfo _record = new() { starList = [.. Enumerable.Repeat(3, 200)], stageGoldList = [.. Enumerable.Repeat(7, 200)] };

    public async Task<bool> SignInAsync() => (await client.SignInAsync(deviceId, _name, "us")).Ok;

    /// <summary>
    /// Plays until the time is up: one call after another, or, given a pace, one call each
    /// <paramref name="pace"/> (sooner when behind), so the server is offered a set rate.
    /// </summary>
    public async Task RunAsync(DateTime until, LatencyLog log, TimeSpan pace = default)
    {
        var due = DateTime.UtcNow + TimeSpan.FromTicks(pace.Ticks * _dice.Next(1000) / 1000);
        while (DateTime.UtcNow < until)
        {
            if (pace > TimeSpan.Zero)
            {
                var wait = due - DateTime.UtcNow;
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
                due += pace;
                if (DateTime.UtcNow >= until) break;
            }
            int roll = _dice.Next(100);
            long start = Stopwatch.GetTimestamp();
            var (call, pending) = roll switch
            {
                < 5 => ("sign-in", Result(client.SignInAsync(deviceId, _name, "us"))),
                < 35 => ("board report", Result(ReportScore())),
                < 65 => ("achievement report", Result(ReportAchievement())),
                < 75 => ("cloud save", Result(Save())),
                < 90 => ("top 100", Result(client.TopAsync(BoardId.STAR, _dice.Next(2) == 0 ? BoardPeriod.AllTime : BoardPeriod.ThisWeek, 100))),
                _ => ("around me", Result(client.AroundAsync((BoardId)_dice.Next(3), BoardPeriod.AllTime, 5))),
            };
            var (ok, error) = await pending;
            log.Add(call, Stopwatch.GetElapsedTime(start).TotalMilliseconds, ok, error);
        }
    }

    private Task<ServiceResult<ScoreAnswer>> ReportScore()
    {
        switch (_dice.Next(3))
        {
            case 0:
                _stars = Math.Min((int)ServiceLimits.StarMax, _stars + _dice.Next(4));
                return client.ReportScoreAsync(BoardId.STAR, _stars);
            case 1:
                // Versus wins count only once the server has seen the races won; with no races
                // here, the lobby re-sends the total it holds.
                return client.ReportScoreAsync(BoardId.MULTI, 0);
            default:
                // A running total re-sent as it stands, as the lobby does after a sign-in.
                return client.ReportScoreAsync(BoardId.CHALLENGE, 0);
        }
    }

    private Task<ServiceResult<AchievementState>> ReportAchievement()
    {
        var id = (AchievementId)_dice.Next(20);
        int progress = AchievementRules.CarriesCount(id) ? _dice.Next(AchievementRules.MaxProgress(id) == int.MaxValue ? 6000 : 600) : 100;
        return client.ReportAchievementAsync(id, progress);
    }

    private Task<ServiceResult<CloudSaveAnswer>> Save()
    {
        _record.saveCount = ++_saveCount;
        _record.gold = _dice.Next(10_000);
        return client.SaveAsync(JsonRecord.Write(_record));
    }

    private static async Task<(bool Ok, string? Error)> Result<T>(Task<ServiceResult<T>> call) where T : class
    {
        var result = await call;
        return (result.Ok, result.Error);
    }
}
