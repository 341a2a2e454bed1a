namespace Slotline.Game;

/// <summary>
/// Memory that decoded pictures may take together, such as one page of downloaded pictures:
/// each decode takes what its picture needs, and one that would overrun what is left is refused.
/// </summary>
public sealed class PictureBudget(long bytes)
{
    /// <summary>What one more-games page may decode in all.</summary>
    public const long PageBytes = 64L * 1024 * 1024;

    /// <summary>The largest picture file read or downloaded at all; anything bigger is refused unread.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    public long Remaining { get; private set; } = bytes;

    public bool Allows(long bytes) => bytes <= Remaining;

    public void Take(long bytes) => Remaining = Math.Max(0, Remaining - bytes);
}
