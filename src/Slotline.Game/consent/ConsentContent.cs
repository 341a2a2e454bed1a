using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Registers the consent and more-games content (the terms, consent and more-games scenes over
/// the scene loader's shells, and the consent popup). Call it after the framework's and the
/// lobby's content.
/// </summary>
public static class ConsentContent
{
    public static void Register()
    {
        Resources.RegisterTemplate(GdprSceneLayout.Path, GdprSceneLayout.Build);
        Resources.RegisterTemplate(GdprPopupLayout.Path, GdprPopupLayout.Build);
        Resources.RegisterTemplate(AgreeSceneLayout.Path, AgreeSceneLayout.Build);
        Resources.RegisterTemplate(MoreSceneLayout.Path, MoreSceneLayout.Build);
        SceneManager.Register(ScenePaths.Agree, () => BuildScene(AgreeSceneLayout.Path));
        SceneManager.Register(ScenePaths.Gdpr, () => BuildScene(GdprSceneLayout.Path));
        SceneManager.Register(ScenePaths.More, () => BuildScene(MoreSceneLayout.Path));
    }

    /// <summary>The scene's UI root with the scene's content from its template under it.</summary>
    private static void BuildScene(string contentPath)
    {
        var template = Resources.TryLoad<ObjectTemplate>(UIManager.UIRootTemplate);
        var root = template?.Instantiate() ?? new Node(UIManager.UIRootName);
        root.Name = UIManager.UIRootName;
        if (root.GetComponent<UIRoot>() is null) root.AddComponent<UIRoot>();

        var content = Resources.TryLoad<ObjectTemplate>(contentPath)?.Instantiate();
        if (content is null)
        {
            Log.Error($"ConsentContent : the scene content \"{contentPath}\" cannot be found");
            return;
        }
        var rect = content.GetComponent<UIRect>();
        var (offsetMin, offsetMax) = (rect?.OffsetMin ?? default, rect?.OffsetMax ?? default);
        content.SetParent(root, false);
        if (rect is not null) { rect.OffsetMin = offsetMin; rect.OffsetMax = offsetMax; }
    }
}
