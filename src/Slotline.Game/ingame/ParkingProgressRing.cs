using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The ring over the slot the car stands in: it fills as the car gets in, lines up and stands
/// still, and a hint under it names what is still missing ("Straighten up", "Shift to P to
/// park"). It follows the slot on screen and hides while the car is in no slot.
/// </summary>
public sealed class ParkingProgressRing : Behaviour
{
    public const string NodeName = "objParkProgress";

    /// <summary>How far above the slot's middle the ring stands, in reference units.</summary>
    public const float Lift = 150f;

    public GameView? view;
    public Image? fill;
    public Label? hint;
    public Node? content;

    private float _stillSeconds;

    public ParkingProgress State { get; private set; } = ParkingProgress.Outside;

    protected override void Update()
    {
        var slot = view is { Phase: GamePhase.GP_PLAYING } ? SlotInUse(view) : null;
        var car = view?.PlayerCar;
        if (slot is null || !Node.IsAlive(car))
        {
            Show(ParkingProgress.Outside);
            _stillSeconds = 0f;
            return;
        }
        float speed = car!.GetComponent<PhysicsBody>() is { } body ? Flat(body.Velocity).Length() : 0f;
        bool inLine = slot.targetInCollider();
        _stillSeconds = inLine && speed <= ParkingProgress.StillSpeed ? _stillSeconds + Time.DeltaTime : 0f;
        Show(ParkingProgress.Of(slot.triggerEnterCount, slot._isDirection, car.Forward, slot.Node.Forward, speed, _stillSeconds));
        Follow(slot.Node.Position);
    }

    /// <summary>The slot holding most of the car's corners; a turntable already turning with the car is left alone.</summary>
    public static ParkingArea? SlotInUse(GameView view)
    {
        var missions = view._missionObject;
        if (!Node.IsAlive(missions)) return null;
        ParkingArea? best = null;
        for (int i = 0; i < missions!.ChildCount; i++)
        {
            var mission = missions.GetChild(i);
            if (!mission.ActiveInHierarchy) continue;
            var area = mission.GetComponentInChildren<ParkingArea>();
            if (area is null || area.triggerEnterCount <= 0) continue;
            if (area._isRotate && area.targetInCollider() && view._controls.GearPosition() == GearButton.Park) continue;
            if (best is null || area.triggerEnterCount > best.triggerEnterCount) best = area;
        }
        return best;
    }

    private void Show(ParkingProgress state)
    {
        State = state;
        bool shown = state.Hint != ParkingHint.None;
        if (content is not null && content.ActiveSelf != shown) content.SetActive(shown);
        if (!shown) return;
        if (fill is not null)
        {
            fill.FillAmount = state.Fill;
            // Green once the car stands in line, yellow while something is still missing.
            fill.Color = state.Hint == ParkingHint.ShiftToPark ? Color.FromHex("#4CD964") : Color.FromHex("#FFC928");
        }
        if (hint is not null) hint.Text = ParkingProgress.Text(state.Hint, Input.KeyboardPresent);
    }

    /// <summary>Stands over the slot as the main camera sees it, kept inside the screen.</summary>
    private void Follow(Vector3 slotPosition)
    {
        var camera = Camera.Main;
        var root = UIManager.Instance.uiRootTransform.GetComponent<UIRoot>();
        if (camera is null || content is null) return;
        var canvas = root?.CanvasSize ?? new Vector2(1280, 720);
        float aspect = canvas.X / Math.Max(canvas.Y, 1f);
        if (!camera.WorldToViewport(slotPosition, aspect, out var v)) return;
        var at = v * canvas * 0.5f + new Vector2(0, Lift);
        var half = canvas * 0.5f - new Vector2(170, 90);
        at = StepAsideOfArrow(Vector2.Clamp(at, -half, half));
        content.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>Half the size of the ring with its hint under it, in reference units, about the ring's middle.</summary>
    private static readonly Vector2 GroupHalf = new(165f, 42f);
    private static readonly Vector2 GroupOffset = new(0f, -30f);

    /// <summary>The direction arrow keeps its place in the middle; the ring moves to its side rather than cover it.</summary>
    private Vector2 StepAsideOfArrow(Vector2 at)
    {
        var arrow = view?._objDirection;
        if (arrow is not { ActiveInHierarchy: true } || arrow.GetComponent<UIRect>() is not { } rect) return at;
        var arrowAt = new Vector2(arrow.LocalPosition.X, arrow.LocalPosition.Y);
        var arrowHalf = rect.Size * 0.5f;
        var d = at + GroupOffset - arrowAt;
        var reach = GroupHalf + arrowHalf + new Vector2(10f);
        if (MathF.Abs(d.X) >= reach.X || MathF.Abs(d.Y) >= reach.Y) return at;
        float side = d.X < 0f ? -1f : 1f;
        return at with { X = arrowAt.X + side * reach.X };
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
