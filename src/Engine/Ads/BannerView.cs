namespace IdleBistro.Engine.Ads;

/// <summary>Banner sizes of the second network; the stand-in draws the standard one.</summary>
public enum AdSize
{
    Banner,
}

/// <summary>Where the second network puts a banner view; the stand-in draws it at the bottom centre.</summary>
public enum AdPosition
{
    Bottom,
}

/// <summary>
/// A banner view of the second network for one unit. It loads when asked and then refreshes on its own; like the
/// real view it shows itself as soon as an ad has loaded, until it is hidden.
/// </summary>
public sealed class BannerView
{
    private readonly AdView _view;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _view = new AdView(NetworkAds.simulator, AdFormat.Banner, adUnitId, visible: true,
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            error => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>What the network keeps of the view: its unit, whether it has an ad and whether it is on the screen.</summary>
    public AdView view => _view;

    public void LoadAd(AdRequest request) => _view.Load();
    public void Show() => _view.Show();
    public void Hide() => _view.Hide();
    public void Destroy() => _view.Destroy();
}
