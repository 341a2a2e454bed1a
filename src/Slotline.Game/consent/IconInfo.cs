namespace Slotline.Game;

/// <summary>
/// One promoted app. Before the final check <see cref="nExist"/> says whether its icon is on
/// disk; after it, whether the app is installed on the device.
/// </summary>
public sealed class IconInfo
{
    public MoreManager.MOBI_EXIST nExist;

    /// <summary>The icon's address, replaced by the local file's path once it is on disk.</summary>
    public string strImgfile = "";

    /// <summary>The app's store identifier.</summary>
    public string strPackage = "";

    public IconInfo Copy() => new() { nExist = nExist, strImgfile = strImgfile, strPackage = strPackage };
}
