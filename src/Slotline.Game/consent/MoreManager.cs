using System.Globalization;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The more-games promotion: told by the host where its configuration lives, it downloads the
/// document, filters the listed apps by platform and country, caches their icons and the page's
/// pictures in the data folder, checks that every picture decodes and marks the apps already
/// installed. Until all of that is done the more buttons fall back to the host's own page.
/// </summary>
public sealed partial class MoreManager : Behaviour
{
    public enum MOBI_OS { _aos = 0, _ios = 1 }
    public enum MOBI_EXIST { _none_exist = 0, _exist = 1 }
    public enum MOBI_IMGTYPE { _webp = 0, _png = 1 }
    public enum MOBI_SCREEN { _row = 0, _col = 1 }

    public const string NodeName = "MoreManager";
    public const int PageIconCount = 12;
    public const int PageImageCount = 6;

    public MOBI_OS m_cOs = MOBI_OS._aos;
    public MOBI_SCREEN m_cScreen = MOBI_SCREEN._col;
    public int m_nViewRate = 10;
    public bool m_bDownloadDone;
    public bool m_bFirstIconCall = true;
    public bool m_bPushStart;
    public int m_nDownloadIconCnt;
    public int m_nDownloadEtcCnt;
    public string m_strImgFormat = ".png";
    public string m_strInfo = "";
    public string m_strCountry = "";
    public readonly List<IconInfo> m_IconinfoVector = new();
    public readonly List<string> m_strInstallList = new();
    public readonly etcInfo[] g_etcInfo = Enumerable.Range(0, PageImageCount).Select(_ => new etcInfo()).ToArray();

    /// <summary>The dice of whether the more-games page shows and which apps it picks; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    // Downloads of an earlier run may still arrive; only those of the current run count.
    private int _run;

    private static MoreManager? _instance;

    static MoreManager() => EngineState.ResetHooks += closeInstance;

