namespace Slotline.Protocol;

/// <summary>The twenty achievements, numbered as the game numbers them, in three groups.</summary>
public enum AchievementId
{
    STAGE1 = 0,
    STAGE10 = 1,
    STAGE50 = 2,
    STAGE100 = 3,
    STAGE200 = 4,
    STAGE300 = 5,
    STAGE400 = 6,
    STAGE500 = 7,
    STAGE600 = 8,
    MULTI1 = 9,
    MULTI5 = 10,
    MULTI10 = 11,
    MULTI50 = 12,
    MULTI100 = 13,
    CHAL1 = 14,
    CHAL25 = 15,
    CHAL50 = 16,
    CHAL500 = 17,
    CHAL1000 = 18,
    CHAL5000 = 19,
}
