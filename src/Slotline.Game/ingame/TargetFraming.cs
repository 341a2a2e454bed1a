using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Keeps the next slot out from under the heads-up display's fixed panels. The orbit camera
/// stays where the camera control put it, looking at the car; when the slot would show under a
/// panel, the camera's aim turns part of the way toward the slot (never more than half, so the
/// car stays in view), and back once the slot is clear. The turn eases in and out.
/// </summary>
public sealed class TargetFraming
{
    /// <summary>The shares of the way from the car to the slot the aim may look at, tried in order.</summary>
    public static readonly float[] Leads = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f];

    /// <summary>How fast the lead follows its goal, in shares a second.</summary>
    public const float LeadRate = 1.5f;

    /// <summary>Reference units kept between the slot's middle and a panel's edge.</summary>
    public const float Margin = 40f;

    /// <summary>Reference units kept between the slot's middle and the screen's edges.</summary>
    public const float EdgeMargin = 90f;

    public float Lead { get; private set; }

    // The panels' boxes of this frame, measured once and tried against every lead.
    private readonly List<HudCover.PanelBox> _boxes = new();

    /// <summary>Turns the aim node for this frame; <paramref name="aim"/> sits on its orbit and looks at <paramref name="pivot"/>, the car.</summary>
    /// <param name="settle">take the chosen lead at once (the start of play) instead of easing toward it</param>
    public void Step(GameView view, Node aim, Vector3 pivot, Vector3 slot, float deltaTime, bool settle = false)
    {
        HudCover.PanelBoxes(view, _boxes);
        float goal = ChooseLead(_boxes, aim.Position, pivot, slot);
        float step = settle ? float.MaxValue : LeadRate * deltaTime;
        Lead = goal > Lead ? MathF.Min(goal, Lead + step) : MathF.Max(goal, Lead - step);
        if (Lead > 0f) aim.LookAt(pivot + (slot - pivot) * Lead);
    }

    /// <summary>Forgets the lead (the camera control placed the aim again, or the view left the orbit).</summary>
    public void Reset() => Lead = 0f;

    /// <summary>The smallest lead that shows both the slot and the car clear of the panels; the largest when none does.</summary>
    public static float ChooseLead(List<HudCover.PanelBox> boxes, Vector3 eye, Vector3 pivot, Vector3 slot)
    {
        var camera = Camera.Main;
        if (camera is null) return 0f;
        var canvas = HudCover.Canvas();
        foreach (float lead in Leads)
        {
            var look = pivot + (slot - pivot) * lead;
            if (Clear(boxes, camera.FieldOfView, canvas, eye, look, slot) && Clear(boxes, camera.FieldOfView, canvas, eye, look, pivot)) return lead;
        }
        return Leads[^1];
    }

    private static bool Clear(List<HudCover.PanelBox> boxes, float fieldOfView, Vector2 canvas, Vector3 eye, Vector3 look, Vector3 point)
    {
        if (Viewport(eye, look, point, fieldOfView, canvas.X / Math.Max(canvas.Y, 1f)) is not { } v) return false;
        var at = (v + Vector2.One) * 0.5f * canvas;
        // Not hugging the screen's edge either, where a slot is seen but hardly read.
        if (at.X < EdgeMargin || at.Y < EdgeMargin || at.X > canvas.X - EdgeMargin || at.Y > canvas.Y - EdgeMargin) return false;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (HudCover.PanelAt(boxes, at + new Vector2(dx, dy) * Margin) is not null) return false;
        return true;
    }

    /// <summary>Where a point shows for an eye looking at <paramref name="look"/> with the world's up kept up; −1 to 1 on each axis.</summary>
    public static Vector2? Viewport(Vector3 eye, Vector3 look, Vector3 point, float fieldOfView, float aspect)
    {
        var forward = look - eye;
        if (forward.LengthSquared() < 1e-10f) return null;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-10f) return null;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var d = point - eye;
        float z = Vector3.Dot(d, forward);
        if (z <= 1e-4f) return null;
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector2(Vector3.Dot(d, right) / (z * t * aspect), Vector3.Dot(d, up) / (z * t));
    }
}
