using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>
/// The display ads at the bottom of the screen: the second network's banner (preferred as soon as it has loaded),
/// the mediation banner as its stand-by, the medium rectangle the native view falls back to, and the backdrop
/// that is switched on and off with the banners.
/// </summary>
public partial class ZADManager_ver1
{
    public string bannerAdUnitId = "";
    public BannerView? bottomBanner;
    public bool isBannerLoaded;
    public string maxBannerID = "";
    public string maxNativeID = "";
    public bool isMaxBannerLoaded;
    public bool isMRecAdLoaded;
    public GameObject? _bannerBg;

    private static readonly Color BannerBackground = new(0f, 0f, 0f, 1f);

    /// <summary>Shows the preferred banner and the backdrop; with no banner loaded only the backdrop shows.</summary>
    public void ShowBottomBanner()
    {
        if (isBannerLoaded)
        {
            HideMaxBanner();
            bottomBanner?.Show();
        }
        else
        {
            ShowMaxBanner();
            bottomBanner?.Hide();
        }
        if (_bannerBg != null)
            _bannerBg.SetActive(true);
    }

    public void HideBottomBanner()
    {
        bottomBanner?.Hide();
        HideMaxBanner();
        if (_bannerBg != null)
            _bannerBg.SetActive(false);
    }

    public void ShowMaxBanner()
    {
        if (isMaxBannerLoaded)
            MediationAds.ShowBanner(maxBannerID);
    }

    public void HideMaxBanner()
    {
        if (isMaxBannerLoaded)
            MediationAds.HideBanner(maxBannerID);
    }

    public void ShowMRecAds()
    {
        if (isMRecAdLoaded)
            MediationAds.ShowMRec(maxNativeID);
    }

    public void HideMRecAds() => MediationAds.HideMRec(maxNativeID);

    public bool isMRecAdsLoaded() => isMRecAdLoaded;

    public void InitializeBannerAds()
    {
        MediationAds.Banner.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        MediationAds.CreateBanner(maxBannerID, AdViewPosition.BottomCenter);
        MediationAds.SetBannerBackgroundColor(maxBannerID, BannerBackground);
    }

    public void InitializeMRecAds()
    {
        MediationAds.MRec.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        MediationAds.MRec.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        MediationAds.CreateMRec(maxNativeID, AdViewPosition.BottomCenter);
    }

    private void ReadBannerSettings()
    {
        bannerAdUnitId = GameConfig.Get(AdsSettings.NetworkBannerSetting, AdsSettings.DefaultNetworkBanner);
        maxBannerID = GameConfig.Get(AdsSettings.MediationBannerSetting, AdsSettings.DefaultMediationBanner);
        maxNativeID = GameConfig.Get(AdsSettings.MediationMRecSetting, AdsSettings.DefaultMediationMRec);
    }

    // A loaded banner waits hidden: it comes on the screen only when the bottom banner is shown.
    private void OnBannerAdLoadedEvent(string adUnitId)
    {
        isMaxBannerLoaded = true;
        HideMaxBanner();
    }

    private void OnMRecAdLoadedEvent(string adUnitId)
    {
        isMRecAdLoaded = true;
        HideMRecAds();
    }

    // Not retried: the network refreshes its own views. The unit is named by its setting, never by its identifier.
    private void OnMRecAdLoadFailedEvent(string adUnitId, AdError error) =>
        Debug.LogError("OnMRecAdLoadFailedEvent " + nameof(maxNativeID));

    /// <summary>The second network's banner, requested once when that network has started; a failed load is left alone.</summary>
    private void RequestBannerAd()
    {
        bottomBanner = new BannerView(bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        bottomBanner.OnAdLoaded += HandleBannerAdLoaded;
        bottomBanner.LoadAd(new AdRequest());
    }

    private void HandleBannerAdLoaded(object? sender, EventArgs args)
    {
        isBannerLoaded = true;
        ShowBottomBanner();
    }
}
