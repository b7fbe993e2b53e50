using System.Collections;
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
        instance.StartCoroutine(instance.RequestAfter(init ? FirstRequestDelay : RetryRequestDelay));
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

    private IEnumerator RequestAfter(float seconds)
    {
        yield return WaitForSeconds.Of(seconds);
        var loader = new AdLoader(NativePlacementID, NativeAdType.Native);
        loader.OnNativeAdLoaded += HandleNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(new AdRequest());
    }

    private void HandleNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        nativeAd = args.nativeAd;
        unifiedNativeAdLoaded = true;
        isLoading = false;
    }

    private void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Debug.Log("Native ad failed to load: " + args.Message);
        isLoading = false;
        LoadNewNative(false);
    }
}
