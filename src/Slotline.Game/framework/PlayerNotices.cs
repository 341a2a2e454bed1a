namespace Slotline.Game;

/// <summary>What the progress manager shows over whatever is on screen.</summary>
public sealed class PlayerNotices
{
    /// <summary>Tells the player that progress is not being saved, with the reason; a banner over the screen.</summary>
    public Action<string> ShowSaveWarning { get; set; } = SaveWarning.Show;

    /// <summary>Shows the frame-rate display; nothing until a debug overlay is wired in.</summary>
    public Action ShowFrameRate { get; set; } = static () => { };
}
