using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Drives the player's car on physics wheels. On start it dresses the generic car with the model
/// of the selected car and fits wheels, corner sensors and mirror cameras to it; every physics
/// step it turns the gear lever, the pedal and the steering wheel into torques and steering; on
/// contact with the course it reports crashes to the game view.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string CarModelFolder = "Prefabs/InGame/Object/";
    public const string WheelCollidersName = "Wheel Colliders";
    public const string CarColliderName = "Car_Collider";
    public const string CameraRootName = "CameraRoot";
    public const string BumpName = "Object_Bump";
    public static readonly string[] MirrorCameraNames = ["LeftCamera", "RightCamera", "BackCamera"];

    /// <summary>Index of the car model among the car body's children.</summary>
    public const int ModelIndex = 3;

    public float maxMotorTorque = 150f;
    public float maxBreakTorque = 750f;
    public GearButton? gearButton;
    public HandleButton? handleButton;
    public BreakAccelButton? breakAccelButton;
    public float maxSteeringAngle = 40f;
    public float crashImmunDistance;
    public Material? _material1;
    public Material? _material2;
    public List<WheelInfo> truck_Infos = new();

    /// <summary>Centre of mass of the car's body, in its own axes: low, so the car does not tip.</summary>
    public Vector3 centerOfMass = new(0f, -1f, 0f);

    private PhysicsBody? _body;
    private IDriveView? _gameView;

    /// <summary>The car body node: the first child of the player car.</summary>
    public Node? CarBody => Node.ChildCount > 0 ? Node.GetChild(0) : null;

    /// <summary>The car model the body wears, once dressed.</summary>
    public Node? CarModel => CarBody is { } b && b.ChildCount > ModelIndex ? b.GetChild(ModelIndex) : null;

    public PhysicsBody? Body => _body ??= Node.GetComponent<PhysicsBody>();

    /// <summary>Speed of the car's body in scene units per second.</summary>
    public float Speed => Body?.Velocity.Length() ?? 0f;

    protected override void Start() => Dress(MainManager.Instance.GetCarIndex());

    /// <summary>Finds the three driving controls; the car stays still until they are found.</summary>
    public void SetButton()
    {
        var tree = SceneTree.Current;
        gearButton = tree.Find(DrivingControls.GearName, includeInactive: true)?.GetComponent<GearButton>();
        handleButton = tree.Find(DrivingControls.HandName, includeInactive: true)?.GetComponent<HandleButton>();
        breakAccelButton = tree.Find(DrivingControls.PedalName, includeInactive: true)?.GetComponent<BreakAccelButton>();
    }

    /// <summary>Puts on the model of a car and fits the wheels, sensors, mirror cameras and balance to it.</summary>
    public void Dress(int carIndex)
    {
        var body = CarBody;
        if (body is null)
        {
            Log.Error($"PlayerController on '{Node.Path}' has no car body node.");
            return;
        }
        carIndex = Math.Clamp(carIndex, 0, MetaInfo.playerCarList.Count - 1);
        var model = CreateModel(body, MetaInfo.playerCarList[carIndex]);

        _material1 = Resources.Load<Material>(BrakeLights.MaterialPath);
        _material2 = Resources.Load<Material>(BrakeLights.BrakeMaterialPath);

        if (model is not null)
        {
            FitBodyCollider(model);
            if (body.GetComponent<BoxCollider>() is { } standIn) standIn.Enabled = false;
            BrakeLights.Fit(model, _material1);
            PlayerShield.Add(model);
            AttachVisibleWheels(model);
            FitPhysicsWheels(body, model);
            model.LayerName = "Player";
            for (int i = 0; i < model.ChildCount; i++) model.GetChild(i).LayerName = "Player";
        }
        PlaceCornerSensors(body, carIndex);
        PlaceMirrorCameras(body, carIndex);
        if (Body is { } rb) rb.CenterOfMass = centerOfMass;
    }

    /// <summary>Above the ground by this much the car's solid box ends, so only the wheels touch the road.</summary>
    public const float BodyClearance = 0.2f;

    private static Node? CreateModel(Node body, string name)
    {
        var template = Resources.Load<ObjectTemplate>(CarModelFolder + name);
        if (template is null)
        {
            Log.Error($"Car model \"{CarModelFolder + name}\" cannot be found; the car drives without a body.");
            return null;
        }
        var model = template.Instantiate(body);
        model.SetAsLastSibling();
        // A model built for parking may bring a body of its own; on the player's car it rides on the car's.
        foreach (var own in model.GetComponentsInChildren<PhysicsBody>(includeInactive: true)) Node.Destroy(own);
        return model;
    }

    /// <summary>
    /// The model's solid box becomes the car's: around what the model draws, from just above the
    /// ground (the wheels carry the car) to its roof.
    /// </summary>
    private static void FitBodyCollider(Node model)
    {
        var (min, max) = CarModelExtent.Bounds(model);
        float bottom = MathF.Max(min.Y, BodyClearance);
        var box = model.GetComponent<BoxCollider>() ?? model.AddComponent(new BoxCollider());
        // Any other solid part of a parking model would reach the ground and touch the road as a crash.
        foreach (var other in model.GetComponentsInChildren<Collider>(includeInactive: true))
            if (other != box && !other.IsTrigger) other.Enabled = false;
        box.IsTrigger = false;
        box.Center = new Vector3((min.X + max.X) / 2, (bottom + max.Y) / 2, (min.Z + max.Z) / 2);
        box.Size = new Vector3(max.X - min.X, MathF.Max(max.Y - bottom, 0.1f), max.Z - min.Z);
    }

    private void AttachVisibleWheels(Node model)
    {
        if (truck_Infos.Count > 0)
        {
            truck_Infos[0].leftWheelMesh = model.FindDeep("Wheel_Front_L");
            truck_Infos[0].rightWheelMesh = model.FindDeep("Wheel_Front_R");
        }
        if (truck_Infos.Count > 1)
        {
            truck_Infos[1].leftWheelMesh = model.FindDeep("Wheel_Rear_L");
            truck_Infos[1].rightWheelMesh = model.FindDeep("Wheel_Rear_R");
        }
    }

    private static void FitPhysicsWheels(Node body, Node model)
    {
        var colliders = body.Find(WheelCollidersName);
        if (colliders is null) return;
        for (int i = 0; i < colliders.ChildCount; i++)
        {
            var wheel = colliders.GetChild(i);
            if (model.FindDeep(wheel.Name) is not { } visible) continue;
            wheel.Position = visible.Position;
            // A model with bigger wheels stands on them: the tyre the physics rolls is the one drawn.
            if (wheel.GetComponent<PhysicsWheel>() is { } physics && visible.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Mesh is { } mesh)
            {
                var (min, max) = mesh.Bounds;
                float radius = MathF.Max(max.Y, -min.Y);
                if (radius > 0.05f) physics.Radius = radius;
            }
        }
    }

    private static void PlaceCornerSensors(Node body, int carIndex)
    {
        var sensors = body.Find(CarColliderName);
        if (sensors is null) return;
        for (int i = 0; i < Math.Min(4, sensors.ChildCount); i++)
            sensors.GetChild(i).LocalPosition = MetaInfo.playerCarAreaList[carIndex, i];
    }

    private static void PlaceMirrorCameras(Node body, int carIndex)
    {
        var root = body.Find(CameraRootName);
        if (root is null) return;
        for (int k = 0; k < MirrorCameraNames.Length; k++)
        {
            if (root.Find(MirrorCameraNames[k]) is not { } cam) continue;
            cam.LocalPosition = MetaInfo.playerCarCameraList[carIndex, 2 * k];
            cam.LocalEulerAngles = MetaInfo.playerCarCameraList[carIndex, 2 * k + 1];
        }
    }

    protected override void FixedUpdate()
    {
        if (gearButton is null) return;
        int pedal = breakAccelButton?.GetCursor() ?? BreakAccelButton.Released;
        int gear = gearButton.GetCursor();
        float wheel = handleButton?.GetAngle() ?? 0f;

        ShowBrakeLights(DriveCommand.BrakeLightsOn(pedal));
        var command = DriveCommand.From(pedal, gear, wheel, maxMotorTorque, maxBreakTorque, maxSteeringAngle);
        float speed = Speed;
        foreach (var pair in truck_Infos)
        {
            if (pair.steering)
            {
                float steer = pair.reverseTurn ? -command.SteerAngle : command.SteerAngle;
                SetSteer(pair.leftWheel, steer);
                SetSteer(pair.rightWheel, steer);
            }
            if (pair.motor)
            {
                SetMotor(pair.leftWheel, command.MotorTorque);
                SetMotor(pair.rightWheel, command.MotorTorque);
                handleButton?.SetToZeroVelocity(speed * MetaInfo.toZeroHandleValue);
                UseUpProtection(speed);
            }
            SetBrake(pair.leftWheel, command.BrakeTorque);
            SetBrake(pair.rightWheel, command.BrakeTorque);
            VisualizeWheel(pair);
        }
    }

    /// <summary>Crash protection is used up by the car's speed each physics step; a standing car keeps it.</summary>
    public void UseUpProtection(float speed)
    {
        if (crashImmunDistance > 0f) crashImmunDistance -= speed;
    }

    private void ShowBrakeLights(bool on)
    {
        if (CarModel?.GetComponent<MeshRenderer>() is not { } renderer) return;
        var material = on ? _material2 : _material1;
        if (material is not null) renderer.Material = material;
    }

    private static void SetSteer(PhysicsWheel? w, float angle) { if (w is not null) w.SteerAngle = angle; }
    private static void SetMotor(PhysicsWheel? w, float torque) { if (w is not null) w.MotorTorque = torque; }
    private static void SetBrake(PhysicsWheel? w, float torque) { if (w is not null) w.BrakeTorque = torque; }

    /// <summary>Copies the world pose of each physics wheel of the pair to its visible wheel.</summary>
    public void VisualizeWheel(WheelInfo wheelPair)
    {
        Copy(wheelPair.leftWheel, wheelPair.leftWheelMesh);
        Copy(wheelPair.rightWheel, wheelPair.rightWheelMesh);
    }

    private static void Copy(PhysicsWheel? wheel, Node? visible)
    {
        if (wheel is null || visible is null) return;
        wheel.GetWorldPose(out var position, out var rotation);
        visible.Position = position;
        visible.Rotation = rotation;
    }

    protected override void OnContactEnter(Contact contact)
    {
        var point = contact.Points.Count > 0 ? contact.Points[0].Point : Node.Position;
        ReportContact(contact.OtherNode, point);
    }

    /// <summary>
    /// A solid touch with something of the course: a crash unless it is a bump (which never
    /// counts) or the protection of the last crash is not used up yet.
    /// </summary>
    public bool ReportContact(Node other, Vector3 point)
    {
        if (IsBump(other)) return false;
        if (crashImmunDistance > 0f) return false;
        (_gameView ??= DriveViewLocator.Find())?.AddCrashCount(point, CrashKinds.Of(other));
        crashImmunDistance = MetaInfo.crashImmunDistance;
        return true;
    }

    /// <summary>A bump's collider may sit on a child of the node that carries its name.</summary>
    private static bool IsBump(Node other)
    {
        for (var n = other; n is not null; n = n.Parent)
            if (n.Name.Contains(BumpName, StringComparison.Ordinal)) return true;
        return false;
    }
}
