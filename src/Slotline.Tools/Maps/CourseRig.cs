using Slotline.Engine;
using Slotline.Game;
using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>
/// A headless game scene that builds one shipped map with the real templates, without views,
/// over a scratch data folder (the player car reads the progress manager when it starts).
/// </summary>
public sealed class CourseRig
{
    private CourseRig(HeadlessRunner runner, GameScene scene)
    {
        Runner = runner;
        Scene = scene;
    }

    public HeadlessRunner Runner { get; }
    public GameScene Scene { get; }

    public static string ScratchFolder => Path.Combine(Path.GetTempPath(), "slotline-course-rig");

    public static CourseRig Open()
    {
        var runner = new HeadlessRunner(keepResources: false);
        DataFolder.Path = ScratchFolder;
        CourseTemplates.RegisterWithVehicles();
        StageHooks.Detach();
        SceneManager.Load(GameScene.ScenePath);
        runner.Step();
        return new CourseRig(runner, SceneTree.Current.FindComponent<GameScene>()!);
    }

    /// <summary>Builds a map by its file name ("12", "M03", "challenge"); false when the build did not finish.</summary>
    public bool Build(string name)
    {
        var (mode, number) = ModeOf(name);
        var task = Scene.StartTask(Scene.SetStage(mode, number, null));
        return Runner.StepUntil(() => !task.IsRunning, 600);
    }

    public static (GameMode Mode, int Number) ModeOf(string name) => name switch
    {
        "challenge" => (GameMode.GM_CHALLENGE, 1),
        _ when name.StartsWith('M') => (GameMode.GM_MULTI, int.Parse(name[1..])),
        _ => (GameMode.GM_STAGE, int.Parse(name)),
    };
}
