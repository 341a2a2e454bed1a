/*
 * Checks how GdprManager decides whether a player must be asked for consent, from the stored
 * preferences, the device country and, when the country is unknown, a lookup. A stored check-on of
 * 0 settles the matter; otherwise a listed European country asks and another known one stores 0.
 * StartCheck begins the lookup only for an empty country and leaves the manager pending until a
 * reply or a three-second limit. Preferences, country and lookup are set before the manager is
 * used, since its decision reads them. The locale parser that yields a country code is tested at
 * the end.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Consent;

public class GdprManagerTests
{
    // stored check-on (-1: none), stored agree, device country → asks, pop on, option button, stored agree, stored check-on
    [Theory]
    [InlineData(-1, 0, "DE", true, true, true, 0, 1)]
    [InlineData(-1, 0, "gb", true, true, true, 0, 1)]
    [InlineData(-1, 0, "NO", true, true, true, 0, 1)]
    [InlineData(-1, 0, "us", false, false, false, 0, 0)]
    [InlineData(-1, 0, "KR", false, false, false, 0, 0)]
    [InlineData(-1, 0, "", false, false, false, 0, 0)]
    [InlineData(-1, 0, "null", false, false, false, 0, 0)]
    [InlineData(0, 1, "DE", false, false, true, 1, 0)]
    [InlineData(0, 0, "DE", false, false, false, 0, 0)]
    [InlineData(1, 0, "FR", true, true, true, 0, 1)]
    public void TheStartUpDecisionFollowsTheStoredStateAndTheCountry(int checkOn, int agree, string country,
        bool asks, bool popOn, bool optionOn, int storedAgree, int storedCheckOn)
    {
        using var f = new ConsentFixture(country);
        // Minus one leaves the key unset, as on a fresh install; the state must be in place before
        // the manager is first touched.
        if (checkOn >= 0) Preferences.SetInt(GdprManager.CheckOnKey, checkOn);
        Preferences.SetInt(GdprManager.AgreeKey, agree);

        var gdpr = GdprManager.Instance;
        Assert.Equal(asks, gdpr.checkGdprOn());
        Assert.Equal(popOn, gdpr.isGdprPopOn);
        // With DE and check-on 0 nothing is asked, and the button follows the stored agree value:
        // on for 1, off for 0.
        Assert.Equal(optionOn, gdpr.isGDPROptionBtnOn);
        Assert.Equal(storedAgree, Preferences.GetInt(GdprManager.AgreeKey, -1));
        Assert.Equal(storedCheckOn, Preferences.GetInt(GdprManager.CheckOnKey, 1));
        // No row uses "?", so the country must have been stored, and with its case kept: "gb" is
        // recognised yet stays "gb".
        Assert.Equal(country, Preferences.GetString(GdprManager.CountryKey, "?"));
    }

    [Fact]
    public void TheManagerLivesOnItsOwnPersistentNodeAndAPlacedSecondOneGivesWay()
    {
        using var f = new ConsentFixture("DE");
        var gdpr = GdprManager.Instance;
        Assert.Equal(GdprManager.NodeName, gdpr.Node.Name);
        Assert.True(gdpr.Node.SurvivesSceneChanges);
        // The newcomer gives way, not the existing manager, and its whole node goes with it; a
        // frame is stepped before that is checked.
        var second = new Node("PlacedGdpr").AddComponent<GdprManager>();
        f.Runner.Step();
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(gdpr, GdprManager.Instance);
    }

    // answer ("!" = the request failed), when it arrives in seconds → consent page due, stored check-on
    [Theory]
    [InlineData("Y", 0.5f, true, 1)]
    [InlineData("Yes", 2.5f, true, 1)]
    [InlineData("yes", 0.5f, false, 0)]
    [InlineData("N", 0.5f, false, 0)]
    [InlineData("", 0.5f, false, 0)]
    [InlineData("!", 0.5f, false, 0)]
    [InlineData("Y", 3.5f, false, 0)]
    public void TheCountryLookupAsksOnlyForAnAnswerBeginningWithYThatArrivesInTime(string answer, float after, bool due, int storedCheckOn)
    {
        using var f = new ConsentFixture("");
        Action<string?, string>? reply = null;
        GameServices.Current.Consent.CountryLookup = (_, done, _) => reply = done;
        var gdpr = GdprManager.Instance;
        Assert.True(gdpr.isNoCountryCode);

        gdpr.StartCheck("https://lookup.example/eu");
        Assert.True(gdpr.isGdprIpChecking);
        Assert.True(gdpr.IsPending);
        // The reply is held back this long. At 2.5 s a "Yes" still counts; at 3.5 s the limit has
        // passed, so even "Y" is ignored and 0 is stored. Only a capital Y counts, hence "yes"
        // means no.
        f.Runner.StepSeconds(after);
        reply!(answer == "!" ? null : answer, answer == "!" ? "timed out" : "");

        Assert.False(gdpr.isGdprIpChecking);
        Assert.Equal(due, gdpr.isGdprPopOn);
        Assert.Equal(due, gdpr.IsPending);
        Assert.Equal(storedCheckOn, Preferences.GetInt(GdprManager.CheckOnKey, 1));
        Assert.Equal(after > 3f, gdpr.isGdprIpCheckTimerEnd);
    }

    [Fact]
    public void WithoutALookupAddressAnUnknownCountryNeedsNoConsentAndTheLobbyComesStraightAfterTheSplash()
    {
        using var f = new ConsentFixture("");
        SceneManager.Load(ScenePaths.Intro);
        Assert.True(f.Runner.StepUntil(() => SceneManager.ActiveScene == ScenePaths.Main, 400));
        // The fallback -1 proves that 0 was really written, so the decision is remembered.
        Assert.Equal(0, Preferences.GetInt(GdprManager.CheckOnKey, -1));
        Assert.Empty(f.Fetched);
    }

    [Fact]
    public void AKnownCountryIsNotLookedUpEvenWithALookupAddress()
    {
        using var f = new ConsentFixture("us");
        int asked = 0;
        // This lookup never replies, so had it been started the manager would still be pending
        // below.
        GameServices.Current.Consent.CountryLookup = (_, _, _) => asked++;
        GdprManager.Instance.StartCheck("https://lookup.example/eu");
        Assert.Equal(0, asked);
        Assert.False(GdprManager.Instance.IsPending);
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("en-GB", "GB")]
    [InlineData("fr_FR@euro", "FR")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    [InlineData("en_1X", "")]
    public void TheDeviceCountryIsTheLocalesCountryPart(string locale, string expected)
    {
        // The country is the part after "_" or "-", cut before "." or "@", so "fr_FR@euro" gives
        // "FR". It must be two letters: "1X" fails, and a locale without that part gives an empty
        // string, not null.
        Assert.Equal(expected, DeviceCountry.FromLocale(locale));
    }
}
