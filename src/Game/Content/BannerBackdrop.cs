using IdleBistro.Engine.Ads;
using IdleBistro.Game.Ads;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The dark strip under the banners, on the ad manager's own object so that it lasts as long as the manager.</summary>
public static class BannerBackdrop
{
    private const float EdgeHeight = 3f;

    public static void Build(ZADManager_ver1 ads)
    {
        // The copy a reload makes removes its whole object, and its backdrop with it.
        var root = new GameObject("BannerBackdrop", typeof(RectTransform));
        root.transform.SetParent(ads.transform, false);
        root.AddComponent<Canvas>().sortingOrder = AdViewOverlay.SortingOrder - 1;
        RectTransform strip = BottomStrip("Strip", root.transform, AdView.BannerAreaHeight);
        Picture(strip, null, P.BannerStrip);
        RectTransform edge = BottomStrip("Edge", strip, EdgeHeight);
        edge.anchorMin = new Vector2(0f, 1f);
        edge.anchorMax = Vector2.One;
        edge.pivot = new Vector2(0.5f, 1f);
        Picture(edge, null, P.BannerStripEdge).raycastTarget = false;
        root.SetActive(false);
        ads._bannerBg = root;
    }

    private static RectTransform BottomStrip(string name, Transform parent, float height)
    {
        RectTransform rect = Stretch(name, parent, 0f);
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }
}
