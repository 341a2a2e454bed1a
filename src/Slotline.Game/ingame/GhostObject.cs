using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The opponent's car in a match: a see-through copy of a player car model that follows a
/// recorded path one clock tick at a time and tells the game view when the recorded car parked
/// or was out.
/// </summary>
public sealed class GhostObject : Behaviour
{
    public const string CarFolder = "Prefabs/InGame/Object/";
    public const string MaterialPath = "Materials/Cars_Ghost";
    public const string LayerName = "Ghost";
    public const string ShadowName = "Shadow";

    /// <summary>Degrees a wheel turns per unit of road.</summary>
    public const float WheelDegreesPerUnit = 114f;

    public const int StatusPastEnd = 0, StatusPlaying = 1, StatusCleared = 2, StatusOut = 3;

    /// <summary>The random source of the model shown when the record names none; tests put a seeded one in.</summary>
    public static Random Random { get; set; } = Dice.Fresh();

    static GhostObject() => EngineState.ResetHooks += static () => Random = Dice.Fresh();

    internal int _carIndex = -1;
    internal RecordCar _recordCar = new();
    internal Sequence? _seqPos, _seqRot, _seqTire;
    internal Node? _carObject;

    public void SetRecordCar(RecordCar recordCar) => _recordCar = recordCar ?? new RecordCar();

    public RecordCar GetRecordCar() => _recordCar;

    public Node? CarObject => _carObject;

    /// <summary>Builds the ghost's car: the model of a car index (−1: one of the first four at random), see-through and solid to nothing.</summary>
    public void SetCar(int carIndex)
    {
        _seqPos = Tween.Sequence();
        _seqRot = Tween.Sequence();
        _seqTire = Tween.Sequence();
        _carIndex = carIndex is >= 0 && carIndex < MetaInfo.playerCarList.Count ? carIndex : Random.Next(0, 4);

        var template = Resources.Load<ObjectTemplate>(CarFolder + MetaInfo.playerCarList[_carIndex]);
        if (template is null) return;
        if (Node.IsAlive(_carObject)) Node.Destroy(_carObject);
        _carObject = template.Instantiate(Node);

        var material = Resources.Load<Material>(MaterialPath);
        int layer = Layers.NameToLayer(LayerName);
        // Models draw through nested parts (a body, tyres inside the wheels); every part but the shadow turns see-through.
        Paint(_carObject, material, layer);
        foreach (var child in _carObject.Children)
            if (child.Name != ShadowName) PaintAll(child, material, layer);
        // A ghost never touches anything on the course.
        foreach (var collider in _carObject.GetComponentsInChildren<Collider>(includeInactive: true)) Node.Destroy(collider);
    }

    private static void PaintAll(Node node, Material? material, int layer)
    {
        Paint(node, material, layer);
        foreach (var child in node.Children) PaintAll(child, material, layer);
    }

    private static void Paint(Node node, Material? material, int layer)
    {
        node.Layer = layer;
        if (material is not null && node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
            renderer.CastShadows = false;
        }
    }

    /// <summary>Moves the ghost to a frame over a tick and says where the recorded car stands.</summary>
    public int SetAnimation(int frame, float animationTime)
    {
        // A step still running from the last tick stops where it stands.
        _seqPos?.Kill();
        _seqRot?.Kill();
        _seqTire?.Kill();

        var record = _recordCar;
        if (record.gameClearFrame != -1 && frame >= record.gameClearFrame) return StatusCleared;
        if (record.gameOverFrame != -1 && frame >= record.gameOverFrame) return StatusOut;

        var positions = record.listPosition;
        if (positions is null || positions.Count == 0) return StatusPastEnd;
        int status = StatusPlaying;
        if (frame >= positions.Count)
        {
            frame = positions.Count - 1;
            status = StatusPastEnd;
        }
        if (frame < 0) frame = 0;

        var target = positions[frame];
        _seqPos = Tween.Sequence().Append(Node.TweenMove(target, animationTime).SetEase(Ease.Linear));
        RollWheels(Vector3.Dot(target - Node.Position, Node.Forward), animationTime);
        var angles = record.listEulerAngles;
        if (angles is { Count: > 0 })
        {
            var euler = angles[Math.Min(frame, angles.Count - 1)];
            _seqRot = Tween.Sequence().Append(Node.TweenRotate(euler, animationTime).SetEase(Ease.Linear));
        }
        return status;
    }

    // Wheels roll forward or backward with the signed distance about to be driven.
    private void RollWheels(float distance, float time)
    {
        _seqTire = Tween.Sequence();
        if (!Node.IsAlive(_carObject)) return;
        foreach (var wheel in Wheels(_carObject!))
            _seqTire.Join(wheel.TweenRotateAround(Vector3.UnitX, distance * WheelDegreesPerUnit, time).SetEase(Ease.Linear));
    }

    /// <summary>
    /// The parts that roll: the model's "Wheel…" children. A model without named wheels rolls
    /// every part but its shadow, as the simplest models are a body with four wheels as children.
    /// </summary>
    private static List<Node> Wheels(Node model)
    {
        var wheels = new List<Node>();
        foreach (var child in model.Children)
            if (child.Name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(child);
        if (wheels.Count > 0) return wheels;
        foreach (var child in model.Children)
            if (child.Name != ShadowName) wheels.Add(child);
        return wheels;
    }
}
