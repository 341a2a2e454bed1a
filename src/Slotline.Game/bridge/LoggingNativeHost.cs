using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The host of a desktop or headless run with no store, services or ads behind it: each request
/// becomes one log line and nothing answers.
/// </summary>
public sealed class LoggingNativeHost : INativeHost
{
    public void Send(SENDTYPE type) => Write(type, "");
    public void Send(SENDTYPE type, int number1) => Write(type, $" {number1}");
    public void Send(SENDTYPE type, int number1, int number2) => Write(type, $" {number1} {number2}");
    public void Send(SENDTYPE type, int number1, int number2, int number3) => Write(type, $" {number1} {number2} {number3}");
    public void Send(SENDTYPE type, byte[] data) => Write(type, $" ({data?.Length ?? 0} bytes)");
    public void Send(SENDTYPE type, string data) => Write(type, $" {OneLine(data)}");

    private static void Write(SENDTYPE type, string payload) => Log.Info($"Host request {type}{payload}");

    private static string OneLine(string? text) =>
        (text ?? "").Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
