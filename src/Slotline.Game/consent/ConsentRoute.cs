namespace Slotline.Game;

/// <summary>
/// The later rows of the start-up route, applied by the terms and consent scenes when they
/// finish: a pending consent step first (terms only), then the lobby on a first run or when the
/// more-games manager declines, else the more-games page.
/// </summary>
public static class ConsentRoute
{
    /// <summary>Where the terms scene goes once both boxes are ticked.</summary>
    public static string AfterTerms(Func<bool> isGdprPending, bool isFirstTime, Func<bool> isMoreViewOk) =>
        isGdprPending() ? ScenePaths.Gdpr : AfterGdpr(isFirstTime, isMoreViewOk);

    /// <summary>Where the consent scene goes; the more-games manager is asked even on a first run, since asking counts as its first offer.</summary>
    public static string AfterGdpr(bool isFirstTime, Func<bool> isMoreViewOk)
    {
        bool moreOk = isMoreViewOk();
        return isFirstTime || !moreOk ? ScenePaths.Main : ScenePaths.More;
    }

    public static string AfterTerms() =>
        AfterTerms(() => GdprManager.Instance.IsPending, MainManager.Instance.isFirstTime, () => MoreManager.Instance.isMoreViewOk());

    public static string AfterGdpr() =>
        AfterGdpr(MainManager.Instance.isFirstTime, () => MoreManager.Instance.isMoreViewOk());

    public static void Load(string path) => SceneLoader.Instance.SceneLoad(path, 0, GameMode.GM_STAGE, false, null);
}
