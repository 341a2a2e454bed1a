/*
 * Turns text notifications from the host into changes of game state and refreshed views. A
 * notification comes in through Deliver, which picks an entry point by name, or through Post,
 * which holds it in a static queue until Update drains it with DeliverPosted. The entry point
 * parses its text with BridgeMessage and hands the parts to Receive, which checks type and field
 * count before Dispatch picks a handler. Handlers that refuse a value do so through Refuse, before
 * they change anything, and some views are reached through the HostNotices callbacks that GameBoot
 * wires.
 */
using Slotline.Engine;

namespace Slotline.Game;

// The receive side: the four entry points the host calls by name on this node, the queue that
// brings answers made during a request back between frames, and the dispatch of each notification.
public sealed partial class AdaptManager
{
    /// <summary>
    /// These four values are spelled exactly like the instance methods below, because the host
    /// addresses a method by its name; renaming a method means changing its constant and what the
    /// host sends.
    /// </summary>
    public const string EntryReceive = "AdaptReceive";
    public const string EntryReceiveInt = "AdaptReceiveInt";
    public const string EntryReceiveString = "AdaptReceiveString";
    public const string EntryReceiveByteArray = "AdaptReceiveByteArray";

    /// <summary>Most notifications waiting at once; beyond that the host is flooding and the newest are dropped.</summary>
    public const int MaxQueued = 256;

    /// <summary>
    /// Holds the raw text in arrival order; parsing waits until delivery, so a malformed
    /// notification still takes a slot. Queue is not synchronised, so posting and delivering must
    /// stay on the main thread.
    /// </summary>
    private static readonly Queue<(string Entry, string Data)> _inbox = new();

    /// <summary>
    /// A static constructor runs once, so the hook is added once however many nodes are created.
    /// Without it, notifications posted before a reset would act on the state built after it.
    /// </summary>
    static AdaptManager() => EngineState.ResetHooks += static () => _inbox.Clear();

    // ---- entry points --------------------------------------------------------------------------

    /// <summary>The whole text is the type.</summary>
    public void AdaptReceive(string data)
    {
        // Text that does not parse stops here. A type whose handler reads a number gets 0 by this
        // route, so REWARD, for instance, takes its failure branch.
        if (BridgeMessage.TryReadType(data, out int type)) Receive(type, 0, null, null);
    }

    /// <summary>type|value.</summary>
    public void AdaptReceiveInt(string receiveData)
    {
        if (BridgeMessage.TryReadInt(receiveData, out int type, out int value)) Receive(type, value, null, null);
    }

    /// <summary>type|s1|…|sn.</summary>
    public void AdaptReceiveString(string receiveData)
    {
        if (BridgeMessage.TryReadStrings(receiveData, out int type, out var strings)) Receive(type, 0, strings, null);
    }

    /// <summary>type|b1|…|bn.</summary>
    public void AdaptReceiveByteArray(string data)
    {
        if (BridgeMessage.TryReadBytes(data, out int type, out var bytes)) Receive(type, 0, null, bytes);
    }

    /// <summary>
    /// Calls an entry point by its name on the node "AdaptManager", as the host does; an
    /// unknown name is logged and nothing happens.
    /// </summary>
    public static void Deliver(string entryPoint, string data)
    {
        var bridge = Instance;
        switch (entryPoint)
        {
            case EntryReceive: bridge.AdaptReceive(data); break;
            case EntryReceiveInt: bridge.AdaptReceiveInt(data); break;
            case EntryReceiveString: bridge.AdaptReceiveString(data); break;
            case EntryReceiveByteArray: bridge.AdaptReceiveByteArray(data); break;
            default: Log.Warn($"AdaptManager : no entry point \"{BridgeMessage.Shorten(entryPoint)}\"; notification dropped"); break;
        }
    }

    /// <summary>
    /// Queues a notification for the next frame. A host that answers while the game is still
    /// inside its request posts here (on the main thread), so every notification reaches the
    /// game between frames, one at a time, and never in the middle of the code that asked.
    /// </summary>
    public static void Post(string entryPoint, string data)
    {
        _ = Instance; // the bridge's node delivers the queue each frame
        // Tested before adding, so the count never passes the limit: with 255 waiting one more is
        // taken, with 256 the new one is dropped and the older ones keep their places.
        if (_inbox.Count >= MaxQueued)
        {
            Log.Warn($"AdaptManager : {MaxQueued} notifications already wait; one more is dropped");
            return;
        }
        _inbox.Enqueue((entryPoint, data));
    }

