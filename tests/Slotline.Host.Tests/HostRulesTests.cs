/*
 * Pins down the host's rules for outside text with tables of inputs and expected answers. The
 * methods under test are static and return null for a refused or absent value, except the name
 * rule, where null means the name is fine. Only the shipped links test needs an engine.
 */
using Slotline.Game;

namespace Slotline.Host.Tests;

/// <summary>The small rules the host applies to what it is given: names, locales, links, server addresses.</summary>
public sealed class HostRulesTests
{
    /// <summary>
    /// Spaces are allowed inside a name but not at its ends, and one character is too few. The last
    /// case is 17 characters long, counting its space, and is too long.
    /// </summary>
    [Theory]
    [InlineData("Emma", true)]
    [InlineData("Jack_the-2nd", true)]
    [InlineData("Zoë Ünal", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("A", false)]
    [InlineData("Jo", true)]
    [InlineData("O'Brien", true)]
    [InlineData(" Emma", false)]
    [InlineData("Emma ", false)]
    [InlineData("Emma|Jack", false)]
    [InlineData("Emma\nJack", false)]
    [InlineData("Seventeen letters", false)]
    public void DisplayNames(string name, bool allowed) => Assert.Equal(allowed, DisplayNameRules.Problem(name) is null);

    /// <summary>
    /// Chinese needs the region as well as the language code. Both separators work, and locales
    /// with no matching language fall back to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", LANGUAGE.DE)]
    [InlineData("en_GB", LANGUAGE.EN)]
    [InlineData("ko_KR.UTF-8", LANGUAGE.KO)]
    [InlineData("zh_TW.UTF-8", LANGUAGE.ZH_TW)]
    [InlineData("zh_CN", LANGUAGE.ZH_CH)]
    [InlineData("id_ID", LANGUAGE.IN)]
    [InlineData("pt-BR", LANGUAGE.PT)]
    [InlineData("C", LANGUAGE.EN)]
    [InlineData("POSIX", LANGUAGE.EN)]
    [InlineData("", LANGUAGE.EN)]
    [InlineData("nl_NL.UTF-8", LANGUAGE.EN)]
    public void TheLanguageComesFromTheLocale(string locale, LANGUAGE language) => Assert.Equal(language, LocaleFacts.LanguageOf(locale));

    /// <summary>
    /// A bad address or unreadable JSON gives null instead of an exception, so a damaged file only
    /// loses its links.
    /// </summary>
    [Theory]
    [InlineData("{\"help\":\"https://example.org/help\"}", "https://example.org/help")]
    [InlineData("{\"help\":\"http://example.org/help\"}", "http://example.org/help")]
    [InlineData("{\"help\":\"\"}", null)]
    [InlineData("{\"help\":\"file:///etc/passwd\"}", null)]
    [InlineData("{\"help\":\"javascript:alert(1)\"}", null)]
    [InlineData("{\"help\":\"example.org/help\"}", null)]
    [InlineData("{}", null)]
    [InlineData("[not json", null)]
    public void TheLinksFileKeepsOnlyWebAddresses(string json, string? help) => Assert.Equal(help, LinksFile.Parse(json).Address(LinkKind.Help));

    [Fact]
    public void TheShippedLinksFileReads()
    {
        _ = new Engine.HeadlessRunner();
        // Content is registered before loading because the shipped file is read from it.
        Game.GameBoot.RegisterContent();
        var links = LinksFile.LoadShipped();
        foreach (var kind in Enum.GetValues<LinkKind>())
        {
            var address = links.Address(kind);
            Assert.True(address is null || LinksFile.IsWebAddress(address), kind.ToString());
        }
    }

    /// <summary>
    /// Blank input means no server was asked for, so it gives neither address nor error. An address
    /// without http or https is a mistake and gives an error.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080", false)]
    [InlineData("https://games.example.org/", "https://games.example.org/", false)]
    [InlineData("  ", null, false)]
    [InlineData("ftp://example.org", null, true)]
    [InlineData("127.0.0.1:5080", null, true)]
    public void TheServerAddress(string given, string? address, bool isError)
    {
        Assert.Equal(address, HostChoice.ServerAddress(given, out var error));
        Assert.Equal(isError, error is not null);
    }
}
