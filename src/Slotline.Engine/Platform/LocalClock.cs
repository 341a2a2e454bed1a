namespace Slotline.Engine;

/// <summary>
/// The device's local clock. Game code reads the time of day here rather than from the system, so
/// a test or a tool can put another clock in.
/// </summary>
public static class LocalClock
{
    /// <summary>Where the time comes from: the system's clock unless a test or tool sets another.</summary>
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => Source.GetLocalNow().LocalDateTime;

    internal static void Reset() => Source = TimeProvider.System;
}
