using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Slotline.Game;

/// <summary>
/// The promotion configuration read from its JSON text with the keys of one platform and one
/// layout. A missing key reads as the empty text, which the rules treat like "empty".
/// </summary>
public sealed class MoreConfig
{
    public static readonly string[] PictureKeys = ["", "GOTIT_IMG_URL", "ICONBACK_IMG_URL", "MORE_IMG_URL", "START_IMG_URL", "X_IMG_URL"];

    public string DenyAppIds { get; private init; } = "";

    /// <summary>"RATE" as a whole number; null when it is missing or not one.</summary>
    public int? Rate { get; private init; }

    /// <summary>The six page pictures: background, got-it, icon backing, more, start, close.</summary>
    public string[] Pictures { get; private init; } = new string[6];

    public List<MorePackage> Packages { get; private init; } = new();

    /// <summary>Reads the document; null (with the reason) when it is too large, not a JSON object or has no entries.</summary>
    public static MoreConfig? Parse(string? json, MoreManager.MOBI_OS os, MoreManager.MOBI_SCREEN screen, out string error)
    {
        error = "";
        if (string.IsNullOrEmpty(json)) { error = "empty document"; return null; }
        if (Encoding.UTF8.GetByteCount(json) > MoreInputRules.MaxConfigBytes) { error = "document larger than " + MoreInputRules.MaxConfigBytes + " bytes"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.EnumerateObject().Any()) { error = "no entries"; return null; }
            return Read(root, os, screen);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static MoreConfig Read(JsonElement root, MoreManager.MOBI_OS os, MoreManager.MOBI_SCREEN screen)
    {
        var pictures = new string[6];
        pictures[0] = Text(root, screen == MoreManager.MOBI_SCREEN._col ? "BG_IMG_URL_COL" : "BG_IMG_URL_ROW");
        for (int i = 1; i < 6; i++) pictures[i] = Text(root, PictureKeys[i]);
        return new MoreConfig
        {
            DenyAppIds = Text(root, "DENY_APPID"),
            Rate = WholeNumber(Text(root, "RATE")),
            Pictures = pictures,
            Packages = ReadPackages(root, os),
        };
    }

    private static List<MorePackage> ReadPackages(JsonElement root, MoreManager.MOBI_OS os)
    {
        var list = new List<MorePackage>();
        if (!root.TryGetProperty("PACKAGE", out var packages) || packages.ValueKind != JsonValueKind.Array) return list;
        bool aos = os == MoreManager.MOBI_OS._aos;
        foreach (var entry in packages.EnumerateArray())
        {
            if (list.Count >= MoreInputRules.MaxPackages) break;
            if (entry.ValueKind != JsonValueKind.Object) continue;
            list.Add(new MorePackage(
                Text(entry, aos ? "AOS_PACKAGE" : "iOS_APPID"),
                Text(entry, "IMG_URL"),
                Text(entry, aos ? "AOS_ALLOW_CONTRY_CODE" : "IOS_ALLOW_CONTRY_CODE"),
                Text(entry, aos ? "AOS_DENY_CONTRY_CODE" : "IOS_DENY_CONTRY_CODE")));
        }
        return list;
    }

    /// <summary>A string value as it stands, a number as its text, anything else as the empty text.</summary>
    private static string Text(JsonElement obj, string key)
    {
        if (!obj.TryGetProperty(key, out var value)) return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Number => value.GetRawText(),
            _ => "",
        };
    }

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
