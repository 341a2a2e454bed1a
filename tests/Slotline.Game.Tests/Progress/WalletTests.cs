/*
 * Checks the limits and refusals of the wallet on a plain record in memory. Each test sets gold or
 * items on _user, calls the wallet, then reads the result back through it. Adding clamps to the
 * range from nothing to the cap, while spending is all or nothing and reports which by its return
 * value.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public sealed class WalletTests
{
    private readonly UserInfo _user = new();
    private readonly Wallet _wallet;

    /// <summary>
    /// The wallet is handed a function that yields the record, so values written straight to _user
    /// are what it works on.
    /// </summary>
    public WalletTests() => _wallet = new Wallet(() => _user);

    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -100, 0)]
    [InlineData(100, -101, 0)]                                // taking more than is there leaves nothing, not a debt
    [InlineData(UserInfo.GoldCap - 1, 1, UserInfo.GoldCap)]
    [InlineData(UserInfo.GoldCap - 1, 2, UserInfo.GoldCap)]   // the cap holds
    [InlineData(UserInfo.GoldCap, int.MaxValue, UserInfo.GoldCap)] // summed wide: no wrap to a negative total
    [InlineData(0, int.MinValue, 0)]
    public void GoldAddsStayBetweenNothingAndTheCap(int start, int amount, int expected)
    {
        _user.gold = start;
        _wallet.AddGold(amount);
        Assert.Equal(expected, _wallet.Gold);
    }

    [Theory]
    [InlineData(3, -4, 0)]
    [InlineData(UserInfo.ItemCap - 2, 5, UserInfo.ItemCap)]
    [InlineData(UserInfo.ItemCap, int.MaxValue, UserInfo.ItemCap)]
    public void ItemAddsStayBetweenNothingAndTheirCap(int start, int amount, int expected)
    {
        _user.itemList[0] = start;
        _wallet.AddItem(0, amount);
        Assert.Equal(expected, _wallet.Item(0));
    }

    /// <summary>
    /// A refused price leaves the gold whole: 199 against 200 stays 199 and is not clamped to 0 as
    /// AddGold would do.
    /// </summary>
    [Theory]
    [InlineData(200, 200, true, 0)]   // gold equal to the price is enough
    [InlineData(199, 200, false, 199)]
    [InlineData(0, 0, true, 0)]
    public void SpendingTakesThePriceOnlyWhenTheGoldCoversIt(int gold, int price, bool ok, int goldAfter)
    {
        _user.gold = gold;
        Assert.Equal(ok, _wallet.Spend(price));
        Assert.Equal(goldAfter, _wallet.Gold);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]   // one item kind only
    public void AnUnknownItemKindCountsNothingAndCannotBeBoughtOrUsed(int kind)
    {
        // With gold at hand, an unchanged 10,000 afterwards shows that neither refused call
        // charged anything.
        _user.gold = 10_000;
        Assert.Equal(0, _wallet.Item(kind));
        Assert.False(_wallet.BuyItem(kind));
        Assert.False(_wallet.UseItem(kind));
        Assert.Equal(10_000, _wallet.Gold);
        Assert.Equal([3], _user.itemList);
    }

    [Fact]
    public void AContinueTooDearChangesNothing()
    {
        // One below the price is the closest failing amount, and taking it from ContinuePrice
        // keeps the test valid when the price changes.
        _user.gold = Wallet.ContinuePrice(0) - 1;
        Assert.False(_wallet.PayContinue(0));
        Assert.Equal(Wallet.ContinuePrice(0) - 1, _wallet.Gold);
    }
}
