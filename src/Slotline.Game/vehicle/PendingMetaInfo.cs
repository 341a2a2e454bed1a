/*
 * Holds the vehicle constants and the tables of sensor corners and camera poses, one row per car
 * index. Two builders fill the tables once, at type initialisation, from compact per-car rows that
 * they expand into fixed columns. PlayerCarTemplate reads row 0 of both tables to place its
 * sensors and mirror cameras, so the column order is a contract with it.
 */
using System.Numerics;

namespace Slotline.Game;

// Stand-in for the vehicle rows of the tunables table until the table itself is merged; delete on merge.
public static class MetaInfo
{
    public static readonly float toZeroHandleValue = 200f;
    public static readonly float crashImmunDistance = 100f;
    /// <summary>
    /// GearButton uses this as an index into its knob heights, so it must stay within 0 to 3; 0 is
    /// drive.
    /// </summary>
    public static readonly int startGear = 0;

    /// <summary>
    /// Names repeat after eight entries, so a name doesn't identify an index: 4 and 12 are both
    /// Car_SUV1, yet their area rows differ.
    /// </summary>
    public static readonly IReadOnlyList<string> playerCarList =
    [
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1", "Car_Pickup1",
        "Car_Sedan1", "Car_Sedan2", "Car_Sedan3", "Car_Sedan4", "Car_SUV1", "Car_Taxi1", "Car_Van1", "Car_Pickup1",
    ];

    /// <summary>
    /// Readonly guards only the array reference; a write to an element would reach every reader.
    /// </summary>
    public static readonly Vector3[,] playerCarAreaList = BuildAreaList();
    public static readonly Vector3[,] playerCarCameraList = BuildCameraList();
    private static Vector3[,] BuildAreaList()
    {
        // An index left unassigned would stay zero and put all four corners at x = 0, z = 0, so
        // the assignments below must cover 0 to 15.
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
            // Columns run front left, front right, rear right, rear left, matching the sensor
            // names in PlayerCarTemplate. Row 4 gives (-1, 0.7, 2.3), (1, 0.7, 2.3), (0.9, 0.7,
            // -2.5) and (-0.9, 0.7, -2.5).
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

        // Columns are pairs of position and Euler angles: left mirror, right mirror, back mirror,
        // driver. Mirror k is read from columns 2k and 2k + 1, so the back mirror (k = 2) uses 4
        // and 5.
        var list = new Vector3[16, 8];
        for (int i = 0; i < 16; i++)
        {
            // The side mirrors share one pose across all cars, differing only in the sign of x;
            // the 180 yaw makes them face the rear.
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
