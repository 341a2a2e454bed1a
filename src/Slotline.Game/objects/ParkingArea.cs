using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A marked parking slot under "MissionObject": a trigger volume that counts the player car's
/// four corner sensors. With all four inside (and, for a directional slot, the car facing the
/// slot's way) the lines turn from their normal to their end material; with the gear lever then
/// in park the slot is done: it leaves the mission root, chimes, goes and reports the mission.
/// A turntable instead stays and turns itself and the parked car slowly about the vertical.
/// </summary>
public class ParkingArea : Behaviour
{
    public const string NormalMaterialPath = "Materials/Line_Y";
    public const string EndMaterialPath = "Materials/Line_G";
    public const string SensorParentName = "Car_Collider";
    public const string GearNodeName = "btnGear";
    public const int SensorsNeeded = 4;

    /// <summary>Degrees a second a turntable turns while the car stands on it in park.</summary>
    public const float TurnRate = 10f;

    public bool _isDirection = true;
    public bool _isRotate = true;
    public Material? _normalMaterial;
    public Material? _endMaterial;
    public int triggerEnterCount;
    public Node? targetobject;

    public GearButton? gearButton;

    protected override void Start()
    {
        FindTargets();
        _normalMaterial ??= LoadMaterial(NormalMaterialPath);
        _endMaterial ??= LoadMaterial(EndMaterialPath);
        if (!_isRotate && Node.ChildCount > 0) Node.GetChild(0).SetActive(_isDirection);
        SetMeterialColor();
    }

    private void FindTargets()
    {
        if (targetobject is null)
        {
            var player = SceneTree.Current.Find(MapRoots.Player);
            if (player is not null && player.ChildCount > 0) targetobject = player.GetChild(0);
        }
        if (!Component.IsAlive(gearButton))
            gearButton = SceneTree.Current.Find(GearNodeName, includeInactive: true)?.GetComponent<GearButton>();
    }

    private static Material? LoadMaterial(string path)
    {
        var m = Resources.TryLoad<Material>(path);
        if (m is null) Log.Warn($"ParkingArea: line material \"{path}\" is missing; the lines keep their look");
        return m;
    }

    /// <summary>All four corners inside and, for a directional slot, the car pointing the slot's way.</summary>
    public bool targetInCollider()
    {
        if (triggerEnterCount < SensorsNeeded) return false;
        if (!_isDirection) return true;
        if (!Node.IsAlive(targetobject)) return false;
        // Below 90 degrees between the two forwards is a positive dot product.
        return Vector3.Dot(targetobject!.Forward, Node.Forward) > 1e-6f;
    }

    protected override void OnTriggerEnter(Collider other) => CountSensor(other, +1);

    protected override void OnTriggerExit(Collider other) => CountSensor(other, -1);

    private void CountSensor(Collider other, int change)
    {
        if (other.Node.Parent?.Name != SensorParentName) return;
        triggerEnterCount += change;
        SetMeterialColor();
        GameViewReports.Find()?.RefreshMission(targetInCollider(), false);
    }

    /// <summary>Paints the lines: the end material while the car stands inside, else the normal one.</summary>
    public void SetMeterialColor()
    {
        if (_isRotate) return;
        var material = targetInCollider() ? _endMaterial : _normalMaterial;
        if (material is null) return;
        foreach (var child in Node.Children)
        {
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer is not null) { renderer.Material = material; continue; }
            foreach (var grandchild in child.Children)
            {
                var inner = grandchild.GetComponent<MeshRenderer>();
                if (inner is not null) inner.Material = material;
            }
        }
    }

    protected override void Update()
    {
        if (!IsParked()) return;
        if (_isRotate) Turn(Time.DeltaTime);
        else Complete();
    }

    private bool IsParked()
    {
        // The lever may come after the slot (a view built late); look again until it is there.
        if (!Component.IsAlive(gearButton)) FindTargets();
        return Component.IsAlive(gearButton) && gearButton!.GetCursor() == GearButton.Park && targetInCollider();
    }

    private void Complete()
    {
        // Out of the mission root first, so the game view's count of slots left no longer holds it.
        var missionRoot = Node.Parent;
        if (missionRoot is not null) Node.SetParent(missionRoot.Parent, true);
        StageObjectSounds.Play(StageObjectSounds.Cleared);
        Node.Destroy(Node);
        GameViewReports.Find()?.RefreshMission(false, true);
    }

    private void Turn(float dt)
    {
        float degrees = dt * TurnRate;
        var pivot = Node.Position;
        Node.RotateAround(pivot, Vector3.UnitY, degrees);
        if (Node.IsAlive(targetobject)) targetobject!.RotateAround(pivot, Vector3.UnitY, degrees);
        StageObjectSounds.PlayUnlessPlaying(StageObjectSounds.Machine);
        GameViewReports.Find()?.RefreshMission(false, true);
    }
}
