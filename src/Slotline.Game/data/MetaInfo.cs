using System.Numerics;

namespace Slotline.Game;

/// <summary>
/// The game's one table of constants: limits and timers of the three modes, prices and rewards,
/// the car catalogue with its per-car geometry, fake-opponent names and the debug switches.
/// Everything is fixed at start-up; only <see cref="multiGhostIndex"/> changes later (the main
/// view's debug keys). The debug switches are plain fields so a developer build can flip them.
/// </summary>
public static class MetaInfo
{
    public static bool debugFrame { get; set; }
    public static bool debugRecord { get; set; }
    public static bool debugStageOpen { get; set; }
    public static readonly int stageCount = 600;
    public static readonly int scrollItemCount = 20;
    public static readonly float toZeroHandleValue = 200f;
    public static readonly int stageCrashCountMax = 2;
    public static readonly int stageCoin = 10;
    public static readonly int itemTimer = 15;
    public static readonly int itemBlickTimer = 5;
    public static readonly float crashImmunDistance = 100f;
    public static readonly float patrolCarDelay = 3f;
    public static readonly int startGear; // 0: drive
    public static readonly int tutorialStage = 4;
    public static readonly int challengeCrashCountMax = 1;
    public static readonly float challengeTime = 60.9f;
    public static readonly int challengeCarCount = 20;
    public static readonly int challengeReward = 2;
    public static readonly int multiStageCount = 50;
    public static readonly float multiWaitTime = 15f;
    public static readonly float multiStartTime = 2f;
    public static readonly int multiCrashCountMax = 1;
    public static readonly float multiGameTime = 60.9f;
    public static readonly int multiReward = 30;
    public static int multiGhostIndex { get; set; } = -1;
    public static readonly int adsFullShowPoint = 360;
    public static readonly float adsFullSceneChangeDelayTime = 0.4f;
    public static readonly int adsVideoGold = 30;
    public static readonly int TimeRewardGold = 20;
    public static readonly int timeRewarDealyTime = 600;
    public static readonly int multiFakeNumber = 999;

    /// <summary>Points toward <see cref="adsFullShowPoint"/>, by the kind of scene change asking for an advertisement.</summary>
    public static readonly IReadOnlyList<int> adsFullAddPointList = [180, 360, 360];

    public static readonly IReadOnlyList<string> multiFakeName =
    [
        "Sophia", "Aiden", "Emma", "Aiden", "Olivia", "Liam", "Ava", "Lucas", "Mia", "Noah",
        "Zoe", "Mason", "Lily", "Ethan", "Emily", "Caden", "Chloe", "Caden", "Logan", "Avery",
        "Jack", "Layla", "Luke", "Harper", "James", "Ella", "Jayce", "Amelia", "Caleb", "Riley",
        "Aria", "Carter", "Hailey", "Ryan", "Hannah", "Oliver", "Evelyn", "Daniel", "Adalyn", "Henry",
        "Ellie", "Owen", "Nora", "Dylan", "Grace", "Isaac", "Anna", "Wyatt", "Sarah", "Andrew",
        "Leah", "Josha", "Kylie", "Eli", "Mila", "Claire", "David", "Samuel", "Evan", "Gavin",
    ];

    /// <summary>Country codes of fake opponents; each chooses a flag.</summary>
    public static readonly IReadOnlyList<string> multiFakeNation = ["us", "gb", "cc", "ca"];

    public static readonly IReadOnlyList<int> InAppGoldList = [300, 500, 1100, 3600, 6500, 15000];

    /// <summary>Price of each item kind; one kind exists.</summary>
    public static readonly IReadOnlyList<int> ItemPriceList = [200];

    /// <summary>Price of the n-th continue in one game; the last price serves for every later one.</summary>
    public static readonly IReadOnlyList<int> ContinueGoldList = [200, 300, 400, 500, 600, 700, 800, 900, 1000, 1100];

    /// <summary>Zero-based stage indices whose clear offers the rating prompt, one per prompt in turn.</summary>
    public static readonly IReadOnlyList<int> ReviewStageList = [4, 9];

    /// <summary>Entries 0 to 2 pay for the first, second and third star ever earned on a stage; entry 3 for every clear.</summary>
    public static readonly IReadOnlyList<int> StageRewardPointList = [8, 16, 24, 4];

    /// <summary>
    /// The present ladder: x is the present (below 10 a number of items, otherwise gold), y the
    /// points from the previous present to this one. A full cycle is 680 points.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> RewardItemList =
    [
        new(10, 60), new(10, 60), new(15, 80), new(20, 100), new(1, 60),
        new(10, 60), new(15, 80), new(20, 100), new(2, 80),
    ];

