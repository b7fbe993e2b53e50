using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// The running world's simulated ad networks: their settings, the shared screen for full-screen ads and the
/// queue that delivers their callbacks at the start of each frame. Made on first use, from the current settings.
/// </summary>
internal sealed class AdStandIns : IFrameStartPass
{
    public const string MediationNetworkName = "MediationAds";
    public const string NetworkAdsName = "NetworkAds";

    private readonly AdCallbackQueue _callbacks = new();

    public AdStandIns()
    {
        settings = AdStandInSettings.From(GameConfig.Current);
        presenter = new AdPresenter(_callbacks);
        mediation = new AdSimulator(this, MediationNetworkName, settings.mediationFillRate, seed: 1);
        network = new AdSimulator(this, NetworkAdsName, settings.networkFillRate, seed: 2);
    }

    public static AdStandIns current => World.Require().Service<AdStandIns>();

    public AdStandInSettings settings { get; }
    public AdPresenter presenter { get; }
    public AdSimulator mediation { get; }
    public AdSimulator network { get; }
    public MediationAdsState mediationState { get; } = new();

    public void Post(float delay, Action callback) => _callbacks.Post(AdPresenter.now, delay, callback);

    public void BeforeFrame()
    {
        presenter.Tick();
        _callbacks.DeliverDue(AdPresenter.now);
    }
}
