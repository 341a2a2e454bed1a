/*
 * Rebuilds the heads-up display, the music and the engine sound from the game's current state,
 * then tests whether the game is over. Refresh is the entry point, and the clock and the shield
 * timer call it after changing the time they count. Its helpers read shared fields such as the
 * phase, mode, lives and shield time, and write the outcome to nodes, so repeating a call with
 * unchanged state gives the same picture. Nodes a scene lacks are skipped. The end test comes last
 * because it can start the action that ends the game.
 */
using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

// The display refresh: recomputes the whole heads-up display and checks for the end of the game.
public sealed partial class GameView
{
    /// <summary>
    /// A 20-unit step down and to the right, about (8.9, -17.9, 0): normalizing first keeps the
    /// length at 20 whatever the direction.
    /// </summary>
    private static readonly Vector3 PointerJump = Vector3.Normalize(new Vector3(1f, -2f, 0f)) * 20f;
    private Sequence? _missionPulse;
    private static readonly Color MissionInk = Color.FromHex("#2B3A55");

    /// <summary>Recomputes the display and ends the game when no slot or no life is left.</summary>
    public void Refresh()
    {
        RefreshMusic();
        RefreshLayout(MainManager.Instance.GetControlType());
        _btnPause?.Node.SetActive(_gameMode != GameMode.GM_MULTI);
        RefreshParkingInfo();
        RefreshItemButton();
        RefreshShield();
        RefreshMissionLabel();
        RefreshMirrors();
        RefreshCountdown();
        RefreshEngineSound();
        RefreshTutorialPointer();
        // Must stay last, so the display already shows the final lives and slots when the end
        // action starts.
        CheckEnd();
    }

    private void RefreshMusic()
    {
        if (_gP == GamePhase.GP_GAMEEND)
        {
            // The keys note belongs to driving; a result ends it early.
            transform.Find("imgKeysHint")?.SetActive(false);
            AudioManager.Instance.StopBGM(false);
        }
        else AudioManager.Instance.PlayBGM(MusicGame, false);
    }

    /// <summary>The pause, shield and camera buttons' column, for control type 0: low enough that the pause button clears the parking-info panel.</summary>
    public static readonly Vector2 ButtonColumn = new(-585f, 196f);

    /// <summary>Where the shield gauges sit in the button column, for control type 0 (mirrored for 1).</summary>
    public static readonly Vector2 ShieldGaugeOffset = new(208f, -106f);

