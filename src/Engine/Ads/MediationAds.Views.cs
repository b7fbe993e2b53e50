using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Ads;

/// <summary>Where a display ad sits on the screen; the stand-ins draw every view at the bottom centre.</summary>
public enum AdViewPosition
{
    BottomCenter,
}

/// <summary>The mediation service's banner and medium-rectangle units: create, show, hide, and their load callbacks.</summary>
public static partial class MediationAds
{
    /// <summary>Creates the banner of a unit, hidden; it loads at once and refreshes on its own.</summary>
    public static void CreateBanner(string adUnitId, AdViewPosition position) => Create(State.banner, adUnitId);

    public static void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (State.banner.View(adUnitId) is { } view)
        {
            view.backgroundColor = color;
            view.Refresh();
        }
    }

    public static void ShowBanner(string adUnitId) => State.banner.View(adUnitId)?.Show();
    public static void HideBanner(string adUnitId) => State.banner.View(adUnitId)?.Hide();

    /// <summary>Creates the medium rectangle of a unit, hidden; it loads at once and refreshes on its own.</summary>
    public static void CreateMRec(string adUnitId, AdViewPosition position) => Create(State.mrec, adUnitId);

    public static void ShowMRec(string adUnitId) => State.mrec.View(adUnitId)?.Show();
    public static void HideMRec(string adUnitId) => State.mrec.View(adUnitId)?.Hide();

    /// <summary>The banner or medium rectangle of a unit, if it was created.</summary>
    public static AdView? ViewOf(AdFormat format, string adUnitId) =>
        (format == AdFormat.MediumRectangle ? State.mrec : State.banner).View(adUnitId);

    /// <summary>Callbacks of banner units.</summary>
    public static class Banner
    {
        public static event Action<string>? OnAdLoadedEvent { add => State.banner.loaded += value; remove => State.banner.loaded -= value; }
        public static event Action<string, AdError>? OnAdLoadFailedEvent { add => State.banner.loadFailed += value; remove => State.banner.loadFailed -= value; }
    }

    /// <summary>Callbacks of medium-rectangle units.</summary>
    public static class MRec
    {
        public static event Action<string>? OnAdLoadedEvent { add => State.mrec.loaded += value; remove => State.mrec.loaded -= value; }
        public static event Action<string, AdError>? OnAdLoadFailedEvent { add => State.mrec.loadFailed += value; remove => State.mrec.loadFailed -= value; }
    }

    private static void Create(MediationAdsState.ViewFormat format, string adUnitId)
    {
        if (!Started("an ad view was created") || format.View(adUnitId) != null) return;
        var view = new AdView(simulator, format.kind, adUnitId, visible: false,
            () => format.loaded?.Invoke(adUnitId),
            error => format.loadFailed?.Invoke(adUnitId, error));
        format.Add(view);
        view.Load();
    }
}

/// <summary>The mediation service's display units in one world.</summary>
internal sealed partial class MediationAdsState
{
    internal sealed class ViewFormat(AdFormat kind) : Units(kind)
    {
        private readonly Dictionary<string, AdView> _views = new();

        public AdView? View(string unit) => _views.GetValueOrDefault(unit);

        public void Add(AdView view) => _views[view.unit] = view;
    }

    public readonly ViewFormat banner = new(AdFormat.Banner);
    public readonly ViewFormat mrec = new(AdFormat.MediumRectangle);
}
