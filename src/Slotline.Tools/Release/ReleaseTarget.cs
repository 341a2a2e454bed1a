namespace Slotline.Tools.Release;

/// <summary>What one release archive holds: the game or the server, for one platform.</summary>
public enum ReleaseProduct
{
    Game,
    Server,
}

/// <summary>One archive of a release: a product published for one runtime identifier.</summary>
public sealed record ReleaseTarget(ReleaseProduct Product, string Rid)
{
    /// <summary>Every archive a release makes, in the order they are built.</summary>
    public static readonly IReadOnlyList<ReleaseTarget> All =
    [
        new(ReleaseProduct.Game, "linux-x64"),
        new(ReleaseProduct.Game, "win-x64"),
        new(ReleaseProduct.Game, "osx-arm64"),
        new(ReleaseProduct.Game, "osx-x64"),
        new(ReleaseProduct.Server, "linux-x64"),
        new(ReleaseProduct.Server, "win-x64"),
    ];

    public bool IsWindows => Rid.StartsWith("win-", StringComparison.Ordinal);

    public bool IsMac => Rid.StartsWith("osx-", StringComparison.Ordinal);

    /// <summary>"game-linux-x64", "server-win-x64": how --only names a target.</summary>
    public string Key => (Product == ReleaseProduct.Game ? "game-" : "server-") + Rid;

    /// <summary>The project published for this target, relative to the repository.</summary>
    public string ProjectPath => Product == ReleaseProduct.Game
        ? Path.Combine("src", "Slotline.Desktop", "Slotline.Desktop.csproj")
        : Path.Combine("src", "Slotline.Server", "Slotline.Server.csproj");

    /// <summary>The executable the publish step writes (the project's own name).</summary>
    public string PublishedExecutable => (Product == ReleaseProduct.Game ? "Slotline.Desktop" : "Slotline.Server") + (IsWindows ? ".exe" : "");

    /// <summary>The executable people start: "Slotline" for the game, "Slotline.Server" for the server.</summary>
    public string Executable => (Product == ReleaseProduct.Game ? "Slotline" : "Slotline.Server") + (IsWindows ? ".exe" : "");

    /// <summary>The archive's name without its extension, also its top folder: "slotline-1.0.0-linux-x64".</summary>
    public string BaseName(string version) =>
        (Product == ReleaseProduct.Game ? "slotline-" : "slotline-server-") + version + "-" + Rid;

    public string ArchiveName(string version) => BaseName(version) + (IsWindows ? ".zip" : ".tar.gz");
}
