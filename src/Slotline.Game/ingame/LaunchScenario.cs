using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Brings about the moment a command-line launch asked for, a second into play: the pause
/// popup, a cleared or failed stage, the end of a timed game, the driver's view, reverse gear
/// or the mirrored control layout.
/// </summary>
public sealed class LaunchScenario : Behaviour
{
    public GameView? view;
    public string scenario = "";

    private float _played;
    private bool _done;

    protected override void Update()
    {
        if (_done || view is null || view.IsDestroyed || view.Phase != GamePhase.GP_PLAYING) return;
        _played += Time.UnscaledDeltaTime;
        if (_played < 1f) return;
        _done = true;
        Act(view);
    }

    private void Act(GameView v)
    {
        switch (scenario)
        {
            case "pause": v.RunGameAction(GameAction.GA_PAUSE, new Dictionary<string, object>()); break;
            case "clear":
                v.GetItem(ItemObject.ItemType.star, 0);
                // A race has one life: its crash would end it before the slots.
                if (v.Mode == GameMode.GM_STAGE) v.AddCrashCount(v.PlayerCar?.Position ?? Vector3.Zero);
                CompleteAll(v);
                break;
            case "fail":
                for (int i = 0; i < GameView.CrashMax(v.Mode); i++) v.AddCrashCount(v.PlayerCar?.Position ?? Vector3.Zero);
                break;
            case "end":
                if (v.Mode == GameMode.GM_CHALLENGE) ParkOne(v);
                v._playTime = -0.25f;
                v.RunGameAction(GameAction.GA_GAMECLEAR, new Dictionary<string, object>());
                break;
            case "driver":
                if (v._controls.CameraControl is { } camera) while (camera.GetCameraType() != CameraControlButton.Driver) camera.ChangeCameraStatus();
                break;
            case "reverse": v._controls.Gear?.SelectPosition(GearButton.Reverse); break;
            case "inslot":
                // In neutral the car stands where it was put instead of creeping on.
                PlaceInFirstSlot(v, 0f, 0f);
                v._controls.Gear?.SelectPosition(GearButton.Neutral);
                break;
            case "crooked": PlaceInFirstSlot(v, 28f, 0.9f); break;
            case "controls1":
                MainManager.Instance.SetControlType(1);
                v.Refresh();
                break;
        }
    }

    // The slots report one by one, as a parking slot does once the car stands parked in it.
    private static void CompleteAll(GameView v)
    {
        var slots = v._missionObject;
        while (slots is { ChildCount: > 0 } && v.Phase == GamePhase.GP_PLAYING)
        {
            var slot = slots.GetChild(0);
            slot.SetParent(null);
            Node.Destroy(slot);
            v.RefreshMission(true, true);
        }
    }

    /// <summary>Stands the car in the slot on offer, turned and pushed toward its side by the given amounts, as if driven there.</summary>
    private static void PlaceInFirstSlot(GameView v, float turnDegrees, float sideways)
    {
        var slots = v._missionObject;
        if (slots is not { ChildCount: > 0 } || v.PlayerCar is null) return;
        var slot = slots.GetChild(0);
        var car = v.PlayerCar;
        car.Position = slot.Position + slot.Right * sideways + new Vector3(0f, 0.3f, 0f);
        car.EulerAngles = slot.EulerAngles + new Vector3(0f, turnDegrees, 0f);
        if (car.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void ParkOne(GameView v)
    {
        var slots = v._missionObject;
        if (slots is not { ChildCount: > 0 } || v.PlayerCar is null) return;
        var slot = slots.GetChild(0);
        v.PlayerCar.Position = slot.Position;
        v.PlayerCar.EulerAngles = slot.EulerAngles;
        slot.SetParent(null);
        Node.Destroy(slot);
        v.RefreshMission(true, true);
    }
}
