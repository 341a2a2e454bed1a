using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Swings the lobby camera slowly round the lot on real time, so the lobby feels alive even while game time is frozen.</summary>
public sealed class BackdropCameraDrift : Behaviour
{
    public Vector3 target = new(0, 0.5f, -10f);
    public float distance = 19f;
    public float height = 5.5f;
    public float swingDegrees = 18f;
    public float periodSeconds = 40f;

    private float _t;

    protected override void Awake() => Place();

    protected override void LateUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        float yaw = swingDegrees * MathF.Sin(_t * MathF.Tau / periodSeconds) * Euler.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * distance, height, -MathF.Cos(yaw) * distance);
        Node.Position = target + offset;
        Node.LookAt(target + new Vector3(0, 2.2f, 0));
    }
}
