using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Everything the game's parts ask of each other and of the world around them, in one object
/// kept with the scene tree: the host behind the bridge, the advertisement network, the clock,
/// the consent managers' answers, the sounds, the views the course builder and the host's
/// notifications reach. <see cref="GameBoot"/> wires it when the content is registered; until
/// then each entry does what a bare run needs (nothing, or the real manager). Tests put their
/// own entries in after the engine starts, and a fresh engine run starts from a fresh object.
/// </summary>
public sealed class GameServices
{
    /// <summary>The services of the current scene tree.</summary>
    public static GameServices Current => SceneTree.Current.Service<GameServices>();

    /// <summary>The native host every bridge request goes to; the front end installs its own.</summary>
    public INativeHost Host { get; set; } = new LoggingNativeHost();

    /// <summary>Where advertisements come from; a build with a real network installs its own.</summary>
    public IAdNetwork AdNetwork { get; set; } = new NoAdNetwork();

    /// <summary>The local time the reward timers count from.</summary>
    public Func<DateTime> Clock { get; set; } = static () => LocalClock.Now;

    /// <summary>The player's stored language, which the texts load on their first lookup.</summary>
    public Func<LANGUAGE> StoredLanguage { get; set; } = static () => MainManager.Instance.language;

    public AdRequests Ads { get; set; } = new();
    public ConsentAnswers Consent { get; set; } = new();
    public SoundRequests Sounds { get; set; } = new();
    public PlayerNotices Notices { get; set; } = new();
    public CourseViews Course { get; set; } = new();
    public HostNotices HostNotices { get; set; } = new();

    // The managers that live for the whole run, reached from here as from anywhere else.
    public UIManager Views => UIManager.Instance;
    public AudioManager Audio => AudioManager.Instance;
    public MainManager Progress => MainManager.Instance;
}
