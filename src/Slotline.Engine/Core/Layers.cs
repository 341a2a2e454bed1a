namespace Slotline.Engine;

/// <summary>
/// Named physics layers (up to 32) and the matrix that says which layers meet.
/// Every pair meets until told otherwise.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string?[] _names = new string?[Count];
    private static readonly uint[] _collides = new uint[Count];

    static Layers() => Reset();

    /// <summary>Back to the built-in layer names and a matrix in which everything meets.</summary>
    public static void Reset()
    {
        Array.Clear(_names);
        string[] builtIn = ["Default", "TransparentFX", "Ignore Raycast", "Player", "Water", "UI",
            "PatrolStop", "HitObject", "HitEndObject", "Ghost"];
        for (int i = 0; i < builtIn.Length; i++) _names[i] = builtIn[i];
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>The layer's number, adding the name in a free slot when it is new.</summary>
    public static int NameToLayer(string name)
    {
        int free = -1;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name) return i;
            if (free < 0 && _names[i] is null) free = i;
        }
        if (free < 0) throw new InvalidOperationException("All 32 physics layers are taken.");
        _names[free] = name;
        return free;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] ?? "" : "";

    /// <summary>A mask of the named layers, for raycasts and cameras.</summary>
    public static uint Mask(params string[] names)
    {
        uint mask = 0;
        foreach (var n in names) mask |= 1u << NameToLayer(n);
        return mask;
    }

    public static void SetCollision(int a, int b, bool meet)
    {
        if (meet) { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        else { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
    }

    public static void SetCollision(string a, string b, bool meet) => SetCollision(NameToLayer(a), NameToLayer(b), meet);

    public static bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    /// <summary>The layers that meet the given one, as a mask.</summary>
    public static uint MeetingMask(int layer) => _collides[layer];
}