    /// <summary>Notifications posted and not yet delivered.</summary>
    public static int Pending => _inbox.Count;

    protected override void Update() => DeliverPosted();

    /// <summary>Delivers what was posted before this call; what those deliveries post waits for the next frame.</summary>
    public static void DeliverPosted()
    {
        // The count is read once, which is what holds back new posts: with three waiting and the
        // first posting another, n runs 3, 2, 1 and one stays queued. TryDequeue ends the loop
        // early if a delivery empties the queue, as an engine reset does.
        for (int n = _inbox.Count; n > 0 && _inbox.TryDequeue(out var message); n--)
            Deliver(message.Entry, message.Data);
    }

    // ---- dispatch ------------------------------------------------------------------------------

    /// <summary>
    /// Acts on one notification. A type outside the known ones, a notification with fewer fields
    /// than its type reads, or a field out of its range is logged and ignored; nothing a host
    /// sends can take the game down.
    /// </summary>
    public static void Receive(int type, int intData, string[]? strData, byte[]? byteData)
    {
        // The bounds rely on APPNAME being the lowest value and IOS_SOUND the highest; a type
        // added outside them is refused until this test changes.
        if (type < (int)RECVTYPE.APPNAME || type > (int)RECVTYPE.IOS_SOUND)
        {
            Log.Warn($"AdaptManager Receive() : type {type} is unknown; ignored");
            return;
        }
        var kind = (RECVTYPE)type;
        // A null array counts as zero fields, so a text type sent through the plain or integer
        // entry point is refused here. Extra fields pass.
        if ((strData?.Length ?? 0) < StringFieldsRead(kind))
        {
            Log.Warn($"AdaptManager Receive() : {kind} carries {strData?.Length ?? 0} of its {StringFieldsRead(kind)} fields; ignored");
            return;
        }
        // An exception ends this notification only, so DeliverPosted goes on to the next one;
        // whatever the handler changed before throwing stays changed. When the debugger flag is
        // set, the filter lets the exception through to the caller.
        try { Dispatch(kind, intData, strData ?? []); }
        catch (Exception e) when (!Debugger.RethrowCallbackExceptions)
        {
            Log.Error($"AdaptManager Receive() : {kind} failed: {e.Message}");
        }
    }

    /// <summary>
    /// Each count must cover the highest index the handler reads: GAME_MATCHSTART reads fields[4],
    /// so it needs 5. INAPPLIST needs only 1, because its handler loops over however many prices
    /// came.
    /// </summary>
    private static int StringFieldsRead(RECVTYPE type) => type switch
    {
        RECVTYPE.APPNAME or RECVTYPE.APPVERSION or RECVTYPE.NATION or RECVTYPE.INAPPLIST
            or RECVTYPE.SAVEDGAME_LOAD or RECVTYPE.GAME_CROSSDATA => 1,
        RECVTYPE.GAME_MATCHROOMCREATE => 2,
        RECVTYPE.GAME_MATCHSTART => 5,
        _ => 0,
    };

