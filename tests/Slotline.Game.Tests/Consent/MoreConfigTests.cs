/*
 * Builds promotion configurations as JSON and checks how they are read and which values are
 * accepted. MoreDocs makes a valid document that tests then damage in one place, here and in the
 * MoreManager tests. MoreConfig.Parse picks the keys for one platform and one layout, returning
 * null with an error text when the document as a whole is unusable, but tolerating single missing
 * or odd values. MoreInputRules holds the separate checks for addresses, store identifiers and
 * cache file names.
 */
using System.Text.Json.Nodes;
using Slotline.Game;
using static Slotline.Game.MoreManager;

namespace Slotline.Tests.Consent;

/// <summary>Promotion configurations built as JSON for the tests.</summary>
public static class MoreDocs
{
    /// <summary>
    /// Addresses in the documents carry no file extension; the pictures are served with ".png"
    /// added, the extension named in the configuration request.
    /// </summary>
    public const string Host = "https://cdn.example/more/";
    public const string OwnId = "com.slotline.parking";

    /// <summary>
    /// The six pictures of the row layout. The column layout swaps only the background, so bg_col
    /// is not listed and has to be served in addition.
    /// </summary>
    public static readonly string[] PictureNames = ["bg_row", "gotit", "iconback", "more", "start", "x"];

    /// <summary>
    /// Twelve apps is the default because a run with eleven does not complete. The rate is written
    /// as a string, the form the parser has to read.
    /// </summary>
    public static JsonObject Valid(int apps = 12, int rate = 100)
    {
        var doc = new JsonObject
        {
            ["DENY_APPID"] = "empty",
            ["RATE"] = rate.ToString(),
            ["BG_IMG_URL_ROW"] = Host + "bg_row",
            ["BG_IMG_URL_COL"] = Host + "bg_col",
            ["GOTIT_IMG_URL"] = Host + "gotit",
            ["ICONBACK_IMG_URL"] = Host + "iconback",
            ["MORE_IMG_URL"] = Host + "more",
            ["START_IMG_URL"] = Host + "start",
            ["X_IMG_URL"] = Host + "x",
        };
        var packages = new JsonArray();
        for (int i = 0; i < apps; i++) packages.Add(App("com.maker.game" + i, "a" + i));
        doc["PACKAGE"] = packages;
        return doc;
    }

    /// <summary>
    /// The allow and deny arguments reach only the AOS keys. The iOS identifier is built from the
    /// icon name's length, so "a0" to "a9" share "id1002"; tests that need distinct apps must use
    /// the AOS identifiers.
    /// </summary>
    public static JsonObject App(string id, string icon, string allow = "all", string deny = "empty") => new()
    {
        ["AOS_PACKAGE"] = id,
        ["iOS_APPID"] = "id100" + icon.Length,
        ["IMG_URL"] = Host + icon,
        ["AOS_ALLOW_CONTRY_CODE"] = allow,
        ["AOS_DENY_CONTRY_CODE"] = deny,
        ["IOS_ALLOW_CONTRY_CODE"] = "all",
        ["IOS_DENY_CONTRY_CODE"] = "all",
    };
}

