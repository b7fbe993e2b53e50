using System.Collections;
using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>
/// What the game asks of the ad manager: a rewarded video with its success and close actions, and
/// interstitials. Each request takes the first ready ad in a fixed order of preference; the second network's
/// ads are paced by two timers that run in the fixed step.
/// </summary>
public partial class ZADManager_ver1
{
    public const string EventNetworkRewarded = "ShowRewardBasedVideoAd-admob";
    public const string EventMediationHighRewarded = "ShowRewardAd_MaxHigh";
    public const string EventMediationLowRewarded = "ShowRewardAd_MaxLow";
    public const string EventNetworkInterstitial = "ShowAdmobInter";
    public const string EventMediationHighInterstitial = "ShowMaxHighInter";
    public const string EventMediationLowInterstitial = "ShowMaxLowInter";

    /// <summary>The second network's rewarded videos are passed over in the first seconds of every cycle.</summary>
    public const float NetworkRewardedFromInterval = 10f;
    public const float TimeIntervalCycle = 300f;

    /// <summary>The second network's interstitial is not shown again within this many seconds.</summary>
    public const float FullScreenAdCoolTime = 25f;

    public const float RewardDelay = 0.25f;
    public const float InterstitialDelay = 1f;

    public Action? m_rewardActionOnSuccess;
    public Action? m_rewardActionOnClose;

    public float _FullScreenAdCoolTime;
    public bool _FullScreenAdPlaying;
    public float _timeInterval;

    /// <summary>Shows the first ready rewarded video; with none ready nothing is shown and no action runs.</summary>
    public void ShowRewardBasedVideoAd(Action? onSuccess, Action? onClose = null)
    {
        m_rewardActionOnSuccess = onSuccess;
        m_rewardActionOnClose = onClose;
        if (IsNetworkRewardedLoaded() && _timeInterval > NetworkRewardedFromInterval)
        {
            SendAdEvent(EventNetworkRewarded);
            rewardAdVideo!.Show();
        }
        else if (MediationAds.IsRewardedAdReady(maxHighRewardID))
        {
            MediationAds.ShowRewardedAd(maxHighRewardID);
            SendAdEvent(EventMediationHighRewarded);
        }
        else if (MediationAds.IsRewardedAdReady(maxLowRewardID))
        {
            MediationAds.ShowRewardedAd(maxLowRewardID);
            SendAdEvent(EventMediationLowRewarded);
        }
    }

    /// <summary>
    /// True when a rewarded video is loaded on either network. The second network's video counts even in the
    /// first seconds of a cycle, when a request would pass it over.
    /// </summary>
    public bool isCanShowRewardBasedVideoAd() =>
        IsNetworkRewardedLoaded() || MediationAds.IsRewardedAdReady(maxHighRewardID) || MediationAds.IsRewardedAdReady(maxLowRewardID);

    /// <summary>Shows an interstitial a second from now, on this persistent object, so a scene reload right after does not stop it.</summary>
    public void ShowInterstitial(string _scene) => StartCoroutine(DelayShowInterstital());

    /// <summary>Starts the delayed interstitial on the ad manager, if there is one, for callers that need nothing more.</summary>
    public static void StartDelayShowInterstital()
    {
        if (instance != null) instance.StartCoroutine(instance.DelayShowInterstital());
    }

    /// <summary>Shows the mediation low interstitial at once if it is ready, else asks like <see cref="ShowInterstitial"/>.</summary>
    public void ShowWithoutAdmonInterstitial(string _scene)
    {
        if (!MediationAds.IsInterstitialReady(maxLowInterstitalID))
        {
            StartCoroutine(DelayShowInterstital());
            return;
        }
        MediationAds.ShowInterstitial(maxLowInterstitalID);
        OnSaveAdsCount();
        SendAdEvent(EventMediationLowInterstitial);
    }

    public IEnumerator DelayShowInterstital()
    {
        yield return WaitForSeconds.Of(InterstitialDelay);
        string shownEvent;
        if (interstitial != null && interstitial.IsLoaded() && !_FullScreenAdPlaying)
        {
            _FullScreenAdPlaying = true;
            _FullScreenAdCoolTime = 0f;
            interstitial.Show();
            shownEvent = EventNetworkInterstitial;
        }
        else if (MediationAds.IsInterstitialReady(maxHighInterstitalID))
        {
            MediationAds.ShowInterstitial(maxHighInterstitalID);
            shownEvent = EventMediationHighInterstitial;
        }
        else if (MediationAds.IsInterstitialReady(maxLowInterstitalID))
        {
            MediationAds.ShowInterstitial(maxLowInterstitalID);
            shownEvent = EventMediationLowInterstitial;
        }
        else
        {
            yield break;
        }
        OnSaveAdsCount();
        SendAdEvent(shownEvent);
    }

    /// <summary>
    /// The reward a quarter of a second after the ad paid it, at most once per request. The action is taken
    /// before it runs, so an action that asks for another video keeps that request's action.
    /// </summary>
    public IEnumerator StartReward()
    {
        yield return WaitForSeconds.Of(RewardDelay);
        Action? onSuccess = m_rewardActionOnSuccess;
        if (onSuccess == null)
            yield break;
        m_rewardActionOnSuccess = null;
        try
        {
            onSuccess();
        }
        finally
        {
            OnSaveAdsCount();
        }
    }

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        float interval = _timeInterval + step;
        _timeInterval = interval > TimeIntervalCycle ? 0f : interval;
        if (!_FullScreenAdPlaying)
            return;
        _FullScreenAdCoolTime += step;
        if (_FullScreenAdCoolTime > FullScreenAdCoolTime)
        {
            _FullScreenAdCoolTime = 0f;
            _FullScreenAdPlaying = false;
        }
    }

    private bool IsNetworkRewardedLoaded() => rewardAdVideo != null && rewardAdVideo.IsLoaded();

    /// <summary>Reports a shown ad to analytics, when the analytics sender exists.</summary>
    internal static void SendAdEvent(string eventName)
    {
        if (FirebaseManager.instance != null)
            FirebaseManager.instance.OnSendAppsflyerEvent(eventName);
    }
}
