namespace Slotline.Engine;

/// <summary>Turns the backend's pointers into press, drag and release events on widgets.</summary>
internal static class PointerDispatcher
{
    internal static void Process() { }
    internal static void Reset() { }
}
