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
        GameServices.Current.Course.Detach();
        SceneManager.Load(GameScene.ScenePath);
        runner.Step();
        return new CourseRig(runner, SceneTree.Current.FindComponent<GameScene>()!);
    }

    /// <summary>Builds a map by its file name ("12", "M03", "challenge"); false when the name is none of those or the build did not finish.</summary>
    public bool Build(string name)
    {
        if (TryModeOf(name) is not var (mode, number)) return false;
        var task = Scene.StartTask(Scene.SetStage(mode, number, null));
        return Runner.StepUntil(() => !task.IsRunning, 600);
    }

    /// <summary>The game mode and number a map file name stands for; null for a name that names no map.</summary>
    public static (GameMode Mode, int Number)? TryModeOf(string name)
    {
        if (name == "challenge") return (GameMode.GM_CHALLENGE, 1);
        bool versus = name.StartsWith('M');
        if (!int.TryParse(versus ? name[1..] : name, out int number) || number < 1) return null;
        int last = versus ? MapSet.VersusCount : MapSet.StageCount;
        return number <= last ? (versus ? GameMode.GM_MULTI : GameMode.GM_STAGE, number) : null;
    }
}
