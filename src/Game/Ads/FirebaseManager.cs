using System.Collections;
using System.Globalization;
using System.Text;
using IdleBistro.Engine.Attribution;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Ads;

/// <summary>
/// The analytics sender: forwards named events to the install tracker and the event tracker a moment after
/// they are asked for, and starts each service lazily, once per sender. The first sender created is the one
/// everybody uses and survives scene loads; the event tracker only hears from players at level 20 or above.
/// </summary>
public class FirebaseManager : Behaviour
{
    public const int EventTrackerMinLevel = 20;
    public const string RestaurantLevelEvent = "Offer_City{0}_{1}";
    private static readonly CompositeFormat RestaurantLevelFormat = CompositeFormat.Parse(RestaurantLevelEvent);

    private const int RestaurantLevelFrom = 30;
    private const int RestaurantLevelStep = 10;
    private const int InstallTrackerConnectLevel = 5;

    private static readonly string[] OptInParams = ["ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer"];

    public static FirebaseManager? instance;

    public bool firebaseInitialized;
    public bool fireTenjinInitialized;

    /// <summary>The install tracker's API key and the event tracker's developer key, from the settings.</summary>
    private string TENJIN_SDK_API_KEY = "";
    private string AF_SDK_API_KEY = "";

    protected override void Awake()
    {
        TENJIN_SDK_API_KEY = GameConfig.Get(AdsSettings.InstallTrackerKeySetting, AdsSettings.DefaultInstallTrackerKey);
        AF_SDK_API_KEY = GameConfig.Get(AdsSettings.EventTrackerKeySetting, AdsSettings.DefaultEventTrackerKey);
        if (instance != null)
            return;
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => InitTenjinAnalyticSDK();

    public void InitTenjinAnalyticSDK()
    {
        if (fireTenjinInitialized)
            return;
        InstallTracker tracker = InstallTracker.GetInstance(TENJIN_SDK_API_KEY);
        tracker.OptIn(OptInParams);
        tracker.Connect();
        fireTenjinInitialized = true;
    }

    public void OnSendAppsflyerEvent(string level) => StartCoroutine(OnDelaySendAppsflyerEvent(level));

    public void OnSendTenjinEvent(string level) => StartCoroutine(OnDelaySendTenjinEvent(level));

    /// <summary>Sends the event to both services, each after its own delay.</summary>
    public void OnSendEvent(string level)
    {
        OnSendAppsflyerEvent(level);
        OnSendTenjinEvent(level);
    }

    /// <summary>Reports the restaurant level every tenth level from 30, for players with enough ads and an old enough install.</summary>
    public void OnSynResturantLV()
    {
        int level = UserDataManager._PlayerLevel;
        if (level == InstallTrackerConnectLevel)
            InitTenjinAnalyticSDK();
        if (level < RestaurantLevelFrom || level % RestaurantLevelStep != 0)
            return;
        string name = string.Format(CultureInfo.InvariantCulture, RestaurantLevelFormat, UserDataManager._curCity, level);
        if (ZADManager_ver1.isVideoCountMeet(1))
            OnSendEvent(name);
    }

    private void InitAppsAnalyticSDK()
    {
        if (firebaseInitialized)
            return;
        firebaseInitialized = true;
        EventTracker.Initialize(AF_SDK_API_KEY, null);
        EventTracker.Start();
    }

    // The level is read when the event is asked for: an event dropped below level 20 is never sent later.
    private IEnumerator OnDelaySendAppsflyerEvent(string _event)
    {
        if (UserDataManager._PlayerLevel < EventTrackerMinLevel)
            yield break;
        InitAppsAnalyticSDK();
        yield return new WaitForSeconds(Random.Range(1f, 2f));
        EventTracker.SendEvent(_event, new Dictionary<string, string> { [_event] = "1" });
        Debug.LogError("OnSendAppsflyerEvent " + _event);
    }

    private IEnumerator OnDelaySendTenjinEvent(string eventName)
    {
        InitTenjinAnalyticSDK();
        yield return new WaitForSeconds(Random.Range(2f, 3f));
        InstallTracker.GetInstance(TENJIN_SDK_API_KEY).SendEvent(eventName);
        Debug.LogError("OnDelaySendTenjinEvent " + eventName);
    }
}
