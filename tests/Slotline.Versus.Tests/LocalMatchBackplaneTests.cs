using Slotline.Server.Matches;

namespace Slotline.Versus.Tests;

/// <summary>The in-process store of matches under changes that come at once, as both sides of a race ending together.</summary>
public class LocalMatchBackplaneTests
{
    [Fact]
    public async Task ChangesOfOneMatchAtOnceAllCount()
    {
        await using var store = new LocalMatchBackplane();
        var match = new MatchState { Id = "m", Race = 0 };
        await store.SaveMatchAsync(match);
        const int Workers = 8, Each = 500;
        await Task.WhenAll(Enumerable.Range(0, Workers).Select(_ => Task.Run(async () =>
        {
            for (int i = 0; i < Each; i++) await store.UpdateMatchAsync("m", m => { m.Race++; return true; });
        })));
        Assert.Equal(Workers * Each, (await store.GetMatchAsync("m"))!.Race);
    }
}
