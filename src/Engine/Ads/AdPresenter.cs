namespace IdleBistro.Engine.Ads;

using Time = IdleBistro.Engine.Time.Time;

/// <summary>
/// Shows full-screen ads one at a time, each as an overlay above the game: an ad asked for while another runs
/// waits for it to close. A rewarded ad pays only when its countdown ends; closing earlier pays nothing.
/// The countdown runs in real time and the game keeps running underneath.
/// </summary>
internal sealed class AdPresenter(AdCallbackQueue callbacks)
{
    private sealed record Presentation(ShownAd ad, Action? onReward, Action onClosed);

    private readonly Queue<Presentation> _waiting = new();
    private Presentation? _current;
    private AdOverlay? _overlay;
    private int _presented;

    public static double now => Time.unscaledTimeAsDouble;

    public ShownAd? current => _current?.ad;

    public void Present(ShownAd ad, Action? onReward, Action onClosed)
    {
        _waiting.Enqueue(new Presentation(ad, onReward, onClosed));
        if (_current is null) StartNext();
    }

    /// <summary>Counts the running ad down; at the end it is watched.</summary>
    public void Tick()
    {
        if (_current is null) return;
        ShownAd ad = _current.ad;
        ad.remainingSeconds = (float)Math.Max(0.0, ad.startedAt + ad.length - now);
        if (ad.remainingSeconds <= 0f) Finish(ad, watched: true);
    }

    /// <summary>Ends the running ad: watched to the end (a rewarded ad pays before it closes) or closed early.</summary>
    public void Finish(ShownAd ad, bool watched)
    {
        if (_current is null || !ReferenceEquals(_current.ad, ad)) return;
        Presentation ending = _current;
        _current = null;
        ad.finished = true;
        ad.watched = watched;
        if (watched) ad.remainingSeconds = 0f;
        if (watched && ending.onReward is { } reward) callbacks.Post(now, 0f, reward);
        callbacks.Post(now, 0f, ending.onClosed);
        _overlay?.Close();
        _overlay = null;
        StartNext();
    }

    private void StartNext()
    {
        if (!_waiting.TryDequeue(out var next)) return;
        _current = next;
        ShownAd ad = next.ad;
        ad.startedAt = now;
        _overlay = AdOverlay.Open(ad, _presented++, () => Finish(ad, watched: false));
    }
}
