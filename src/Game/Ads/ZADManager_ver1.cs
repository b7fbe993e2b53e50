namespace IdleBistro.Game.Ads;

/// <summary>
/// The single ad manager: the first one created lives for the whole run, and a copy in a reloaded
/// scene removes itself at once. At start it starts both ad networks, then loads the ad counter and
/// the first-launch moment.
/// </summary>
public partial class ZADManager_ver1 : Behaviour
{
    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        ReadNetworkSettings();
        ReadMediationSettings();
        ReadBannerSettings();
    }

    protected override void Start()
    {
        if (instance != this) return;
        StartNetworkAds();
        StartMediationAds();
        OnLoadInstallTimeAndAdsCount();
    }
}
