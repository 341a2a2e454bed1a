namespace Slotline.Game;

/// <summary>Which buttons the message popup offers.</summary>
public enum MessagePopupType
{
    MP_TYPE_OK = 0,
    MP_TYPE_YESNO = 1,
}