    public static MoreManager Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            _instance = SceneTree.Current.FindComponent<MoreManager>();
            if (_instance is not null) return _instance;
            var node = new Node(NodeName);
            node.SurviveSceneChanges();
            _instance = node.AddComponent<MoreManager>();
            return _instance;
        }
    }

    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

    public static void closeInstance() => _instance = null;

    /// <summary>One found in a scene becomes the instance when there is none.</summary>
    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed) _instance = this;
    }

    // ---- what the host calls ------------------------------------------------------------------

    /// <summary>"platform|format|country|own id|config address|layout|from notification"; anything else is ignored.</summary>
    public void NativeMoreSet(string data)
    {
        var fields = (data ?? "").Split('|');
        if (fields.Length != 7
            || !int.TryParse(fields[5], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int layout)
            || !int.TryParse(fields[6], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int push))
        {
            Log.Warn("MoreManager NativeMoreSet() : ignored a request that is not seven fields with a numeric layout and start flag");
            return;
        }
        MOBI_OS? os = fields[0] switch { "AOS_PACKAGE" => MOBI_OS._aos, "iOS_APPID" => MOBI_OS._ios, _ => null };
        MOBI_IMGTYPE? format = fields[1] switch { "webp" => MOBI_IMGTYPE._webp, "png" => MOBI_IMGTYPE._png, _ => null };
        if (os is null || format is null || fields[3].Length == 0 || fields[4].Length == 0)
        {
            Log.Warn("MoreManager NativeMoreSet() : ignored a request with an unknown platform or format, or no identifier or address");
            return;
        }
        connect_cdn(os.Value, format.Value, layout == 0 ? MOBI_SCREEN._row : MOBI_SCREEN._col, fields[3], fields[2], fields[4], push == 1);
    }

    /// <summary>The host names one installed app of interest; anything that is not a store identifier is ignored.</summary>
    public void NativeInstallPackage(string package)
    {
        if (string.IsNullOrEmpty(package)) return;
        if (!MoreInputRules.IsStoreId(package))
        {
            Log.Warn("MoreManager NativeInstallPackage() : ignored an identifier that is not a store identifier");
            return;
        }
        setPackagename(package);
    }

    public void setPackagename(string package) => m_strInstallList.Add(package);

    // ---- a configuration run ------------------------------------------------------------------

    public void connect_cdn(MOBI_OS p_nOs, MOBI_IMGTYPE p_nImgType, MOBI_SCREEN p_nScreen, string p_strInfo, string p_strCountry, string p_strConnectUrl, bool p_bPushStart)
    {
        _run++;
        m_bDownloadDone = false;
        m_bFirstIconCall = true;
        m_bPushStart = p_bPushStart;
        m_nViewRate = 10;
        m_nDownloadIconCnt = 0;
        m_nDownloadEtcCnt = 0;
        m_IconinfoVector.Clear();
        foreach (var info in g_etcInfo) info.Clear();
        m_cOs = p_nOs;
        m_cScreen = p_nScreen;
        m_strImgFormat = p_nImgType == MOBI_IMGTYPE._png ? ".png" : ".webp";
        m_strInfo = p_strInfo ?? "";
        m_strCountry = p_strCountry is null or "none" ? "" : p_strCountry;

        if (!MoreInputRules.IsWebAddress(p_strConnectUrl))
        {
            Log.Warn("MoreManager connect_cdn() : the configuration address is not an http or https address");
            return;
        }
        int run = _run;
        WebDownload.Text(p_strConnectUrl, MoreInputRules.MaxConfigBytes, (text, error) =>
        {
            if (run != _run || IsDestroyed) return;
            if (text is null)
            {
                Log.Warn($"MoreManager connect_cdn() : configuration download failed ({error}); the promotion stays off");
                return;
            }
            setMoreJson(text);
        });
    }

    public void setMoreJson(string json)
    {
        var config = MoreConfig.Parse(json, m_cOs, m_cScreen, out var error);
        if (config is null)
        {
            Log.Error($"json parse failed ({error})");
            return;
        }
        if (m_strInfo.Length > 0 && config.DenyAppIds.Split('|').Contains(m_strInfo)) return;
        if (config.Rate is null) Log.Warn("MoreManager setMoreJson() : \"RATE\" is not a whole number; the page never opens by itself");
        m_nViewRate = Math.Clamp(config.Rate ?? 0, 0, 100);

        for (int i = 0; i < PageImageCount; i++)
        {
            g_etcInfo[i].strfile = config.Pictures[i];
            if (g_etcInfo[i].strfile.Length == 0)
            {
                Log.Warn($"MoreManager setMoreJson() : page picture {i} is missing; the promotion stays off");
                return;
            }
            if (!setEtcProc(i)) return;
        }

        foreach (var package in config.Packages) AddIcon(package);
        foreach (var icon in m_IconinfoVector.ToList())
        {
            if (icon.nExist == MOBI_EXIST._exist) m_nDownloadIconCnt++;
            else DownloadIcon(icon.strImgfile);
        }
        if (m_nDownloadIconCnt == m_IconinfoVector.Count && m_IconinfoVector.Count >= PageIconCount) package_install_check();
    }

    /// <summary>Uses the cached copy of page picture <paramref name="idx"/> or starts its download; false when its address is unusable.</summary>
    public bool setEtcProc(int idx)
    {
        var info = g_etcInfo[idx];
        var url = info.strfile + m_strImgFormat;
        var local = LocalPath(url);
        if (local is null)
        {
            Log.Warn($"MoreManager setEtcProc() : page picture {idx} has no usable http or https address; the promotion stays off");
            info.strfile = "";
            return false;
        }
        info.strfile = url;
        if (File.Exists(local))
        {
            m_nDownloadEtcCnt++;
            info.strfile = local;
            info.nExist = MOBI_EXIST._exist;
        }
        else DownloadPicture(url);
        return true;
    }

    private void AddIcon(MorePackage package)
    {
        var id = package.Id;
        if (IsNothing(id) || IsNothing(package.ImgUrl)) return;
        bool allowRestricts = IsRestrictive(package.Allow), denyRestricts = IsRestrictive(package.Deny);
        if ((allowRestricts || denyRestricts) && m_strCountry.Length == 0) return;
        if (id == m_strInfo) return;
        if (allowRestricts) { if (!CountryListed(package.Allow)) return; }
        else if (denyRestricts && CountryListed(package.Deny)) return;

        if (!MoreInputRules.IsStoreId(id))
        {
            Log.Warn("MoreManager setMoreJson() : skipped an app whose identifier is not a store identifier");
            return;
        }
        var url = package.ImgUrl + m_strImgFormat;
        var local = LocalPath(url);
        if (local is null)
        {
            Log.Warn($"MoreManager setMoreJson() : skipped {id}, its icon has no usable http or https address");
            return;
        }
        bool exists = File.Exists(local);
        m_IconinfoVector.Add(new IconInfo
        {
            nExist = exists ? MOBI_EXIST._exist : MOBI_EXIST._none_exist,
            strImgfile = exists ? local : url,
            strPackage = id,
        });
    }

    private static bool IsNothing(string value) => value.Length == 0 || value == "empty";
    private static bool IsRestrictive(string list) => !(list.Length == 0 || list == "all" || list == "empty");

    private bool CountryListed(string list)
    {
        var prefix = m_strCountry.Length >= 2 ? m_strCountry[..2] : m_strCountry;
        return list.Split('|').Any(code => (code.Length >= 2 ? code[..2] : code) == prefix);
    }

    /// <summary>The cache file of a picture address in the data folder, or null when the address may not be fetched or named.</summary>
    public static string? LocalPath(string url)
    {
        if (!MoreInputRules.IsWebAddress(url)) return null;
        var name = MoreInputRules.CacheFileName(url);
        return name is null ? null : Path.Combine(DataFolder.Path, name);
    }

    /// <summary>How many promoted apps passed the filters in this run.</summary>
    public int IconCount => m_IconinfoVector.Count;
}
