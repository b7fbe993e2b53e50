using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Engine.Ads;

/// <summary>What a native ad carries; tests hand the stand-in their own (<see cref="AdSimulator.NextNativeAd"/>).</summary>
public sealed record NativeAdContent(
    string headline, string body, string callToAction, string advertiser, string price, string store,
    double starRating, Texture? icon, IReadOnlyList<Texture> images)
{
    private static readonly string[] Actions = ["Install", "Open", "Learn more", "Order now"];

    /// <summary>The stand-in's own ad number <paramref name="index"/>: a made-up sponsor with generated pictures.</summary>
    public static NativeAdContent Generated(int index)
    {
        var sponsor = SponsorCard.Pick(index);
        Color accent = SponsorCard.Pick(index + 1).color;
        return new NativeAdContent(
            sponsor.name, sponsor.tagline, Actions[index % Actions.Length], sponsor.name, "Free", "Stand-in Store",
            3.5 + index % 4 * 0.5,
            new SponsorPicture(sponsor.color, accent, icon: true),
            [new SponsorPicture(sponsor.color, accent, icon: false)]);
    }
}

/// <summary>A loaded native ad of the second network: its assets, and the clickable object registered for it.</summary>
public sealed class NativeAd
{
    private readonly NativeAdContent _content;

    internal NativeAd(NativeAdContent content) => _content = content;

    /// <summary>The object registered as the ad's clickable asset, if any.</summary>
    public GameObject? registeredAsset { get; private set; }

    /// <summary>How often the viewer pressed the ad; the stand-in opens nothing.</summary>
    public int clicks { get; private set; }

    public Texture? GetIconTexture() => _content.icon;
    public List<Texture> GetImageTextures() => _content.images.ToList();
    public string GetHeadlineText() => _content.headline;
    public string GetBodyText() => _content.body;
    public string GetCallToActionText() => _content.callToAction;
    public string GetAdvertiserText() => _content.advertiser;
    public string GetPrice() => _content.price;
    public string GetStore() => _content.store;
    public double GetStarRating() => _content.starRating;

    /// <summary>Makes a UI object the ad's clickable icon asset; false when it is gone or is no UI object.</summary>
    public bool RegisterIconImageGameObject(GameObject asset)
    {
        if (asset == null || asset.transform is not RectTransform) return false;
        var button = asset.GetComponent<Button>() ?? asset.AddComponent<Button>();
        if (registeredAsset != asset) button.onClick.AddListener(() => clicks++);
        registeredAsset = asset;
        return true;
    }
}

public sealed class NativeAdEventArgs(NativeAd nativeAd) : EventArgs
{
    public NativeAd nativeAd { get; } = nativeAd;
}

/// <summary>The ad formats a loader of the second network can ask for.</summary>
public enum NativeAdType
{
    Native,
}

/// <summary>A native-ad loader of the second network for one unit; every load reports a loaded ad or a failure in a later frame.</summary>
public sealed class AdLoader(string adUnitId, NativeAdType type)
{
    public string adUnitId { get; } = adUnitId;
    public NativeAdType type { get; } = type;

    public event EventHandler<NativeAdEventArgs>? OnNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    // The network asked last and the fill's outcome, made once: a load retried every few seconds makes no closure.
    private AdSimulator? _network;
    private Action<bool>? _filled;

    public void LoadAd(AdRequest request)
    {
        _network = NetworkAds.simulator;
        _network.RequestFill(adUnitId, AdFormat.Native, _filled ??= Filled);
    }

    private void Filled(bool filled)
    {
        AdSimulator network = _network!;
        if (filled) OnNativeAdLoaded?.Invoke(this, new NativeAdEventArgs(new NativeAd(network.TakeNativeContent())));
        else OnAdFailedToLoad?.Invoke(this, AdFailedToLoadEventArgs.Of(network.adsOff ? AdError.AdsOff : AdError.NoFill));
    }
}
