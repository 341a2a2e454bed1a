namespace Slotline.Tools.Release;

/// <summary>A release step that failed; its message says which target and why.</summary>
public sealed class ReleaseException(string message) : Exception(message);
