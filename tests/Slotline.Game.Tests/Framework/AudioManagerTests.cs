/*
 * Checks how the audio manager hands effects to its fixed set of players and how it fades, pauses
 * and stops the music. The constructor registers the test content and takes the manager from the
 * scene tree that the runner has just set up. Tests then start sounds, advance time through the
 * runner where a clip or a fade has to run on, and look directly at the players' clip, volume, pan
 * and playing state.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class AudioManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runner is in place before content
    /// is registered and the manager is created. xUnit builds a new instance for each test, which
    /// therefore begins with a new runner.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        FrameworkContent.Register();
        _audio = AudioManager.Instance;
    }

    private int Playing => _audio.SfxSources.Count(s => s!.IsPlaying);

    [Fact]
    public void SetUpBuildsOneMusicPlayerAndTwelveEffectPlayers()
    {
        Assert.NotNull(_audio.Node.Find("_BGM")!.GetComponent<AudioSource>());
        Assert.Equal(12, _audio.Node.Find("_SFX")!.GetComponents<AudioSource>().Count);
        Assert.Equal((1f, 1f), (_audio.VolumeBGM, _audio.VolumeSFX));
        Assert.False(_audio.IsPlayingBGM());
    }

    [Fact]
    public void TheSameEffectTwiceInQuickSuccessionUsesASecondPlayer()
    {
        _audio.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);
        // Player 0 is still sounding when the second request arrives, so the effect overlaps
        // itself on player 1 instead of restarting.
        _audio.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);

        Assert.Equal(2, Playing);
        Assert.True(_audio.SfxSources[0]!.IsPlaying && _audio.SfxSources[1]!.IsPlaying);
    }

    [Fact]
    public void AFreePlayerThatAlreadyHoldsTheClipIsPreferred()
    {
        _audio.PlaySFX("Sounds/SFX/Sn6", 0, 0, false);     // player 0
        _audio.PlaySFX("Sounds/SFX/Sn18", 0, 0, false);    // player 1, a long fanfare
        _runner.StepSeconds(0.3f);                          // the click is over, the fanfare is not

        _audio.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);     // goes to the free player 0
        _audio.PlaySFX("Sounds/SFX/Sn6", 0, 0, false);     // player 0 is busy: the first free one after it

        Assert.Same(_audio.GetSFX("Sounds/SFX/Sn5"), _audio.SfxSources[0]);
        // Player 0 was given to Sn5 and player 1 still sounds the fanfare, which leaves player 2
        // as the first free one for Sn6.
        Assert.Same(_audio.GetSFX("Sounds/SFX/Sn6"), _audio.SfxSources[2]);
        _runner.StepSeconds(0.3f);
        // Player 2 holds Sn6 from the previous call, so the repeat is expected to leave that clip
        // where it is.
        _audio.PlaySFX("Sounds/SFX/Sn6", 0, 0, false);
        Assert.Same(_audio.GetSFX("Sounds/SFX/Sn6"), _audio.SfxSources[2]);
    }

    [Fact]
    public void AThirteenthSimultaneousEffectIsDroppedAndNothingIsCutShort()
    {
        // Sn18 is long enough to keep all twelve players busy while the thirteenth request is
        // made.
        for (int i = 0; i < 12; i++) _audio.PlaySFX("Sounds/SFX/Sn18", 0, 0, false);
        var clips = _audio.SfxSources.Select(s => s!.Clip).ToList();

        _audio.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);

        Assert.Equal(12, Playing);
        Assert.False(_audio.IsPlayingSFX("Sounds/SFX/Sn5"));
        // The clips are the same as before the extra request, so no running effect was replaced to
        // make room for it.
        Assert.Equal(clips, _audio.SfxSources.Select(s => s!.Clip));
    }

    [Fact]
    public void WithEffectsOffNothingStartsButARunningLoopKeepsPlaying()
    {
        _audio.PlaySFX("Sounds/SFX/Sn1", 0, 0, true);
        // Volume 0 stands for effects switched off. It blocks new effects but does not stop the
        // loop, which runs until StopSFX names it.
        _audio.SetVolumeSFX(0);
        _audio.PlaySFX("Sounds/SFX/Sn5", 0, 0, false);
        _runner.StepSeconds(3f);

        Assert.True(_audio.IsPlayingSFX("Sounds/SFX/Sn1"));
        Assert.False(_audio.IsPlayingSFX("Sounds/SFX/Sn5"));
        _audio.StopSFX("Sounds/SFX/Sn1");
        Assert.Equal(0, Playing);
    }

    /// <summary>
    /// The expected pan is the input divided by 12: 3 / 12 = 0.25 and 8 / 12 = 0.6667. Volume
    /// depends on the distance from the centre and not on the side, so 8 and -8 give the same
    /// value, and at 3 the full 0.9 still applies.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.9f)]
    [InlineData(3f, 0.25f, 0.9f)]
    [InlineData(8f, 0.6667f, 0.669f)]     // lerp(0.1, 0.9, 0.711)
    [InlineData(-8f, -0.6667f, 0.669f)]
    public void PanMovesTheEffectAndSoftensItAtTheSides(float pan, float expectedPan, float expectedVolume)
    {
        _audio.PlaySFX("Sounds/SFX/Sn9", 0, pan, false);
        var player = _audio.GetSFX("Sounds/SFX/Sn9")!;
        Assert.Equal(expectedPan, player.Pan, 3);
        Assert.Equal(expectedVolume, player.Volume, 3);
    }

    /// <summary>
    /// The limit itself is refused too: 12 does not play, just like -13 beyond the other end.
    /// </summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(-13f)]
    public void PanOutsideTheRangeIsNotPlayed(float pan)
    {
        _audio.PlaySFX("Sounds/SFX/Sn9", 0, pan, false);
        Assert.Equal(0, Playing);
    }

    [Fact]
    public void AMissingClipIsReportedOnceAndPlaysNothing()
    {
        using var log = new LogCapture();
        for (int i = 0; i < 3; i++) _audio.PlaySFX("Sounds/SFX/Sn99", 0, 0, false);

        Assert.Equal(0, Playing);
        // Three requests leave one line in the log, so a missing clip that is asked for repeatedly
        // does not flood it.
        Assert.Equal(1, log.Count("AudioManager LoadClip() : clip cannot be found Sounds/SFX/Sn99"));
    }

    [Fact]
    public void APathWithStrayBlanksStillFindsItsClipAndSaysSo()
    {
        using var log = new LogCapture();
        _audio.PlaySFX(" Sounds/SFX/Sn7 ", 0, 0, false);

        // The query uses the same padded path as the request, so lookups have to tolerate the
        // blanks as well.
        Assert.True(_audio.IsPlayingSFX(" Sounds/SFX/Sn7 "));
        Assert.Equal(1, log.Count("LoadClip() : check clip path"));
    }

    [Fact]
    public void MusicFadesInToEightTenthsOfItsVolumeOverOnePointTwoSeconds()
    {
        _audio.PlayBGM("Sounds/BGM/Sn20", true);
        var music = _audio.BgmSource!;
        Assert.Equal(0f, music.Volume);

        // Halfway through the 1.2 seconds the volume should be near 0.4. The wide range allows for
        // frame steps, and the next 0.65 seconds bring the total to 1.25, just past the end of the
        // fade.
        _runner.StepSeconds(0.6f);
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        _runner.StepSeconds(0.65f);
        Assert.Equal(0.8f, music.Volume, 3);
        Assert.True(music.Loop);
    }

    [Fact]
    public void AskingForTheCurrentTrackAgainNeverRestartsIt()
    {
        _audio.PlayBGM("Sounds/BGM/Sn21", false);
        _audio.PauseBGM();
        // The track is paused, not stopped, so asking for it again changes nothing and only
        // UnPauseBGM makes it sound.
        _audio.PlayBGM("Sounds/BGM/Sn21", false);

        Assert.False(_audio.BgmSource!.IsPlaying);
        _audio.UnPauseBGM();
        Assert.True(_audio.BgmSource!.IsPlaying);
    }

    [Fact]
    public void StoppingTheMusicWithAFadeEndsItQuietly()
    {
        _audio.PlayBGM("Sounds/BGM/Sn20", false);
        _audio.StopBGM(true);
        // The manager reports the music as ended as soon as the stop is requested, while the
        // player goes on sounding until the fade is over.
        Assert.False(_audio.IsPlayingBGM());
        Assert.True(_audio.BgmSource!.IsPlaying);

        _runner.StepSeconds(1.3f);
        Assert.False(_audio.BgmSource!.IsPlaying);
    }

    [Fact]
    public void TheMusicVolumeAppliesAtOnce()
    {
        _audio.PlayBGM("Sounds/BGM/Sn20", false);
        _audio.SetVolumeBGM(0f);
        Assert.Equal(0f, _audio.BgmSource!.Volume);
        _audio.SetVolumeBGM(1f);
        // A user volume of 1 gives 0.8 at the player. No frame is stepped in between, so the
        // change does not wait for a fade.
        Assert.Equal(0.8f, _audio.BgmSource!.Volume, 3);
    }

    [Fact]
    public void CleanseStopsAndEmptiesEveryEffectPlayer()
    {
        _audio.PlaySFX("Sounds/SFX/Sn1", 0, 0, true);
        _audio.Cleanse();
        Assert.All(_audio.SfxSources, s => Assert.Null(s!.Clip));
    }
}
