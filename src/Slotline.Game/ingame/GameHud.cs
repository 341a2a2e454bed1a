using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The game's heads-up display: finds its widgets under the view by name and draws them from the
/// session (the buttons and their layout, the parking-info panel with lives and the mission
/// counter, the shield gauges, the mirrors, the countdown, the direction arrow).
/// </summary>
public sealed class GameHud
{
    /// <summary>The pause, shield and camera buttons' column, for control type 0: low enough that the pause button clears the parking-info panel.</summary>
    public static readonly Vector2 ButtonColumn = new(-585f, 196f);

    /// <summary>Where the shield gauges sit in the button column, for control type 0 (mirrored for 1).</summary>
    public static readonly Vector2 ShieldGaugeOffset = new(208f, -106f);

    public const string KeysHintName = "imgKeysHint";

    private static readonly Color MissionInk = Color.FromHex("#2B3A55");

    private readonly GameSession _session;
    private readonly DrivingControlLinks _controls;
    private readonly TutorialGuide _tutorial;
    private Node? _view;
    private Sequence? _missionPulse;

    internal Node? _imgFront;
    internal Node? _pnlBtns;
    internal Button? _btnPause;
    internal Button? _btnItem;
    internal Label? _lblItem;
    internal Button? _btnCamera;
    internal GridLayout? _pnlItemTimer;
    internal readonly List<Image> _imgItemTimer = new();
    internal Node? _pnlParkingInfo;
    internal Node? _imgInfoBg1;
    internal Node? _imgInfoBg2;
    internal Node? _pnlLife;
    internal readonly List<Node> _imgLife = new();
    internal Node? _imgMission;
    internal Label? _lblMission;
    internal Node? _objDirection;
    internal Label? _lblTimer;
    internal Node? _pnlTutorial;
    internal TutorialPointerImage? _imgTutoPointer;
    internal Node? _backMirror, _leftMirror, _rightMirror;
    internal ParkingProgressRing? _parkProgress;
    internal Camera? _leftCamera, _rightCamera, _backCamera;

    public GameHud(GameSession session, DrivingControlLinks controls)
    {
        _session = session;
        _controls = controls;
        _tutorial = new TutorialGuide(session, controls);
    }

    /// <summary>Finds the widgets under the view, the driving controls among them.</summary>
    public void Bind(Node view, GameView owner)
    {
        _view = view;
        _imgFront = view.Find("imgFront");
        _pnlBtns = view.Find("pnlBtns");
        _btnPause = _pnlBtns?.Find("btnPause")?.GetComponent<Button>();
        _btnItem = _pnlBtns?.Find("btnItem")?.GetComponent<Button>();
        _lblItem = _btnItem?.Node.Find("lblItem")?.GetComponent<Label>();
        _btnCamera = _pnlBtns?.Find("btnCamera")?.GetComponent<Button>();
        _pnlItemTimer = _pnlBtns?.Find("pnlItemTimer")?.GetComponent<GridLayout>();
        _imgItemTimer.Clear();
        if (_pnlItemTimer is not null)
            foreach (var gauge in _pnlItemTimer.Node.Children)
                if (gauge.GetComponent<Image>() is { } image) _imgItemTimer.Add(image);

        _pnlParkingInfo = view.Find("pnlParkingInfo");
        _imgInfoBg1 = _pnlParkingInfo?.Find("imgInfoBg1");
        _imgInfoBg2 = _pnlParkingInfo?.Find("imgInfoBg2");
        _pnlLife = _pnlParkingInfo?.Find("pnlLife");
        _imgLife.Clear();
        if (_pnlLife is not null)
            foreach (var slot in _pnlLife.Children)
                if (slot.ChildCount > 0) _imgLife.Add(slot.GetChild(0));
        _imgMission = _pnlParkingInfo?.Find("imgMission");
        _lblMission = _pnlParkingInfo?.Find("lblMission")?.GetComponent<Label>();

        _controls.Bind(view);
        _objDirection = view.Find("objDirection");
        _lblTimer = view.Find("lblTimer")?.GetComponent<Label>();
        _pnlTutorial = view.Find("pnlTutorial");
        _imgTutoPointer = _pnlTutorial?.Find("imgTutoPointer")?.GetComponent<TutorialPointerImage>();
        _parkProgress = view.Find(ParkingProgressRing.NodeName)?.GetComponent<ParkingProgressRing>();
        if (_parkProgress is not null) _parkProgress.view = owner;
        _backMirror = view.Find("backMirror");
        _leftMirror = view.Find("leftMirror");
        _rightMirror = view.Find("rightMirror");
    }

