/*
 * Checks the synthesized sounds: which paths exist, and that their samples are repeatable, within
 * range and loud enough. Synthesize is called directly for the sample checks, while the last test
 * goes through Register and the engine's resource loader.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class SoundLibraryTests
{
    public static IEnumerable<object[]> Paths() => SoundLibrary.Paths.Select(p => new object[] { p });

    [Fact]
    public void EverySoundTheGamePlaysIsThere()
    {
        var expected = Enumerable.Range(1, 26).Select(i => $"Sounds/SFX/Sn{i}")
            .Concat(["Sounds/BGM/Sn20", "Sounds/BGM/Sn21", "Sounds/BGM/bgm_lobby_01"]);
        // Both sides are sorted, so order is free, but a missing, extra or duplicate path among
        // the 29 fails.
        Assert.Equal(expected.Order(), SoundLibrary.Paths.Order());
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachSoundIsAudibleInRangeAndTheSameEveryTime(string path)
    {
        var a = SoundLibrary.Synthesize(path)!;
        var b = SoundLibrary.Synthesize(path)!;

        Assert.Equal(a.Samples, b.Samples);
        Assert.All(a.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(a.Samples.Max(MathF.Abs) > 0.3f, "too quiet");
        Assert.InRange(a.Length, 0.05f, 20f);
    }

    [Fact]
    public void TheEngineHumLoopsWithoutAClick()
    {
        var hum = SoundLibrary.Synthesize("Sounds/SFX/Sn1")!.Samples;
        // The jump from the last sample back to the first may not exceed the largest step inside
        // the clip, so looping adds no sharper edge.
        float seam = MathF.Abs(hum[^1] - hum[0]);
        float typicalStep = Enumerable.Range(1, hum.Length - 1).Max(i => MathF.Abs(hum[i] - hum[i - 1]));
        Assert.True(seam <= typicalStep, $"seam {seam} against largest step {typicalStep}");
    }

    [Fact]
    public void RegisteredSoundsLoadAsClipsByPath()
    {
        _ = new HeadlessRunner();
        SoundLibrary.Register();
        // The lower-case path must find Sn23 as well, so the lookup ignores case.
        Assert.NotNull(Resources.Load<AudioClip>("sounds/sfx/sn23"));
    }
}
