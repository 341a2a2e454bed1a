namespace Slotline.Protocol;

/// <summary>The bounds both sides hold to: identities, board values, sizes.</summary>
public static class ServiceLimits
{
    /// <summary>The game's device id: the last twelve hexadecimal digits of a random identifier.</summary>
    public const int DeviceIdLength = 12;
    public const int NameMinLength = 2;
    public const int NameMaxLength = 16;
    public const int NationLength = 2;

    /// <summary>A device secret is 256 random bits, a session token 256 as well (base64url text).</summary>
    public const int DeviceSecretBytes = 32;
    public const int SessionTokenBytes = 32;

    public const int StageCount = 600;
    /// <summary>Three stars on each of the 600 stages.</summary>
    public const long StarMax = 1800;
    /// <summary>Cars one challenge game can add to the running total, and the least time a game takes.</summary>
    public const long ChallengeCarsPerGame = 20;
    public static readonly TimeSpan ChallengeGameTime = TimeSpan.FromSeconds(61);

    public const int TopMax = 100;
    public const int AroundMax = 25;

    /// <summary>The player record the game sends is a few kilobytes; this leaves room for every stage and more.</summary>
    public const int CloudSaveMaxBytes = 64 * 1024;

    public const int GoldPackCount = 6;
    public const int RewardGoldMax = 1_000_000;
    public const int ReasonMaxLength = 200;
}
