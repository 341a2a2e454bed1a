using System.Security;

namespace Slotline.Tools.Release;

/// <summary>
/// Lays a published macOS build out as an application bundle: Slotline.app/Contents with its
/// Info.plist, the program and everything it loads (the runtime, the Raylib library, the
/// assets) under MacOS/, and the icon under Resources/.
/// </summary>
public static class MacBundle
{
    public const string BundleName = "Slotline.app";
    public const string BundleIdentifier = "com.slotline.parking";
    public const string IconFile = "Slotline.icns";

    /// <summary>Builds the bundle inside <paramref name="stagingFolder"/> by moving the published files in; returns the bundle's path.</summary>
    public static string Build(string publishedFolder, string stagingFolder, string executable, string version)
    {
        var bundle = Path.Combine(stagingFolder, BundleName);
        var contents = Path.Combine(bundle, "Contents");
        Directory.CreateDirectory(contents);
        // The assets stay beside the program: the game looks for them next to itself.
        Directory.Move(publishedFolder, Path.Combine(contents, "MacOS"));
        var resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        File.WriteAllBytes(Path.Combine(resources, IconFile), IconFiles.Icns());
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(executable, version));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        return bundle;
    }

    public static string InfoPlist(string executable, string version)
    {
        string v = SecurityElement.Escape(version);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
                <key>CFBundleDevelopmentRegion</key>
                <string>en</string>
                <key>CFBundleDisplayName</key>
                <string>Slotline</string>
                <key>CFBundleExecutable</key>
                <string>{SecurityElement.Escape(executable)}</string>
                <key>CFBundleIconFile</key>
                <string>{IconFile}</string>
                <key>CFBundleIdentifier</key>
                <string>{BundleIdentifier}</string>
                <key>CFBundleInfoDictionaryVersion</key>
                <string>6.0</string>
                <key>CFBundleName</key>
                <string>Slotline</string>
                <key>CFBundlePackageType</key>
                <string>APPL</string>
                <key>CFBundleShortVersionString</key>
                <string>{v}</string>
                <key>CFBundleVersion</key>
                <string>{v}</string>
                <key>LSApplicationCategoryType</key>
                <string>public.app-category.racing-games</string>
                <key>LSMinimumSystemVersion</key>
                <string>14.0</string>
                <key>NSHighResolutionCapable</key>
                <true/>
            </dict>
            </plist>

            """;
    }
}
