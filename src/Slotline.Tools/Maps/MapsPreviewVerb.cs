/*
 * Builds one map without a window and saves a picture of it as a PNG. Run checks the name, builds
 * the course through CourseRig with console and log silenced, works out a camera from the ground
 * tiles or the player's car, and hands the scene to PreviewRenderer. Wrong arguments return 2, a
 * failed build 1.
 */
using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tools.Maps;

/// <summary>"maps preview NAME [FILE]": builds a map headless and draws it from above at an angle into a PNG.</summary>
public sealed class MapsPreviewVerb : IToolVerb
{
    public string Name => "maps preview";

    public string Summary => "draw a built map into a PNG: maps preview NAME [out.png] [--top]";

    public int Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("maps preview NAME [out.png] [--top] [--near]"); return 2; }
        var name = args[0];
        if (CourseRig.TryModeOf(name) is null)
        {
            Console.Error.WriteLine($"maps preview: \"{name}\" names no map (a stage 1-{MapSet.StageCount}, M01-M{MapSet.VersusCount:00} or challenge)");
            return 2;
        }
        var output = args.Length > 1 && !args[1].StartsWith("--") ? args[1] : $"preview_{name}.png";
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        Log.Sink = Log.Quiet;
        var rig = CourseRig.Open();
        bool built = rig.Build(name);
        // Let the player car dress itself with its model.
        rig.Runner.Step(2);
        // Log and console come back before the result is examined, so that the messages below are
        // seen.
        Log.Sink = Log.DefaultSink;
        Console.SetOut(console);
        if (!built)
        {
            Console.Error.WriteLine($"maps preview: {name} could not be built (see the log above)");
            return 1;
        }

        var plane = SceneTree.Current.Find("Plane")!;
        var tiles = plane.Children.Where(c => c.Name == "Ground").Select(c => c.Position).ToList();
        var center = tiles.Aggregate(Vector3.Zero, (a, b) => a + b) / Math.Max(1, tiles.Count);
        // The farthest tile centre from the middle along x or z, plus 30. Two tiles at x 0 and 30
        // have their middle at 15 and give a span of 45.
        float span = tiles.Count == 0 ? 30f : tiles.Max(t => MathF.Max(MathF.Abs(t.X - center.X), MathF.Abs(t.Z - center.Z))) + 30f;
        var player = SceneTree.Current.Find("Player")?.Children is { Count: > 0 } players ? players[0] : null;
        var r = new PreviewRenderer(1280, 720);
        // The tiny z offset keeps the view from running exactly along the y axis, where the cross
        // product in Look would be zero and could not be normalized.
        if (args.Contains("--top")) r.Look(center + new Vector3(0, span * 2.3f, -0.01f), center, 50f);
        else if (args.Contains("--near") && player is not null)
            r.Look(player.Position + new Vector3(4f, 9f, -14f), player.Position + new Vector3(0, 0, 8f), 55f);
        else r.Look(center + new Vector3(0, span * 1.25f, -span * 1.5f), center, 50f);
        r.Render(SceneTree.Current);
        r.Save(output);
        Console.WriteLine($"maps preview: {name} drawn to {output}");
        return 0;
    }
}
