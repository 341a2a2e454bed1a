namespace Slotline.Engine;

/// <summary>Advances every running tween once per frame.</summary>
internal static class TweenRunner
{
    internal static void Update(float scaledDelta, float realDelta) { }
    internal static void Reset() { }
}
