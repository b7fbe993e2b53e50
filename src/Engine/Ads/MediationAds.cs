using IdleBistro.Engine.Diagnostics;

namespace IdleBistro.Engine.Ads;

/// <summary>The reward a rewarded ad pays, as the network describes it.</summary>
public sealed record AdReward(string label, int amount);

/// <summary>
/// The simulated ad-mediation service: initialise with an SDK key, then per ad unit load, ask if ready and show,
/// for interstitials and rewarded ads. Every callback names its unit and arrives on the main loop in a later frame.
/// Loads fill after the load delay at the network's fill rate; in tests <see cref="simulator"/> decides.
/// </summary>
public static partial class MediationAds
{
    public static AdSimulator simulator => AdStandIns.current.mediation;

    /// <summary>Raised once, in a frame after <see cref="InitializeSdk"/>.</summary>
    public static event Action? OnSdkInitializedEvent
    {
        add => State.sdkInitialized += value;
        remove => State.sdkInitialized -= value;
    }

    public static bool IsInitialized() => State.initialized;

    /// <summary>The key is kept for the service and never logged.</summary>
    public static void SetSdkKey(string sdkKey) => State.sdkKey = sdkKey;

    public static void InitializeSdk()
    {
        MediationAdsState state = State;
        if (string.IsNullOrEmpty(state.sdkKey))
        {
            Debug.LogError("MediationAds: no SDK key is set; the service does not start");
            return;
        }
        if (state.initializing) return;
        state.initializing = true;
        AdStandIns.current.Post(AdStandIns.current.settings.initDelaySeconds, () =>
        {
            state.initialized = true;
            state.sdkInitialized?.Invoke();
        });
    }

    public static void LoadInterstitial(string adUnitId) => Load(State.interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => State.interstitial.IsReady(adUnitId);
    public static void ShowInterstitial(string adUnitId) => Show(State.interstitial, adUnitId);

    public static void LoadRewardedAd(string adUnitId) => Load(State.rewarded, adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => State.rewarded.IsReady(adUnitId);
    public static void ShowRewardedAd(string adUnitId) => Show(State.rewarded, adUnitId);

    /// <summary>Callbacks of interstitial units.</summary>
    public static class Interstitial
    {
        public static event Action<string>? OnAdLoadedEvent { add => State.interstitial.loaded += value; remove => State.interstitial.loaded -= value; }
        public static event Action<string, AdError>? OnAdLoadFailedEvent { add => State.interstitial.loadFailed += value; remove => State.interstitial.loadFailed -= value; }
        public static event Action<string, AdError>? OnAdDisplayFailedEvent { add => State.interstitial.displayFailed += value; remove => State.interstitial.displayFailed -= value; }
        public static event Action<string>? OnAdHiddenEvent { add => State.interstitial.hidden += value; remove => State.interstitial.hidden -= value; }
    }

    /// <summary>Callbacks of rewarded units.</summary>
    public static class Rewarded
    {
        public static event Action<string>? OnAdLoadedEvent { add => State.rewarded.loaded += value; remove => State.rewarded.loaded -= value; }
        public static event Action<string, AdError>? OnAdLoadFailedEvent { add => State.rewarded.loadFailed += value; remove => State.rewarded.loadFailed -= value; }
        public static event Action<string, AdError>? OnAdDisplayFailedEvent { add => State.rewarded.displayFailed += value; remove => State.rewarded.displayFailed -= value; }
        public static event Action<string>? OnAdHiddenEvent { add => State.rewarded.hidden += value; remove => State.rewarded.hidden -= value; }
        public static event Action<string, AdReward>? OnAdReceivedRewardEvent { add => State.rewarded.rewardReceived += value; remove => State.rewarded.rewardReceived -= value; }
    }

    private static MediationAdsState State => AdStandIns.current.mediationState;

    private static void Load(MediationAdsState.Format format, string adUnitId)
    {
        if (!Started("an ad was loaded")) return;
        var (loaded, failed) = format.LoadCalls(adUnitId);
        format.Slot(simulator, adUnitId).Load(loaded, failed);
    }

    /// <summary>Whether the service has started; if not, the refused request is logged.</summary>
    private static bool Started(string request)
    {
        if (State.initialized) return true;
        Debug.LogError("MediationAds: " + request + " before the service was initialised");
        return false;
    }

    private static void Show(MediationAdsState.Format format, string adUnitId)
    {
        bool shown = format.Slot(simulator, adUnitId).Show(
            () => format.rewardReceived?.Invoke(adUnitId, new AdReward("coins", 1)),
            () => format.hidden?.Invoke(adUnitId),
            error => format.displayFailed?.Invoke(adUnitId, error));
        if (!shown) AdStandIns.current.Post(0f, () => format.displayFailed?.Invoke(adUnitId, AdError.NotReady));
    }
}

/// <summary>The mediation service's state in one world: key, start-up, callbacks and the units' inventory.</summary>
internal sealed partial class MediationAdsState
{
    /// <summary>One format's units: their kind and the loaded and load-failed callbacks, each naming its unit.</summary>
    internal abstract class Units(AdFormat kind)
    {
        public AdFormat kind { get; } = kind;
        public Action<string>? loaded;
        public Action<string, AdError>? loadFailed;
    }

    internal sealed class Format(AdFormat kind) : Units(kind)
    {
        private readonly Dictionary<string, AdSlot> _slots = new();
        private readonly Dictionary<string, (Action loaded, Action<AdError> failed)> _loadCalls = new();

        public Action<string, AdError>? displayFailed;
        public Action<string>? hidden;
        public Action<string, AdReward>? rewardReceived;

        public bool IsReady(string unit) => _slots.TryGetValue(unit, out var slot) && slot.isLoaded;

        public AdSlot Slot(AdSimulator network, string unit)
        {
            if (!_slots.TryGetValue(unit, out var slot)) _slots[unit] = slot = new AdSlot(network, kind, unit);
            return slot;
        }

        /// <summary>A unit's load callbacks, made once: they name the unit to the handlers set at the time they run.</summary>
        public (Action loaded, Action<AdError> failed) LoadCalls(string unit)
        {
            if (!_loadCalls.TryGetValue(unit, out var calls)) _loadCalls[unit] = calls = MakeLoadCalls(unit);
            return calls;
        }

        // Apart, so that a load finding its calls made does not make the closure that captures the unit.
        private (Action loaded, Action<AdError> failed) MakeLoadCalls(string unit) =>
            (() => loaded?.Invoke(unit), error => loadFailed?.Invoke(unit, error));
    }

    public string? sdkKey;
    public bool initializing;
    public bool initialized;
    public Action? sdkInitialized;
    public readonly Format interstitial = new(AdFormat.Interstitial);
    public readonly Format rewarded = new(AdFormat.Rewarded);
}
