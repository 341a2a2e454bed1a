using System.Text.Json.Nodes;
using CsCheck;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The more-games configuration: damaged copies of a good document whose picture addresses
/// include ones that climb out of the folder, point at files or at nothing, served with real,
/// damaged and empty pictures. No exception may escape, the chance stays a percentage, every
/// cached picture lies in the data folder and nothing is written anywhere else.
/// </summary>
public sealed class MoreGamesFuzz : FuzzTarget<(string Request, string Document)>
{
    private const string ConfigUrl = "https://cdn.fuzz/more/config.json";
    private const string Host = "https://cdn.fuzz/more/";

    private readonly List<(LogLevel, string)> _log = new();
    private HeadlessRunner _runner = null!;
    private byte[][] _pictures = [];
    private string _document = "";

    public override string Name => "moregames";
    public override string Summary => "the more-games document and its pictures; cache files only in the data folder";
    public override int QuickCases => 100;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        _runner = FuzzSetup.Game(sandbox, _log);
        // In order: a whole PNG, the first 40 bytes of one, an empty file and plain text.
        _pictures = [Hostile.PictureForge.Png(8, 8), Hostile.PictureForge.Png(8, 8)[..40], [], "not a picture"u8.ToArray()];
        _document = GoodDocument();
    }

    public override void End()
    {
        // The responder is static and would otherwise go on answering downloads after this target
        // is done.
        WebDownload.Responder = null;
        MoreManager.closeInstance();
    }

    private static string GoodDocument()
    {
        string[] names = ["bg_row", "bg_col", "gotit", "iconback", "more", "start", "x"];
        string[] keys = ["BG_IMG_URL_ROW", "BG_IMG_URL_COL", "GOTIT_IMG_URL", "ICONBACK_IMG_URL", "MORE_IMG_URL", "START_IMG_URL", "X_IMG_URL"];
        var doc = new JsonObject { ["DENY_APPID"] = "empty", ["RATE"] = "50" };
        // Keys and names pair up by index, so the two arrays must keep the same order and length.
        for (int i = 0; i < keys.Length; i++) doc[keys[i]] = Host + names[i];
        var apps = new JsonArray();
        string[] icons = ["a0", "a1", "..%2Fescape", "../../escape", "sub/dir/a2", "a3?x=/../y", "", "empty", "a4.", ".hidden", "a5"];
        // Sixteen apps share eleven icon names, so the names wrap round, with the index added at
        // the end: app 3 gets ../../escape3 and app 11 gets a011. Apps 1, 5, 9 and 13 get a file
        // address instead.
        for (int i = 0; i < 16; i++)
            apps.Add(new JsonObject
            {
                ["AOS_PACKAGE"] = i == 3 ? "../../etc" : "com.maker.game" + i,
                ["iOS_APPID"] = "id" + (1000 + i),
                ["IMG_URL"] = i % 4 == 1 ? "file:///tmp/a" + i : Host + icons[i % icons.Length] + i,
                ["AOS_ALLOW_CONTRY_CODE"] = i % 5 == 0 ? "KR|JP" : "all",
                ["AOS_DENY_CONTRY_CODE"] = i % 7 == 0 ? "US" : "empty",
            });
        doc["PACKAGE"] = apps;
        return doc.ToJsonString();
    }

    protected override Gen<(string, string)> Inputs
    {
        get
        {
            var country = Gen.OneOf(Gen.Const("KR"), Gen.Const("US"), Gen.Const("none"), Gen.Const(""), Gen.Const("K"));
            // Only the country and layout fields take odd values, such as an empty or one-letter
            // country or layout -1; the request itself is not mutated.
            var request = Gen.Select(Gen.OneOf(Gen.Const("AOS_PACKAGE"), Gen.Const("iOS_APPID")), Gen.OneOf(Gen.Const("png"), Gen.Const("webp")),
                country, Gen.Int[-1, 2], (os, format, c, layout) => $"{os}|{format}|{c}|com.slotline.parking|{ConfigUrl}|{layout}|0");
            return Gen.Select(request, Mutations.Text([_document], maxEdits: 5), (r, d) => (r, d));
        }
    }

    protected override void Check((string Request, string Document) input)
    {
        // Files cached by an earlier case are removed first, so this case starts from an empty
        // folder.
        Sandbox.ClearData();
        int served = 0;
        WebDownload.Responder = url =>
        {
            if (url == ConfigUrl) return System.Text.Encoding.UTF8.GetBytes(input.Document);
            // Pictures are dealt in turn whatever the address, and the count restarts with each
            // case, so a replayed input meets the same sequence; the fifth download gets the whole
            // PNG again.
            return _pictures[served++ % _pictures.Length];
        };
        var more = MoreManager.Instance;
        more.NativeMoreSet(input.Request);
        _runner.Step(3);

        Require(more.m_nViewRate is >= 0 and <= 100, $"view rate {more.m_nViewRate}");
        Require(more.IconCount <= MoreInputRules.MaxPackages, $"{more.IconCount} apps kept");
        foreach (var icon in more.m_IconinfoVector)
            if (icon.nExist == MoreManager.MOBI_EXIST._exist || !icon.strImgfile.StartsWith("http", StringComparison.Ordinal))
                Require(icon.strImgfile.Length == 0 || Sandbox.IsInsideData(icon.strImgfile), "icon cached at " + icon.strImgfile);
        foreach (var picture in more.g_etcInfo)
            if (picture.nExist == MoreManager.MOBI_EXIST._exist)
                Require(Sandbox.IsInsideData(picture.strfile), "page picture cached at " + picture.strfile);
        // A damaged document may never get this far, so the slots are checked only once the
        // manager reports its downloads done.
        if (more.m_bDownloadDone)
        {
            var icons = new IconInfo?[MoreManager.PageIconCount];
            var etc = new MoreEtcImgInfo();
            more.getIconlist(icons, etc);
            Require(icons.All(i => i is not null), "a done page with an empty slot");
        }
    }

    protected override string Describe((string Request, string Document) input) => input.Request + " " + Shorten(input.Document);
}
