using Slotline.Engine;

namespace Slotline.Game;

/// <summary>A view that knows which of its buttons the keyboard's focus should start on (the next stage, the main action).</summary>
public interface IFocusDefault
{
    Node? DefaultFocus();
}
