using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game's hold on the built course: the mission slots, the player car, the parked cars it
/// places, the crash burst, and the main camera's framing of the slot on offer.
/// </summary>
public sealed class GameCourse
{
    public const string CarTemplateFolder = "Prefabs/Ingame/Object/";
    public const string CrashParticle = "Prefabs/Particle/Particle_Crash";
    public const string PointParticle = "Particle_Point";
    public const string ParticleGeneratorName = "ParticleGenerator";
    public const string CameraAimName = "MainCameraTarget";

    private readonly GameView _view;
    private readonly GameSession _session;
    private readonly DrivingControlLinks _controls;
    private readonly TargetFraming _framing = new();
    private Node? _cameraAim;

    /// <summary>The mission root; its children are the slots still to be used.</summary>
    internal Node? _missionObject;
    internal Node? _player;

    /// <summary>A challenge's start pose of the player car, where it goes back after each car parked.</summary>
    public Vector3 startPos;
    public Vector3 startRotate;

    public GameCourse(GameView view, GameSession session, DrivingControlLinks controls)
    {
        _view = view;
        _session = session;
        _controls = controls;
    }

    /// <summary>Finds the mission root; the main camera follows the car's aim node, and a scene that did not give it a follower gets one.</summary>
    public void FindMissions(SceneTree tree)
    {
        _missionObject = tree.Find(MapRoots.MissionObject, includeInactive: true);
        if (tree.Find(CameraControlButton.MainCameraName, includeInactive: true) is { } mainCamera && mainCamera.GetComponent<CameraTraking>() is null)
            mainCamera.AddComponent<CameraTraking>();
    }

    /// <summary>Finds the player car, the first child of the player root, and returns the root.</summary>
    public Node? FindPlayer(SceneTree tree)
    {
        var playerRoot = tree.Find(MapRoots.Player, includeInactive: true);
        _player = playerRoot is { ChildCount: > 0 } ? playerRoot.GetChild(0) : null;
        return playerRoot;
    }

    /// <summary>Missions still to do.</summary>
    public int MissionsLeft => Node.IsAlive(_missionObject) ? _missionObject!.ChildCount : 0;

    public void ActivateSlots()
    {
        if (_missionObject is null) return;
        foreach (var slot in _missionObject.Children) slot.SetActive(true);
    }

    // Twenty slots become parked cars; the ones left over are the challenge's targets.
    public void ParkChallengeCars()
    {
        if (_player is not null)
        {
            startPos = _player.Position;
            startRotate = _player.EulerAngles;
        }
        if (_missionObject is null) return;
        for (int i = 0; i < MetaInfo.challengeCarCount; i++)
        {
            // A map with too few slots keeps one free rather than leaving nothing to park in.
            if (_missionObject.ChildCount <= 1)
            {
                Log.Warn($"GameView SetChild2() : the challenge map has too few slots for {MetaInfo.challengeCarCount} parked cars");
                break;
            }
            var slot = _missionObject.GetChild(GameView.Random.Next(_missionObject.ChildCount));
            SetCar(slot.Position, slot.EulerAngles, false);
            Node.Destroy(slot);
        }
    }

    /// <summary>A challenge car was parked: a copy of the player's model stays in the slot and the car goes back to the start; false without a car.</summary>
    public bool LeaveParkedCopy()
    {
        if (_player is null) return false;
        var parkedAt = _player.Position;
        var parkedRot = _player.EulerAngles;
        PlaceAtRest(_player, startPos, startRotate);
        SetCar(parkedAt, parkedRot, true);
        return true;
    }

