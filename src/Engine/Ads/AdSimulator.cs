namespace IdleBistro.Engine.Ads;

/// <summary>A load a simulated network was asked for: the unit, its format and the real time of the request.</summary>
public readonly record struct AdLoadRequest(string unit, AdFormat format, double time);

/// <summary>
/// One simulated ad network: whether each load fills (the next decisions a test queued, else the fill rate),
/// after the load delay, and the ads it has shown. Tests decide each ad's fate here: <see cref="NextFill(bool)"/>,
/// <see cref="WatchToEnd"/>, <see cref="CloseEarly"/>, <see cref="NextDisplayFails"/>.
/// </summary>
public sealed class AdSimulator
{
    private readonly AdStandIns _host;
    private readonly Queue<bool> _fills = new();
    private readonly Dictionary<string, Queue<bool>> _unitFills = new();
    // The most recent loads, oldest first: a long run keeps a bounded record, allocated once.
    public const int LoadsKept = 1024;
    private readonly List<AdLoadRequest> _loads = new(LoadsKept);
    private readonly Stack<PendingFill> _spareFills = new();
    private readonly List<ShownAd> _shown = new();
    private readonly List<AdView> _views = new();
    private readonly Queue<NativeAdContent> _nativeContents = new();
    private int _nativeAdsServed;
    private readonly System.Random _rolls;
    private int _displayFailures;

    internal AdSimulator(AdStandIns host, string networkName, float fillRate, int seed)
    {
        _host = host;
        this.networkName = networkName;
        this.fillRate = fillRate;
        _rolls = new System.Random(seed);
    }

    public string networkName { get; }

    /// <summary>The share of loads that fill when no decision is queued, 0..1.</summary>
    public float fillRate { get; set; }

    public bool adsOff => _host.settings.adsOff;

    /// <summary>The last loads asked for (up to 1024), oldest first.</summary>
    public IReadOnlyList<AdLoadRequest> loadRequests => _loads;

    /// <summary>The banners and medium rectangles made on this network, in order.</summary>
    public IReadOnlyList<AdView> views => _views;

    /// <summary>Every full-screen ad this network put on the screen, in order.</summary>
    public IReadOnlyList<ShownAd> shown => _shown;

    /// <summary>The ad of this network on the screen now, if any.</summary>
    public ShownAd? showing => _host.presenter.current is { } ad && ad.network == networkName ? ad : null;

    /// <summary>Decides the next load of this network that finishes (after the per-unit decisions).</summary>
    public void NextFill(bool filled) => _fills.Enqueue(filled);

    /// <summary>Decides the next load of one unit that finishes.</summary>
    public void NextFill(string unit, bool filled)
    {
        if (!_unitFills.TryGetValue(unit, out var queue)) _unitFills[unit] = queue = new Queue<bool>();
        queue.Enqueue(filled);
    }

    /// <summary>The next native ad that fills carries these assets instead of generated ones.</summary>
    public void NextNativeAd(NativeAdContent content) => _nativeContents.Enqueue(content);

    /// <summary>The next ad this network is asked to show fails to display.</summary>
    public void NextDisplayFails() => _displayFailures++;

    /// <summary>The ad on the screen runs to its end now: a rewarded ad pays, then it closes.</summary>
    public void WatchToEnd() => _host.presenter.Finish(RequireShowing(), watched: true);

    /// <summary>The viewer closes the ad on the screen before its end: nothing is paid.</summary>
    public void CloseEarly() => _host.presenter.Finish(RequireShowing(), watched: false);

    internal float refreshSeconds => _host.settings.bannerRefreshSeconds;

    internal NativeAdContent TakeNativeContent() =>
        _nativeContents.TryDequeue(out var content) ? content : NativeAdContent.Generated(_nativeAdsServed++);

    internal void AddView(AdView view) => _views.Add(view);

    internal void Post(float delay, Action callback) => _host.Post(delay, callback);

    internal void RequestFill(string unit, AdFormat format, Action<bool> onResult)
    {
        if (_loads.Count == LoadsKept) _loads.RemoveAt(0);
        _loads.Add(new AdLoadRequest(unit, format, AdPresenter.now));
        PendingFill fill = _spareFills.TryPop(out var spare) ? spare : new PendingFill(this);
        fill.unit = unit;
        fill.onResult = onResult;
        _host.Post(_host.settings.loadDelaySeconds, fill.run);
    }

    /// <summary>
    /// A fill decision waiting for its moment. Decided fills are kept for the next request, each with its call
    /// made once, so an ad loaded again and again makes no closure.
    /// </summary>
    private sealed class PendingFill
    {
        private readonly AdSimulator _network;
        public readonly Action run;
        public string unit = "";
        public Action<bool>? onResult;

        public PendingFill(AdSimulator network)
        {
            _network = network;
            run = Run;
        }

        private void Run()
        {
            string forUnit = unit;
            Action<bool> result = onResult!;
            unit = "";
            onResult = null;
            _network._spareFills.Push(this);
            result(_network.DecideFill(forUnit));
        }
    }

    /// <summary>Puts an ad on the screen, or reports (on the next frame) that it could not be displayed.</summary>
    internal void Present(string unit, AdFormat format, Action? onReward, Action onClosed, Action<AdError> onDisplayFailed)
    {
        if (_displayFailures > 0)
        {
            _displayFailures--;
            _host.Post(0f, () => onDisplayFailed(AdError.DisplayFailed));
            return;
        }
        float length = format == AdFormat.Rewarded ? _host.settings.rewardedSeconds : _host.settings.interstitialSeconds;
        var ad = new ShownAd(networkName, format, unit, length);
        _shown.Add(ad);
        _host.presenter.Present(ad, format == AdFormat.Rewarded ? onReward : null, onClosed);
    }

    private bool DecideFill(string unit)
    {
        if (adsOff) return false;
        if (_unitFills.TryGetValue(unit, out var queue) && queue.TryDequeue(out bool forUnit)) return forUnit;
        if (_fills.TryDequeue(out bool next)) return next;
        return _rolls.NextDouble() < fillRate;
    }

    private ShownAd RequireShowing() =>
        showing ?? throw new InvalidOperationException($"No ad of {networkName} is on the screen");
}
