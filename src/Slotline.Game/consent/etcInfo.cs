namespace Slotline.Game;

/// <summary>One picture of the more-games page: its address, then its local path once on disk.</summary>
public sealed class etcInfo
{
    public MoreManager.MOBI_EXIST nExist;
    public string strfile = "";

    public void Clear()
    {
        nExist = MoreManager.MOBI_EXIST._none_exist;
        strfile = "";
    }
}
