namespace Slotline.Game;

/// <summary>The screen shown while a scene loads: a background with two spinning tyres.</summary>
public sealed class LoadingPopup : ViewBase
{
    public static string GetViewName() => nameof(LoadingPopup);

    public override void Initialize(Dictionary<string, object> options) => SetChild();
}