    /// <summary>Puts the car at a pose standing still.</summary>
    private static void PlaceAtRest(Node car, Vector3 position, Vector3 euler)
    {
        car.Position = position;
        car.EulerAngles = euler;
        if (car.GetComponent<PhysicsBody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    // One slot is offered at a time, each marked by the point marker that keeps its size under a scaled slot.
    public void OfferFirstSlot()
    {
        if (!Node.IsAlive(_missionObject)) return;
        var missions = _missionObject!;
        for (int i = 0; i < missions.ChildCount; i++)
        {
            var child = missions.GetChild(i);
            child.SetActive(i == 0);
            if (child.Find(ParticleGeneratorName) is not null) continue;
            var generator = UIManager.Instance.SetParticleGenerator(child, PointParticle, UIManager.Instance.GetView(nameof(GameView)) ?? _view);
            if (generator is null) continue;
            var node = generator.Node;
            node.Name = ParticleGeneratorName;
            node.LocalPosition = new Vector3(0f, 2f, 0f);
            node.LocalEulerAngles = Vector3.Zero;
            var s = child.LossyScale;
            node.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
        }
    }

    private static float Inverse(float v) => MathF.Abs(v) < 1e-6f ? 1f : 1f / v;

    /// <summary>Places a parked car: the player's own model, or a random traffic model facing either way.</summary>
    public void SetCar(Vector3 pos, Vector3 rot, bool isPlayer)
    {
        string name;
        var euler = rot;
        if (isPlayer)
        {
            int car = Math.Clamp(MainManager.Instance.GetCarIndex(), 0, MetaInfo.playerCarList.Count - 1);
            name = MetaInfo.playerCarList[car];
        }
        else
        {
            name = MetaInfo.objCarList[GameView.Random.Next(MetaInfo.objCarList.Count)];
            if (GameView.Random.Next(2) == 0) euler = rot + new Vector3(0f, 180f, 0f);
        }
        var template = Resources.Load<ObjectTemplate>(CarTemplateFolder + name);
        if (template is null) return;
        var node = template.Instantiate(ObjectRoot());
        node.Position = pos;
        node.EulerAngles = euler;
    }

    private static Node? ObjectRoot() =>
        SceneTree.Current.Find(MapRoots.GameRoot, includeInactive: true)?.Find(MapRoots.Object)
        ?? SceneTree.Current.Find(MapRoots.Object, includeInactive: true);

    /// <summary>The objective card of this game, worded from what the built course holds.</summary>
    public ObjectiveText Objective() =>
        Objectives.For(_session.Mode, _session.StageNumber, CourseSurvey.Of(_missionObject, ObjectRoot()), _session.Name2);

    /// <summary>A crash that cost a life stops the car.</summary>
    public void StopCar()
    {
        if (_player?.GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector3.Zero;
    }

    /// <summary>The crash burst; none in the driver's view (it would fill the windscreen) nor on the crash that ends a stage.</summary>
    public void CrashBurst(Vector3 crashPoint, bool shielded)
    {
        if (_controls.CameraType() != 3 && _session.Mode == GameMode.GM_STAGE && _session.CrashCount != MetaInfo.stageCrashCountMax && !shielded)
            Resources.Load<ObjectTemplate>(CrashParticle)?.Instantiate(null).Also(n => n.Position = crashPoint);
    }

    /// <summary>Every frame: the direction arrow and the camera's framing of the slot on offer.</summary>
    public void Update(GameHud hud)
    {
        if (Node.IsAlive(_missionObject)) hud.UpdateDirection(_missionObject!, _player, CameraAim());
        FrameTarget();
    }

    private Node? CameraAim() => _cameraAim ??= SceneTree.Current.Find(CameraAimName, includeInactive: true);

    /// <summary>On the orbit camera of a stage or a race, the aim turns toward the next slot while the slot would show under a panel.</summary>
    private void FrameTarget(bool settle = false)
    {
        var aim = CameraAim();
        bool orbit = _controls.CameraType() != CameraControlButton.Driver;
        var slot = HudCover.NextSlot(_view);
        if (_session.Phase != GamePhase.GP_PLAYING || _session.Mode == GameMode.GM_CHALLENGE || !orbit || slot is null
            || !Node.IsAlive(aim) || aim!.Parent is not { } pivot)
        {
            _framing.Reset();
            return;
        }
        _framing.Step(_view, aim, pivot.Position, slot.Position, Time.DeltaTime, settle);
    }

    /// <summary>
    /// Play starts with the car and its slot framed: the camera leaves the opening fly-over and
    /// stands at once where it will follow from, rather than swinging across the screen.
    /// </summary>
    public void SettleCamera()
    {
        FrameTarget(settle: true);
        var follower = SceneTree.Current.Find(CameraControlButton.MainCameraName, includeInactive: true)?.GetComponent<CameraTraking>();
        if (follower is null) return;
        bool jump = follower._isImmidiatly;
        follower.SetImmidiatly(true);
        follower.Follow(0f);
        follower.SetImmidiatly(jump);
    }
}