    /// <summary>Control type 0 puts the pedal on the left and the wheel and lever on the right; 1 mirrors it.</summary>
    private void RefreshLayout(int controlType)
    {
        // Any other control type leaves the layout as it stands. For 0 and 1 only x changes sign:
        // the parking panel sits at -444 for type 0 and at 444 for type 1, at the same height.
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

    /// <summary>
    /// Keeps the node's own z and writes only on a change, so frequent refreshes do not touch a
    /// node that is already in place.
    /// </summary>
    private static void Place(Node? node, float x, float y)
    {
        if (node is null) return;
        var p = node.LocalPosition;
        if (p.X != x || p.Y != y) node.LocalPosition = new Vector3(x, y, p.Z);
    }

    private void RefreshParkingInfo()
    {
        bool stage = _gameMode == GameMode.GM_STAGE;
        _imgInfoBg1?.SetActive(stage);
        _pnlLife?.SetActive(stage);
        _imgInfoBg2?.SetActive(!stage);
        if (!stage) return;
        int lives = Lives;
        // Marks fill from the first: two lives light marks 0 and 1. The third mark is then
        // overwritten below, whatever the life count.
        for (int i = 0; i < _imgLife.Count; i++) _imgLife[i].SetActive(i < lives);
        // The third mark is the star pickup's: with two lives the marks preview the rating.
        if (_imgLife.Count > 2) _imgLife[2].SetActive(_isGetStar);
    }

    private void RefreshItemButton()
    {
        if (_btnItem is null) return;
        _btnItem.Node.SetActive(_gameMode != GameMode.GM_MULTI);
        _btnItem.Interactable = _session.ShieldCanStack;
        if (_lblItem is not null) _lblItem.Text = NumberText.Of(MainManager.Instance.GetItem(0));
    }

    /// <summary>
    /// Shows one of two shield nodes on the car and spreads the remaining time over the gauges, one
    /// itemTimer span for each. At zero time the nodes and the gauge panel are hidden.
    /// </summary>
    private void RefreshShield()
    {
        var shield = ShieldNode("Shield");
        var blink = ShieldNode("Shield2");
        if (_itemTime <= 0f)
        {
            _pnlItemTimer?.Node.SetActive(false);
            shield?.SetActive(false);
            blink?.SetActive(false);
            return;
        }
        _pnlItemTimer?.Node.SetActive(true);
        // The first node shows while more than itemBlickTimer is left; at exactly that value the
        // second takes over.
        bool steady = _itemTime > MetaInfo.itemBlickTimer;
        shield?.SetActive(steady);
        blink?.SetActive(!steady);
        var active = steady ? shield : blink;
        if (active?.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;

        int whole = (int)_itemTime;
        for (int i = 0; i < _imgItemTimer.Count; i++)
        {
            var gauge = _imgItemTimer[i];
            // The share of span i still left; above 1 the gauge is full, at 0 or below it is
            // hidden. If itemTimer were 10 and 13.4 s were left, gauge 0 would get 1.34, clamped
            // to 1, and gauge 1 would get 0.34.
            float v = (_itemTime - i * MetaInfo.itemTimer) / MetaInfo.itemTimer;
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
    private Node? ShieldNode(string name)
    {
        // The car may have been destroyed while the field still refers to it, hence the alive test
        // before its children are read. Callers accept null as no shield to show.
        if (!Node.IsAlive(_player) || _player!.ChildCount == 0) return null;
        var model = _player.GetChild(0);
        return model.ChildCount > 3 ? model.GetChild(3).Find(name) : null;
    }

    private void RefreshMissionLabel()
    {
        if (_lblMission is null) return;
        string text = _session.MissionText;
        // Compares before the label is overwritten below. An empty old text means the first fill,
        // which does not pulse.
        if (text != _lblMission.Text && _lblMission.Text != "" && _imgMission is not null) PulseMission(_imgMission);
        _lblMission.Text = text;
        // Dark on the white stage panel, white on the blue panel of the timed modes.
        bool stage = _gameMode == GameMode.GM_STAGE;
        _lblMission.Color = stage ? MissionInk : Color.White;
        _lblMission.OutlineWidth = stage ? 0f : 2.5f;
    }

    private void PulseMission(Node image)
    {
        // Stops a pulse still running, so two sequences never scale the image at once; the new one
        // ends at scale 1 after a second.
        _missionPulse?.Kill();
        _missionPulse = Tween.Sequence()
            .Append(image.TweenScale(1.3f, 0.5f))
            .Append(image.TweenScale(1f, 0.5f))
            .SetTarget(image);
    }

    private void RefreshMirrors()
    {
        // Camera type 3 shows the front image and all three mirrors; gear position 2, reverse,
        // adds only the back mirror in other views. Each mirror camera is switched together with
        // its frame.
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
        bool shown = _gameMode != GameMode.GM_STAGE || MetaInfo.debugRecord;
        _lblTimer.Node.SetActive(shown);
        // The cast drops the fraction toward zero: 59.75 shows 59, and a last tick at -0.25 shows
        // 0, not a negative number.
        _lblTimer.Text = NumberText.Of((int)_playTime);
    }

    private void RefreshEngineSound()
    {
        var audio = AudioManager.Instance;
        // The playing test keeps repeated refreshes from starting the engine sound again over
        // itself.
        if (_gP != GamePhase.GP_PLAYING) audio.StopSFX(SoundEngine);
        else if (!audio.IsPlayingSFX(SoundEngine)) audio.PlaySFX(SoundEngine, 0f, 0f, true);
    }

    private void RefreshTutorialPointer()
    {
        var pointer = _imgTutoPointer;
        if (pointer is null) return;
        if (!_isTutorial || _gP != GamePhase.GP_PLAYING)
        {
            pointer.Hide();
            return;
        }
        int pedal = _controls.PedalState();
        bool keys = Input.KeyboardPresent;
        // On a slot the brake comes first, and the lever's position 3 once pedal state 2 is
        // reached or no brake image exists. Off a slot, stage 1 points at the accelerator until
        // pedal state 1, and stage 2 at the lever until position 2.
        if (_isOnParkingArea)
        {
            if (pedal != 2 && _controls.BrakeImage is not null)
            {
                pointer.SetTarget(_controls.BrakeImage.Position + new Vector3(20f, 20f, 0f), PointerJump, false);
                pointer.SetTip(TutorialTips.Text(TutorialTips.Step.Brake, keys), PedalTipOffset());
            }
            else PointAtGear(pointer, 3);
        }
        else if (_stageNumber == 1 && pedal != 1 && _controls.AccelImage is not null)
        {
            pointer.SetTarget(_controls.AccelImage.Position, PointerJump, false);
            pointer.SetTip(TutorialTips.Text(TutorialTips.Step.Accelerate, keys), PedalTipOffset());
        }
        else if (_stageNumber == 2 && _controls.GearPosition() != 2) PointAtGear(pointer, 2);
        else pointer.Hide();
    }

    // The words stand toward the middle of the screen from the control, clear of the hand.
    private static Vector3 PedalTipOffset() => new(MainManager.Instance.GetControlType() == 1 ? -250f : 250f, 96f, 0f);

    /// <summary>
    /// Signs are opposite to the pedal's because the lever stands on the other side of the screen.
    /// </summary>
    private static Vector3 GearTipOffset() => new(MainManager.Instance.GetControlType() == 1 ? 320f : -320f, -20f, 0f);

    private void PointAtGear(TutorialPointerImage pointer, int position)
    {
        var at = _controls.GearLabelPosition(position);
        int type = MainManager.Instance.GetControlType();
        // Hides the pointer rather than leaving it on an earlier target when the label has no
        // position or the control type is unknown.
        if (at is null || type is not (0 or 1))
        {
            pointer.Hide();
            return;
        }
        if (type == 0) pointer.SetTarget(at.Value, new Vector3(-20f, 0f, 0f), false);
        else pointer.SetTarget(at.Value, new Vector3(20f, 0f, 0f), true);
        // Any position other than GearButton.Park gets the reverse wording, so a new target
        // position needs its own case here.
        var step = position == GearButton.Park ? TutorialTips.Step.ShiftToPark : TutorialTips.Step.ShiftToReverse;
        pointer.SetTip(TutorialTips.Text(step, Input.KeyboardPresent), GearTipOffset());
    }

    private void CheckEnd()
    {
        // Refresh also runs before play starts and after it ends; this keeps the end action from
        // being raised then.
        if (!_session.IsPlaying) return;
        // No slots left and no lives left raise the same action, so the action alone does not tell
        // a win from a loss.
        if (_session.OutOfSlotsOrLives) RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
        if (_session.ChallengeTimeUp) RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
    }
}