public class MoreConfigTests
{
    [Fact]
    public void AValidDocumentReadsThePlatformsKeysAndTheLayoutsBackground()
    {
        var row = MoreConfig.Parse(MoreDocs.Valid(3, 40).ToJsonString(), MOBI_OS._aos, MOBI_SCREEN._row, out _)!;
        Assert.Equal(40, row.Rate);
        Assert.Equal(MoreDocs.Host + "bg_row", row.Pictures[0]);
        Assert.Equal(MoreDocs.Host + "x", row.Pictures[5]);
        Assert.Equal(["com.maker.game0", "com.maker.game1", "com.maker.game2"], row.Packages.Select(p => p.Id));
        Assert.Equal("all", row.Packages[0].Allow);

        // The same document read for the other platform and layout: slot 0 now holds the column
        // background, and the identifier comes from iOS_APPID.
        var col = MoreConfig.Parse(MoreDocs.Valid(3).ToJsonString(), MOBI_OS._ios, MOBI_SCREEN._col, out _)!;
        Assert.Equal(MoreDocs.Host + "bg_col", col.Pictures[0]);
        Assert.Equal("id1002", col.Packages[0].Id);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("[1,2]")]
    [InlineData("{\"RATE\":")]
    public void ABrokenOrEmptyDocumentIsRefused(string json)
    {
        // "{}" and "[1,2]" are well-formed JSON and still refused, so parsing without an exception
        // is not enough.
        Assert.Null(MoreConfig.Parse(json, MOBI_OS._aos, MOBI_SCREEN._row, out var error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void AnOversizedDocumentIsRefusedBeforeItIsRead()
    {
        var doc = MoreDocs.Valid();
        // The padding alone fills the limit, so the rest of the document takes it over. The JSON
        // stays valid, which leaves size as the reason for refusal.
        doc["PAD"] = new string('x', MoreInputRules.MaxConfigBytes);
        Assert.Null(MoreConfig.Parse(doc.ToJsonString(), MOBI_OS._aos, MOBI_SCREEN._row, out var error));
        Assert.Contains("larger", error);
    }

    [Fact]
    public void MissingKeysReadAsEmptyAndAnUnreadableRateAsNone()
    {
        var doc = MoreDocs.Valid(2);
        doc.Remove("X_IMG_URL");
        doc.Remove("DENY_APPID");
        // A rate that is not a number becomes null instead of refusing the document. The app
        // without an icon address also stays in the list; leaving it out is the manager's task.
        doc["RATE"] = "often";
        ((JsonObject)doc["PACKAGE"]![0]!).Remove("IMG_URL");
        var config = MoreConfig.Parse(doc.ToJsonString(), MOBI_OS._aos, MOBI_SCREEN._row, out _)!;
        Assert.Equal("", config.Pictures[5]);
        Assert.Equal("", config.DenyAppIds);
        Assert.Null(config.Rate);
        Assert.Equal("", config.Packages[0].ImgUrl);
    }

    /// <summary>
    /// The address must be absolute with an http or https scheme, so a bare "cdn.example/a.png"
    /// fails although it looks like a host and path.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a.png", true)]
    [InlineData("http://cdn.example/a.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://cdn.example/a.png", false)]
    [InlineData("cdn.example/a.png", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreFetched(string url, bool ok) => Assert.Equal(ok, MoreInputRules.IsWebAddress(url));

    /// <summary>
    /// Accepted are dotted names with at least two non-empty parts, or digits with an optional "id"
    /// in front. The whole string has to match: a good name followed by "; rm -rf /" fails.
    /// </summary>
    [Theory]
    [InlineData("com.maker.game", true)]
    [InlineData("com.maker.game_2", true)]
    [InlineData("id123456789", true)]
    [InlineData("123456", true)]
    [InlineData("game", false)]
    [InlineData("com..maker", false)]
    [InlineData("com.maker.game; rm -rf /", false)]
    [InlineData("com.maker/../x", false)]
    [InlineData("https://store.example/app", false)]
    [InlineData("", false)]
    public void StoreIdentifiersMatchAStrictPattern(string id, bool ok) => Assert.Equal(ok, MoreInputRules.IsStoreId(id));

    /// <summary>
    /// The name is joined to the data folder, so it must be one plain file name. A leading dot, a
    /// query or a percent escape gives null, as does an address ending in a slash.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/more/a12.png", "a12.png")]
    [InlineData("https://cdn.example/a-b_c.webp", "a-b_c.webp")]
    [InlineData("https://cdn.example/..png", null)]
    [InlineData("https://cdn.example/dir/.png", null)]
    [InlineData("https://cdn.example/a12?x=1.png", null)]
    [InlineData("https://cdn.example/a%2F..%2Fb.png", null)]
    [InlineData("https://cdn.example/", null)]
    public void TheCacheFileIsThePlainLastPartOfTheAddress(string url, string? name) => Assert.Equal(name, MoreInputRules.CacheFileName(url));
}
