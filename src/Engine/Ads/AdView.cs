using System.Numerics;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// A display ad of a simulated network at the bottom of the screen, a banner or a medium rectangle. Once its first
/// load is asked for it loads after the load delay and then a new ad every refresh interval, filled or not, with a
/// loaded or failed report each time, as the real networks refresh their banners; with ads off the first load fails
/// and no other follows. It is on the screen only while it has an ad and is not hidden.
/// </summary>
public sealed class AdView
{
    /// <summary>The standard banner and medium-rectangle sizes and the strip kept for the banner, in reference units.</summary>
    public static readonly Vector2 BannerSize = new(480f, 75f);
    public static readonly Vector2 MediumRectangleSize = new(420f, 350f);
    public const float BannerAreaHeight = 90f;

    private readonly AdSimulator _network;
    private readonly Action _onLoaded;
    private readonly Action<AdError> _onFailed;
    private AdViewOverlay? _overlay;
    private bool _cycling;
    private bool _destroyed;

    internal AdView(AdSimulator network, AdFormat format, string unit, bool visible, Action onLoaded, Action<AdError> onFailed)
    {
        _network = network;
        this.format = format;
        this.unit = unit;
        isVisible = visible;
        _onLoaded = onLoaded;
        _onFailed = onFailed;
        network.AddView(this);
    }

    public AdFormat format { get; }
    public string unit { get; }
    public string network => _network.networkName;

    /// <summary>An ad has filled the view at least once; it keeps showing the last one through failed refreshes.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>Not hidden: shown as soon as it has an ad.</summary>
    public bool isVisible { get; private set; }

    public bool onScreen => isVisible && isLoaded && !_destroyed;

    /// <summary>How many ads have filled it; each one shows another sponsor.</summary>
    public int fills { get; private set; }

    /// <summary>The colour behind the ad across the whole banner strip; none by default.</summary>
    public Scene.Color? backgroundColor { get; internal set; }

    /// <summary>Starts the load cycle; later calls change nothing while it runs.</summary>
    internal void Load()
    {
        if (_cycling || _destroyed) return;
        _cycling = true;
        RequestNext();
    }

    internal void Show()
    {
        isVisible = true;
        Refresh();
    }

    internal void Hide()
    {
        isVisible = false;
        Refresh();
    }

    internal void Destroy()
    {
        _destroyed = true;
        Refresh();
    }

    /// <summary>Brings the picture on the screen in line with the view: shown or hidden, the current sponsor, the strip's colour.</summary>
    internal void Refresh()
    {
        if (!onScreen && _overlay == null) return;
        _overlay ??= AdViewOverlay.Open(this);
        _overlay.Present(onScreen);
    }

    private void RequestNext() => _network.RequestFill(unit, format, filled =>
    {
        if (_destroyed) return;
        if (filled)
        {
            isLoaded = true;
            fills++;
            Refresh();
            _onLoaded();
        }
        else
        {
            _onFailed(_network.adsOff ? AdError.AdsOff : AdError.NoFill);
        }
        if (!_network.adsOff) _network.Post(_network.refreshSeconds, () =>
        {
            if (!_destroyed) RequestNext();
        });
    });
}
