namespace Slotline.Game;

/// <summary>
/// What the intro, the options and the progress manager ask of the GDPR and more-games
/// managers. Until those are wired in, the GDPR step is never pending, the more-games page is
/// never offered, the options show no GDPR button and nothing is started, so the intro goes
/// straight to the lobby.
/// </summary>
public sealed class ConsentAnswers
{
    /// <summary>The GDPR manager is still checking the country or wants its page shown.</summary>
    public Func<bool> IsGdprPending { get; set; } = static () => false;

    /// <summary>The more-games manager's <c>isMoreViewOk()</c>; asking it may change its state.</summary>
    public Func<bool> IsMoreViewOk { get; set; } = static () => false;

    /// <summary>The GDPR manager's <c>isGDPROptionBtnOn</c>: the player may reopen the consent page from the options.</summary>
    public Func<bool> IsGdprOptionBtnOn { get; set; } = static () => false;

    /// <summary>Opens the consent page again from the options.</summary>
    public Action OpenGdprPage { get; set; } = static () => { };

    /// <summary>
    /// How the GDPR check fetches its country answer (address, answer callback, time limit);
    /// none: a web download. Tests answer it themselves, late or never.
    /// </summary>
    public Action<string, Action<string?, string>, TimeSpan>? CountryLookup { get; set; }

    /// <summary>The device's two-letter country code; none: the settings' override or the locale.</summary>
    public Func<string>? DeviceCountry { get; set; }

    /// <summary>Creates the GDPR and more-games managers and starts the GDPR check, the last step of the progress manager's set-up.</summary>
    public Action CreateConsentAndMoreGames { get; set; } = static () => { };
}
