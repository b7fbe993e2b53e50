using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using static IdleBistro.Engine.Ads.OverlayKit;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// A shown stand-in ad on the screen: a canvas above everything that covers the game, with a generated sponsor
/// card clearly labelled as a stand-in, the countdown and a close button. It survives scene loads; the game
/// keeps running beneath it.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortingOrder = 30000;
    public const string ObjectName = "StandInAdOverlay";

    private ShownAd _ad = null!;
    private Label _countdown = null!;

    public ShownAd ad => _ad;

    /// <summary>The close button; pressing it ends the ad at once.</summary>
    public Button closeButton { get; private set; } = null!;

    internal static AdOverlay Open(ShownAd ad, int sponsorIndex, Action close)
    {
        var root = new GameObject(ObjectName, typeof(RectTransform));
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Build(ad, SponsorCard.Pick(sponsorIndex), close);
        return overlay;
    }

    internal void Close()
    {
        if (this) Destroy(gameObject);
    }

    // The whole seconds the countdown shows now: its text is made again only when they change.
    private int _shownSeconds = int.MinValue;

    protected override void Update()
    {
        int seconds = WholeSeconds(_ad);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown.text = CountdownText(_ad);
    }

    private static int WholeSeconds(ShownAd ad) => (int)MathF.Ceiling(ad.remainingSeconds);

    internal static string CountdownText(ShownAd ad)
    {
        int seconds = WholeSeconds(ad);
        bool rewarded = ad.format == AdFormat.Rewarded;
        if (seconds <= 0) return rewarded ? "Reward earned!" : "";
        string?[] known = rewarded ? RewardCountdowns : AdCountdowns;
        if (seconds >= known.Length) return CountdownFor(seconds, rewarded);
        return known[seconds] ??= CountdownFor(seconds, rewarded);
    }

    // The countdown lines of the usual lengths, made once: an ad shown every minute or so writes no new strings.
    private static readonly string?[] RewardCountdowns = new string?[61];
    private static readonly string?[] AdCountdowns = new string?[61];

    private static string CountdownFor(int seconds, bool rewarded) =>
        rewarded ? $"Reward in {seconds} s  -  closing now earns nothing" : $"Ad ends in {seconds} s";

    private void Build(ShownAd shown, SponsorCard sponsor, Action close)
    {
        _ad = shown;
        Transform root = transform;

        var backdrop = Stretch(Child("Backdrop", root)).gameObject.AddComponent<Image>();
        backdrop.color = new Color(0.04f, 0.04f, 0.07f, 0.93f);

        RectTransform card = Child("SponsorCard", root, new Vector2(0f, 40f), new Vector2(600f, 760f));
        var cardImage = card.gameObject.AddComponent<Image>();
        cardImage.sprite = Sprite.RoundedRect("standin-ad-card", 36f);
        cardImage.color = sponsor.color;

        Text("Notice", card, new Vector2(0f, 320f), new Vector2(560f, 60f), "STAND-IN AD", 40f);
        Text("Disclaimer", card, new Vector2(0f, 270f), new Vector2(560f, 40f), "Simulated for the desktop - not a real advertisement", 22f);

        Emblem(card, new Vector2(0f, 90f), 220f, sponsor);

        Text("Sponsor", card, new Vector2(0f, -80f), new Vector2(560f, 80f), sponsor.name, 56f);
        Text("Tagline", card, new Vector2(0f, -160f), new Vector2(560f, 60f), sponsor.tagline, 28f);
        Text("Format", card, new Vector2(0f, -300f), new Vector2(560f, 50f),
            shown.format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial", 30f);

        _countdown = Text("Countdown", root, new Vector2(0f, -420f), new Vector2(700f, 60f), CountdownText(shown), 32f);

        RectTransform closeRect = Child("CloseButton", root, Vector2.Zero, new Vector2(96f, 96f));
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(1f, 1f);
        closeRect.anchoredPosition = new Vector2(-70f, -70f);
        var closeImage = closeRect.gameObject.AddComponent<Image>();
        closeImage.sprite = Sprite.Circle("standin-ad-close");
        closeImage.color = new Color(0.9f, 0.9f, 0.92f);
        closeButton = closeRect.gameObject.AddComponent<Button>();
        closeButton.onClick.AddListener(close);
        Text("Cross", closeRect, Vector2.Zero, new Vector2(96f, 96f), "X", 48f).color = new Color(0.15f, 0.15f, 0.2f);
    }
}
