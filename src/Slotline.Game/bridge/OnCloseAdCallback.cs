namespace Slotline.Game;

/// <summary>Called once when a rewarded video closes: true only when it was watched to the reward.</summary>
public delegate void OnCloseAdCallback(bool isRewarded);
