using System.Numerics;
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Lobby;

/// <summary>
/// The lobby, a popup over it and the driving HUD laid out in windows of other shapes (portrait,
/// narrow, very wide) keep every control the player presses inside the window.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    private readonly LobbyFixture _f = new();

    public void Dispose()
    {
        GameLaunchOptions.AutoStart = false;
        Screen.Width = 1280;
        Screen.Height = 720;
        _f.Dispose();
    }

    /// <summary>Window sizes, opened at that size or resized to it once the screen shows.</summary>
    public static TheoryData<int, int, bool> Shapes => new()
    {
        { 720, 1280, false },
        { 720, 1280, true },
        { 600, 900, false },
        { 600, 900, true },
        { 2560, 1080, false },
        { 2560, 1080, true },
        { 480, 270, true },
    };

    private static void Resize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheLobbyAndItsPopupsKeepTheirControlsInside(int width, int height, bool resized)
    {
        // The progress manager asks for its 1280 x 720 when it starts; the window takes its shape after.
        _ = MainManager.Instance;
        if (!resized) Resize(width, height);
        _f.OpenLobby();
        if (resized) Resize(width, height);
        _f.Runner.Step();
        AssertControlsInside("lobby", width, height);

        _f.Show<ShopPopup>(new Dictionary<string, object> { ["isGold"] = true });
        AssertControlsInside("shop", width, height);
        _f.UI.Hide(nameof(ShopPopup), true);

        _f.UI.Show("GameOptionPopup", new Dictionary<string, object>());
        _f.Runner.StepSeconds(1f); // the panel slides in
        AssertControlsInside("options", width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDrivingControlsStayInside(int width, int height, bool resized)
    {
        _ = MainManager.Instance;
        if (!resized) Resize(width, height);
        // The controls come on screen once the opening popup is closed.
        GameLaunchOptions.AutoStart = true;
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, 1, GameMode.GM_STAGE, false, null);
        Assert.True(_f.Runner.StepUntil(() => SceneTree.Current.Find("btnBreakAccel") is { ActiveInHierarchy: true }, 900), "The game's controls never showed.");
        Assert.True(_f.Runner.StepUntil(() => Time.TimeScale > 0f, 600), "Play never started.");
        if (resized) Resize(width, height);
        _f.Runner.Step(5);
        AssertControlsInside("driving controls", width, height);
    }

    private static void AssertControlsInside(string what, int width, int height)
    {
        var outside = new List<string>();
        int seen = 0;
        foreach (var root in UIRoot.All)
        {
            if (root.IsDestroyed || !root.Node.ActiveInHierarchy) continue;
            foreach (var (node, min, max) in Controls(root.Node))
            {
                seen++;
                var a = root.UIToScreen(min);
                var b = root.UIToScreen(max);
                if (a.X < -1f || a.Y < -1f || b.X > width + 1f || b.Y > height + 1f)
                    outside.Add($"{node.Path} at ({a.X:F0}, {a.Y:F0})-({b.X:F0}, {b.Y:F0})");
            }
        }
        Assert.True(seen > 0, $"{what}: no controls were found");
        Assert.True(outside.Count == 0, $"{what} in {width} x {height}: {string.Join("; ", outside)}");
    }

    /// <summary>Every live control with its rectangle, cut to the masks above it; controls masked away entirely are left out.</summary>
    private static List<(Node Node, Vector2 Min, Vector2 Max)> Controls(Node node)
    {
        var found = new List<(Node Node, Vector2 Min, Vector2 Max)>();
        Walk(node, new Vector2(float.MinValue), new Vector2(float.MaxValue), found);
        return found;
    }

    private static void Walk(Node node, Vector2 clipMin, Vector2 clipMax, List<(Node Node, Vector2 Min, Vector2 Max)> found)
    {
        if (!node.ActiveInHierarchy) return;
        var rect = node.GetComponent<UIRect>();
        if (rect is not null && node.GetComponent<RectMask>() is not null)
        {
            var (mMin, mMax) = rect.WorldBounds;
            clipMin = Vector2.Max(clipMin, mMin);
            clipMax = Vector2.Min(clipMax, mMax);
        }
        if (rect is not null && IsControl(node))
        {
            var (min, max) = rect.WorldBounds;
            min = Vector2.Max(min, clipMin);
            max = Vector2.Min(max, clipMax);
            if (min.X < max.X && min.Y < max.Y) found.Add((node, min, max));
        }
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), clipMin, clipMax, found);
    }

    private static bool IsControl(Node node) =>
        node.Components.Any(c => !c.IsDestroyed && c.Enabled && c is Button or Toggle or IPointerDownHandler);
}
