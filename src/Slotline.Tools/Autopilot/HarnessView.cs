using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Autopilot;

/// <summary>
/// A bare game view for courses played before the real one exists: the driving controls bound
/// to the car as the game view binds them, crash and mission counts, and the end of the game
/// when no slot or no life is left. It skips the opening popup and starts the clock at once.
/// </summary>
public sealed class HarnessView : Behaviour, IDriveView, IGameViewReports, IStageHandOver, IGameProbe
{
    public const string NodeName = "GameView";

    public int Crashes { get; private set; }
    public int MissionsTotal { get; private set; }
    public int MissionsLeft { get; private set; }
    public bool Started { get; private set; }
    public bool Ended { get; private set; }
    public bool Cleared => Ended && MissionsLeft == 0;
    public int CrashMax { get; set; } = MetaInfo.stageCrashCountMax;
    public int Lives => Math.Max(CrashMax - Crashes, 0);
    public int Stars => Cleared ? Lives + (GotStar ? 1 : 0) : 0;
    public bool GotStar { get; private set; }

    /// <summary>The game clock of a timed mode (challenge, match); 0 for a stage, which has none.</summary>
    public float ClockSeconds { get; set; }
    public float PlaySeconds { get; private set; }
    public bool ClockRanOut { get; private set; }

    /// <summary>Ticks of the game clock: the car is sampled on every one, as a match samples the player's path.</summary>
    public const float TickSeconds = 0.25f;

    /// <summary>The path driven, one sample per clock tick, kept in a match or while recording.</summary>
    public RecordCar Record { get; } = new();
    public bool Recording { get; set; }
    public int Ticks { get; private set; }
    private float _tickClock;

    public static HarnessView Create(Node uiRoot)
    {
        var node = new Node(NodeName, uiRoot);
        node.AddComponent<UIRect>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        DrivingControls.BuildAll(node);
        return node.AddComponent<HarnessView>();
    }

    public void SetChild2()
    {
        Node.Find(DrivingControls.CameraControlName)?.GetComponent<CameraControlButton>()?.SetCamera();
        Car()?.SetButton();
        MissionsTotal = MissionsLeft = SceneTree.Current.Find(MapRoots.MissionObject)?.ChildCount ?? 0;
        Record.carIndex = MainManager.Instance.GetUserInfo().carIndex;
        Started = true;
        Time.TimeScale = 1f;
    }

    public void Refresh() => CheckEnd();

    public void AddCrashCount(Vector3 crashPoint)
    {
        if (Ended) return;
        Crashes++;
        if (Car()?.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        CheckEnd();
    }

    public void RefreshMission(bool pIsOnParkingArea, bool clearMission)
    {
        if (clearMission) MissionCleared();
    }

    public void GetItem(ItemObject.ItemType type, int itemIndex)
    {
        if (type == ItemObject.ItemType.star) GotStar = true;
        if (type == ItemObject.ItemType.life && Crashes > 0) Crashes--;
    }

    public int GetCrashCount() => Crashes;

    protected override void Update()
    {
        if (!Started || Ended) return;
        PlaySeconds += Time.DeltaTime;
        _tickClock += Time.DeltaTime;
        while (_tickClock >= TickSeconds && !Ended)
        {
            _tickClock -= TickSeconds;
            Tick();
        }
        if (ClockSeconds > 0f && PlaySeconds >= ClockSeconds + 0.1f)
        {
            // The clock ran out with both still driving: the recording ends without a clear or an out.
            ClockRanOut = true;
            Ended = true;
            Time.TimeScale = 0f;
        }
    }

    public void MissionCleared()
    {
        MissionsLeft = SceneTree.Current.Find(MapRoots.MissionObject)?.ChildCount ?? 0;
        CheckEnd();
    }

    private void CheckEnd()
    {
        if (!Started || Ended) return;
        if (MissionsLeft > 0 && Lives > 0) return;
        Ended = true;
        Time.TimeScale = 0f;
        if (MissionsLeft == 0) Record.gameClearFrame = Ticks;
        else Record.gameOverFrame = Ticks;
    }

    /// <summary>One clock tick: the car's pose joins the path as the next frame.</summary>
    private void Tick()
    {
        if (Recording && Car() is { } car)
        {
            Record.listPosition.Add(car.Node.Position);
            Record.listEulerAngles.Add(car.Node.EulerAngles);
        }
        Ticks++;
    }

    private static PlayerController? Car()
    {
        var player = SceneTree.Current.Find(MapRoots.Player);
        return player is { ChildCount: > 0 } ? player.GetChild(0).GetComponent<PlayerController>() : null;
    }
}
