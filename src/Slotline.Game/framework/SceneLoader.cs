using System.Collections;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Performs every scene change: stops the effects, optionally waits for a full-screen
/// advertisement, loads the scene behind the loading popup with game time frozen, then starts
/// the stage builder of the game scene or asks the host for a new match.
/// </summary>
public sealed class SceneLoader : MonoSingleton<SceneLoader>
{
    private const float ActivationProgress = 0.8f;

    /// <summary>Starts a scene change and returns at once.</summary>
    public void SceneLoad(string path, int sceneNumber, GameMode gm, bool delay, Dictionary<string, object>? option)
    {
        AudioManager.Instance.StopSFXAll();
        StartTask(Load(path, sceneNumber, gm, delay, option));
    }

    private IEnumerator Load(string path, int sceneNumber, GameMode gm, bool delay, Dictionary<string, object>? option)
    {
        if (delay) yield return Wait.RealSeconds(MetaInfo.adsFullSceneChangeDelayTime);

        var operation = SceneManager.LoadAsync(path);
        operation.AllowSceneActivation = false;
        var popup = UIManager.Instance.Show<LoadingPopup>(new Dictionary<string, object>());
        Time.TimeScale = 0f;

        while (!operation.IsDone)
        {
            if (operation.Progress > ActivationProgress) operation.AllowSceneActivation = true;
            yield return null;
        }
        Time.TimeScale = 1f;

        if (SceneManager.ActiveScene != path)
        {
            // The scene could not be loaded: take the loading screen down so the game stays usable.
            Log.Error($"{nameof(SceneLoader)} SceneLoad() : scene \"{path}\" could not be loaded");
            if (popup is not null) UIManager.Instance.Hide(nameof(LoadingPopup), true);
            yield break;
        }

        if (path == ScenePaths.Game) StartStageBuilder(gm, sceneNumber, option);
        else if (path == ScenePaths.Main && option is not null
                 && option.TryGetValue("isMulti", out var isMulti) && isMulti is true)
            AdaptManager.SendMultiplay();
    }

    private void StartStageBuilder(GameMode gm, int sceneNumber, Dictionary<string, object>? option)
    {
        var root = SceneTree.Current.Find(UIManager.UIRootName);
        var gameScene = root?.GetComponent<GameScene>();
        if (gameScene is null)
        {
            Log.Error($"{nameof(SceneLoader)} SceneLoad() : \"{ScenePaths.Game}\" has no UIRoot with a {nameof(GameScene)}");
            return;
        }
        StartTask(gameScene.SetStage(gm, sceneNumber, option));
    }

    // ---- the scenes --------------------------------------------------------------------------

    /// <summary>
    /// Registers every scene path. Scenes whose content is not written yet get a shell with just
    /// the UI root; a real scene registered before or after replaces its shell.
    /// </summary>
    public static void RegisterScenes()
    {
        foreach (var path in ScenePaths.All)
            if (!SceneManager.IsRegistered(path)) SceneManager.Register(path, BuildShell);
    }

    private static void BuildShell()
    {
        var template = Resources.TryLoad<ObjectTemplate>(UIManager.UIRootTemplate);
        var root = template?.Instantiate() ?? new Node(UIManager.UIRootName);
        root.Name = UIManager.UIRootName;
    }
}
