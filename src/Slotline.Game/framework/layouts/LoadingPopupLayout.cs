using Slotline.Engine;

namespace Slotline.Game;

/// <summary>The loading popup's template.</summary>
internal static class LoadingPopupLayout
{
    public const string Path = "UI/Popup/LoadingPopup";

    public static Node Build()
    {
        var root = new Node(nameof(LoadingPopup));
        root.AddComponent<LoadingPopup>();
        return root;
    }
}
