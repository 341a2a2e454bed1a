namespace Slotline.Game;

/// <summary>The game's three music tracks.</summary>
internal static class MusicTracks
{
    /// <summary>Sn20: the main view's tune, bright and bouncy.</summary>
    public static readonly Score Lobby = new(
        "Sn20", 124f,
        ["C", "G", "Am", "F", "C", "G", "F", "G"],
        "E5/0.5 G5/0.5 C6/1 G5/0.5 E5/0.5 G5/1 " +
        "D5/0.5 G5/0.5 B5/1 A5/0.5 G5/0.5 D5/1 " +
        "C5/0.5 E5/0.5 A5/1 G5/0.5 E5/0.5 C5/1 " +
        "F5/0.5 E5/0.5 D5/0.5 C5/0.5 D5/2 " +
        "E5/0.5 G5/0.5 C6/1 D6/0.5 C6/0.5 G5/1 " +
        "B5/0.5 A5/0.5 G5/1 D5/0.5 G5/0.5 B5/1 " +
        "A5/0.5 G5/0.5 F5/0.5 E5/0.5 D5/1 F5/1 " +
        "D5/1 E5/0.5 F5/0.5 G5/1.5 -/0.5",
        "KHSHKKSH", Comping.Stabs, Waves.Square, 0.30f);

    /// <summary>bgm_lobby_01: the lobby tune played when returning home, a sunny variation in F.</summary>
    public static readonly Score Home = new(
        "bgm_lobby_01", 118f,
        ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C"],
        "A5/1 C6/0.5 A5/0.5 F5/1 C5/1 " +
        "E5/1 G5/0.5 E5/0.5 C5/2 " +
        "F5/0.5 E5/0.5 D5/0.5 F5/0.5 A5/1 D6/1 " +
        "C6/0.5 Bb5/0.5 A5/0.5 G5/0.5 F5/2 " +
        "A5/0.5 A5/0.5 C6/1 F6/1 C6/1 " +
        "Bb5/0.5 A5/0.5 G5/1 E5/1 C5/1 " +
        "D5/0.5 F5/0.5 Bb5/1 A5/0.5 G5/0.5 F5/1 " +
        "G5/1.5 E5/0.5 C5/1 -/1",
        "KHSHKHSS", Comping.Stabs, Waves.Triangle, 0.40f);

    /// <summary>Sn21: the in-game loop, lighter and calmer so the driving sounds stay in front.</summary>
    public static readonly Score InGame = new(
        "Sn21", 104f,
        ["G", "Em", "C", "D", "G", "Em", "C", "D"],
        "B4/1 D5/1 G5/1.5 -/0.5 " +
        "G5/0.5 F#5/0.5 E5/1 B4/1 -/1 " +
        "C5/1 E5/1 G5/1 A5/1 " +
        "F#5/1.5 E5/0.5 D5/2 " +
        "B5/1 A5/0.5 G5/0.5 D5/1.5 -/0.5 " +
        "E5/0.5 G5/0.5 B5/1 A5/1 G5/1 " +
        "E5/1 G5/1 C6/1 B5/1 " +
        "A5/1.5 F#5/0.5 D5/1 -/1",
        "KHHHSHHH", Comping.Pads, Waves.Triangle, 0.28f);
}
