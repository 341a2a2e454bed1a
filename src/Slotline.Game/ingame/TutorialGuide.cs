using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Where the tutorial pointer of the first stages points while the player drives: the
/// accelerator, the lever's reverse, the brake once in the slot, then the lever's park.
/// </summary>
public sealed class TutorialGuide
{
    private static readonly Vector3 PointerJump = Vector3.Normalize(new Vector3(1f, -2f, 0f)) * 20f;

    private readonly GameSession _session;
    private readonly DrivingControlLinks _controls;

    public TutorialGuide(GameSession session, DrivingControlLinks controls)
    {
        _session = session;
        _controls = controls;
    }

    /// <summary>Moves the pointer to the next step, or hides it outside a tutorial game in play.</summary>
    public void Refresh(TutorialPointerImage? image)
    {
        if (image is not { } pointer) return;
        if (!_session.IsTutorial || _session.Phase != GamePhase.GP_PLAYING)
        {
            pointer.Hide();
            return;
        }
        int pedal = _controls.PedalState();
        bool keys = Input.KeyboardPresent;
        if (_session.IsOnParkingArea)
        {
            if (pedal != 2 && _controls.BrakeImage is not null)
            {
                pointer.SetTarget(_controls.BrakeImage.Position + new Vector3(20f, 20f, 0f), PointerJump, false);
                pointer.SetTip(TutorialTips.Text(TutorialTips.Step.Brake, keys), PedalTipOffset());
            }
            else PointAtGear(pointer, 3);
        }
        else if (_session.StageNumber == 1 && pedal != 1 && _controls.AccelImage is not null)
        {
            pointer.SetTarget(_controls.AccelImage.Position, PointerJump, false);
            pointer.SetTip(TutorialTips.Text(TutorialTips.Step.Accelerate, keys), PedalTipOffset());
        }
        else if (_session.StageNumber == 2 && _controls.GearPosition() != 2) PointAtGear(pointer, 2);
        else pointer.Hide();
    }

    // The words stand toward the middle of the screen from the control, clear of the hand.
    private static Vector3 PedalTipOffset() => new(MainManager.Instance.GetControlType() == 1 ? -250f : 250f, 96f, 0f);

    private static Vector3 GearTipOffset() => new(MainManager.Instance.GetControlType() == 1 ? 320f : -320f, -20f, 0f);

    private void PointAtGear(TutorialPointerImage pointer, int position)
    {
        var at = _controls.GearLabelPosition(position);
        int type = MainManager.Instance.GetControlType();
        if (at is null || type is not (0 or 1))
        {
            pointer.Hide();
            return;
        }
        if (type == 0) pointer.SetTarget(at.Value, new Vector3(-20f, 0f, 0f), false);
        else pointer.SetTarget(at.Value, new Vector3(20f, 0f, 0f), true);
        var step = position == GearButton.Park ? TutorialTips.Step.ShiftToPark : TutorialTips.Step.ShiftToReverse;
        pointer.SetTip(TutorialTips.Text(step, Input.KeyboardPresent), GearTipOffset());
    }
}
