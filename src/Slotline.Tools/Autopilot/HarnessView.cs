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

    /// <summary>The mode of the game; a challenge fills twenty slots with parked cars and sends the car back after each park.</summary>
    public GameMode Mode { get; set; } = GameMode.GM_STAGE;
    public int CarsParked { get; private set; }
    private System.Numerics.Vector3 _startPos, _startRotate;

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
        if (Mode == GameMode.GM_CHALLENGE) FillChallenge();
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

    /// <summary>Twenty slots picked at random get a parked car and leave the mission list, as the challenge's start does.</summary>
    private void FillChallenge()
    {
        var missions = SceneTree.Current.Find(MapRoots.MissionObject);
        if (missions is null || Car() is not { } car) return;
        _startPos = car.Node.Position;
        _startRotate = car.Node.EulerAngles;
        var random = new Random(Seed);
        for (int i = 0; i < MetaInfo.challengeCarCount && missions.ChildCount > 0; i++)
        {
            var slot = missions.GetChild(random.Next(missions.ChildCount));
            SetCar(slot.Position, slot.EulerAngles, MetaInfo.objCarList[random.Next(MetaInfo.objCarList.Count)]);
            slot.SetParent(null);
            Node.Destroy(slot);
        }
    }

    /// <summary>The seed of the challenge's parked cars, so a run can be played again the same way.</summary>
    public int Seed { get; set; } = 1;

    private static void SetCar(System.Numerics.Vector3 position, System.Numerics.Vector3 euler, string model)
    {
        var template = Resources.TryLoad<ObjectTemplate>(MapRoots.TemplatePath(MapRoots.Object, model));
        var parent = SceneTree.Current.Find(MapRoots.Object);
        if (template is null || parent is null) return;
        var node = template.Instantiate(parent);
        node.Position = position;
        node.EulerAngles = euler;
        CourseCompletion.Fill();
    }

    public void MissionCleared()
    {
        if (Mode == GameMode.GM_CHALLENGE && Car() is { } car)
        {
            CarsParked++;
            var at = car.Node.Position;
            var euler = car.Node.EulerAngles;
            car.Node.Position = _startPos;
            car.Node.EulerAngles = _startRotate;
            if (car.Body is { } body) { body.Velocity = System.Numerics.Vector3.Zero; body.AngularVelocity = System.Numerics.Vector3.Zero; }
            SetCar(at, euler, MetaInfo.playerCarList[MainManager.Instance.GetUserInfo().carIndex]);
        }
        MissionsLeft = SceneTree.Current.Find(MapRoots.MissionObject)?.ChildCount ?? 0;
        CheckEnd();
    }

    private void CheckEnd()
    {
        if (!Started || Ended) return;
        // A challenge ends by its clock (or a crash), never by running out of slots to try.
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
