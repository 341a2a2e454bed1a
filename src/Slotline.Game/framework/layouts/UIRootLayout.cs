using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The UI root's template: a 1280 × 720 reference layout matched to the screen height, stretched to other aspects by the safe area.</summary>
internal static class UIRootLayout
{
    public const string Path = UIManager.UIRootTemplate;

    public static Node Build()
    {
        var root = new Node(UIManager.UIRootName);
        root.Layer = Layers.NameToLayer("UI");
        root.AddComponent<UIRoot>();
        root.AddComponent<UISafearea>();
        return root;
    }
}
