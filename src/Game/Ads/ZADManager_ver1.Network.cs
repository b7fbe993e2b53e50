/*
 * Keeps one interstitial and one rewarded video of the second network loaded, using fixed delays
 * between attempts. Nothing is requested until the network reports that it has initialized; that
 * callback starts both formats and the banner. After that each ad's own events request the next
 * load. The interstitial object is replaced once it has been closed, while the rewarded object is
 * created once and loaded again and again. Showing happens elsewhere, through the two public ad
 * fields.
 */
using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>The second network's interstitial (a new object once one was shown) and its reusable rewarded video.</summary>
public partial class ZADManager_ver1
{
    private const float FirstInterstitialRequestDelay = 3f;
    /// <summary>
    /// Fixed waits, unlike the mediation units' growing ones: every failed load is followed by the
    /// same pause, however many failed before.
    /// </summary>
    private const float InterstitialRetryDelay = 35f;
    private const float InterstitialAfterCloseDelay = 1f;
    private const float RewardedRetryDelay = 45f;

    public string rewardAdMobIdT1 = "";
    public string interstitalAdMobIdT1 = "";
    public RewardedAd? rewardAdVideo;
    public InterstitialAd? interstitial;

    /// <summary>
    /// Runs in Awake, before Start initializes the network, because the ad objects take their unit
    /// ids when they are constructed.
    /// </summary>
    private void ReadNetworkSettings()
    {
        rewardAdMobIdT1 = GameConfig.Get(AdsSettings.NetworkRewardedSetting, AdsSettings.DefaultNetworkRewarded);
        interstitalAdMobIdT1 = GameConfig.Get(AdsSettings.NetworkInterstitialSetting, AdsSettings.DefaultNetworkInterstitial);
    }

    private void StartNetworkAds() => NetworkAds.Initialize(OnNetworkAdsInitialized);

    private void OnNetworkAdsInitialized(InitializationStatus status)
    {
        Debug.LogError("NetworkAds initialization complete");
        foreach (var (adapter, adapterStatus) in status.getAdapterStatusMap())
        {
            // The adapter states are only logged: the three requests below go out even when an
            // adapter is not ready.
            if (adapterStatus.initializationState == AdapterState.NotReady)
                Debug.Log("Adapter: " + adapter + " not ready.");
            else
                Debug.Log("Adapter: " + adapter + " is initialized.");
        }
        RequestInterstitialLater(FirstInterstitialRequestDelay);
        RequestRewardBasedVideo();
        RequestBannerAd();
    }

    /// <summary>
    /// A type without a unit here gives the empty text instead of throwing.
    /// </summary>
    public string GetAdUnitId(AD_TYPE type) => type switch
    {
        AD_TYPE.AD_INTERSTITIAL_VIDEO => interstitalAdMobIdT1,
        AD_TYPE.AD_REWAEDED_VIDEO => rewardAdMobIdT1,
        _ => "",
    };

    // Made once: every later request passes it again. A shown and closed interstitial is replaced by a new object;
    // one that failed to load is simply loaded again, so a retry every 35 s makes no garbage.
    private Action? _requestInterstitial;
    /// <summary>
    /// Needed because the field still holds the destroyed interstitial after a close; a null check
    /// alone would load that object again.
    /// </summary>
    private bool _interstitialClosed;

    private void RequestInterstitialLater(float delay) => StartDelayedCall(delay, _requestInterstitial ??= RequestInterstitial);

    private void RequestInterstitial()
    {
        // True on the first request and after a close. After a failed load both tests are false,
        // so the same object, with its handlers already attached, goes straight to LoadAd.
        if (interstitial is null || _interstitialClosed)
        {
            _interstitialClosed = false;
            interstitial = new InterstitialAd(GetAdUnitId(AD_TYPE.AD_INTERSTITIAL_VIDEO));
            interstitial.OnAdClosed += HandleInterstialAdClosed;
            interstitial.OnAdLoaded += Interstitial_OnAdLoaded;
            interstitial.OnAdFailedToLoad += Interstitial_OnAdFailedToLoad;
        }
        interstitial.LoadAd(_adRequest);
    }

    // A loaded interstitial simply waits for the next request.
    private void Interstitial_OnAdLoaded(object? sender, EventArgs args)
    {
    }

    private void Interstitial_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => RequestInterstitialLater(InterstitialRetryDelay);

    private void HandleInterstialAdClosed(object? sender, EventArgs args)
    {
        (sender as InterstitialAd)?.Destroy();
        // Only the current interstitial may ask for a replacement; a close event from an older
        // object leaves the one now held in use. The flag is set before the request planned below,
        // which reads it a second later.
        if (ReferenceEquals(sender, interstitial)) _interstitialClosed = true;
        OnSaveAdsCount();
        RequestInterstitialLater(InterstitialAfterCloseDelay);
    }

    // Made once: the retry after a failed load passes it again, with the one request every load sends.
    private Action? _requestRewardBasedVideo;
    /// <summary>
    /// Shared by the interstitial and the rewarded video; the banner creates its own request.
    /// </summary>
    private readonly AdRequest _adRequest = new();
    private static readonly ErrorLines RewardedFailedLines = new("HandleRewardBasedVideoFailedToLoad event received with message: ");

    private void RequestRewardBasedVideo()
    {
        // Handlers are attached only when the object is created. Attaching them on every request
        // would run each one several times per event, for example starting two reward coroutines
        // for one video.
        if (rewardAdVideo == null)
        {
            rewardAdVideo = new RewardedAd(rewardAdMobIdT1);
            rewardAdVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardAdVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardAdVideo.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
            rewardAdVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        }
        rewardAdVideo.LoadAd(_adRequest);
    }

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Debug.Log("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log(RewardedFailedLines.For(args.error));
        StartDelayedCall(RewardedRetryDelay, _requestRewardBasedVideo ??= RequestRewardBasedVideo);
    }

    /// <summary>
    /// The same coroutine pays rewards for both networks; it clears the success action before
    /// running it, so a repeated reward event for one request pays nothing more.
    /// </summary>
    private void HandleRewardBasedVideoRewarded(object? sender, Reward reward) => StartCoroutine(StartReward());

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Requested at once, without a delay, and before the close action, so the next load is
        // already asked for if that action throws.
        RequestRewardBasedVideo();
        m_rewardActionOnClose?.Invoke();
    }
}
