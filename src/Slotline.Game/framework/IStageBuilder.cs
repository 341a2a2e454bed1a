using System.Collections;

namespace Slotline.Game;

/// <summary>
/// What the scene loader starts once "Scene/Game" is active: the component on the game scene's
/// "UIRoot" that builds the course for a mode, a stage number and the options carried over.
/// </summary>
public interface IStageBuilder
{
    IEnumerator SetStage(GameMode gm, int sceneNumber, Dictionary<string, object>? option);
}
