using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>
/// The generic player car: the car node (its physics body), its body node with the physics
/// wheels under "Wheel Colliders", the four corner sensors under "Car_Collider" and the three
/// mirror cameras under "CameraRoot"; the car model of the player's choice joins the body as
/// its fourth child when the car starts. "MainCameraTarget" is what the following camera aims at.
/// </summary>
public static class PlayerCarTemplate
{
    public static readonly string[] SensorNames = ["Sensor_FL", "Sensor_FR", "Sensor_RR", "Sensor_RL"];
    public static readonly string[] MirrorCameras = ["LeftCamera", "RightCamera", "BackCamera"];

    private static readonly Vector3[] SensorSpots =
        [new(-0.9f, 0.7f, 1.7f), new(0.9f, 0.7f, 1.7f), new(1f, 0.7f, -1.7f), new(-1f, 0.7f, -1.7f)];

    private static readonly Vector3[] WheelSpots =
        [new(-0.8f, 0.36f, 1.47f), new(0.8f, 0.36f, 1.47f), new(-0.8f, 0.36f, -1.47f), new(0.8f, 0.36f, -1.47f)];

    public static Node Build(CourseItem item)
    {
        var root = new Node(item.Token);
        var body = new Node("Body", root);
        var wheels = new Node("Wheel Colliders", body);
        for (int i = 0; i < 4; i++) new Node(CarModels.WheelNames[i], wheels) { LocalPosition = WheelSpots[i] };
        var sensors = new Node("Car_Collider", body);
        for (int i = 0; i < 4; i++)
        {
            var s = new Node(SensorNames[i], sensors) { LocalPosition = SensorSpots[i] };
            CourseColliders.Trigger(s, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
        }
        var cameras = new Node("CameraRoot", body);
        foreach (var name in MirrorCameras)
        {
            var cam = new Node(name, cameras).AddComponent<Camera>();
            cam.Enabled = false;
            cam.FieldOfView = 50f;
        }
        new Node("MainCameraTarget", root) { LocalPosition = new Vector3(0, 1f, 0) };
        CourseColliders.MovingBox(root, new Vector3(0, 0.8f, 0), new Vector3(2f, 1.3f, 4.4f));
        return root;
    }
}
