namespace Slotline.Game;

/// <summary>Where the player goes after the splash: the first matching row of the route table wins.</summary>
public static class IntroRoute
{
    /// <summary>
    /// The terms come first for English players who have not accepted them, then a pending GDPR
    /// step; a first run or a declining more-games manager leads to the lobby, anything else to
    /// the more-games page. The more-games manager is asked only once the first two rows missed,
    /// and then even on a first run, since asking it counts as an offer.
    /// </summary>
    public static string Choose(bool isAgreed, LANGUAGE language, Func<bool> isGdprPending, bool isFirstTime, Func<bool> isMoreViewOk)
    {
        if (!isAgreed && language == LANGUAGE.EN) return ScenePaths.Agree;
        if (isGdprPending()) return ScenePaths.Gdpr;
        bool moreOk = isMoreViewOk();
        if (isFirstTime || !moreOk) return ScenePaths.Main;
        return ScenePaths.More;
    }

    /// <summary>The route for the player as the progress manager and the plugged-in managers see them now.</summary>
    public static string Choose()
    {
        var main = MainManager.Instance;
        return Choose(main.GetAgreeKr(), main.language, GameServices.Current.Consent.IsGdprPending, main.isFirstTime, GameServices.Current.Consent.IsMoreViewOk);
    }
}
