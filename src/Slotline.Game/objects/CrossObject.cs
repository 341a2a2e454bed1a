using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A drive-through checkpoint on a child of a mission entry: the player car passing through
/// completes the mission. The entry leaves "MissionObject" before the report, so the game view's
/// count of missions left no longer holds it.
/// </summary>
public class CrossObject : Behaviour
{
    private bool _passed;

    protected override void OnTriggerEnter(Collider other)
    {
        // Four corner sensors can enter in the same step: one passage, one mission.
        if (_passed || !StageLayers.IsPlayer(other)) return;
        _passed = true;
        var entry = Node.Parent ?? Node;
        var missionRoot = entry.Parent;
        if (missionRoot is not null) entry.SetParent(missionRoot.Parent, true);
        GameViewReports.Find()?.RefreshMission(false, true);
        StageObjectSounds.Play(StageObjectSounds.Cleared);
        Node.Destroy(entry);
    }
}
