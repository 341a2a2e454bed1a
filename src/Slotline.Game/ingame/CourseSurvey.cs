using Slotline.Engine;

namespace Slotline.Game;

/// <summary>What a built course asks of the player: its slots, its drive-through gates and whether a star lies on it.</summary>
public readonly record struct CourseSurvey(int Slots, int Gates, bool Star)
{
    /// <summary>Counts the missions still to do under the mission root and looks for a star pickup among the course's objects.</summary>
    public static CourseSurvey Of(Node? missions, Node? objects)
    {
        int slots = 0, gates = 0;
        if (missions is not null)
            foreach (var mission in missions.Children)
            {
                if (mission.IsDestroyed) continue;
                if (mission.GetComponentInChildren<CrossObject>(includeInactive: true) is not null) gates++;
                else slots++;
            }
        bool star = false;
        if (objects is not null)
            foreach (var item in objects.GetComponentsInChildren<ItemObject>())
                if (item.type == ItemObject.ItemType.star && item.Node.ActiveInHierarchy) star = true;
        return new CourseSurvey(slots, gates, star);
    }
}
