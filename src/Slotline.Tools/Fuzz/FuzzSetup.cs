using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Fuzz;

/// <summary>The engine and the game's content over the sandbox, as the targets that run game code need them.</summary>
public static class FuzzSetup
{
    /// <summary>A fresh headless engine with the game's content, its log kept for the case at hand.</summary>
    public static HeadlessRunner Game(FuzzSandbox sandbox, List<(LogLevel Level, string Line)> log)
    {
        var runner = new HeadlessRunner();
        DataFolder.Path = sandbox.Data;
        Log.Sink = (level, line) => { if (log.Count < 10_000) log.Add((level, line)); };
        GameBoot.RegisterContent();
        AdaptManager.Host = new LoggingNativeHost();
        return runner;
    }

    public static string Shipped(string resourcePath) =>
        Resources.Load<TextAsset>(resourcePath)?.Text ?? throw new InvalidOperationException($"the shipped resource {resourcePath} is missing");
}
