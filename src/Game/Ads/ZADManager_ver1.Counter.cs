using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Ads;

/// <summary>The ad counter, the first-launch moment they gate together, and the countdown text.</summary>
public partial class ZADManager_ver1 : Behaviour
{
    public const string kLaunchDateTime = "launchDateTime";
    public const string kSumCount = "sum_count_";

    /// <summary>The install must be older than this many seconds for the count to be met.</summary>
    private const double MinInstallSeconds = 3000;

    public static ZADManager_ver1? instance;
    public static int _totalAdsCount;
    public const int DefaultAdCountLimit = 10;
    public static int AD_COUNT_LIMIT = DefaultAdCountLimit;

    public DateTime installDateTime;

    /// <summary>
    /// Start-up loading: the first-launch moment (stored on the very first launch) and the ad count.
    /// A stored moment that cannot be read is replaced by now, so the game goes on and heals the key.
    /// </summary>
    public void OnLoadInstallTimeAndAdsCount()
    {
        if (!PlayerPrefs.HasKey(kLaunchDateTime))
        {
            StoreInstallDateTime();
            ConnectInstallTracker();
        }
        else if (!GameDateTime.TryParse(PlayerPrefs.GetString(kLaunchDateTime), out installDateTime))
        {
            Debug.LogError("ZADManager_ver1: the first-launch moment cannot be read; it is reset to now.");
            StoreInstallDateTime();
        }

        _totalAdsCount = PlayerPrefs.GetInt(kSumCount, 0);
    }

    public void OnSaveAdsCount()
    {
        _totalAdsCount++;
        PlayerPrefs.SetInt(kSumCount, _totalAdsCount);
        PlayerPrefs.Save();
    }

    /// <summary>Seconds since the first launch, with fractions; negative when the clock was set back.</summary>
    public double GetInstallTimeSeconds() => (GameClock.Now - installDateTime).TotalSeconds;

    public static bool isVideoCountMeet(int param) =>
        instance != null
        && _totalAdsCount >= param * AD_COUNT_LIMIT
        && instance.GetInstallTimeSeconds() > MinInstallSeconds;

    /// <summary>Whole seconds as "hh:mm:ss"; 1 second or less gives the empty text.</summary>
    public static string FormatTime(int time)
    {
        if (time <= 1)
            return "";
        int hours = time / 3600;
        int minutes = time % 3600 / 60;
        int seconds = time % 60;
        string hoursText = hours == 0 ? "00" : time <= 35999 ? "0" + hours : hours.ToString();
        return string.Format("{0}:{1}:{2}", hoursText, TwoDigits(minutes), TwoDigits(seconds));
    }

    private static string TwoDigits(int value) => value < 10 ? "0" + value : value.ToString();

    private void StoreInstallDateTime()
    {
        installDateTime = GameClock.Now;
        PlayerPrefs.SetString(kLaunchDateTime, GameDateTime.ToText(installDateTime));
    }

    // The first launch connects the install tracker through the analytics sender.
    private static void ConnectInstallTracker()
    {
        if (FirebaseManager.instance != null)
            FirebaseManager.instance.InitTenjinAnalyticSDK();
    }
}