    /// <summary>Takes the course's three mirror cameras; each mirror frame shows its camera's picture.</summary>
    public void AttachMirrors(SceneTree tree)
    {
        _leftCamera = tree.Find("LeftCamera", includeInactive: true)?.GetComponent<Camera>();
        _rightCamera = tree.Find("RightCamera", includeInactive: true)?.GetComponent<Camera>();
        _backCamera = tree.Find("BackCamera", includeInactive: true)?.GetComponent<Camera>();
        ShowMirror(_leftMirror, _leftCamera);
        ShowMirror(_rightMirror, _rightCamera);
        ShowMirror(_backMirror, _backCamera);
    }

    private static void ShowMirror(Node? frame, Camera? camera)
    {
        if (frame?.Find("imgView")?.GetComponent<Image>() is { } view && camera is not null) view.RenderTexture = camera.TargetTexture;
    }

    /// <summary>Redraws the whole display from the session; <paramref name="player"/> carries the shield.</summary>
    public void Refresh(Node? player)
    {
        // The keys note belongs to driving; a result ends it early.
        if (_session.Phase == GamePhase.GP_GAMEEND) _view?.Find(KeysHintName)?.SetActive(false);
        RefreshLayout(MainManager.Instance.GetControlType());
        _btnPause?.Node.SetActive(_session.Mode != GameMode.GM_MULTI);
        RefreshParkingInfo();
        RefreshItemButton();
        RefreshShield(player);
        RefreshMissionLabel();
        RefreshMirrors();
        RefreshCountdown();
        _tutorial.Refresh(_imgTutoPointer);
    }

    /// <summary>Control type 0 puts the pedal on the left and the wheel and lever on the right; 1 mirrors it.</summary>
    private void RefreshLayout(int controlType)
    {
        if (controlType is not (0 or 1)) return;
        float m = controlType == 0 ? 1f : -1f;
        Place(_pnlBtns, ButtonColumn.X * m, ButtonColumn.Y);
        Place(_pnlParkingInfo, -444f * m, 295f);
        Place(_controls.Pedal?.Node, -467f * m, -287f);
        Place(_controls.Gear?.Node, 557f * m, 210f);
        Place(_controls.Hand?.Node, 452f * m, -170f);
        if (_pnlItemTimer is null) return;
        // The shield gauges stand beside the shield button they count down for, clear of the pause button above.
        Place(_pnlItemTimer.Node, ShieldGaugeOffset.X * m, ShieldGaugeOffset.Y);
        _pnlItemTimer.StartCorner = controlType == 0 ? GridCorner.UpperLeft : GridCorner.UpperRight;
        _pnlItemTimer.ChildAlignment = controlType == 0 ? TextAlign.Left : TextAlign.Right;
    }

    private static void Place(Node? node, float x, float y)
    {
        if (node is null) return;
        var p = node.LocalPosition;
        if (p.X != x || p.Y != y) node.LocalPosition = new Vector3(x, y, p.Z);
    }

    private void RefreshParkingInfo()
    {
        bool stage = _session.Mode == GameMode.GM_STAGE;
        _imgInfoBg1?.SetActive(stage);
        _pnlLife?.SetActive(stage);
        _imgInfoBg2?.SetActive(!stage);
        if (!stage) return;
        int lives = _session.Lives;
        for (int i = 0; i < _imgLife.Count; i++) _imgLife[i].SetActive(i < lives);
        // The third mark is the star pickup's: with two lives the marks preview the rating.
        if (_imgLife.Count > 2) _imgLife[2].SetActive(_session.IsGetStar);
    }

    private void RefreshItemButton()
    {
        if (_btnItem is null) return;
        _btnItem.Node.SetActive(_session.Mode != GameMode.GM_MULTI);
        _btnItem.Interactable = _session.ShieldCanStack;
        if (_lblItem is not null) _lblItem.Text = NumberText.Of(MainManager.Instance.GetItem(0));
    }

