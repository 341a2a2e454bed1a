using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Desktop.Audio;

/// <summary>
/// Makes the game's sound effects (synthesised on first load) and the in-game music while a
/// course loads, behind the loading popup, and hands them to the sound device, so the first
/// crash, coin or horn of a game does no synthesis on the frame it is heard.
/// </summary>
internal sealed class SoundWarmer : IDisposable
{
    private const string EffectsFolder = "Sounds/SFX/";
    private const string GameMusic = "Sounds/BGM/Sn21";

    private readonly RaylibAudioDevice? _device;
    private bool _warmed;

    public SoundWarmer(RaylibAudioDevice? device)
    {
        _device = device;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string path)
    {
        if (_warmed || !string.Equals(path, ScenePaths.Game, StringComparison.OrdinalIgnoreCase)) return;
        _warmed = true;
        foreach (var sound in SoundLibrary.Paths)
        {
            if (!sound.StartsWith(EffectsFolder, StringComparison.Ordinal) && sound != GameMusic) continue;
            if (Resources.TryLoad<AudioClip>(sound) is { } clip) _device?.Prepare(clip);
        }
    }

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;
}
