namespace Slotline.Game;

/// <summary>A shown value moving toward its target a little every frame (gauges, counters).</summary>
public static class ValueSteps
{
    /// <summary>Steps a value toward a target by speed × time; lands on the target once within 0.007 of it (or past it).</summary>
    public static float CalculateProgress(float current, float target, float speed, float deltaTime)
    {
        if (current == target) return target;
        float step = speed * deltaTime;
        float next = current < target ? current + step : current - step;
        bool passed = current < target ? next >= target : next <= target;
        return passed || MathF.Abs(target - next) < 0.007f ? target : next;
    }
}
