namespace Slotline.Game;

/// <summary>
/// The state of one game, apart from the scene: the phase, the crashes and lives, the slots left
/// and done, the continues paid, the shield and the clock, and what explains the end. It holds no
/// nodes, so the rules of a game can be followed without a course; the game view feeds it the
/// reports of the car and the course and draws the display from it.
/// </summary>
public sealed class GameSession
{
    /// <summary>Seconds between two ticks of the game clock; a tick also samples the ghost race.</summary>
    public const float TickSeconds = 0.25f;

    /// <summary>The shield drains in steps of this many seconds of game time.</summary>
    public const float ShieldStep = 0.1f;

    private readonly Func<int, int> _continuePrice;

    /// <param name="continuePrice">The price of the next continue after a number of paid ones.</param>
    public GameSession(Func<int, int> continuePrice) => _continuePrice = continuePrice;

    public GamePhase Phase { get; set; } = GamePhase.GP_INIT;
    public GameMode Mode { get; set; } = GameMode.GM_STAGE;

    /// <summary>The stage number of a stage, the map index of a match.</summary>
    public int StageNumber { get; set; }

    /// <summary>Crashes counted since the start or the last continue.</summary>
    public int CrashCount { get; set; }

    /// <summary>Slots left at the last mission count.</summary>
    public int RemainMissionCount { get; set; }

    /// <summary>Slots of the course when first counted; 0 until then.</summary>
    public int RemainMissionCountMax { get; set; }

    /// <summary>Challenge cars parked so far.</summary>
    public int MissionClearCount { get; set; }

    /// <summary>Paid continues used in this game.</summary>
    public int ContinueCount { get; set; }

    /// <summary>Seconds of shield left.</summary>
    public float ItemTime { get; set; }

    /// <summary>Seconds left on the game clock.</summary>
    public float PlayTime { get; set; }

    /// <summary>Clock ticks played so far: the frame the ghost race compares at.</summary>
    public int Ticks { get; set; }

    /// <summary>The ghost's answer at the last tick: 0 past its record, 1 playing, 2 parked, 3 out; −1 before any.</summary>
    public int GhostStatus { get; set; } = -1;

    public bool IsGetStar { get; set; }

    /// <summary>The car stands in the slot on offer, as the slot last reported.</summary>
    public bool IsOnParkingArea { get; set; }

    /// <summary>The tutorial pointer guides this game.</summary>
    public bool IsTutorial { get; set; }

    /// <summary>A match against a real player rather than a recorded ghost.</summary>
    public bool IsRealMulti { get; set; }

    public string Name1 { get; set; } = "";
    public string Nation1 { get; set; } = "";
    public string Name2 { get; set; } = "";
    public string Nation2 { get; set; } = "";

    // ---- what explains the end ---------------------------------------------------------------

    /// <summary>The kind of the last crash that cost a life.</summary>
    public CrashKind LastCrash { get; set; }

    public bool SelfDisconnected { get; set; }
    public bool OpponentDisconnected { get; set; }

    /// <summary>Game time at the start of play.</summary>
    public float StartedAt { get; set; }

    /// <summary>Seconds from the start of play until the last slot of a race was parked in; −1 while it was not.</summary>
    public float MyFinishTime { get; set; } = -1f;

    /// <summary>Why the game ended (meaningful once the phase is the end).</summary>
    public EndReason EndReason { get; set; }

    // ---- set-up ------------------------------------------------------------------------------

    /// <summary>Takes the mode, the stage and the match's players from the view's options, each only when present.</summary>
    public void Configure(Dictionary<string, object> options)
    {
        if (options.TryGetValue("gameMode", out var gm) && gm is GameMode mode) Mode = mode;
        if (options.TryGetValue("stageNumber", out var sn)) StageNumber = ParkUtils.ToInt(sn);
        if (options.TryGetValue("isRealMulti", out var rm) && rm is bool real) IsRealMulti = real;
        Name1 = Text(options, "name1", Name1);
        Nation1 = Text(options, "nation1", Nation1);
        Name2 = Text(options, "name2", Name2);
        Nation2 = Text(options, "nation2", Nation2);
    }

    private static string Text(Dictionary<string, object> options, string key, string old) =>
        options.TryGetValue(key, out var v) && v is string s ? s : old;

    /// <summary>The first stages are played with the tutorial pointer.</summary>
    public void DecideTutorial() => IsTutorial = Mode == GameMode.GM_STAGE && MetaInfo.tutorialStage >= StageNumber;

    // ---- phases ------------------------------------------------------------------------------

    public bool IsPlaying => Phase == GamePhase.GP_PLAYING;

    /// <summary>The course is set up; the opening popup is up.</summary>
    public void Ready() => Phase = GamePhase.GP_START;

    /// <summary>Play begins at this moment of game time.</summary>
    public void Play(float now)
    {
        Phase = GamePhase.GP_PLAYING;
        StartedAt = now;
    }

    /// <summary>Ends the game and decides why; false when it had already ended, so a repeated end acts once.</summary>
    public bool TryEnd()
    {
        if (Phase == GamePhase.GP_GAMEEND) return false;
        Phase = GamePhase.GP_GAMEEND;
        EndReason = EndReasons.Decide(new EndReasons.EndState(Mode, RemainMissionCount, Lives, GhostStatus, PlayTime,
            LastCrash, SelfDisconnected, OpponentDisconnected));
        return true;
    }

    /// <summary>No slot or no life is left.</summary>
    public bool OutOfSlotsOrLives => RemainMissionCount < 1 || Lives < 1;

    /// <summary>A challenge whose clock ran out.</summary>
    public bool ChallengeTimeUp => Mode == GameMode.GM_CHALLENGE && PlayTime < 0f;

