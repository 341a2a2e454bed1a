using System.Numerics;

namespace Slotline.Engine;

/// <summary>
/// The pose a dynamic body last gave its node, with the node's pose count right after. While the
/// body's pose is the same to the last bit and nothing else moved the node, giving it again would
/// put every value exactly where it is.
/// </summary>
internal readonly struct PushedPose
{
    private readonly Vector3 _centre;
    private readonly Quaternion _rotation;
    private readonly Vector3 _centreOfMass;
    private readonly int _nodePose;
    private readonly bool _set;

    public PushedPose(Vector3 centre, Quaternion rotation, Vector3 centreOfMass, int nodePose)
    {
        _centre = centre;
        _rotation = rotation;
        _centreOfMass = centreOfMass;
        _nodePose = nodePose;
        _set = true;
    }

    public bool Holds(Vector3 centre, Quaternion rotation, Vector3 centreOfMass, int nodePose) =>
        _set && _nodePose == nodePose && Same(_centre, centre) && Same(_centreOfMass, centreOfMass) && Same(_rotation, rotation);

    // By bits, so a sign of zero or a NaN counts as a change, as it would when placed again.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
