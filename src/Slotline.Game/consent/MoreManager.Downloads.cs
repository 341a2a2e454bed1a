using Slotline.Engine;

namespace Slotline.Game;

public sealed partial class MoreManager
{
    private void DownloadPicture(string url) => Fetch(url, local =>
    {
        foreach (var info in g_etcInfo)
        {
            if (info.strfile != url) continue;
            info.nExist = MOBI_EXIST._exist;
            info.strfile = local;
            m_nDownloadEtcCnt++;
        }
        if (m_nDownloadEtcCnt == PageImageCount) package_install_check();
    });

    private void DownloadIcon(string url) => Fetch(url, local =>
    {
        foreach (var icon in m_IconinfoVector)
        {
            if (icon.strImgfile != url) continue;
            icon.nExist = MOBI_EXIST._exist;
            icon.strImgfile = local;
            m_nDownloadIconCnt++;
        }
        if (m_nDownloadIconCnt == m_IconinfoVector.Count && m_IconinfoVector.Count >= PageIconCount) package_install_check();
    });

    /// <summary>Downloads a picture into its cache file; a failed, empty or oversized download is logged and leaves the run incomplete.</summary>
    private void Fetch(string url, Action<string> stored)
    {
        int run = _run;
        WebDownload.Bytes(url, MoreInputRules.MaxPictureBytes, (bytes, error) =>
        {
            if (run != _run || IsDestroyed) return;
            if (bytes is null || bytes.Length == 0)
            {
                if (bytes is null) Log.Warn($"MoreManager : picture download failed ({error}): {url}");
                return;
            }
            var local = LocalPath(url);
            if (local is null || !Write(local, bytes)) return;
            stored(local);
        });
    }

    private static bool Write(string path, byte[] bytes)
    {
        try
        {
            DataFolder.Ensure();
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"MoreManager : the picture could not be stored at {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>Once every picture is on disk: checks that each decodes, then marks the installed apps and opens the page for offers.</summary>
    public void package_install_check()
    {
        if (m_nDownloadEtcCnt != PageImageCount || m_nDownloadIconCnt != m_IconinfoVector.Count || m_IconinfoVector.Count < PageIconCount) return;

        // The page's pictures must decode together within what one page may take, or it could
        // not show them; checking them against that budget also bounds what the check costs.
        var page = new PictureBudget(PictureBudget.PageBytes);
        foreach (var info in g_etcInfo)
        {
            if (info.strfile.Length == 0) return;
            if (!Decodes(info.strfile, page))
            {
                info.Clear();
                return;
            }
        }

        bool allIcons = true;
        foreach (var icon in m_IconinfoVector)
        {
            allIcons &= icon.nExist == MOBI_EXIST._exist;
            icon.nExist = MOBI_EXIST._none_exist;
            if (icon.strImgfile.Length == 0) return;
            if (!Decodes(icon.strImgfile, page))
            {
                icon.strImgfile = "";
                return;
            }
        }
        if (!allIcons || g_etcInfo.Any(i => i.nExist != MOBI_EXIST._exist)) return;

        // From here on an icon's flag means "installed on this device".
        foreach (var installed in m_strInstallList)
            foreach (var icon in m_IconinfoVector)
                if (icon.strPackage == installed) icon.nExist = MOBI_EXIST._exist;
        m_bDownloadDone = true;
        Log.Info($"MoreManager : the promotion is ready with {m_IconinfoVector.Count} apps");
    }

    /// <summary>
    /// False for a file that holds bytes that are not a picture, or one that would overrun the
    /// page's budget (deleted, so a later run fetches it again); an empty file passes.
    /// </summary>
    private static bool Decodes(string path, PictureBudget page)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            if (new FileInfo(path).Length > MoreInputRules.MaxPictureBytes) bytes = [0];
            else bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"MoreManager : cached picture could not be read: {path} ({e.Message})");
            return false;
        }
        if (bytes.Length == 0 || PictureDecoder.TryDecode(bytes, page, out _) is not null) return true;
        Log.Warn($"MoreManager : cached picture does not decode and is removed: {path}");
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    // ---- offering the page --------------------------------------------------------------------

    /// <summary>
    /// May the page open now. The first check of a run is the automatic one at start-up: it opens
    /// the page only with the configured chance, never after a start from a notification.
    /// </summary>
    public bool isMoreViewOk()
    {
        if (!m_bFirstIconCall) return m_bDownloadDone;
        m_bFirstIconCall = false;
        if (m_bPushStart || !m_bDownloadDone) return false;
        return m_nViewRate >= Random.Next(1, 101);
    }

    /// <summary>The page's content: the six pictures and 12 apps in random order; untouched while the run is not done.</summary>
    public void getIconlist(IconInfo?[] icons, MoreEtcImgInfo etc)
    {
        if (!m_bDownloadDone) return;
        etc.strBackgroundfile = g_etcInfo[0].strfile;
        etc.strGotitfile = g_etcInfo[1].strfile;
        etc.strBtnbackfile = g_etcInfo[2].strfile;
        etc.strMorebtnfile = g_etcInfo[3].strfile;
        etc.strStartbtnfile = g_etcInfo[4].strfile;
        etc.strXbtnfile = g_etcInfo[5].strfile;

        var remaining = m_IconinfoVector.ToList();
        for (int slot = 0; slot < icons.Length && slot < PageIconCount && remaining.Count > 0; slot++)
        {
            int pick = Random.Next(remaining.Count);
            icons[slot] = remaining[pick].Copy();
            remaining.RemoveAt(pick);
        }
    }
}
