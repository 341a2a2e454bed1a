namespace Slotline.Tools.Release;

/// <summary>
/// What the Linux archive adds beside the program: the icon, a desktop entry, and a script
/// that installs both for the current user with the path the archive was unpacked to (a
/// desktop entry needs the program's full path, which only the player's machine knows).
/// </summary>
public static class LinuxDesktopFiles
{
    public const string DesktopEntryName = "slotline.desktop";
    public const string IconName = "slotline.png";
    public const string InstallScriptName = "install-desktop-entry.sh";
    public const int IconSize = 256;

    public static void WriteInto(string folder, string version)
    {
        File.WriteAllBytes(Path.Combine(folder, IconName), IconFiles.Png(IconSize));
        File.WriteAllText(Path.Combine(folder, DesktopEntryName), DesktopEntry(version, "Slotline", "slotline"));
        // The archive marks the script runnable (see the release's list of executables).
        File.WriteAllText(Path.Combine(folder, InstallScriptName), InstallScript);
    }

    /// <summary>A desktop entry starting <paramref name="exec"/> with the icon <paramref name="icon"/>.</summary>
    public static string DesktopEntry(string version, string exec, string icon) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Slotline
        GenericName=Car parking game
        Comment=Park the car in the marked slot ({version})
        Exec={exec}
        Icon={icon}
        Terminal=false
        Categories=Game;SportsGame;
        Keywords=parking;car;driving;
        StartupWMClass=Slotline

        """;

    // Installs into the user's own folders only; nothing needs root.
    private const string InstallScript = """
        #!/bin/sh
        # Adds Slotline to the desktop's application menu for the current user, pointing at this
        # folder. Run it again after moving the folder; remove the two files it names to undo it.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
        icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
        mkdir -p "$apps" "$icons"
        cp "$here/slotline.png" "$icons/slotline.png"
        sed -e "s|^Exec=.*|Exec=\"$here/Slotline\"|" "$here/slotline.desktop" > "$apps/slotline.desktop"
        chmod 644 "$apps/slotline.desktop"
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" || true
        echo "Installed $apps/slotline.desktop and $icons/slotline.png"

        """;
}
