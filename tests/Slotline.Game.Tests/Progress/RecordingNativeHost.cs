/*
 * Takes the place of the native host and appends one line per Send, in call order, to a list that
 * tests compare or clear.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>A native host that writes each request down as "TYPE payload".</summary>
public sealed class RecordingNativeHost : INativeHost
{
    public List<string> Requests { get; } = new();

    public void Send(SENDTYPE type) => Requests.Add($"{type}");
    public void Send(SENDTYPE type, int number1) => Requests.Add($"{type} {number1}");
    public void Send(SENDTYPE type, int number1, int number2) => Requests.Add($"{type} {number1} {number2}");
    public void Send(SENDTYPE type, int number1, int number2, int number3) => Requests.Add($"{type} {number1} {number2} {number3}");
    /// <summary>
    /// Only the length of a byte payload is kept.
    /// </summary>
    public void Send(SENDTYPE type, byte[] data) => Requests.Add($"{type} bytes:{data.Length}");
    public void Send(SENDTYPE type, string data) => Requests.Add($"{type} {data}");

    /// <summary>
    /// The space after the type keeps out types whose names merely begin the same way.
    /// </summary>
    public IEnumerable<string> OfType(SENDTYPE type) => Requests.Where(r => r == $"{type}" || r.StartsWith($"{type} ", StringComparison.Ordinal));
}
