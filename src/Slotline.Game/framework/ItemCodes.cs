namespace Slotline.Game;

/// <summary>An item code packs three parts: table × 1000000 + category × 1000 + index.</summary>
public static class ItemCodes
{
    public static int CalculateTable(int code) => code / 1000000;
    public static int CalculateCategory(int code) => code / 1000 % 1000;
    public static int CalculateIndex(int code) => code % 1000;
    public static int CalculateCode(int table, int category, int index) => table * 1000000 + category * 1000 + index;
}
