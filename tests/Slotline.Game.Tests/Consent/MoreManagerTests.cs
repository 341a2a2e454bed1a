/*
 * Runs MoreManager from a configuration request to the finished promotion page, with downloads
 * answered from the fixture's table. NativeMoreSet parses the request, fetches the configuration,
 * filters its apps and caches the pictures in the data folder; m_bDownloadDone turns true once the
 * six layout pictures and the app icons are there. isMoreViewOk and getIconlist then offer the
 * page. The table must be filled before the request, and frames stepped after it, for the
 * downloads to be answered.
 */
using System.Text.Json.Nodes;
using Slotline.Engine;
using Slotline.Game;
using static Slotline.Game.MoreManager;

namespace Slotline.Tests.Consent;

public class MoreManagerTests
{
    public const string ConfigUrl = "https://cdn.example/more/config.json";

    /// <summary>Serves the document, its six pictures and every app icon it lists as real pictures.</summary>
    internal static void Serve(ConsentFixture f, JsonObject doc)
    {
        // The document is turned into bytes here, so changes made to it after this call are not
        // served.
        f.Web[ConfigUrl] = System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString());
        var picture = ConsentFixture.Picture();
        foreach (var name in MoreDocs.PictureNames.Append("bg_col")) f.Web[MoreDocs.Host + name + ".png"] = picture;
        // Covers a0 to a39: the generated apps of each test and the extra "a30". An icon past that
        // range would fail to download and leave the run incomplete.
        for (int i = 0; i < 40; i++) f.Web[MoreDocs.Host + "a" + i + ".png"] = picture;
    }

    /// <summary>
    /// Seven fields split by "|": platform key, picture extension, device country, this app's
    /// identifier, configuration address, layout number (0 gives the row layout) and a notification
    /// flag.
    /// </summary>
    public static string Request(string country = "KR", int push = 0) =>
        $"AOS_PACKAGE|png|{country}|{MoreDocs.OwnId}|{ConfigUrl}|0|{push}";

    private static MoreManager Run(ConsentFixture f, JsonObject doc, string country = "KR", int push = 0)
    {
        Serve(f, doc);
        var more = MoreManager.Instance;
        more.NativeMoreSet(Request(country, push));
        f.Runner.Step(3);
        return more;
    }

    [Fact]
    public void ACompleteRunCachesEveryPictureAndOpensThePageAtRateHundred()
    {
        using var f = new ConsentFixture();
        var more = Run(f, MoreDocs.Valid(12, 100));
        Assert.True(more.m_bDownloadDone);
        Assert.Equal(6, more.m_nDownloadEtcCnt);
        // Six layout pictures and twelve icons, eighteen files, have to arrive before the run
        // counts as done.
        Assert.Equal(12, more.m_nDownloadIconCnt);
        Assert.Equal(MOBI_SCREEN._row, more.m_cScreen);
        Assert.True(File.Exists(Path.Combine(DataFolder.Path, "a11.png")));
        Assert.Equal(Path.Combine(DataFolder.Path, "bg_row.png"), more.g_etcInfo[0].strfile);
        Assert.True(more.isMoreViewOk());
        Assert.True(more.isMoreViewOk());
    }

    // rate, started from a notification → first check, later check
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(100, 1, false, true)]
    [InlineData(100, 0, true, true)]
    public void TheFirstCheckOpensThePageOnlyByChanceAndNeverAfterANotification(int rate, int push, bool first, bool later)
    {
        using var f = new ConsentFixture();
        var more = Run(f, MoreDocs.Valid(12, rate), push: push);
        // The call changes state, so the order of these two lines matters. The first check weighs
        // the rate and the notification flag; later ones need only a finished run, which is why
        // rate 0 gives false and then true.
        Assert.Equal(first, more.isMoreViewOk());
        Assert.Equal(later, more.isMoreViewOk());
    }

    [Theory]
    [InlineData("deny")]
    [InlineData("eleven")]
    [InlineData("nobg")]
    [InlineData("badbg")]
    [InlineData("broken")]
    public void ARunThatCannotCompleteNeverOffersThePage(string fault)
    {
        using var f = new ConsentFixture();
        var doc = MoreDocs.Valid(fault == "eleven" ? 11 : 12);
        // The deny list is split by "|" too, and finding this app's own identifier in it stops the
        // run.
        if (fault == "deny") doc["DENY_APPID"] = "com.other.app|" + MoreDocs.OwnId;
        if (fault == "nobg") doc["BG_IMG_URL_ROW"] = "";
        if (fault == "badbg") doc["BG_IMG_URL_ROW"] = "file:///etc/bg_row";
        var more = MoreManager.Instance;
        Serve(f, doc);
        // Replaced after Serve, which would otherwise overwrite the damaged bytes with the valid
        // document.
        if (fault == "broken") f.Web[ConfigUrl] = "{\"RATE\": "u8.ToArray();
        more.NativeMoreSet(Request());
        f.Runner.Step(3);
        Assert.False(more.m_bDownloadDone);
        // Asked twice because a finished run would answer true the second time whatever its rate.
        Assert.False(more.isMoreViewOk());
        Assert.False(more.isMoreViewOk());
        if (fault == "broken") Assert.Equal(1, f.Lobby.LogCount("json parse failed"));
    }

    // allow, deny, device country → shown
    [Theory]
    [InlineData("KR|JP", "empty", "KR", true)]
    [InlineData("KR|JP", "empty", "US", false)]
    [InlineData("empty", "KR", "KR", false)]
    [InlineData("empty", "KR", "US", true)]
    [InlineData("KR", "all", "none", false)]
    [InlineData("", "KR", "none", false)]
    [InlineData("all", "all", "none", true)]
    [InlineData("all", "", "US", true)]
    [InlineData("KR", "KR", "KR", true)]
    [InlineData("KRW", "empty", "KR", true)]
    public void AppsAreFilteredByTheDeviceCountry(string allow, string deny, string country, bool shown)
    {
        // The app under test is a thirteenth one, so hiding it still leaves twelve. "all" in allow
        // shows it everywhere, and a country found in allow wins over the same one in deny. With
        // allow "empty", deny decides: KR is hidden and US shown. Country "none" passes only with
        // allow "all". Matching looks for the code within the text, so "KRW" lets KR through.
        using var f = new ConsentFixture();
        var doc = MoreDocs.Valid(12);
        ((JsonArray)doc["PACKAGE"]!).Add(MoreDocs.App("com.maker.special", "a30", allow, deny));
        var more = Run(f, doc, country);
        Assert.Equal(shown, more.m_IconinfoVector.Any(i => i.strPackage == "com.maker.special"));
    }

    [Theory]
    [InlineData(MoreDocs.OwnId, "a30")]
    [InlineData("empty", "a30")]
    [InlineData("com.maker.x", "empty")]
    [InlineData("com.maker.x", "")]
    [InlineData("not a package", "a30")]
    [InlineData("com.maker.x", "../../x")]
    public void AppsWithoutAUsableIdentifierOrIconOrThisAppItselfAreSkipped(string id, string icon)
    {
        using var f = new ConsentFixture();
        var doc = MoreDocs.Valid(12);
        var app = MoreDocs.App(id, "a30");
        // "empty", an empty string and the relative path go in unchanged, as those are the icon
        // values under test; a plain name gets the host in front, so that only the identifier is
        // at fault.
        app["IMG_URL"] = icon is "empty" or "" ? icon : icon.StartsWith('.') ? icon : MoreDocs.Host + icon;
        ((JsonArray)doc["PACKAGE"]!).Add(app);
        var more = Run(f, doc);
        // The bad app is dropped before it is counted, so it neither raises the total nor keeps
        // the run from finishing.
        Assert.Equal(12, more.IconCount);
        Assert.True(more.m_bDownloadDone);
    }

    [Fact]
    public void AFailedOrOversizedPictureDownloadLeavesTheRunIncomplete()
    {
        using var f = new ConsentFixture();
        Serve(f, MoreDocs.Valid(12));
        // A missing entry makes the responder return null, which is a failed download. The other
        // fault is one byte over the picture limit, so the counts end one short each: 5 of 6 and
        // 11 of 12.
        f.Web.Remove(MoreDocs.Host + "x.png");
        f.Web[MoreDocs.Host + "a3.png"] = new byte[MoreInputRules.MaxPictureBytes + 1];
        var more = MoreManager.Instance;
        more.NativeMoreSet(Request());
        f.Runner.Step(3);
        Assert.False(more.m_bDownloadDone);
        Assert.Equal(5, more.m_nDownloadEtcCnt);
        Assert.Equal(11, more.m_nDownloadIconCnt);
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, "a3.png")));
        Assert.Equal(1, f.Lobby.LogCount("larger than"));
    }

    [Fact]
    public void ACachedPictureThatDoesNotDecodeIsDeletedAndTheNextRunFetchesItAgain()
    {
        using var f = new ConsentFixture();
        // A file already in the folder counts as cached and is not fetched, so its contents are
        // judged only when it is decoded. Deleting it there is what lets the next request download
        // it again.
        File.WriteAllText(Path.Combine(DataFolder.Path, "a5.png"), "<script>not a picture</script>");
        var more = Run(f, MoreDocs.Valid(12));
        Assert.False(more.m_bDownloadDone);
        Assert.False(File.Exists(Path.Combine(DataFolder.Path, "a5.png")));

        more.NativeMoreSet(Request());
        f.Runner.Step(3);
        Assert.True(more.m_bDownloadDone);
    }

    [Fact]
    public void ASecondLaunchWithEveryPictureCachedDownloadsNothingButTheConfiguration()
    {
        using var f = new ConsentFixture();
        Run(f, MoreDocs.Valid(12));
        // Drops the addresses of the first run, so that the comparison below sees the second
        // launch alone.
        f.Fetched.Clear();

        f.Relaunch("");
        Serve(f, MoreDocs.Valid(12));
        var more = MoreManager.Instance;
        more.NativeMoreSet(Request());
        f.Runner.Step(1);
        Assert.Equal([ConfigUrl], f.Fetched);
        Assert.True(more.m_bDownloadDone);
    }

    [Fact]
    public void InstalledAppsReportedByTheHostAreMarkedAndBadIdentifiersIgnored()
    {
        using var f = new ConsentFixture();
        var more = MoreManager.Instance;
        // Reported before a configuration is known: the manager keeps the identifiers and marks
        // the matching apps when the run builds its list. The empty and the piped one fail the
        // identifier check and are not kept.
        more.NativeInstallPackage("com.maker.game4");
        more.NativeInstallPackage("");
        more.NativeInstallPackage("com.maker.game5|x");
        Assert.Equal(["com.maker.game4"], more.m_strInstallList);
        Run(f, MoreDocs.Valid(12));
        Assert.Equal(["com.maker.game4"], more.m_IconinfoVector.Where(i => i.nExist == MOBI_EXIST._exist).Select(i => i.strPackage));
    }

    [Theory]
    [InlineData("AOS_PACKAGE|png|KR|com.a.b|https://x.example/c|0")]
    [InlineData("AOS_PACKAGE|png|KR|com.a.b|https://x.example/c|0|0|0")]
    [InlineData("WINDOWS|png|KR|com.a.b|https://x.example/c|0|0")]
    [InlineData("AOS_PACKAGE|gif|KR|com.a.b|https://x.example/c|0|0")]
    [InlineData("AOS_PACKAGE|png|KR||https://x.example/c|0|0")]
    [InlineData("AOS_PACKAGE|png|KR|com.a.b||0|0")]
    [InlineData("AOS_PACKAGE|png|KR|com.a.b|https://x.example/c|row|0")]
    public void AMalformedConfigurationRequestIsIgnored(string data)
    {
        using var f = new ConsentFixture();
        // The rows break one rule each: six or eight fields instead of seven, an unknown platform,
        // an unsupported extension, an empty identifier or address, a layout that is not a number.
        // Even the configuration must not be requested.
        MoreManager.Instance.NativeMoreSet(data);
        f.Runner.Step(2);
        Assert.Empty(f.Fetched);
    }

    [Fact]
    public void ANewRequestStartsAFreshRunAndLateDownloadsOfTheOldOneDoNotCount()
    {
        using var f = new ConsentFixture();
        Serve(f, MoreDocs.Valid(12));
        var more = MoreManager.Instance;
        more.NativeMoreSet(Request());
        // No frame is stepped between the requests, so the first run's work is still open when the
        // second resets the counts. Counting its late results as well would push them past 6 and
        // 12.
        more.NativeMoreSet(Request());
        f.Runner.Step(3);
        Assert.Equal(6, more.m_nDownloadEtcCnt);
        Assert.Equal(12, more.m_nDownloadIconCnt);
        Assert.True(more.m_bDownloadDone);
    }

    [Fact]
    public void ThePageContentIsTwelveDistinctAppsAndStaysUntouchedUntilTheRunIsDone()
    {
        using var f = new ConsentFixture();
        var icons = new IconInfo?[12];
        var pictures = new MoreEtcImgInfo();
        // The caller owns the array and the picture object, and the manager fills them in. Before
        // a run is done both must come back as they were.
        MoreManager.Instance.getIconlist(icons, pictures);
        Assert.All(icons, Assert.Null);
        Assert.Equal("", pictures.strBackgroundfile);

        // Twenty apps for twelve slots force a choice; the test fixes that none repeats, not which
        // ones are taken.
        var more = Run(f, MoreDocs.Valid(20));
        more.getIconlist(icons, pictures);
        Assert.Equal(12, icons.Select(i => i!.strPackage).Distinct().Count());
        // The page receives paths of cached files in the data folder, not web addresses.
        Assert.Equal(Path.Combine(DataFolder.Path, "x.png"), pictures.strXbtnfile);
        Assert.Equal(Path.Combine(DataFolder.Path, "gotit.png"), pictures.strGotitfile);
    }
}
