using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The generic player car "Prefabs/Ingame/Player/PlayerCar": a physics body carrying the
/// controller, and a car body node whose first three children are the four physics wheels
/// ("Wheel Colliders"), the four corner sensors ("Car_Collider") and the mirror cameras
/// ("CameraRoot"); the car model joins them at start as the fourth. The aim node of the main
/// camera rides on the car. The numbers below are the car's handling.
/// </summary>
public static class PlayerCarTemplate
{
    public const string Path = "Prefabs/Ingame/Player/PlayerCar";
    public const string BodyName = "CarBody";

    public const float Mass = 340f;
    public const float LinearDrag = 0.1f;
    public const float AirDrag = 0.013f;
    public const float SteeringAngle = 32f;

    public const float WheelRadius = 0.34f;
    public const float SuspensionTravel = 0.25f;
    public const float Spring = 30000f;
    public const float Damper = 2600f;
    public const float ForwardFriction = 2f;
    public const float SidewaysFriction = 0.7f;
    public const float SlidingFriction = 1f;
    public const float RollingResistance = 0f;

    public static readonly Vector3 SensorSize = new(0.12f, 0.12f, 0.12f);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static Node Build()
    {
        var car = new Node("PlayerCar");
        car.AddComponent(new PhysicsBody { Mass = Mass, Drag = LinearDrag, AngularDrag = 0.5f, Friction = 0.3f });
        car.AddComponent(new CarAirDrag { coefficient = AirDrag });
        var controller = car.AddComponent(new PlayerController { maxSteeringAngle = SteeringAngle });

        var body = new Node(BodyName, car);
        // Until the car wears its model (and should its model be missing) this box is its body.
        body.AddComponent(new BoxCollider { Center = new Vector3(0, 0.85f, 0), Size = new Vector3(1.8f, 1.3f, 4.2f) });
        var wheels = new Node(PlayerController.WheelCollidersName, body);
        var front = new WheelInfo { motor = true, steering = true };
        var rear = new WheelInfo();
        front.leftWheel = Wheel(wheels, "Wheel_Front_L", new Vector3(-0.8f, WheelRadius, 1.3f));
        front.rightWheel = Wheel(wheels, "Wheel_Front_R", new Vector3(0.8f, WheelRadius, 1.3f));
        rear.leftWheel = Wheel(wheels, "Wheel_Rear_L", new Vector3(-0.8f, WheelRadius, -1.25f));
        rear.rightWheel = Wheel(wheels, "Wheel_Rear_R", new Vector3(0.8f, WheelRadius, -1.25f));
        controller.truck_Infos.Add(front);
        controller.truck_Infos.Add(rear);

        var sensors = new Node(PlayerController.CarColliderName, body);
        string[] corners = ["Collider_FL", "Collider_FR", "Collider_RR", "Collider_RL"];
        for (int i = 0; i < corners.Length; i++)
        {
            var sensor = new Node(corners[i], sensors) { LocalPosition = MetaInfo.playerCarAreaList[0, i] };
            // Slots watch these; as trigger volumes they never push or count as a crash themselves.
            sensor.AddComponent(new BoxCollider { Size = SensorSize, IsTrigger = true });
        }

        var cameras = new Node(PlayerController.CameraRootName, body);
        string[] frames = ["leftMirror", "rightMirror", "backMirror"];
        for (int k = 0; k < PlayerController.MirrorCameraNames.Length; k++)
        {
            var cam = new Node(PlayerController.MirrorCameraNames[k], cameras)
            {
                LocalPosition = MetaInfo.playerCarCameraList[0, 2 * k],
                LocalEulerAngles = MetaInfo.playerCarCameraList[0, 2 * k + 1],
            };
            MirrorCamera.Add(cam, frames[k]);
        }

        // The orbit is placed around this node, so it must move and turn with the car.
        _ = new Node(CameraTraking.TargetName, car);
        return car;
    }

    /// <summary>
    /// A physics wheel whose mount sits above the wheel's centre by the suspension's length under
    /// the car's standing weight, so a standing car rests with its wheels where the model drew them.
    /// </summary>
    private static PhysicsWheel Wheel(Node parent, string name, Vector3 centre)
    {
        float standing = SuspensionTravel - Mass * 9.81f / 4f / Spring;
        var node = new Node(name, parent) { LocalPosition = centre };
        return node.AddComponent(new PhysicsWheel
        {
            Center = new Vector3(0, standing, 0),
            Radius = WheelRadius,
            RestLength = SuspensionTravel,
            Spring = Spring,
            Damper = Damper,
            ForwardFriction = ForwardFriction,
            SidewaysFriction = SidewaysFriction,
            SlidingFriction = SlidingFriction,
            RollingResistance = RollingResistance,
        });
    }
}
