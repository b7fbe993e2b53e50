namespace IdleBistro.Engine.Ads;

/// <summary>A full-screen ad object of the second network, for one ad unit: load, loaded test, show, destroy.</summary>
public abstract class NetworkFullScreenAd
{
    private readonly AdSlot _slot;
    private bool _destroyed;

    private protected NetworkFullScreenAd(string adUnitId, AdFormat format)
    {
        this.adUnitId = adUnitId;
        _slot = new AdSlot(NetworkAds.simulator, format, adUnitId);
        _loaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        _loadFailed = error => OnAdFailedToLoad?.Invoke(this, AdFailedToLoadEventArgs.Of(error));
    }

    // The load's outcomes, made once: a load retried every few seconds makes no delegates.
    private readonly Action _loaded;
    private readonly Action<AdError> _loadFailed;

    public string adUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToShow;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _slot.Load(_loaded, _loadFailed);
    }

    public bool IsLoaded() => !_destroyed && _slot.isLoaded;

    /// <summary>Shows the loaded ad; without one nothing happens.</summary>
    public void Show()
    {
        if (_destroyed) return;
        _slot.Show(RewardCallback(), () => OnAdClosed?.Invoke(this, EventArgs.Empty),
            error => OnAdFailedToShow?.Invoke(this, new AdFailedToLoadEventArgs(error)));
    }

    /// <summary>Frees the object: it loads and shows nothing more, and a load in flight is forgotten.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _slot.Clear();
    }

    private protected virtual Action? RewardCallback() => null;
}

/// <summary>An interstitial of the second network; a new object is made for every load.</summary>
public sealed class InterstitialAd(string adUnitId) : NetworkFullScreenAd(adUnitId, AdFormat.Interstitial);

/// <summary>A rewarded ad of the second network; the same object is loaded again after each show.</summary>
public sealed class RewardedAd(string adUnitId) : NetworkFullScreenAd(adUnitId, AdFormat.Rewarded)
{
    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override Action? RewardCallback() => () => OnUserEarnedReward?.Invoke(this, new Reward("coins", 1));
}
