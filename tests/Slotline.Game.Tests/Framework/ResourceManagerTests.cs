/*
 * Checks the manager's resource cache and the reference resolution of the UI root on a headless
 * engine. Start creates the runner, registers numbered test paths whose factories count their runs
 * in _builds, and empties the engine's own cache. The safe area tests set the screen size before
 * they instantiate the root, then read the resolution it carries.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class ResourceManagerTests
{
    private int _builds;

    private ResourceManager Start(int paths)
    {
        _ = new HeadlessRunner();
        for (int i = 0; i < paths; i++)
            Resources.Register($"Test/Res{i}", () => { _builds++; return new object(); });
        Resources.ClearCache();
        return ResourceManager.Instance;
    }

    [Fact]
    public void ACachedPathIsLoadedOnce()
    {
        var rm = Start(1);
        var a = rm.Load("Test/Res0", true);
        // With the engine's cache emptied, only the manager's own cache can return the same object
        // without a second build.
        Resources.ClearCache();
        var b = rm.Load("Test/Res0", true);
        Assert.Same(a, b);
        Assert.Equal(1, _builds);
    }

    [Fact]
    public void The32ndDistinctCachedLoadEmptiesTheCacheFirst()
    {
        var rm = Start(32);
        // 31 entries are kept; the next distinct path clears them and then stores itself, leaving
        // 1 instead of 32.
        for (int i = 0; i < 31; i++) rm.Load($"Test/Res{i}", true);
        Assert.Equal(31, rm.CachedCount);
        rm.Load("Test/Res31", true);
        Assert.Equal(1, rm.CachedCount);
    }

    [Fact]
    public void AMissingPathGivesNothingAndCachesNothing()
    {
        var rm = Start(0);
        Assert.Null(rm.Load("Test/Nothing", true));
        Assert.Equal(0, rm.CachedCount);
    }

    [Fact]
    public void AWrongKindIsEmpty()
    {
        var rm = Start(1);
        Assert.Null(rm.Load<AudioClip>("Test/Res0", false));
    }

    [Fact]
    public void AddedResourcesGoUnderTypeAndNameOrIntoTheCharacterTable()
    {
        var rm = Start(0);
        var thing = new object();
        rm.AddResource("Sprite", "car1", false, thing);
        Assert.Equal(0, rm.CachedCount);
        rm.AddResource("Sprite", "car1", true, thing);
        // The key is type, a bar and name, so this load succeeds though no such path was
        // registered.
        Assert.Same(thing, rm.Load("Sprite|car1", false));
        rm.AddResource(ResourceType.character, "hero", true, thing);
        // The first entry for a character name wins; a second add does not replace it.
        rm.AddResource(ResourceType.character, "hero", true, new object());
        Assert.Same(thing, rm.GetCharacter("hero"));
    }
}

public class SafeAreaTests
{
    /// <summary>
    /// In these rows at most one side grows: 2340x1080 gives 720 * 2340 / 1080 = 1560 wide, while
    /// 2048x1536 keeps 1280 and gives 1280 * 1536 / 2048 = 960 high.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2340, 1080, 1560, 720)]
    [InlineData(2048, 1536, 1280, 960)]
    public void TheReferenceResolutionStretchesToTheScreensAspect(int w, int h, float rw, float rh)
    {
        _ = new HeadlessRunner();
        Screen.Width = w;
        Screen.Height = h;
        FrameworkContent.Register();

        var root = Resources.Load<ObjectTemplate>(UIManager.UIRootTemplate)!.Instantiate();
        var reference = root.GetComponent<UIRoot>()!.ReferenceResolution;

        Assert.Equal(rw, reference.X, 0);
        Assert.Equal(rh, reference.Y, 0);
        Assert.Equal(System.Numerics.Vector2.Zero, UISafearea.shiftValue);
        Assert.Equal(new System.Numerics.Vector2(1280, 720), UISafearea.defaultReferenceResolution);
    }

    [Fact]
    public void TheScreenScaleReadsAsOneByOne() =>
        Assert.Equal(System.Numerics.Vector2.One, UISafearea.getScreenScaleVector());
}
