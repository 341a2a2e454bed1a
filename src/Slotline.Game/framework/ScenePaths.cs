namespace Slotline.Game;

/// <summary>The scenes of the game, by the paths the scene loader is given.</summary>
public static class ScenePaths
{
    public const string Intro = "Scene/Intro";
    public const string Main = "Scene/Main";
    public const string Game = "Scene/Game";
    public const string Agree = "GameScene/AgreeScene/AgreeScene";
    public const string Gdpr = "GameScene/GdprManager/GdprScene";
    public const string More = "GameScene/MoreManager/MoreScene";

    public static readonly string[] All = [Intro, Main, Game, Agree, Gdpr, More];
}
