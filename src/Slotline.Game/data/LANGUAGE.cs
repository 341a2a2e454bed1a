namespace Slotline.Game;

/// <summary>Language codes the native host reports; they choose the text list.</summary>
public enum LANGUAGE
{
    KO = 0,
    EN = 1,
    JA = 2,
    ZH_CH = 3,
    ZH_TW = 4,
    DE = 5,
    IT = 6,
    ES = 7,
    FR = 8,
    IN = 9,
    PT = 10,
    VI = 11,
    TR = 12,
    TH = 13,
    RU = 14,
    HI = 15,
}
