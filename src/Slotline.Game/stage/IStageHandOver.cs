namespace Slotline.Game;

/// <summary>The game view's side of the hand-over: its start sequence, run once the course exists.</summary>
public interface IStageHandOver
{
    void SetChild2();
}
