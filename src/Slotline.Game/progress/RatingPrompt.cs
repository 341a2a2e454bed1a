namespace Slotline.Game;

/// <summary>
/// The prompts asking the player to rate the game, one per entry of
/// <see cref="MetaInfo.ReviewStageList"/>, each waiting for its stage to be cleared. Agreeing
/// skips the later prompts; declining moves on to the next one.
/// </summary>
public sealed class RatingPrompt(Func<UserInfo> record)
{
    /// <summary>A prompt is still to come, whether or not its stage is cleared yet.</summary>
    public bool Pending => record().reviewCount < MetaInfo.ReviewStageList.Count;

    /// <summary>True when the next prompt's stage has been cleared with a star.</summary>
    public bool CanShow
    {
        get
        {
            var user = record();
            var list = MetaInfo.ReviewStageList;
            int count = user.reviewCount;
            if (count < 0 || count >= list.Count) return false;
            int s = list[count];
            return s < user.starList.Count && user.starList[s] > 0;
        }
    }

    public void Answer(bool isOk) => record().reviewCount += isOk ? 2 : 1;
}
