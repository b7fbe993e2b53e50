using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using static IdleBistro.Engine.Ads.OverlayKit;

namespace IdleBistro.Engine.Ads;

/// <summary>
/// A display ad on the screen: a canvas above the game's HUD and below the full-screen ads, with a generated sponsor
/// picture clearly labelled as a stand-in. A banner is a strip at the bottom centre (over the background colour the
/// network was given, across the whole width); a medium rectangle is a card at the bottom centre above the banner strip.
/// It survives scene loads, as the network's view does.
/// </summary>
public sealed class AdViewOverlay : Behaviour
{
    public const int SortingOrder = AdOverlay.SortingOrder - 10;

    private AdView _view = null!;
    private Image _strip = null!;
    private RectTransform _card = null!;
    private int _shownFill = -1;

    public AdView view => _view;

    internal static AdViewOverlay Open(AdView view)
    {
        var root = new GameObject($"StandIn{view.format}", typeof(RectTransform));
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder + (view.format == AdFormat.MediumRectangle ? 1 : 0);
        var overlay = root.AddComponent<AdViewOverlay>();
        overlay._view = view;
        overlay.BuildFrame();
        return overlay;
    }

    internal void Present(bool onScreen)
    {
        if (!this) return;
        gameObject.SetActive(onScreen);
        if (!onScreen) return;
        _strip.color = _view.backgroundColor ?? new Color(0f, 0f, 0f, 0f);
        _strip.raycastTarget = _view.backgroundColor is not null;
        if (_shownFill == _view.fills) return;
        _shownFill = _view.fills;
        for (int i = _card.childCount - 1; i >= 0; i--) Destroy(_card.GetChild(i).gameObject);
        var sponsor = SponsorCard.Pick(_view.fills + (_view.format == AdFormat.MediumRectangle ? 3 : 0));
        _card.GetComponent<Image>()!.color = sponsor.color;
        if (_view.format == AdFormat.MediumRectangle) BuildCard(sponsor);
        else BuildBanner(sponsor);
    }

    private void BuildFrame()
    {
        RectTransform frame = Child("Frame", transform);
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = new Vector2(1f, 0f);
        frame.pivot = new Vector2(0.5f, 0f);
        frame.sizeDelta = new Vector2(0f, AdView.BannerAreaHeight);
        frame.anchoredPosition = Vector2.Zero;
        _strip = Picture(frame, null, new Color(0f, 0f, 0f, 0f));

        bool card = _view.format == AdFormat.MediumRectangle;
        Vector2 size = card ? AdView.MediumRectangleSize : AdView.BannerSize;
        // The card stands on the banner strip; the banner is centred in it.
        float y = card ? AdView.BannerAreaHeight + 10f + size.Y / 2f : AdView.BannerAreaHeight / 2f;
        _card = Child(card ? "SponsorCard" : "SponsorBanner", frame, new Vector2(0f, y - AdView.BannerAreaHeight / 2f), size);
        Picture(_card, Sprite.RoundedRect("standin-ad-view", card ? 28f : 14f), Color.white);
    }

    private void BuildBanner(SponsorCard sponsor)
    {
        float w = AdView.BannerSize.X;
        Emblem(_card, new Vector2(-w / 2f + 44f, 0f), 58f, sponsor);
        Text("Sponsor", _card, new Vector2(-40f, 10f), new Vector2(230f, 40f), sponsor.name, 30f);
        Text("Tagline", _card, new Vector2(-40f, -20f), new Vector2(230f, 24f), sponsor.tagline, 16f);
        RectTransform tag = Child("Notice", _card, new Vector2(w / 2f - 78f, 0f), new Vector2(144f, 46f));
        Picture(tag, Sprite.RoundedRect("standin-ad-tag", 10f), Color.white);
        Label notice = Text("Text", tag, Vector2.Zero, new Vector2(132f, 36f), "STAND-IN AD", 18f);
        notice.color = sponsor.color;
        notice.outlineWidth = 0f;
    }

    private void BuildCard(SponsorCard sponsor)
    {
        Text("Notice", _card, new Vector2(0f, 150f), new Vector2(420f, 44f), "STAND-IN AD", 34f);
        Text("Disclaimer", _card, new Vector2(0f, 115f), new Vector2(420f, 26f), "Simulated for the desktop - not a real advertisement", 17f);
        Emblem(_card, new Vector2(0f, 25f), 130f, sponsor);
        Text("Sponsor", _card, new Vector2(0f, -80f), new Vector2(420f, 50f), sponsor.name, 40f);
        Text("Tagline", _card, new Vector2(0f, -122f), new Vector2(420f, 30f), sponsor.tagline, 22f);
        Text("Format", _card, new Vector2(0f, -160f), new Vector2(420f, 26f), "Medium rectangle", 20f);
    }
}
