/*
 * Keeps a rewarded video and an interstitial loading in the background, each as a high and a low
 * unit. Awake reads the key and unit ids, Start launches the SDK, and its initialized event
 * subscribes the handlers and plans the first loads. From then on events drive the work: a failed
 * load is retried after a growing wait, a closed or undisplayable ad is replaced after a fixed
 * one, and a successful load clears that unit's failure count. Both units of a format share their
 * handlers, which tell them apart by comparing ids, so the ids must be read before any event
 * arrives.
 */
using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>The mediation service's four full-screen units: start-up, background loads and their retries.</summary>
public partial class ZADManager_ver1
{
    private const float FirstHighLoadDelay = 3f;
    /// <summary>
    /// Ten seconds after the high unit's first load, so the two units of a format do not start
    /// loading together.
    /// </summary>
    private const float FirstLowLoadDelay = 13f;
    private const float ReloadAfterHiddenDelay = 3f;
    private const float ReloadAfterDisplayFailedDelay = 30f;
    /// <summary>
    /// Caps the wait but not the counter: a fifth failure in a row raises the counter to 5, yet the
    /// exponent stays 3 and the wait 4^3 = 64 s.
    /// </summary>
    private const int MaxRetryExponent = 3;

    public string maxHighRewardID = "";
    public string maxLowRewardID = "";
    public string maxHighInterstitalID = "";
    public string maxLowInterstitalID = "";

    /// <summary>
    /// Failed loads in a row, one counter per unit, so a failing high unit does not lengthen the
    /// low unit's wait. Only load results change them; display failures do not.
    /// </summary>
    public int retryMaxHighRewardAttempt;
    public int retryMaxLowRewardAttempt;
    public int retryMaxHighInterAttempt;
    public int retryMaxLowInterAttempt;

    /// <summary>The mediation SDK key, from the settings; never logged.</summary>
    private string maxSdkKey = "";

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 4, 16, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(4f, Math.Min(MaxRetryExponent, failures));

    /// <summary>
    /// Called from Awake, because Start hands the key to the SDK and the later loads and id
    /// comparisons use these fields.
    /// </summary>
    private void ReadMediationSettings()
    {
        maxSdkKey = GameConfig.Get(AdsSettings.SdkKeySetting, AdsSettings.DefaultSdkKey);
        maxHighRewardID = GameConfig.Get(AdsSettings.MediationHighRewardedSetting, AdsSettings.DefaultMediationHighRewarded);
        maxLowRewardID = GameConfig.Get(AdsSettings.MediationLowRewardedSetting, AdsSettings.DefaultMediationLowRewarded);
        maxHighInterstitalID = GameConfig.Get(AdsSettings.MediationHighInterstitialSetting, AdsSettings.DefaultMediationHighInterstitial);
        maxLowInterstitalID = GameConfig.Get(AdsSettings.MediationLowInterstitialSetting, AdsSettings.DefaultMediationLowInterstitial);
    }

    private void StartMediationAds()
    {
        // Subscribed before the SDK is started, so the initialized event cannot come before its
        // handler is in place.
        MediationAds.OnSdkInitializedEvent += OnMediationAdsInitialized;
        MediationAds.SetSdkKey(maxSdkKey);
        MediationAds.InitializeSdk();
    }

    private void OnMediationAdsInitialized()
    {
        InitializeRewardedAds();
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeMRecAds();
    }

    private void InitializeRewardedAds()
    {
        // Subscribed once for the whole format: each handler serves both the high and the low unit
        // and gets the unit's id as its argument.
        MediationAds.Rewarded.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        MediationAds.Rewarded.OnAdLoadFailedEvent += OnRewardedAdFailedEvent;
        MediationAds.Rewarded.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        MediationAds.Rewarded.OnAdHiddenEvent += OnRewardedAdDismissedEvent;
        MediationAds.Rewarded.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        StartDelayedCall(FirstHighLoadDelay, MediationAds.LoadRewardedAd, maxHighRewardID);
        StartDelayedCall(FirstLowLoadDelay, MediationAds.LoadRewardedAd, maxLowRewardID);
    }