    /// <summary>Templates of parked cars, under "Prefabs/Ingame/Object/".</summary>
    public static readonly IReadOnlyList<string> objCarList =
    [
        "Car_Compact1", "Car_Compact2", "Car_Compact3", "Car_Compact4", "Car_Compact5", "Car_Compact6",
        "Car_Hybrid1", "Car_Hybrid2", "Car_Pickup1", "Car_Pickup2", "Car_Pickup3",
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1",
    ];

    /// <summary>Template of each player car, under "Prefabs/InGame/Object/"; indices 8 to 15 repeat 0 to 7.</summary>
    public static readonly IReadOnlyList<string> playerCarList =
    [
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1", "Car_Pickup1",
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1", "Car_Pickup1",
    ];

    public static readonly IReadOnlyList<int> playerCarPriceList =
        [0, 1000, 1000, 1000, 1000, 1500, 1500, 1500, 0, 1500, 2000, 2000, 3500, 3500, 3500, 3500];

    /// <summary>Per car, the corner sensors under "Car_Collider": front left, front right, rear right, rear left.</summary>
    public static readonly Vector3[,] playerCarAreaList = BuildAreaList();

    /// <summary>
    /// Per car, four (local position, local Euler angles) pairs: "LeftCamera", "RightCamera" and
    /// "BackCamera" under "CameraRoot", then the main camera's driver's view.
    /// </summary>
    public static readonly Vector3[,] playerCarCameraList = BuildCameraList();

    private static Vector3[,] BuildAreaList()
    {
        var rows = new (float FrontX, float FrontZ, float RearX, float RearZ)[16];
        for (int i = 0; i <= 3; i++) rows[i] = (0.9f, 1.7f, 1f, -1.7f);
        rows[4] = (1f, 2.3f, 0.9f, -2.5f);
        rows[5] = (0.8f, 2.5f, 0.8f, -2.5f);
        rows[6] = (0.9f, 2.8f, 0.9f, -2.1f);
        rows[7] = (1f, 2.3f, 1f, -1.2f);
        rows[8] = (1f, 2.3f, 0.9f, -2.1f);
        rows[9] = (0.9f, 2.3f, 0.9f, -2.8f);
        rows[10] = rows[11] = (0.9f, 2.3f, 0.9f, -1.9f);
        for (int i = 12; i <= 15; i++) rows[i] = (0.8f, 2.2f, 0.8f, -1.7f);

        // Every car is symmetric about its length: the left corners mirror the right ones.
        var list = new Vector3[16, 4];
        for (int i = 0; i < 16; i++)
        {
            var r = rows[i];
            list[i, 0] = new Vector3(-r.FrontX, 0.7f, r.FrontZ);
            list[i, 1] = new Vector3(r.FrontX, 0.7f, r.FrontZ);
            list[i, 2] = new Vector3(r.RearX, 0.7f, r.RearZ);
            list[i, 3] = new Vector3(-r.RearX, 0.7f, r.RearZ);
        }
        return list;
    }

    private static Vector3[,] BuildCameraList()
    {
        var rows = new (Vector3 BackPos, Vector3 BackRot, Vector3 DriverPos, Vector3 DriverRot)[16];
        for (int i = 0; i <= 3; i++) rows[i] = (new(0, 1, -2), new(15, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[4] = (new(0, 1, -3.1f), new(20, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[5] = (new(0, 1, -3.2f), new(20, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[6] = (new(0, 1, -3), new(20, 180, 0), new(0, 1.5f, 1), new(15, 0, 0));
        rows[7] = (new(0, 1, -3), new(25, 180, 0), new(0, 1.5f, 1), new(15, 0, 0));
        rows[8] = (new(0, 1, -3), new(25, 180, 0), new(0, 1.7f, 0), new(15, 0, 0));
        rows[9] = (new(0, 1, -3.8f), new(25, 180, 0), new(0, 1.6f, 0), new(15, 0, 0));
        rows[10] = rows[11] = (new(0, 1, -2.7f), new(25, 180, 0), new(0, 1.6f, -0.2f), new(22, 0, 0));
        rows[12] = (new(0, 1, -2), new(25, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[13] = (new(0, 1, -2.7f), new(20, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[14] = (new(0, 1, -2), new(25, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));
        rows[15] = (new(0, 1, -2.7f), new(20, 180, 0), new(0, 2, -0.5f), new(15, 0, 0));

        var list = new Vector3[16, 8];
        for (int i = 0; i < 16; i++)
        {
            list[i, 0] = new Vector3(-1, 1.2f, -0.5f);
            list[i, 1] = new Vector3(10, 180, 0);
            list[i, 2] = new Vector3(1, 1.2f, -0.5f);
            list[i, 3] = new Vector3(10, 180, 0);
            list[i, 4] = rows[i].BackPos;
            list[i, 5] = rows[i].BackRot;
            list[i, 6] = rows[i].DriverPos;
            list[i, 7] = rows[i].DriverRot;
        }
        return list;
    }
}