    /// <summary>
    /// The cases index strData without checking its length, relying on Receive; a new case that
    /// reads text needs its count in StringFieldsRead too.
    /// </summary>
    private static void Dispatch(RECVTYPE type, int intData, string[] strData)
    {
        switch (type)
        {
            case RECVTYPE.APPNAME: StoreText(strData[0], t => MainManager.Instance.appName = t, type); break;
            case RECVTYPE.APPVERSION: StoreText(strData[0], t => MainManager.Instance.appVersion = t, type); break;
            case RECVTYPE.NATION: ReceiveNation(strData[0]); break;
            case RECVTYPE.LANGUAGE: ReceiveLanguage(intData); break;
            case RECVTYPE.INAPPLIST: ReceivePrices(strData); break;
            case RECVTYPE.LOGIN: ReceiveSignIn(true); break;
            case RECVTYPE.LOGOUT: ReceiveSignIn(false); break;
            case RECVTYPE.ADS_READY: ReceiveAdsReady(); break;
            case RECVTYPE.ADS_REWARD: ReceiveAdsReward(); break;
            case RECVTYPE.INAPP_PURCHASE: ReceivePurchase(intData); break;
            case RECVTYPE.SAVEDGAME_LOAD: ReceiveSavedGame(strData[0]); break;
            case RECVTYPE.REWARD: ReceiveReward(intData); break;
            case RECVTYPE.GAME_MATCHROOMCREATE: ReceiveRoomCreated(strData); break;
            case RECVTYPE.GAME_MATCHREADY: ReceiveMatchReady(); break;
            case RECVTYPE.GAME_MAPINDEX: SendMultiplay_MapIndex(); break;
            case RECVTYPE.GAME_MATCHSTART: ReceiveMatchStart(strData); break;
            case RECVTYPE.GAME_CROSSDATA: GameServices.Current.HostNotices.RecvGhostData(strData[0]); break;
            case RECVTYPE.GAME_REMATCH: ReceiveRematch(); break;
            case RECVTYPE.GAME_SELFDISCONNECT: ReceiveDisconnect(self: true); break;
            case RECVTYPE.GAME_ENEMYDISCONNECT: ReceiveDisconnect(self: false); break;
            case RECVTYPE.IOS_SOUND: ReceiveSound(intData); break;
        }
    }

    /// <summary>
    /// Returns false so that TryPlayer can log and fail in one statement; the void handlers ignore
    /// the result and return on their own.
    /// </summary>
    private static bool Refuse(RECVTYPE type, string why)
    {
        Log.Warn($"AdaptManager Receive() : {type} {why}; ignored");
        return false;
    }

    // ---- app facts ---------------------------------------------------------------------------

    private static void StoreText(string text, Action<string> store, RECVTYPE type)
    {
        if (!HostFields.IsShortText(text)) { Refuse(type, "text is too long or not plain"); return; }
        store(text);
    }

    private static void ReceiveNation(string text)
    {
        if (!HostFields.TryNation(text, out _)) { Refuse(RECVTYPE.NATION, "is not a two-letter country code"); return; }
        MainManager.Instance.nation = text;
    }

    private static void ReceiveLanguage(int code)
    {
        // A C# cast to an enum accepts numbers that have no member, so this test is what keeps an
        // undefined code from being stored and used to load texts.
        if (!Enum.IsDefined((LANGUAGE)code)) { Refuse(RECVTYPE.LANGUAGE, $"code {code} is not a language"); return; }
        MainManager.Instance.language = (LANGUAGE)code;
        TextManager.Instance.ReadTextData((LANGUAGE)code);
    }

    private static void ReceivePrices(string[] prices)
    {
        var list = MainManager.Instance.InAppPriceList;
        // Checks the prices in a first pass and stores them in a second, so one bad price leaves
        // the whole list as it was. Both stop at the shorter length: three prices for five slots
        // leave the last two slots unchanged.
        for (int i = 0; i < prices.Length && i < list.Count; i++)
        {
            if (!HostFields.IsShortText(prices[i])) { Refuse(RECVTYPE.INAPPLIST, $"price {i + 1} is too long or not plain"); return; }
        }
        for (int i = 0; i < prices.Length && i < list.Count; i++) list[i] = prices[i];
    }

    // ---- sign-in -----------------------------------------------------------------------------

    private static void ReceiveSignIn(bool signedIn)
    {
        var main = MainManager.Instance;
        main.signIn = signedIn;
        if (signedIn)
        {
            main.CheckAchievement(GameServiceSteps.All);
            main.CheckLeaderboard(GameServiceSteps.All);
        }
        // Runs for sign-in and sign-out alike, after signIn is set, so the game centre view
        // redraws from the new state.
        GameServices.Current.HostNotices.RefreshGameCenter();
    }

    // ---- videos, rewards, purchases, cloud save ----------------------------------------------

    private static void ReceiveAdsReady()
    {
        Log.Info("AdsReadyReceive");
        MainManager.Instance.SetVideoAds(true, 1);
        RefreshRewards();
    }

    private static void ReceiveAdsReward()
    {
        var main = MainManager.Instance;
        // Comes before any change, so a refused reward leaves the gold and both video flags
        // untouched.
        if (!CanAdd(main.GetUserGold(), MetaInfo.adsVideoGold)) { Refuse(RECVTYPE.ADS_REWARD, "would overflow the gold total"); return; }
        main.AddGold(MetaInfo.adsVideoGold);
        main.SetVideoAds(false, 0);
        main.SetVideoAds(false, 1);
        main.WriteUserInfo(true);
        RefreshRewards();
    }

