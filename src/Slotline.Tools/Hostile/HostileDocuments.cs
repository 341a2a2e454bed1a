using System.Text.Json.Nodes;

namespace Slotline.Tools.Hostile;

/// <summary>More-games documents whose pictures and icons a loopback server answers for.</summary>
public static class HostileDocuments
{
    public static readonly string[] PictureKeys = ["BG_IMG_URL_ROW", "GOTIT_IMG_URL", "ICONBACK_IMG_URL", "MORE_IMG_URL", "START_IMG_URL", "X_IMG_URL"];

    /// <summary>
    /// A complete document of six page pictures and twelve apps, every address on the server
    /// and named with the prefix: the picture of key K is PREFIXk.png (the key in lower case),
    /// app i's icon PREFIXiconI.png.
    /// </summary>
    public static JsonObject MoreGames(LoopbackWebServer server, string prefix)
    {
        var doc = new JsonObject { ["DENY_APPID"] = "empty", ["RATE"] = "100" };
        foreach (var key in PictureKeys) doc[key] = server.Url(prefix + key.ToLowerInvariant());
        var apps = new JsonArray();
        for (int i = 0; i < 12; i++)
            apps.Add(new JsonObject
            {
                ["AOS_PACKAGE"] = "com.maker.game" + i,
                ["IMG_URL"] = server.Url(prefix + "icon" + i),
                ["AOS_ALLOW_CONTRY_CODE"] = "all",
                ["AOS_DENY_CONTRY_CODE"] = "empty",
            });
        doc["PACKAGE"] = apps;
        return doc;
    }

    /// <summary>Serves the same bytes for every picture and icon of a document made by <see cref="MoreGames"/>.</summary>
    public static void ServeEvery(LoopbackWebServer server, string prefix, byte[] picture)
    {
        foreach (var key in PictureKeys) server.Serve(prefix + key.ToLowerInvariant() + ".png", picture);
        for (int i = 0; i < 12; i++) server.Serve($"{prefix}icon{i}.png", picture);
    }
}
