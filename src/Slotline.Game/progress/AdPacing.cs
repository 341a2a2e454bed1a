namespace Slotline.Game;

/// <summary>
/// When an advertisement may be shown. Full-screen ones come after enough scene changes have
/// gathered their points, and never before the stage of a pending rating prompt is cleared;
/// a rewarded video needs both the game's permission and the host's loaded video. Lives in
/// memory only: every launch starts afresh.
/// </summary>
public sealed class AdPacing(RatingPrompt rating)
{
    /// <summary>Points gathered towards the next full-screen advertisement.</summary>
    public int FullPoint { get; set; }

    /// <summary>The game side allows a rewarded video; set again as the main view or result opens.</summary>
    public bool VideoReady1 { get; set; } = true;

    /// <summary>The host has a rewarded video loaded.</summary>
    public bool VideoReady2 { get; set; }

    /// <summary>
    /// Gathers the points of one kind of scene change; true when they reach the showing mark,
    /// which starts the count again. Nothing is gathered while the pending rating prompt's stage
    /// is still uncleared, nor for an unknown kind.
    /// </summary>
    public bool FullAdDue(int pointType)
    {
        if (rating.Pending && !rating.CanShow) return false;
        var points = MetaInfo.adsFullAddPointList;
        if (pointType < 0 || pointType >= points.Count) return false;
        FullPoint += points[pointType];
        if (FullPoint < MetaInfo.adsFullShowPoint) return false;
        FullPoint = 0;
        return true;
    }

    /// <summary>Slot 0 is the game's own permission, slot 1 the host's loaded video; other slots change nothing.</summary>
    public void SetVideo(bool isReady, int index)
    {
        if (index == 0) VideoReady1 = isReady;
        else if (index == 1) VideoReady2 = isReady;
    }

    public bool VideoReady => VideoReady1 && VideoReady2;

    /// <summary>Takes the game's permission for one video; false when either side is not ready.</summary>
    public bool TakeVideo()
    {
        if (!VideoReady) return false;
        VideoReady1 = false;
        return true;
    }
}
