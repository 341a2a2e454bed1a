using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers every sound of the game under its resource path. Clips are synthesized when first
/// loaded and then shared, so a run only pays for the sounds it plays.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> _sounds = new(StringComparer.Ordinal)
    {
        ["Sounds/SFX/Sn1"] = SoundEffects.EngineHum,
        ["Sounds/SFX/Sn2"] = SoundEffects.Crash,
        ["Sounds/SFX/Sn3"] = SoundEffects.TyreSqueal,
        ["Sounds/SFX/Sn4"] = SoundEffects.TurntableHum,
        ["Sounds/SFX/Sn5"] = SoundEffects.ButtonClick,
        ["Sounds/SFX/Sn6"] = SoundEffects.CancelClick,
        ["Sounds/SFX/Sn7"] = SoundEffects.Coin,
        ["Sounds/SFX/Sn8"] = SoundEffects.Life,
        ["Sounds/SFX/Sn9"] = SoundEffects.ParkedChime,
        ["Sounds/SFX/Sn10"] = SoundEffects.Purchase,
        ["Sounds/SFX/Sn11"] = SoundEffects.Sparkle,
        ["Sounds/SFX/Sn12"] = SoundEffects.EngineRev,
        ["Sounds/SFX/Sn13"] = SoundEffects.RewardTick,
        ["Sounds/SFX/Sn14"] = SoundEffects.Star,
        ["Sounds/SFX/Sn15"] = SoundEffects.RoadTick,
        ["Sounds/SFX/Sn16"] = SoundEffects.CountdownTick,
        ["Sounds/SFX/Sn17"] = SoundEffects.CountdownGo,
        ["Sounds/SFX/Sn18"] = SoundEffects.ClearFanfare,
        ["Sounds/SFX/Sn19"] = SoundEffects.FailFanfare,
        ["Sounds/SFX/Sn20"] = SoundEffects.Whoosh,
        ["Sounds/SFX/Sn21"] = SoundEffects.Pop,
        ["Sounds/SFX/Sn22"] = SoundEffects.PowerUp,
        ["Sounds/SFX/Sn23"] = SoundEffects.GearClick,
        ["Sounds/SFX/Sn24"] = SoundEffects.HornDouble,
        ["Sounds/SFX/Sn25"] = SoundEffects.Horn,
        ["Sounds/SFX/Sn26"] = SoundEffects.WheelTouch,
        ["Sounds/BGM/Sn20"] = () => MusicRenderer.Render(MusicTracks.Lobby),
        ["Sounds/BGM/Sn21"] = () => MusicRenderer.Render(MusicTracks.InGame),
        ["Sounds/BGM/bgm_lobby_01"] = () => MusicRenderer.Render(MusicTracks.Home),
    };

    /// <summary>Every sound resource path the game can play.</summary>
    public static IReadOnlyCollection<string> Paths => _sounds.Keys;

    public static void Register()
    {
        foreach (var (path, make) in _sounds) Resources.Register(path, () => make());
    }

    /// <summary>Synthesizes one sound afresh (tools, tests); null for an unknown path.</summary>
    public static AudioClip? Synthesize(string path) => _sounds.TryGetValue(path, out var make) ? make() : null;
}
