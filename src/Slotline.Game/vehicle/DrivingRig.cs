using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A headless test track: flat ground, the real player car and the real driving controls on a
/// UI root, bound as the game view binds them. Tools and tests drive it with the desktop keys,
/// as a player would, and read the car.
/// </summary>
public sealed class DrivingRig
{
    public const float GroundSize = 600f;

    public HeadlessRunner Runner { get; }
    public PlayerController Car { get; }
    public Node View { get; }

    private DrivingRig(HeadlessRunner runner, PlayerController car, Node view)
    {
        Runner = runner;
        Car = car;
        View = view;
    }

    /// <summary>
    /// Builds the track in a fresh engine run. The data folder must already point somewhere safe
    /// to write (the progress manager reads and writes its files there).
    /// </summary>
    public static DrivingRig OnFlatGround(int carIndex = 0)
    {
        var runner = new HeadlessRunner(keepResources: false);
        GameBoot.RegisterContent();
        var (car, view) = BuildTrack(carIndex);
        runner.Step();
        Bind(car, view);
        // Let the car settle on its springs before anyone drives it.
        runner.StepSeconds(1f);
        return new DrivingRig(runner, car, view);
    }

    /// <summary>Builds the ground, the controls, the main camera and the car in the current scene.</summary>
    public static (PlayerController Car, Node View) BuildTrack(int carIndex)
    {
        MainManager.Instance.GetUserInfo().carIndex = carIndex;

        var ground = new Node("Plane") { LocalPosition = new Vector3(0, -0.5f, 0) };
        ground.AddComponent(new BoxCollider { Size = new Vector3(GroundSize, 1f, GroundSize) });

        var root = new Node("UIRoot");
        root.AddComponent<UIRoot>();
        var view = new Node(DriveViewLocator.NodeName, root);
        view.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        DrivingControls.BuildAll(view);

        var camera = new Node(CameraControlButton.MainCameraName);
        camera.AddComponent(new Camera { IsMain = true });
        camera.AddComponent<CameraTraking>();

        var player = new Node("Player");
        var template = Resources.Load<ObjectTemplate>(PlayerCarTemplate.Path)!;
        var car = template.Instantiate(player).GetComponent<PlayerController>()!;
        return (car, view);
    }

    /// <summary>What the game view does when it takes over the course: the camera first, then the car's controls.</summary>
    public static void Bind(PlayerController car, Node view)
    {
        view.Find(DrivingControls.CameraControlName)!.GetComponent<CameraControlButton>()!.SetCamera();
        car.SetButton();
    }

    public HandleButton Hand => View.Find(DrivingControls.HandName)!.GetComponent<HandleButton>()!;
    public GearButton Gear => View.Find(DrivingControls.GearName)!.GetComponent<GearButton>()!;
    public BreakAccelButton Pedal => View.Find(DrivingControls.PedalName)!.GetComponent<BreakAccelButton>()!;

    public Vector3 Position => Car.Node.Position;
    public float Speed => Car.Speed;

    /// <summary>Signed speed along the car's heading: negative while backing.</summary>
    public float ForwardSpeed => Vector3.Dot(Car.Body?.Velocity ?? Vector3.Zero, Car.Node.Forward);

    /// <summary>Body roll in degrees: the turn of the car's up axis about its forward axis, positive leaning right.</summary>
    public float Roll
    {
        get
        {
            var n = Car.Node;
            return MathF.Atan2(-Vector3.Dot(n.Right, Vector3.UnitY), Vector3.Dot(n.Up, Vector3.UnitY)) * Euler.Rad2Deg;
        }
    }

    /// <summary>Puts the car at a start pose, as a course places it, and lets it settle.</summary>
    public void Place(Vector3 position, Vector3 eulerAngles)
    {
        Car.Node.Position = position;
        Car.Node.EulerAngles = eulerAngles;
        if (Car.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Runner.StepSeconds(0.5f);
    }

    public void Hold(Key key) => Runner.HoldKey(key);
    public void Release(Key key) => Runner.ReleaseKey(key);
    public void Tap(Key key) => Runner.TapKey(key);

    /// <summary>Runs frames for some game seconds, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action? each = null)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / HeadlessRunner.FrameTime));
        for (int i = 0; i < frames; i++)
        {
            Runner.Step();
            each?.Invoke();
        }
    }

    /// <summary>Runs until the condition holds; the seconds it took, or −1 past the limit.</summary>
    public float RunUntil(Func<bool> condition, float limitSeconds)
    {
        float t = 0f;
        while (t < limitSeconds)
        {
            if (condition()) return t;
            Runner.Step();
            t += HeadlessRunner.FrameTime;
        }
        return condition() ? t : -1f;
    }
}