    private void RefreshShield(Node? player)
    {
        var shield = ShieldNode(player, "Shield");
        var blink = ShieldNode(player, "Shield2");
        float itemTime = _session.ItemTime;
        if (itemTime <= 0f)
        {
            _pnlItemTimer?.Node.SetActive(false);
            shield?.SetActive(false);
            blink?.SetActive(false);
            return;
        }
        _pnlItemTimer?.Node.SetActive(true);
        bool steady = itemTime > MetaInfo.itemBlickTimer;
        shield?.SetActive(steady);
        blink?.SetActive(!steady);
        var active = steady ? shield : blink;
        if (active?.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;

        int whole = (int)itemTime;
        for (int i = 0; i < _imgItemTimer.Count; i++)
        {
            var gauge = _imgItemTimer[i];
            float v = (itemTime - i * MetaInfo.itemTimer) / MetaInfo.itemTimer;
            if (v <= 0f)
            {
                gauge.Node.SetActive(false);
                continue;
            }
            gauge.FillAmount = Math.Clamp(v, 0f, 1f);
            gauge.Node.SetActive(true);
            if (gauge.Node.ChildCount > 1 && gauge.Node.GetChild(1).GetComponent<Label>() is { } seconds)
                seconds.Text = v <= 1f ? (whole - i * MetaInfo.itemTimer).ToString() : "";
        }
    }

    /// <summary>The shield nodes live in the fourth child of the car's model.</summary>
    private static Node? ShieldNode(Node? player, string name)
    {
        if (!Node.IsAlive(player) || player!.ChildCount == 0) return null;
        var model = player.GetChild(0);
        return model.ChildCount > 3 ? model.GetChild(3).Find(name) : null;
    }

    private void RefreshMissionLabel()
    {
        if (_lblMission is null) return;
        string text = _session.MissionText;
        if (text != _lblMission.Text && _lblMission.Text != "" && _imgMission is not null) PulseMission(_imgMission);
        _lblMission.Text = text;
        // Dark on the white stage panel, white on the blue panel of the timed modes.
        bool stage = _session.Mode == GameMode.GM_STAGE;
        _lblMission.Color = stage ? MissionInk : Color.White;
        _lblMission.OutlineWidth = stage ? 0f : 2.5f;
    }

    private void PulseMission(Node image)
    {
        _missionPulse?.Kill();
        _missionPulse = Tween.Sequence()
            .Append(image.TweenScale(1.3f, 0.5f))
            .Append(image.TweenScale(1f, 0.5f))
            .SetTarget(image);
    }

    private void RefreshMirrors()
    {
        bool driver = _controls.CameraType() == 3;
        bool back = driver || _controls.GearPosition() == 2;
        _imgFront?.SetActive(driver);
        _leftMirror?.SetActive(driver);
        _rightMirror?.SetActive(driver);
        _backMirror?.SetActive(back);
        if (_leftCamera is not null) _leftCamera.Enabled = driver;
        if (_rightCamera is not null) _rightCamera.Enabled = driver;
        if (_backCamera is not null) _backCamera.Enabled = back;
    }

    private void RefreshCountdown()
    {
        if (_lblTimer is null) return;
        bool shown = _session.Mode != GameMode.GM_STAGE || MetaInfo.debugRecord;
        _lblTimer.Node.SetActive(shown);
        _lblTimer.Text = NumberText.Of((int)_session.PlayTime);
    }

    /// <summary>
    /// The arrow points from the car to the slot on offer, turned by the camera's heading; it shows
    /// in a race, and in a stage while the car is not in the slot.
    /// </summary>
    public void UpdateDirection(Node missions, Node? player, Node? cameraAim)
    {
        if (_objDirection is null) return;
        var mode = _session.Mode;
        bool show = missions.ChildCount > 0 && Node.IsAlive(player)
                    && (mode == GameMode.GM_MULTI || (mode == GameMode.GM_STAGE && !_session.IsOnParkingArea));
        if (_objDirection.ActiveSelf != show) _objDirection.SetActive(show);
        if (!show) return;

        var d = missions.GetChild(0).Position - player!.Position;
        if (d.LengthSquared() < 1e-12f) return;
        d = Vector3.Normalize(d);
        float a = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        if (a < 0f) a += 360f;
        float c = 0f;
        if (Node.IsAlive(cameraAim))
        {
            var f = cameraAim!.Forward;
            c = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
        _objDirection.LocalEulerAngles = new Vector3(0f, 0f, c - a);
    }
}
