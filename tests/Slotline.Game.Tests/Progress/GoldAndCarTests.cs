/*
 * Checks the gold economy: continue prices, items, cars, and rewards from challenges, matches and
 * gold packs. Each test starts from a new user with 100 gold, 3 items and car 0 owned and
 * selected, changes what it needs in memory, and makes one or more calls on the main manager.
 * Results are read from memory, from the saved file and from the recorded sounds, because the
 * operations differ in whether they save and what they play. The last test covers the random
 * tables for fake opponents.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class GoldAndCarTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private void SetGold(int gold) => _bed.Main.GetUserInfo().gold = gold;

    /// <summary>
    /// Setting gold in memory writes nothing, so the file's existence shows that the tested call
    /// has saved.
    /// </summary>
    private bool Saved => File.Exists(_bed.PathOf(FileManager.UserInfoPath));

    /// <summary>
    /// Prices rise by 100 for each continue, from 200 at 0 to 1100 at 9. Higher counts must stay at
    /// 1100 and not run past the table.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 300)]
    [InlineData(9, 1100)]
    [InlineData(10, 1100)]
    [InlineData(12, 1100)]
    [InlineData(1000, 1100)]
    public void ContinuePricesKeepTheLastPricePastTheTable(int continues, int price)
    {
        Assert.Equal(price, _bed.Main.ContinueGold(continues));
    }

    [Theory]
    [InlineData(1099, 12, false, 1099)]
    [InlineData(1100, 12, true, 0)]
    [InlineData(250, 0, true, 50)]
    public void ContinuingTakesThePriceWithoutSaving(int gold, int continues, bool ok, int goldAfter)
    {
        // With 12 continues the price is 1100: 1099 gold is refused and left whole, 1100 is
        // accepted and leaves 0. At 0 continues, 250 - 200 leaves 50.
        SetGold(gold);
        Assert.Equal(ok, _bed.Main.ContinueGame(continues));
        Assert.Equal(goldAfter, _bed.Main.GetUserGold());
        Assert.False(Saved);
    }

    [Theory]
    [InlineData(200, 0, true, 0, 4)]     // gold equal to the price is enough
    [InlineData(199, 0, false, 199, 3)]
    [InlineData(1000, 1, false, 1000, 3)] // no second item kind
    [InlineData(1000, -1, false, 1000, 3)]
    public void BuyingAnItem(int gold, int index, bool ok, int goldAfter, int items)
    {
        SetGold(gold);
        Assert.Equal(ok, _bed.Main.BuyItem(index));
        Assert.Equal(goldAfter, _bed.Main.GetUserGold());
        Assert.Equal(items, _bed.Main.GetItem(0));
        // A refused purchase must leave no file; an accepted one must have written the reduced
        // gold.
        Assert.Equal(ok, Saved);
        if (ok) Assert.Equal(goldAfter, _bed.SavedUser().gold);
    }

    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(0, false, 0)]
    public void UsingAnItem(int items, bool ok, int itemsAfter)
    {
        _bed.Main.GetUserInfo().itemList[0] = items;
        Assert.Equal(ok, _bed.Main.UseItem(0));
        Assert.Equal(itemsAfter, _bed.Main.GetItem(0));
        Assert.Equal(ok ? [MainManager.SoundUseItem] : [], _bed.Sounds);
        Assert.Equal(ok, Saved);
    }

    [Theory]
    [InlineData(1000, 1, true, 0)]       // exact gold buys the car
    [InlineData(999, 1, false, 999)]
    [InlineData(5000, 0, false, 5000)]   // already owned
    [InlineData(0, 8, true, 0)]          // the second free car
    public void BuyingACarDoesNotSelectIt(int gold, int car, bool ok, int goldAfter)
    {
        SetGold(gold);
        Assert.Equal(ok, _bed.Main.BuyCar(car));
        Assert.Equal(goldAfter, _bed.Main.GetUserGold());
        // Car 0 is owned from the start, so it stays owned although buying it again is refused.
        Assert.Equal(ok || car == 0, _bed.Main.GetHaveACar(car));
        Assert.Equal(0, _bed.Main.GetCarIndex());
        Assert.Equal(ok ? [MainManager.SoundBuyCar] : [], _bed.Sounds);
        Assert.Equal(ok, Saved);
    }

    [Fact]
    public void OnlyAnOwnedCarCanBeSelected()
    {
        var main = _bed.Main;
        // Selecting a car that is not owned must neither save nor play a sound, which the sound
        // list at the end confirms by holding only the purchase and the later selection.
        Assert.False(main.SetCarIndex(3));
        Assert.False(Saved);
        SetGold(1000);
        main.BuyCar(3);
        Assert.True(main.SetCarIndex(3));
        Assert.Equal(3, _bed.SavedUser().carIndex);
        Assert.Equal([MainManager.SoundBuyCar, MainManager.SoundSelectCar], _bed.Sounds);
    }

    /// <summary>
    /// The reward is cars * (cars + 1): 5 cars pay 5 * 6 = 30 and 20 pay 420. With 0 cars the gold
    /// stays at 100, yet the record is still written.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(5, 30)]
    [InlineData(20, 420)]
    public void ChallengePaysTriangularGoldAndAlwaysSaves(int cars, int gold)
    {
        _bed.Main.ClearChallenge(cars);
        Assert.Equal(100 + gold, _bed.Main.GetUserGold());
        Assert.Equal(100 + gold, _bed.SavedUser().gold);
    }

    /// <summary>
    /// A win adds 30 to the starting 100; a loss changes nothing and writes no file.
    /// </summary>
    [Theory]
    [InlineData(true, 130, true)]
    [InlineData(false, 100, false)]
    public void OnlyAWonMatchPaysAndSaves(bool won, int gold, bool saved)
    {
        _bed.Main.ClearMulti(won);
        Assert.Equal(gold, _bed.Main.GetUserGold());
        Assert.Equal(saved, Saved);
    }

    [Fact]
    public void AGoldPackPaysItsGoldWithItsSound()
    {
        _bed.Main.BuyInapp(5);
        Assert.Equal(100 + 15000, _bed.SavedUser().gold);
        Assert.Equal([MainManager.SoundBuyInapp], _bed.Sounds);
    }

    [Fact]
    public void FakeOpponentsComeFromTheirTables()
    {
        // A fixed seed makes the 200 draws the same in each run.
        MainManager.Random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(_bed.Main.GetMultiStage(), 1, MetaInfo.multiStageCount);
            var name = _bed.Main.GetMultiFakeName();
            // A fake name is a table name followed directly by a number. Requiring the rest to
            // parse tells apart names that begin alike, and Distinct keeps a repeated table entry
            // from making Single throw.
            var first = MetaInfo.multiFakeName.Distinct().Single(n => name.StartsWith(n, StringComparison.Ordinal) && int.TryParse(name[n.Length..], out _));
            Assert.InRange(int.Parse(name[first.Length..]), 0, MetaInfo.multiFakeNumber);
            Assert.Contains(_bed.Main.GetMultiFakeNation(), MetaInfo.multiFakeNation);
        }
    }
}
