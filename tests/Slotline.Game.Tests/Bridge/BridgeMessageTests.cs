/*
 * Pins down the text format of host messages: a decimal type, then values separated by '|'. Each
 * test calls one of the BridgeMessage.TryRead methods, which report bad input by returning false
 * and hand back the parsed parts through out parameters. The results are compared only where
 * reading should succeed, except for the string lists, which are read successfully in each listed
 * case.
 */
using Slotline.Game;

namespace Slotline.Tests.Bridge;

public sealed class BridgeMessageTests
{
    /// <summary>
    /// A leading sign is allowed, but spaces, exponents and thousands separators are not.
    /// 99999999999 is all digits yet exceeds the int range, so it is refused and not wrapped.
    /// </summary>
    [Theory]
    [InlineData("5", true, 5)]
    [InlineData("-1", true, -1)]
    [InlineData("", false, 0)]
    [InlineData(" 5", false, 0)]
    [InlineData("5 ", false, 0)]
    [InlineData("+5", true, 5)]
    [InlineData("5e1", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("99999999999", false, 0)]
    [InlineData("five", false, 0)]
    [InlineData(null, false, 0)]
    public void TheTypeIsAPlainDecimal(string? text, bool reads, int type)
    {
        _ = new Slotline.Engine.HeadlessRunner();
        Assert.Equal(reads, BridgeMessage.TryReadType(text, out int read));
        if (reads) Assert.Equal(type, read);
    }

    /// <summary>
    /// Fields after the value are ignored, while a missing, empty or fractional value fails the
    /// whole message.
    /// </summary>
    [Theory]
    [InlineData("11|50", true, 11, 50)]
    [InlineData("11|50|junk|more", true, 11, 50)]
    [InlineData("11|-3", true, 11, -3)]
    [InlineData("11", false, 0, 0)]
    [InlineData("11|", false, 0, 0)]
    [InlineData("11|5.5", false, 0, 0)]
    [InlineData("x|5", false, 0, 0)]
    public void AnIntMessageIsTypeThenValue(string text, bool reads, int type, int value)
    {
        _ = new Slotline.Engine.HeadlessRunner();
        Assert.Equal(reads, BridgeMessage.TryReadInt(text, out int t, out int v));
        if (!reads) return;
        Assert.Equal(type, t);
        Assert.Equal(value, v);
    }

    /// <summary>
    /// Empty fields are kept: "12||" has two separators and gives two empty strings, whereas "13"
    /// has none and gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("4|A|B", new[] { "A", "B" })]
    [InlineData("10|", new[] { "" })]
    [InlineData("12||", new[] { "", "" })]
    [InlineData("13", new string[0])]
    public void AStringMessageHasOneEntryPerSeparator(string text, string[] expected)
    {
        _ = new Slotline.Engine.HeadlessRunner();
        Assert.True(BridgeMessage.TryReadStrings(text, out _, out var strings));
        Assert.Equal(expected, strings);
    }

    /// <summary>
    /// Values must fit 0 to 255. A type with no bytes after it is still valid and gives an empty
    /// array.
    /// </summary>
    [Theory]
    [InlineData("3|0|127|255", true, new byte[] { 0, 127, 255 })]
    [InlineData("3|256", false, new byte[0])]
    [InlineData("3|-1", false, new byte[0])]
    [InlineData("3|a", false, new byte[0])]
    [InlineData("3", true, new byte[0])]
    public void ByteMessagesHoldDecimalBytes(string text, bool reads, byte[] expected)
    {
        _ = new Slotline.Engine.HeadlessRunner();
        Assert.Equal(reads, BridgeMessage.TryReadBytes(text, out _, out var bytes));
        if (reads) Assert.Equal(expected, bytes);
    }

    [Fact]
    public void AnOversizedTextIsRefusedWhole()
    {
        _ = new Slotline.Engine.HeadlessRunner();
        // The payload alone is as long as the limit, so the three characters of "16|" take the
        // text just over it.
        var text = "16|" + new string('x', BridgeMessage.MaxTextLength);
        Assert.False(BridgeMessage.TryReadStrings(text, out _, out _));
    }
}