    private static void RefreshRewards()
    {
        RefreshMainView();
        // Passes the total as it stands now, so callers must change the gold before they call
        // this.
        GameServices.Current.HostNotices.RefreshResultGold(MainManager.Instance.GetUserGold());
    }

    // Only a pack the shop offers is credited: any other index credits nothing.
    private static void ReceivePurchase(int index)
    {
        // Must precede the InAppGoldList lookup below, since the index comes straight from the
        // host.
        if (!HostFields.IsGoldPack(index)) { Refuse(RECVTYPE.INAPP_PURCHASE, $"names product {index}, which the shop does not offer"); return; }
        var main = MainManager.Instance;
        if (!CanAdd(main.GetUserGold(), MetaInfo.InAppGoldList[index])) { Refuse(RECVTYPE.INAPP_PURCHASE, "would overflow the gold total"); return; }
        main.BuyInapp(index);
        RefreshMainView();
        RefreshShop();
    }

    private static void ReceiveSavedGame(string json)
    {
        if (json.Length == 0) return;
        if (!JsonRecord.TryRead(json, out UserInfo received, out var error))
        {
            Refuse(RECVTYPE.SAVEDGAME_LOAD, $"record does not read ({BridgeMessage.Shorten(error)})");
            return;
        }
        // The cloud's copy is outside input like the save file: repaired first, then compared.
        var fixes = received.Repair();
        if (fixes.Count > 0) Log.Warn($"AdaptManager Receive() : cloud record repaired: {string.Join(", ", fixes.Distinct())}");
        var main = MainManager.Instance;
        // Only a strictly higher save count replaces the local record: 8 beats 7, while 7 against
        // 7 keeps the local one. The main view is refreshed either way.
        if (main.GetUserInfo().saveCount < received.saveCount)
        {
            // Written as received, then read back through the save file's own checks and repairs.
            FileManager.Instance.WriteUserInfo(received);
            main.InitUserInfo();
            main.WriteUserInfo(true);
        }
        var view = UIManager.Instance.GetView<MainView>();
        if (view is null) return;
        view.Refresh();
        view.Refresh_ItemList();
    }

    private static void ReceiveReward(int gold)
    {
        LambdaFunc ok = static () => RefreshMainView();
        // Zero or less means the reward failed: the player sees a message and no gold moves. Past
        // this point the amount is positive.
        if (gold < 1)
        {
            UIManager.Instance.Show<MessagePopup>(new Dictionary<string, object>
            {
                ["type"] = MessagePopupType.MP_TYPE_OK,
                ["msg"] = TextManager.Instance.GetText(TextList.REWARD_FAIL2),
                ["ads"] = true,
                ["ok"] = ok,
            });
            return;
        }
        var main = MainManager.Instance;
        if (!CanAdd(main.GetUserGold(), gold)) { Refuse(RECVTYPE.REWARD, "would overflow the gold total"); return; }
        main.AddGold(gold);
        main.WriteUserInfo(true);
        UIManager.Instance.Show<RewardPopup>(new Dictionary<string, object>
        {
            ["title"] = TextManager.Instance.GetText(TextList.REWARD_SUCCESS),
            ["gold"] = gold,
            ["ok"] = ok,
        });
    }

    /// <summary>
    /// Widens to long before adding, because in int 2147483647 + 1 would wrap to a negative number
    /// and pass the test. A sum exactly at the cap is allowed.
    /// </summary>
    private static bool CanAdd(int total, int amount) => (long)total + amount <= UserInfo.GoldCap;

    private static void RefreshMainView() => UIManager.Instance.GetView<MainView>()?.Refresh();

    private static void RefreshShop() => UIManager.Instance.GetView<ShopPopup>()?.Refresh();

    // ---- matches -----------------------------------------------------------------------------

    private static void ReceiveRoomCreated(string[] fields)
    {
        if (!TryPlayer(RECVTYPE.GAME_MATCHROOMCREATE, fields[0], fields[1], out var nation, out var name)) return;
        UIManager.Instance.Show<MultiMatchPopup>(new Dictionary<string, object> { ["nation1"] = nation, ["name1"] = name });
    }

