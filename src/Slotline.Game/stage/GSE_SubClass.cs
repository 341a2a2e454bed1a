namespace Slotline.Game;

/// <summary>
/// One entry of a map: the template token plus suffix, the placement in tenths and, for moving
/// traffic, the motion settings in tenths.
/// </summary>
public sealed class GSE_SubClass
{
    public string Name = "";

    /// <summary>Position x, y, z, Euler angles x, y, z and scale x, y, z, each times 10.</summary>
    public List<int> Transform = new();

    /// <summary>Move speed, wait time and travel distance of traffic, each times 10; empty otherwise.</summary>
    public List<int> Option = new();

    /// <summary>The template token: the name up to its first space.</summary>
    public string Token
    {
        get
        {
            var name = Name ?? "";
            int space = name.IndexOf(' ');
            return space < 0 ? name : name[..space];
        }
    }
}
