using System.Numerics;
using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// The rules of a slot or checkpoint on a stand-in course: a slot is done when the car's four
/// corner sensors stand inside its painted area, the car faces its way (when it must) and the
/// lever is in park; a checkpoint when the car's centre passes through it. A done mission leaves
/// the mission root and reports to the game view, as the real slot does.
/// </summary>
public sealed class StandInMission : Behaviour
{
    public FootRect area;
    public bool directional;
    public CourseItemKind kind;

    protected override void Update()
    {
        var car = Car();
        if (car is null || Node.Parent?.Name != MapRoots.MissionObject) return;
        if (!Done(car)) return;
        var view = SceneTree.Current.Find(HarnessView.NodeName, includeInactive: true)?.GetComponent<HarnessView>();
        Node.SetParent(Node.Parent.Parent);
        Node.Destroy(Node);
        view?.MissionCleared();
    }

    private bool Done(PlayerController car)
    {
        if (kind == CourseItemKind.Checkpoint) return Inside(car.Node.Position);
        if (car.gearButton is null || car.gearButton.GetCursor() != GearButton.Park) return false;
        if (directional && Vector3.Dot(car.Node.Forward, Node.Forward) <= 0f) return false;
        var sensors = car.CarBody?.Find(PlayerController.CarColliderName);
        if (sensors is null || sensors.ChildCount < 4) return false;
        for (int i = 0; i < sensors.ChildCount; i++)
            if (!Inside(sensors.GetChild(i).Position)) return false;
        return true;
    }

    /// <summary>Whether a world point lies over the area (in the slot's own axes, scaled with it).</summary>
    public bool Inside(Vector3 world)
    {
        var local = Node.InverseTransformPoint(world);
        return MathF.Abs(local.X - area.CenterX) <= area.HalfX && MathF.Abs(local.Z - area.CenterZ) <= area.HalfZ;
    }

    private static PlayerController? Car()
    {
        var player = SceneTree.Current.Find(MapRoots.Player);
        return player is { ChildCount: > 0 } ? player.GetChild(0).GetComponent<PlayerController>() : null;
    }
}