    // ---- lives -------------------------------------------------------------------------------

    /// <summary>Lives left in this mode: the mode's crash allowance less the crashes since the start or the last continue.</summary>
    public int Lives => Math.Max(CrashMax(Mode) - CrashCount, 0);

    public static int CrashMax(GameMode mode) => mode switch
    {
        GameMode.GM_CHALLENGE => MetaInfo.challengeCrashCountMax,
        GameMode.GM_MULTI => MetaInfo.multiCrashCountMax,
        _ => MetaInfo.stageCrashCountMax,
    };

    /// <summary>A shield is running: crashes cost nothing.</summary>
    public bool Shielded => ItemTime != 0f;

    /// <summary>A crash of a known kind: remembered, unless the shield takes it, to explain a lost game.</summary>
    public void NoteCrashKind(CrashKind kind)
    {
        if (!Shielded) LastCrash = kind;
    }

    /// <summary>A crash; true when it cost a life (no shield was running).</summary>
    public bool Crash()
    {
        if (Shielded) return false;
        CrashCount++;
        return true;
    }

    /// <summary>A life pickup takes back one crash.</summary>
    public void RestoreLife() => CrashCount = Math.Max(0, CrashCount - 1);

    public void TakeStar() => IsGetStar = true;

    /// <summary>A match lost by this device's connection: no life left.</summary>
    public void LoseAllLives() => CrashCount = MetaInfo.multiCrashCountMax;

    // ---- continues ---------------------------------------------------------------------------

    /// <summary>The price of the next continue.</summary>
    public int ContinuePrice => _continuePrice(ContinueCount);

    /// <summary>A continue was paid for: all lives back (the star stays collected), play goes on.</summary>
    public void Continue()
    {
        ContinueCount++;
        CrashCount = 0;
        Phase = GamePhase.GP_PLAYING;
    }

    // ---- missions ----------------------------------------------------------------------------

    /// <summary>A slot or mission object reported; the course holds <paramref name="slots"/> missions now.</summary>
    public void ReportMission(bool onParkingArea, bool clearMission, int slots)
    {
        IsOnParkingArea = onParkingArea;
        if (clearMission) IsTutorial = false;
        if (RemainMissionCountMax == 0) RemainMissionCountMax = slots;
    }

    /// <summary>A challenge car was parked.</summary>
    public void CountChallengeCar() => MissionClearCount++;

    /// <summary>Counts the slots left; a race's finish time is the moment its last slot was parked in.</summary>
    public void CountSlotsLeft(int slots, bool clearMission, float now)
    {
        RemainMissionCount = slots;
        if (clearMission && slots == 0 && Mode == GameMode.GM_MULTI && IsPlaying && MyFinishTime < 0f)
            MyFinishTime = now - StartedAt;
    }

    /// <summary>Slots done of the course's total, as "1 / 3".</summary>
    public string SlotsText => $"{RemainMissionCountMax - RemainMissionCount} / {RemainMissionCountMax}";

    /// <summary>The mission counter: slots done of the total, or the challenge cars parked.</summary>
    public string MissionText => Mode == GameMode.GM_CHALLENGE ? NumberText.Of(MissionClearCount) : SlotsText;

    // ---- the clock ---------------------------------------------------------------------------

    /// <summary>The clock's length in seconds; null for a normal stage, which has no clock.</summary>
    public float? ClockLength() => Mode switch
    {
        GameMode.GM_CHALLENGE => MetaInfo.challengeTime,
        GameMode.GM_MULTI => MetaInfo.multiGameTime,
        _ => MetaInfo.debugRecord ? MetaInfo.challengeTime : null,
    };

    /// <summary>Whether the clock samples the path of the player and the ghost: in a match, and while recording.</summary>
    public bool RecordsPath => Mode == GameMode.GM_MULTI || MetaInfo.debugRecord;

    /// <summary>The modes whose clock running out ends the game.</summary>
    public bool TimedMode => Mode is GameMode.GM_CHALLENGE or GameMode.GM_MULTI;

    public void StartClock(float seconds) => PlayTime = seconds;

    /// <summary>A tick begins: a quarter second off the clock.</summary>
    public void TickClock() => PlayTime -= TickSeconds;

    /// <summary>A tick is played; true when the time is up.</summary>
    public bool FinishTick()
    {
        Ticks++;
        return PlayTime < 0f;
    }

    /// <summary>A timed game whose clock has run out (or whose ghost decided it) ends now.</summary>
    public bool ClockEndsGame => TimedMode && IsPlaying;

    // ---- the shield --------------------------------------------------------------------------

    /// <summary>Adds shield time; true when a shield was already running (its countdown keeps counting the extra time).</summary>
    public bool AddShield(float seconds)
    {
        float old = ItemTime;
        ItemTime += seconds;
        return old != 0f;
    }

    /// <summary>One drain step; false once the shield is gone.</summary>
    public bool DrainShield()
    {
        ItemTime -= ShieldStep;
        if (ItemTime > 0f) return true;
        ItemTime = 0f;
        return false;
    }

    /// <summary>Another shield may be stacked while less than three shields' time is left.</summary>
    public bool ShieldCanStack => ItemTime < 3 * MetaInfo.itemTimer;

    // ---- leaving -----------------------------------------------------------------------------

    /// <summary>The advertisement point type of this game: −1 for a match, which never asks for one.</summary>
    public int AdsPointType() => Mode switch
    {
        GameMode.GM_CHALLENGE => 2,
        GameMode.GM_MULTI => -1,
        _ => StageNumber > 20 ? 1 : 0,
    };
}
