using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>
/// Loads the second network's native ad in the background, one request at a time: the first 3 s after the network
/// has started, a failed one again 8 s later for as long as the game runs, and a new one 3 s after a used ad's view
/// closes. The first loader lives for the whole run; a copy in a reloaded scene removes itself.
/// </summary>
public class GoogleNativeManager : Behaviour
{
    public const float FirstRequestDelay = 3f;
    public const float RetryRequestDelay = 8f;

    public static GoogleNativeManager? instance;
    public static NativeAd? nativeAd;
    public static bool unifiedNativeAdLoaded;
    public static bool isLoading;

    /// <summary>The native ad unit, from the settings; never logged.</summary>
    public string NativePlacementID = "";

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        NativePlacementID = GameConfig.Get(AdsSettings.NetworkNativeSetting, AdsSettings.DefaultNetworkNative);
        NetworkAds.Initialize(_ => LoadNewNative(true));
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Schedules one request unless one is scheduled or running: 3 s from now when <paramref name="init"/>, else 8 s.</summary>
    public static void LoadNewNative(bool init)
    {
        if (isLoading || instance == null)
            return;
        isLoading = true;
        instance.StartDelayedCall(init ? FirstRequestDelay : RetryRequestDelay, instance._request ??= instance.Request);
    }

    /// <summary>The native view closed: a used ad is replaced.</summary>
    public void HideNativeAd()
    {
        if (!unifiedNativeAdLoaded)
            LoadNewNative(true);
    }

    public static bool IsNativeReady() => unifiedNativeAdLoaded;

    public static NativeAd? GetNativeAdData() => nativeAd;

    public static void SetNativeHasUsed() => unifiedNativeAdLoaded = false;

    // One loader and one request for the whole run (requests go one at a time), and the request step made once:
    // a request retried every 8 s makes no garbage.
    private AdLoader? _loader;
    private readonly AdRequest _adRequest = new();
    private Action? _request;
    private static readonly ErrorLines FailedLines = new("Native ad failed to load: ");

    private void Request()
    {
        if (_loader is null)
        {
            _loader = new AdLoader(NativePlacementID, NativeAdType.Native);
            _loader.OnNativeAdLoaded += HandleNativeAdLoaded;
            _loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        }
        _loader.LoadAd(_adRequest);
    }

    private void HandleNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        nativeAd = args.nativeAd;
        unifiedNativeAdLoaded = true;
        isLoading = false;
    }

    private void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log(FailedLines.For(args.error));
        isLoading = false;
        LoadNewNative(false);
    }
}
