using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The moving part of a barrier gate: a pivot on one post carrying the bar (on "HitObject"),
/// the gate behaviour, its animator and a round trigger volume about the pivot's z axis, so
/// the volume stays the same however far the bar is lifted. A bar reaches along its own +x and
/// is turned round under the pivot to reach along the pivot's −x: turning the pivot from 0
/// toward 270 degrees about z then lifts it upward.
/// </summary>
public static class GateBar
{
    public const string PivotName = "GateBar";
    public const string BarName = "Bar";

    /// <summary>Degrees the bar lifts; the pivot turns to −90 about z, read back as 270.</summary>
    public const float LiftDegrees = 90f;
    public const float OpenSeconds = 0.6f;
    public const float CloseSeconds = 0.9f;

    /// <summary>Reach of the trigger volume around the pivot.</summary>
    public const float Reach = 9f;

    private static readonly Color Red = Color.FromHex("#e23b3b");

    /// <summary>
    /// Gives a gate its working bar, hinged at <paramref name="hinge"/> (the post on the gate's +x
    /// side): the template's "Bar" if it has one, else a striped one built here.
    /// </summary>
    public static GateObject Equip(Node gate, Vector3 hinge, float barLength)
    {
        var pivot = gate.Find(PivotName) ?? new Node(PivotName, gate) { LocalPosition = hinge };
        var bar = pivot.Find(BarName) ?? gate.Find(BarName);
        if (bar is null) bar = BuildBar(barLength);
        if (bar.Parent != pivot)
        {
            bar.SetParent(pivot, true);
            bar.SetAsFirstSibling();
        }
        if (Vector3.Transform(Vector3.UnitX, bar.LocalRotation).X > 0f) TurnRound(pivot, bar);
        bar.SetLayerRecursively(Layers.NameToLayer(StageLayers.HitObject));
        if (bar.GetComponentInChildren<Collider>(includeInactive: true) is null)
            bar.AddComponent(new BoxCollider { Size = new Vector3(barLength, 0.18f, 0.18f), Center = new Vector3(barLength * 0.5f, 0f, 0f) });

        // The volume turns with the pivot: it must cover the lane as well with the bar up as down.
        // A cylinder about the pivot's z axis is the same at every angle.
        if (!pivot.GetComponents<Collider>().Exists(static c => c.IsTrigger))
            pivot.AddComponent(new CylinderCollider { IsTrigger = true, Radius = Reach, Height = 6f, Direction = 2 });
        // The lift ends at exactly 270 degrees, upright, where the bar falls silent; a shorter
        // lift would leave an open gate humming for as long as it stays open.
        var animator = pivot.GetComponent<FlagAnimator>() ?? pivot.AddComponent<FlagAnimator>();
        animator.ClearMotions();
        animator.AddMotion(GateObject.OpenFlag, OpenSeconds, CloseSeconds,
            w => pivot.LocalEulerAngles = new Vector3(0f, 0f, -LiftDegrees * w));
        return pivot.GetComponent<GateObject>() ?? pivot.AddComponent<GateObject>();
    }

    /// <summary>
    /// A bar reaching toward the pivot's +x would swing down into the road: it is turned round to
    /// reach toward −x, and a pivot on the gate's −x post moves to the mirrored post with it.
    /// </summary>
    private static void TurnRound(Node pivot, Node bar)
    {
        var p = pivot.LocalPosition;
        if (p.X < 0f) pivot.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
        var halfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        bar.LocalPosition = Vector3.Transform(bar.LocalPosition, halfTurn);
        bar.LocalRotation = halfTurn * bar.LocalRotation;
    }

    private static Node BuildBar(float length)
    {
        var bar = new Node(BarName);
        var look = new Node("BarLook", bar) { LocalPosition = new Vector3(length * 0.5f, 0f, 0f) };
        look.AddComponent(new MeshRenderer
        {
            Mesh = StripedBox(new Vector3(length, 0.16f, 0.16f), 7),
            Material = new Material("GateBar") { Color = Color.White },
        });
        return bar;
    }

    /// <summary>A box along x painted in alternating red and white bands (vertex colours).</summary>
    private static Mesh StripedBox(Vector3 size, int bands)
    {
        var builder = new Content.MeshBuilder();
        float step = size.X / bands;
        for (int band = 0; band < bands; band++)
        {
            var centre = new Vector3(-size.X * 0.5f + step * (band + 0.5f), 0f, 0f);
            builder.Box(centre, new Vector3(step, size.Y, size.Z), band % 2 == 0 ? Red : Color.White);
        }
        return builder.ToMesh("GateBar");
    }
}
