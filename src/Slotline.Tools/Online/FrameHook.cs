using Slotline.Engine;

namespace Slotline.Tools.Online;

/// <summary>Runs a tool's callback once every frame, after the game's own updates.</summary>
public sealed class FrameHook : Behaviour
{
    public Action? Each { get; set; }

    protected override void LateUpdate() => Each?.Invoke();
}
