using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Moves the map's motion settings into and out of a node's cart and patrol-car behaviours.</summary>
public static class TrafficMotion
{
    public static bool CarriesTraffic(Node node) =>
        node.GetComponent<CartObject>() is not null || node.GetComponent<PatrolCarObject>() is not null;

    /// <summary>Sets speed, wait and distance from the first three values, each divided by 10 in integers.</summary>
    public static void Apply(Node node, IReadOnlyList<int> option)
    {
        float velo = MapTenths.Motion(option[0]), wait = MapTenths.Motion(option[1]), distance = MapTenths.Motion(option[2]);
        var cart = node.GetComponent<CartObject>();
        if (cart is not null) { cart._moveVelo = velo; cart._waitTime = wait; cart._distance = distance; }
        var patrol = node.GetComponent<PatrolCarObject>();
        if (patrol is not null) { patrol._moveVelo = velo; patrol._waitTime = wait; patrol._distance = distance; }
    }

    /// <summary>The cart's triple, then the patrol car's triple, in tenths; empty for anything else.</summary>
    public static List<int> Write(Node node)
    {
        var option = new List<int>();
        var cart = node.GetComponent<CartObject>();
        if (cart is not null) AddTriple(option, cart._moveVelo, cart._waitTime, cart._distance);
        var patrol = node.GetComponent<PatrolCarObject>();
        if (patrol is not null) AddTriple(option, patrol._moveVelo, patrol._waitTime, patrol._distance);
        return option;
    }

    private static void AddTriple(List<int> option, float velo, float wait, float distance)
    {
        option.Add(MapTenths.ToTenths(velo));
        option.Add(MapTenths.ToTenths(wait));
        option.Add(MapTenths.ToTenths(distance));
    }
}