    private static void ReceiveMatchReady() =>
        UIManager.Instance.GetView<MultiMatchPopup>()?.Initialize(new Dictionary<string, object> { ["isWaiting"] = true });

    private static void ReceiveMatchStart(string[] fields)
    {
        // The fields are nation and name of player one, the same for player two, then the map.
        // They are checked before any match flag changes, so a refused start leaves the current
        // state alone.
        if (!TryPlayer(RECVTYPE.GAME_MATCHSTART, fields[0], fields[1], out var nation1, out var name1)) return;
        if (!TryPlayer(RECVTYPE.GAME_MATCHSTART, fields[2], fields[3], out var nation2, out var name2)) return;
        if (!BridgeMessage.TryParseDecimal(fields[4], out int mapIndex) || !HostFields.IsMapIndex(mapIndex))
        {
            Refuse(RECVTYPE.GAME_MATCHSTART, $"map \"{BridgeMessage.Shorten(fields[4])}\" is not a versus map");
            return;
        }
        var main = MainManager.Instance;
        main.multiPlaying = true;
        // Clears what the last match left; a stale multiMyRematch would make the next rematch
        // request start a game at once.
        main.multiEnemyDisconnect = main.multiEnemyRematch = main.multiMyRematch = false;
        var options = new Dictionary<string, object>
        {
            ["nation1"] = nation1, ["name1"] = name1, ["nation2"] = nation2, ["name2"] = name2, ["mapIndex"] = mapIndex,
        };
        var popup = UIManager.Instance.GetView<MultiMatchPopup>();
        // An open match popup takes over with the options; only without one is the game scene
        // loaded directly, and only then is isRealMulti added.
        if (popup is not null)
        {
            popup.Initialize(options);
            return;
        }
        options["isRealMulti"] = mapIndex != -1;
        SceneLoader.Instance.SceneLoad(ScenePaths.Game, mapIndex, GameMode.GM_MULTI, false, options);
    }

    private static bool TryPlayer(RECVTYPE type, string nationText, string name, out string nation, out string playerName)
    {
        // Set before the checks because an out parameter needs a value on every path; callers may
        // use it only when the result is true.
        playerName = name;
        if (!HostFields.TryNation(nationText, out nation)) return Refuse(type, $"nation \"{BridgeMessage.Shorten(nationText)}\" is not a two-letter country code");
        if (!HostFields.IsName(name)) return Refuse(type, "name is too long or not plain");
        return true;
    }

    private static void ReceiveRematch()
    {
        var main = MainManager.Instance;
        main.multiEnemyRematch = true;
        main.multiEnemyDisconnect = false;
        // The start is sent only once both sides have asked; otherwise the enemy's wish is just
        // remembered, and the toast shows in both cases.
        if (main.multiMyRematch) SendGameStartRematch();
        SendToastMessage(TextManager.Instance.GetText(TextList.MULTI_REMATCH));
    }

    private static void ReceiveDisconnect(bool self)
    {
        var main = MainManager.Instance;
        // Reads the flags before they change below, so a second disconnect notice finds
        // multiPlaying false and sends neither toast nor exit again. The remaining steps run on
        // every notice.
        if (main.multiPlaying && !main.multiEnemyDisconnect)
        {
            SendToastMessage(TextManager.Instance.GetText(self ? TextList.MULTI_CONNECTLOST : TextList.MULTI_LEFTROOM));
            SendGameExit();
        }
        GameServices.Current.HostNotices.RunGameAction(self ? GameAction.GA_SELFDISCONNECT : GameAction.GA_ENEMYDISCONNECT);
        main.multiPlaying = false;
        main.multiEnemyRematch = false;
        main.multiEnemyDisconnect = true;
        var ui = UIManager.Instance;
        if (ui.IsTopView(nameof(MultiMatchPopup))) ui.Hide(nameof(MultiMatchPopup), true);
        // Comes last so that the result popup redraws with multiEnemyDisconnect already true.
        GameServices.Current.HostNotices.RefreshResultMulti();
    }

    private static void ReceiveSound(int state)
    {
        // Music plays only when the host's state is non-zero and the player's own setting is on,
        // so a host "on" cannot override a player who muted it.
        GameServices.Current.Sounds.SetVolumeBGM(state != 0 && MainManager.Instance.GetAudioBgm() ? 1f : 0f);
    }
}
