using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// The native-ad view a popup carries: a card at the bottom centre, where the medium rectangle also shows, with the
/// ad's icon, headline, star rating, price, body, main picture and call to action, marked as a stand-in. The popup's
/// own card moves up to leave that place free.
/// </summary>
public static class NativeAdView
{
    private const float Gap = 10f;
    private const string Notice = "STAND-IN AD  -  simulated native ad";

    /// <summary>Puts the view on a closed popup root and lifts the popup's card above it.</summary>
    public static NativeAds Carry(GameObject popup, RectTransform card)
    {
        Vector2 size = AdView.MediumRectangleSize;
        float bottom = AdView.BannerAreaHeight + Gap;
        card.anchoredPosition = new Vector2(card.anchoredPosition.X, bottom + size.Y + Gap + card.sizeDelta.Y / 2f - Canvas.referenceResolution.Y / 2f);

        var view = popup.AddComponent<NativeAds>();
        RectTransform root = Box("NativeAd", popup.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), size);
        Picture(root, Sprite.RoundedRect("native card", 24f) with { accent = P.CardBorder, borderWidth = 4f }, P.White);
        view.rootTrans = root;

        Line(root, "Notice", Notice, new Vector2(0f, 155f), new Vector2(400f, 24f), 17f);
        view.img_icon = Picture(Box("Icon", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-150f, 95f), new Vector2(84f)), null, Color.white);
        view.img_icon.material = new Material(Color.white, "native icon");
        view.t_title = Line(root, "Headline", "", new Vector2(46f, 112f), new Vector2(280f, 40f), 30f, TextAlignment.Left);
        view.rateImage = Stars(root, new Vector2(-24f, 74f));
        view.t_price = Line(root, "Price", "", new Vector2(130f, 74f), new Vector2(100f, 28f), 22f, TextAlignment.Left);
        view.t_des = Line(root, "Body", "", new Vector2(0f, 28f), new Vector2(370f, 34f), 20f);
        view.img_mainAds = Picture(Box("MainImage", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -62f), new Vector2(390f, 130f)), null, Color.white);
        view.img_mainAds.material = new Material(Color.white, "native picture");

        RectTransform action = Box("CallToAction", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -152f), new Vector2(230f, 38f));
        Picture(action, Sprite.RoundedRect("native action", 19f), P.ButtonGreen).raycastTarget = false;
        view.t_install = Text(action, "", 22f, Color.white);
        return view;
    }

    /// <summary>Five grey stars with the gold ones over them, filled from the left by the rating material's progress.</summary>
    private static Image Stars(RectTransform root, Vector2 position)
    {
        RectTransform track = Box("Rating", root, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(150f, 28f));
        Picture(track, Sprite.Icon("stars"), P.SwitchOff).raycastTarget = false;
        Image stars = Picture(Stretch("Stars", track, 0f), Sprite.Icon("stars"), P.Yellow);
        stars.raycastTarget = false;
        stars.material = new Material(Color.white, "rating");
        stars.material.SetFloat(Material.ProgressValue, 0f);
        return stars;
    }

    private static Label Line(RectTransform root, string name, string text, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        Label label = Text(Box(name, root, new Vector2(0.5f), new Vector2(0.5f), position, size), text, fontSize, P.Ink, alignment);
        label.outlineWidth = 0f;
        label.raycastTarget = false;
        return label;
    }
}