    private void InitializeInterstitialAds()
    {
        MediationAds.Interstitial.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        MediationAds.Interstitial.OnAdLoadFailedEvent += OnInterstitialFailedEvent;
        MediationAds.Interstitial.OnAdDisplayFailedEvent += InterstitialFailedToDisplayEvent;
        MediationAds.Interstitial.OnAdHiddenEvent += OnInterstitialDismissedEvent;
        StartDelayedCall(FirstHighLoadDelay, MediationAds.LoadInterstitial, maxHighInterstitalID);
        StartDelayedCall(FirstLowLoadDelay, MediationAds.LoadInterstitial, maxLowInterstitalID);
    }

    // The loads are static methods and the delayed calls reuse their steps, so a retry makes no garbage.
    private void LoadInterstitialLater(string adUnitId, float seconds) =>
        StartDelayedCall(seconds, MediationAds.LoadInterstitial, adUnitId);

    private void LoadRewardedLater(string adUnitId, float seconds) =>
        StartDelayedCall(seconds, MediationAds.LoadRewardedAd, adUnitId);

    // ---- Interstitial units ------------------------------------------------------------

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
        // Any id other than the high one counts as the low unit. After a reset the waits begin
        // again: a load that fails next is retried after 4 s, whatever came before.
        if (adUnitId == maxHighInterstitalID) retryMaxHighInterAttempt = 0;
        else retryMaxLowInterAttempt = 0;
    }

    private static readonly ErrorLines InterstitialFailedLines = new("OnInterstitialFailedEvent ");

    // The log names the unit by its setting: unit identifiers are configuration and stay out of the log.
    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        bool high = adUnitId == maxHighInterstitalID;
        // Incremented before use, so the first failure passes 1 and waits 4 s, the second passes 2
        // and waits 16 s. Passing 0 would give 4^0 = 1 s.
        int failures = high ? ++retryMaxHighInterAttempt : ++retryMaxLowInterAttempt;
        LoadInterstitialLater(adUnitId, RetryDelay(failures));
        Debug.LogError(high ? "OnInterstitialFailedEvent " + nameof(maxHighInterstitalID) : "OnInterstitialFailedEvent " + nameof(maxLowInterstitalID));
        Debug.LogError(InterstitialFailedLines.For(error));
    }

    /// <summary>
    /// A display failure waits a flat 30 s and leaves the load failure counter as it was.
    /// </summary>
    private void InterstitialFailedToDisplayEvent(string adUnitId, AdError error) =>
        LoadInterstitialLater(adUnitId, ReloadAfterDisplayFailedDelay);

    /// <summary>
    /// Only reloads: the ad was already counted and reported by the method that showed it.
    /// </summary>
    private void OnInterstitialDismissedEvent(string adUnitId) => LoadInterstitialLater(adUnitId, ReloadAfterHiddenDelay);

    // ---- Rewarded units ----------------------------------------------------------------

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
        if (adUnitId == maxHighRewardID) retryMaxHighRewardAttempt = 0;
        else retryMaxLowRewardAttempt = 0;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        bool high = adUnitId == maxHighRewardID;
        int failures = high ? ++retryMaxHighRewardAttempt : ++retryMaxLowRewardAttempt;
        // The retry asks for the unit that failed, so high and low each run their own chain of
        // loads.
        LoadRewardedLater(adUnitId, RetryDelay(failures));
        Debug.LogError(high ? "OnRewardedAdFailedEvent " + nameof(maxHighRewardID) : "OnRewardedAdFailedEvent " + nameof(maxLowRewardID));
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error) =>
        LoadRewardedLater(adUnitId, ReloadAfterDisplayFailedDelay);

    private void OnRewardedAdDismissedEvent(string adUnitId)
    {
        // The reload is planned before the caller's action runs, so an exception thrown by that
        // action cannot cost the unit its next load.
        LoadRewardedLater(adUnitId, ReloadAfterHiddenDelay);
        // Runs on every dismissal, whether or not a reward was earned, with the action of the
        // latest request; it is null when the caller gave none.
        m_rewardActionOnClose?.Invoke();
    }

    /// <summary>
    /// StartReward waits 0.25 s before the success action, so a dismissal reported within that time
    /// runs the close action first.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) => StartCoroutine(StartReward());
}
