namespace IdleBistro.Engine.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>The start-up state of one of the network's adapters.</summary>
public sealed record AdapterStatus(AdapterState initializationState, string description);

/// <summary>What the network reports when its start-up completes: the state of every adapter by name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => adapters;
}

/// <summary>A load request; the simulated network takes no targeting.</summary>
public sealed class AdRequest;

public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    private static readonly Dictionary<AdError, AdFailedToLoadEventArgs> Made = new(ReferenceEqualityComparer.Instance);

    public AdError error { get; } = error;
    public string Message => error.message;

    /// <summary>The arguments of a failure with <paramref name="error"/>, made once per error: a load that fails every few seconds makes none.</summary>
    public static AdFailedToLoadEventArgs Of(AdError error)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(error, out var args)) Made.Add(error, args = new AdFailedToLoadEventArgs(error));
            return args;
        }
    }
}

/// <summary>The reward a rewarded ad earned.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>
/// The second simulated ad network: start it with a completion callback, then use its interstitial objects
/// (one per load) and rewarded objects (reloaded in place). Callbacks arrive on the main loop in a later frame.
/// </summary>
public static class NetworkAds
{
    public const string AdapterName = "NetworkAds.Simulated";

    public static AdSimulator simulator => AdStandIns.current.network;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs in a later frame with the adapters' states.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        AdStandIns standIns = AdStandIns.current;
        var adapters = new Dictionary<string, AdapterStatus>
        {
            [AdapterName] = standIns.settings.adsOff
                ? new AdapterStatus(AdapterState.NotReady, "Ads are off")
                : new AdapterStatus(AdapterState.Ready, "Simulated ads"),
        };
        standIns.Post(standIns.settings.initDelaySeconds, () => onComplete(new InitializationStatus(adapters)));
    }
}
