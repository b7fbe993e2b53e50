using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>What the popups are made of: the frame with its backdrop, card and ribbon, the close button, and the reward popups' shared pieces.</summary>
public static class PopupParts
{
    /// <summary>A closed popup root: a dimmed backdrop that blocks the world, a card with a title ribbon and an empty content area. Returns the card.</summary>
    public static RectTransform PopupFrame(Transform root, string name, string title, Vector2 cardSize)
    {
        RectTransform popup = Stretch(name, root, 0f);
        RectTransform backdrop = Stretch("Backdrop", popup, 0f);
        Image dim = Picture(backdrop, null, P.Backdrop);

        RectTransform card = Box("Card", popup, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), cardSize);
        Picture(card, Sprite.RoundedRect("card", 40f) with { accent = P.CardBorder, borderWidth = 6f }, P.CardFace);
        Stretch("Content", card, 40f).offsetMax = new Vector2(-40f, -90f);

        RectTransform ribbon = Box("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(440f, 92f));
        Picture(ribbon, Sprite.RoundedRect("ribbon", 22f) with { accent = P.RibbonBorder, borderWidth = 5f }, P.Red);
        Text(ribbon, title, 44f, Color.white);

        var scaleIn = popup.gameObject.AddComponent<PopupScaleIn>();
        scaleIn.card = card;
        scaleIn.backdrop = dim;
        popup.gameObject.SetActive(false);
        return card;
    }

    /// <summary>The small round "×" at the card's top right corner.</summary>
    public static void CloseButton(RectTransform card, Action onClick)
    {
        RectTransform close = Box("Close", card, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-18f, -18f), new Vector2(76f));
        RoundButton(close, Sprite.Icon("close", Color.white), P.Red, onClick);
        close.gameObject.AddComponent<EscapeCloseButton>().button = close.GetComponent<Button>();
    }

    /// <summary>Moves a HUD element built after the popups under them, so an open popup covers it.</summary>
    public static void PlaceBelowPopups(Transform element, CanvasUiManager hud) =>
        element.SetSiblingIndex(hud._panel_dictionary[0].transform.GetSiblingIndex());

    /// <summary>The content area of a popup of the HUD's list.</summary>
    public static Transform ContentOf(CanvasUiManager hud, PANEL panel) => hud._panel_dictionary[(int)panel].transform.Find("Card/Content")!;

    /// <summary>A dark pill with a coin and the amount in big white digits; returns the amount's label.</summary>
    public static Label Amount(Transform content, float y)
    {
        RectTransform pill = Box("Amount", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(330f, 100f));
        Picture(pill, Sprite.RoundedRect("amount", 50f) with { accent = P.CardBorder, borderWidth = 4f }, P.Track).raycastTarget = false;
        RectTransform coin = Box("Coin", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(108f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        RectTransform text = Box("Value", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(210f, 84f));
        Label label = Text(text, "0", 66f, Color.white);
        label.outlineWidth = 3f;
        return label;
    }

    /// <summary>A short dark line of text across the card.</summary>
    public static void Caption(Transform content, string text, float y)
    {
        RectTransform line = Box("Caption", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(520f, 56f));
        Text(line, text, 38f, P.Ink).outlineWidth = 0f;
    }

    /// <summary>Three overlapping coins, the picture of free cash.</summary>
    public static void CoinPile(Transform content, float y)
    {
        RectTransform pile = Box("Coins", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(240f, 130f));
        foreach ((float x, float dy, float size) in new[] { (-62f, -10f, 100f), (62f, -10f, 100f), (0f, 8f, 124f) })
        {
            RectTransform coin = Box("Coin", pile, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, dy), new Vector2(size));
            Picture(coin, Sprite.Coin()).raycastTarget = false;
        }
    }

    /// <summary>The big green button that plays a video, with the video icon before its caption.</summary>
    public static RectTransform VideoButton(Transform content, string caption, float y, Action onClick)
    {
        RectTransform button = WideButton(content, "VideoButton", caption, new Vector2(0f, y), new Vector2(420f, 108f), P.ButtonGreen, P.ButtonGreenBorder, onClick);
        RectTransform text = (RectTransform)button.Find("Caption")!;
        text.anchoredPosition = new Vector2(34f, 0f);
        RectTransform icon = Box("Video", button, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(70f, 0f), new Vector2(72f));
        Picture(icon, Sprite.Icon("video", Color.white, P.ButtonGreenBorder)).raycastTarget = false;
        return button;
    }

    /// <summary>The teal claim button that takes the plain reward.</summary>
    public static RectTransform ClaimButton(Transform content, float y, Action onClick) =>
        WideButton(content, "ClaimButton", "Claim", new Vector2(0f, y), new Vector2(300f, 84f), P.ButtonTeal, P.ButtonTealBorder, onClick);
}
