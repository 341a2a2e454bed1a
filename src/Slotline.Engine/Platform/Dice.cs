using System.Security.Cryptography;

namespace Slotline.Engine;

/// <summary>
/// Where the game's dice come from. Every random source of the game that no test or tool has
/// seeded is made here, so the choice between a fixed seed and a fresh one is made in one place.
/// </summary>
public static class Dice
{
    /// <summary>Dice with a seed nobody can foresee.</summary>
    public static Random Fresh() => new(RandomNumberGenerator.GetInt32(int.MaxValue));
}
