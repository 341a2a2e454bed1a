using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

// The reports of the car and the course: slots, crashes, pickups; parked cars; the direction arrow.
public sealed partial class GameView
{
    public const string CarTemplateFolder = "Prefabs/Ingame/Object/";
    public const string CrashParticle = "Prefabs/Particle/Particle_Crash";
    public const string PointParticle = "Particle_Point";
    public const string ParticleGeneratorName = "ParticleGenerator";

    /// <summary>A slot reports the car entering or leaving it, or a mission object reports it was completed.</summary>
    public void RefreshMission(bool pIsOnParkingArea, bool clearMission)
    {
        int slots = Node.IsAlive(_missionObject) ? _missionObject!.ChildCount : 0;
        _session.ReportMission(pIsOnParkingArea, clearMission, slots);

        if (clearMission && _gameMode == GameMode.GM_CHALLENGE && _player is not null)
        {
            _session.CountChallengeCar();
            var parkedAt = _player.Position;
            var parkedRot = _player.EulerAngles;
            PlaceAtRest(_player, startPos, startRotate);
            SetCar(parkedAt, parkedRot, true);
        }
        if (_gameMode != GameMode.GM_CHALLENGE && Node.IsAlive(_missionObject)) OfferFirstSlot(_missionObject!);

        _session.CountSlotsLeft(slots, clearMission, Time.GameTime);
        Refresh();
    }

    // One slot is offered at a time, each marked by the point marker that keeps its size under a scaled slot.
    private void OfferFirstSlot(Node missions)
    {
        for (int i = 0; i < missions.ChildCount; i++)
        {
            var child = missions.GetChild(i);
            child.SetActive(i == 0);
            if (child.Find(ParticleGeneratorName) is not null) continue;
            var generator = UIManager.Instance.SetParticleGenerator(child, PointParticle, UIManager.Instance.GetView(nameof(GameView)) ?? this);
            if (generator is null) continue;
            var node = generator.Node;
            node.Name = ParticleGeneratorName;
            node.LocalPosition = new Vector3(0f, 2f, 0f);
            node.LocalEulerAngles = Vector3.Zero;
            var s = child.LossyScale;
            node.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
        }
    }

    /// <summary>Puts the car at a pose standing still (the challenge sends it back to the start after each car parked).</summary>
    private static void PlaceAtRest(Node car, Vector3 position, Vector3 euler)
    {
        car.Position = position;
        car.EulerAngles = euler;
        if (car.GetComponent<PhysicsBody>() is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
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
            name = MetaInfo.objCarList[Random.Next(MetaInfo.objCarList.Count)];
            if (Random.Next(2) == 0) euler = rot + new Vector3(0f, 180f, 0f);
        }
        var template = Resources.Load<ObjectTemplate>(CarTemplateFolder + name);
        if (template is null) return;
        var parent = SceneTree.Current.Find(MapRoots.GameRoot, includeInactive: true)?.Find(MapRoots.Object)
                     ?? SceneTree.Current.Find(MapRoots.Object, includeInactive: true);
        var node = template.Instantiate(parent);
        node.Position = pos;
        node.EulerAngles = euler;
    }

    /// <summary>The player car hit something of a known kind; a game lost on this crash names it.</summary>
    public void AddCrashCount(Vector3 crashPoint, CrashKind kind)
    {
        _session.NoteCrashKind(kind);
        AddCrashCount(crashPoint);
    }

    /// <summary>The player car hit something at a world point.</summary>
    public void AddCrashCount(Vector3 crashPoint)
    {
        PlaySound(SoundCrash);
        bool shielded = !_session.Crash();
        if (!shielded && _player?.GetComponent<PhysicsBody>() is { } body) body.Velocity = Vector3.Zero;
        // No burst in the driver's view (it would fill the windscreen) nor on the crash that ends the game.
        if (_controls.CameraType() != 3 && _gameMode == GameMode.GM_STAGE && _crashCount != MetaInfo.stageCrashCountMax && !shielded)
            Resources.Load<ObjectTemplate>(CrashParticle)?.Instantiate(null).Also(n => n.Position = crashPoint);
        Refresh();
    }

    /// <summary>A pickup was collected.</summary>
    public void GetItem(ItemObject.ItemType type, int itemIndex)
    {
        switch (type)
        {
            case ItemObject.ItemType.coin:
                PlaySound(SoundCoin);
                MainManager.Instance.GetStageCoinItem(_stageNumber, itemIndex);
                break;
            case ItemObject.ItemType.life:
                PlaySound(SoundLife);
                _session.RestoreLife();
                break;
            case ItemObject.ItemType.star:
                PlaySound(SoundCoin);
                _session.TakeStar();
                break;
        }
        Refresh();
    }

    private Node? _cameraAim;

    private readonly TargetFraming _framing = new();

    protected override void Update()
    {
        if (Node.IsAlive(_missionObject)) UpdateDirection();
        FrameTarget();
    }

    /// <summary>On the orbit camera of a stage or a race, the aim turns toward the next slot while the slot would show under a panel.</summary>
    private void FrameTarget(bool settle = false)
    {
        _cameraAim ??= SceneTree.Current.Find("MainCameraTarget", includeInactive: true);
        bool orbit = _controls.CameraType() != CameraControlButton.Driver;
        var slot = HudCover.NextSlot(this);
        if (_gP != GamePhase.GP_PLAYING || _gameMode == GameMode.GM_CHALLENGE || !orbit || slot is null
            || !Node.IsAlive(_cameraAim) || _cameraAim!.Parent is not { } pivot)
        {
            _framing.Reset();
            return;
        }
        _framing.Step(this, _cameraAim, pivot.Position, slot.Position, Time.DeltaTime, settle);
    }

    /// <summary>
    /// Play starts with the car and its slot framed: the camera leaves the opening fly-over and
    /// stands at once where it will follow from, rather than swinging across the screen.
    /// </summary>
    private void SettleCamera()
    {
        FrameTarget(settle: true);
        var follower = SceneTree.Current.Find(CameraControlButton.MainCameraName, includeInactive: true)?.GetComponent<CameraTraking>();
        if (follower is null) return;
        bool jump = follower._isImmidiatly;
        follower.SetImmidiatly(true);
        follower.Follow(0f);
        follower.SetImmidiatly(jump);
    }

    // The arrow points from the car to the slot on offer, turned by the camera's heading.
    private void UpdateDirection()
    {
        if (_objDirection is null) return;
        bool show = _missionObject!.ChildCount > 0 && Node.IsAlive(_player)
                    && (_gameMode == GameMode.GM_MULTI || (_gameMode == GameMode.GM_STAGE && !_isOnParkingArea));
        if (_objDirection.ActiveSelf != show) _objDirection.SetActive(show);
        if (!show) return;

        var d = _missionObject.GetChild(0).Position - _player!.Position;
        if (d.LengthSquared() < 1e-12f) return;
        d = Vector3.Normalize(d);
        float a = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        if (a < 0f) a += 360f;
        _cameraAim ??= SceneTree.Current.Find("MainCameraTarget", includeInactive: true);
        float c = 0f;
        if (Node.IsAlive(_cameraAim))
        {
            var f = _cameraAim!.Forward;
            c = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
        _objDirection.LocalEulerAngles = new Vector3(0f, 0f, c - a);
    }
}

internal static class NodeExtensions
{
    /// <summary>Runs a small set-up on a freshly made node and hands it on.</summary>
    public static Node Also(this Node node, Action<Node> setUp)
    {
        setUp(node);
        return node;
    }
}
