namespace Slotline.Game;

/// <summary>The local paths of the six page pictures handed to the more-games page.</summary>
public sealed class MoreEtcImgInfo
{
    public string strBackgroundfile = "";
    public string strGotitfile = "";
    public string strBtnbackfile = "";
    public string strMorebtnfile = "";
    public string strStartbtnfile = "";
    public string strXbtnfile = "";
}
