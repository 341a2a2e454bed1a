namespace Slotline.Tools.Fuzz;

/// <summary>A property of the game's answer to one fuzzed input that did not hold.</summary>
public sealed class PropertyBrokenException(string message) : Exception(message);
