using System.Collections;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Decides whether the player must be asked for GDPR consent, from the device's country or a
/// web lookup, and keeps the answer in three stored preferences. It is its own singleton on a
/// scene-persistent node "GdprManager", apart from the other managers.
/// </summary>
public sealed class GdprManager : Behaviour
{
    public const string NodeName = "GdprManager";
    public const string AgreeKey = "GDPR_AGREE";
    public const string CheckOnKey = "GDPR_CHECK_ON";
    public const string CountryKey = "GDPR_COUNTRY";

    public static readonly string[] eu_country =
    [
        "AT", "BE", "BG", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GB", "GR", "HR", "HU", "IE",
        "IT", "LT", "LU", "LV", "MT", "NL", "PL", "PT", "RO", "SE", "SI", "SK", "IS", "LI", "NO",
    ];

    /// <summary>Longest lookup answer read: only its first character counts, so anything long is not an answer.</summary>
    public const int MaxLookupAnswerBytes = 4 * 1024;

    public float GDPR_CHECKIP_ENDTIME = 3f;
    public int EU_COUNTRY_CNT = 31;
    public bool isEu;
    public bool isNoCountryCode;
    public bool isGDPROptionBtnOn;
    public bool isGdprPopOn;
    public bool isGdprIpChecking;
    public bool isGdprIpCheckTimerEnd;

    private static GdprManager? _instance;

    static GdprManager() => EngineState.ResetHooks += static () => _instance = null;

    private static void FetchByWeb(string url, Action<string?, string> done, TimeSpan timeout) => WebDownload.Text(url, MaxLookupAnswerBytes, done, timeout);

    /// <summary>The live manager, created and set up on first use.</summary>
    public static GdprManager Instance
    {
        get
        {
            if (_instance is not null && !_instance.IsDestroyed) return _instance;
            var node = new Node(NodeName);
            node.SurviveSceneChanges();
            _instance = node.AddComponent<GdprManager>();
            _instance.Init();
            return _instance;
        }
    }

    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

    /// <summary>A second manager (one placed in a scene) gives way to the live one.</summary>
    protected override void Awake()
    {
        if (_instance is not null && _instance != this && !_instance.IsDestroyed) Node.Destroy(Node);
    }

    public bool Init()
    {
        // The data folder may have changed since the preferences were first read (--data-dir, tests).
        Preferences.Reload();
        isEu = isNoCountryCode = isGDPROptionBtnOn = isGdprPopOn = isGdprIpChecking = isGdprIpCheckTimerEnd = false;
        var country = gdpr_getDeviceCountry();
        setCountry(country);
        isGDPROptionBtnOn = getGdprAgree();
        isEu = IsEuCountry();
        isNoCountryCode = country is "null" or "";
        isGdprPopOn = false;
        return true;
    }

    /// <summary>The start-up decision: true when the consent page must be shown.</summary>
    public bool checkGdprOn()
    {
        if (!getGdprCheckOn()) return false;
        if (!isNoCountryCode && IsEuCountry())
        {
            isGDPROptionBtnOn = true;
            isGdprPopOn = true;
            return true;
        }
        TakeNoConsentOutcome();
        return false;
    }

    /// <summary>
    /// The start-up check: a web lookup when the device names no country and a lookup address
    /// is set, the device's country otherwise.
    /// </summary>
    public void StartCheck(string lookupUrl)
    {
        if (getGdprCheckOn() && isNoCountryCode && lookupUrl.Length > 0) checkIp(lookupUrl);
        else checkGdprOn();
    }

    /// <summary>Starts the country lookup and its time-out; the first to finish decides.</summary>
    public void checkIp(string url)
    {
        isGdprIpChecking = true;
        isGdprIpCheckTimerEnd = false;
        StartTask(LookupTimeOut());
        // The download's own time-out backs up the game-time one, which stands still while time is frozen.
        (GameServices.Current.Consent.CountryLookup ?? FetchByWeb)(url, OnLookupAnswer, TimeSpan.FromSeconds(GDPR_CHECKIP_ENDTIME));
    }

    private IEnumerator LookupTimeOut()
    {
        yield return Wait.Seconds(GDPR_CHECKIP_ENDTIME);
        if (!isGdprIpChecking) yield break;
        isGdprIpCheckTimerEnd = true;
        isGdprIpChecking = false;
        Log.Info("GdprManager checkIp() : the lookup took too long; no consent needed");
        TakeNoConsentOutcome();
    }

    private void OnLookupAnswer(string? text, string error)
    {
        isGdprIpChecking = false;
        if (isGdprIpCheckTimerEnd) return;
        if (text is null || text.Length == 0 || text[0] != 'Y')
        {
            if (text is null) Log.Info($"GdprManager checkIp() : lookup failed ({error}); no consent needed");
            TakeNoConsentOutcome();
            return;
        }
        isGDPROptionBtnOn = true;
        isGdprPopOn = true;
    }

    private void TakeNoConsentOutcome() => setNoEu();

    // ---- stored preferences -------------------------------------------------------------------

    public string getCountry() => Preferences.GetString(CountryKey, "");
    public void setCountry(string value) => Preferences.SetString(CountryKey, value ?? "");
    public bool getGdprAgree() => Preferences.GetInt(AgreeKey, 0) == 1;
    public void setGdprAgree(bool agree) => Preferences.SetInt(AgreeKey, agree ? 1 : 0);
    public bool getGdprCheckOn() => Preferences.GetInt(CheckOnKey, 1) == 1;
    public void setGdprCheckOn(bool checkOn) => Preferences.SetInt(CheckOnKey, checkOn ? 1 : 0);

    /// <summary>The stored country's first two letters match an EU entry, ignoring case.</summary>
    public bool IsEuCountry()
    {
        var country = getCountry();
        if (country.Length < 2) return false;
        var prefix = country[..2];
        return eu_country.Any(code => string.Equals(code[..2], prefix, StringComparison.OrdinalIgnoreCase));
    }

    public void setAgree()
    {
        setGdprAgree(true);
        setGdprCheckOn(false);
        isGDPROptionBtnOn = true;
    }

    public void setDisAgree()
    {
        setGdprAgree(false);
        setGdprCheckOn(true);
        isGDPROptionBtnOn = false;
    }

    public void setNoEu()
    {
        setGdprAgree(false);
        setGdprCheckOn(false);
        isGDPROptionBtnOn = false;
    }

    public string gdpr_getDeviceCountry() => DeviceCountry.Current();

    /// <summary>Opens a page in the browser; anything but http and https is refused by the platform.</summary>
    public void gdpr_openUrl(string url) => Platform.OpenUrl(url);

    public void goDetailView() { }

    /// <summary>True while the start-up chain must pass through the consent scene.</summary>
    public bool IsPending => isGdprIpChecking || isGdprPopOn;
}
