namespace Slotline.Game;

/// <summary>
/// What the player has done on the courses: the best stars of each cleared stage (the list's
/// length is the number cleared, and stage n is open once n − 1 stages are), the coins picked up
/// on each, and the running records of the two other modes, multiplayer wins and cars parked in
/// challenge games. Saving is the caller's part.
/// </summary>
public sealed class StageProgress(Func<UserInfo> record)
{
    public const int MultiWinsEntry = 0, ChallengeCarsEntry = 1;

    /// <summary>How many stages are cleared, so the highest open stage is one more.</summary>
    public int ClearedCount => record().starList.Count;

    /// <summary>Stars over every cleared stage; summed wide, so no record can wrap it round.</summary>
    public int TotalStars => (int)Math.Min(record().starList.Sum(s => (long)s), int.MaxValue);

    public int Stars(int stageNumber)
    {
        var stars = record().starList;
        return stageNumber >= 1 && stageNumber <= stars.Count ? stars[stageNumber - 1] : 0;
    }

    /// <summary>
    /// Records a clear and returns the present points it earned: the clear itself, plus each
    /// star earned on the stage for the first time. Stages skipped on the way count as cleared
    /// with one star, and a clear always counts as at least one star.
    /// </summary>
    public int Clear(int stageNumber, int starCount)
    {
        var stars = record().starList;
        int old = Stars(stageNumber);
        while (stars.Count < stageNumber) stars.Add(1);
        stars[stageNumber - 1] = Math.Max(Math.Clamp(starCount, 0, UserInfo.MaxStars), stars[stageNumber - 1]);
        int now = Stars(stageNumber);

        var table = MetaInfo.StageRewardPointList;
        int perClear = table.Count - 1;
        int points = table[perClear];
        for (int i = Math.Max(old, 0); i < now && i < perClear; i++) points += table[i];
        return points;
    }

    /// <summary>True while coin <paramref name="itemIndex"/> of the stage lies uncollected; pads the list, unsaved.</summary>
    public bool CoinRemains(int stageNum, int itemIndex)
    {
        PadCoinList(stageNum);
        return (record().stageGoldList[stageNum - 1] & (1 << itemIndex)) == 0;
    }

    /// <summary>Marks the coin collected; its gold is the caller's to pay.</summary>
    public void CollectCoin(int stageNum, int itemIndex)
    {
        PadCoinList(stageNum);
        record().stageGoldList[stageNum - 1] |= 1 << itemIndex;
    }

    private void PadCoinList(int stageNum)
    {
        var coins = record().stageGoldList;
        while (coins.Count < stageNum) coins.Add(0);
    }

    public int MultiWins => ScoreAt(MultiWinsEntry);

    public int ChallengeCars => ScoreAt(ChallengeCarsEntry);

    /// <summary>Adds to a mode's record (0 multiplayer wins, 1 challenge cars), held below its cap.</summary>
    public void AddScore(int index, int count)
    {
        var score = record().score;
        while (score.Count < 2) score.Add(0);
        score[index] = CheckedSum.Add(score[index], count, 0, UserInfo.ScoreCap, "score");
    }

    private int ScoreAt(int index)
    {
        var score = record().score;
        return score.Count > index ? score[index] : 0;
    }
}
