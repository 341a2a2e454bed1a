/*
 * Checks how singleton managers come into being, survive and go away. First access to Instance
 * uses a manager already placed in the scene, or else creates one as a child of a shared _Managers
 * root that outlives scene changes. Each test starts with a new HeadlessRunner, whose node tree
 * can then be searched for that root.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class SingletonTests
{
    /// <summary>
    /// Counts initialisations, to show that repeated access does not initialise a placed manager
    /// again.
    /// </summary>
    private sealed class PlacedManager : MonoSingleton<PlacedManager>
    {
        public int Initialized;
        public override void Initialize() => Initialized++;
    }

    [Fact]
    public void FirstAccessCreatesManagersRootAndOneChildPerManager()
    {
        var runner = new HeadlessRunner();
        var text = TextManager.Instance;
        var resources = ResourceManager.Instance;

        var roots = runner.Tree.Roots.Where(r => r.Name == "_Managers").ToList();
        var root = Assert.Single(roots);
        Assert.True(root.SurvivesSceneChanges);
        // The children are named after their manager types and stand in order of first access.
        Assert.Equal(["TextManager", "ResourceManager"], root.Children.Select(c => c.Name));
        Assert.Same(root, text.Node.Parent);
        Assert.Same(root, resources.Node.Parent);
        Assert.Same(text, TextManager.Instance);
    }

    [Fact]
    public void ManagerPlacedInTheSceneIsUsedAndInitializedOnce()
    {
        var runner = new HeadlessRunner();
        var placed = new Node("Placed").AddComponent<PlacedManager>();

        Assert.Same(placed, PlacedManager.Instance);
        Assert.Same(placed, PlacedManager.Instance);
        Assert.Equal(1, placed.Initialized);
        Assert.Null(runner.Tree.Find("_Managers"));
    }

    [Fact]
    public void ManagersSurviveASceneChange()
    {
        var runner = new HeadlessRunner();
        FrameworkContent.Register();
        var audio = AudioManager.Instance;
        var loader = SceneLoader.Instance;

        loader.SceneLoad(ScenePaths.Main, 0, GameMode.GM_STAGE, false, null);
        // An active Main scene alone is not enough; the time scale of 1 shows that the loader has
        // finished.
        Assert.True(runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main && Time.TimeScale == 1f, 60));

        Assert.False(audio.IsDestroyed);
        Assert.Same(audio, AudioManager.Instance);
        Assert.Same(loader, SceneLoader.Instance);
        Assert.Single(runner.Tree.Roots, r => r.Name == "_Managers");
    }

    [Fact]
    public void DestroyForgetsTheInstanceAndItsNode()
    {
        _ = new HeadlessRunner();
        var first = ResourceManager.Instance;
        var node = first.Node;

        first.Destroy();

        Assert.True(node.IsDestroyed);
        // Access after Destroy creates a new manager, so references held from before are stale.
        Assert.NotSame(first, ResourceManager.Instance);
    }
}
