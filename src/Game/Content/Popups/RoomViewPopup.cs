using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// The decoration shop: four tabs (floor, wall, flowerpot, table) over a two-by-two grid of style cards. Each card
/// shows the style's picture (tap it to try the style), its name, and buy, video and use buttons.
/// </summary>
public static class RoomViewPopup
{
    public static readonly string[] TabCaptions = ["Floor", "Wall", "Plants", "Tables"];

    private static readonly Vector2 CardSize = new(700f, 1010f);
    private static readonly Vector2 ItemSize = new(300f, 372f);
    private const float TabWidth = 148f;

    public static RoomViewManager Build(CanvasUiManager hud)
    {
        var shop = hud.gameObject.AddComponent<RoomViewManager>();
        GameObject panel = hud._panel_dictionary[(int)PANEL.PANEL_ROOT_VIEW];
        shop._panel = panel;
        var card = (RectTransform)panel.transform.Find("Card")!;
        card.sizeDelta = CardSize;
        // The close button closes the popup through the HUD and then undoes the previews.
        card.Find("Close")!.GetComponent<Button>()!.onClick.AddListener(shop.OnClickClose);

        Transform content = ContentOf(hud, PANEL.PANEL_ROOT_VIEW);
        for (int kind = 0; kind < TabCaptions.Length; kind++)
        {
            shop.tab_buttons.Add(Tab(content, kind, shop));
            shop.tabScrollView.Add(ItemList(content, (DECORATE_TYPE)kind));
        }
        for (int k = 0; k < TabCaptions.Length; k++)
        {
            shop.tab_buttons[k].GetComponent<Image>()!.color = k == shop.tabNO ? shop.selectedColor : shop.disableColor;
            shop.tabScrollView[k].SetActive(k == shop.tabNO);
        }
        return shop;
    }

    private static Button Tab(Transform content, int kind, RoomViewManager shop)
    {
        float x = (kind - 1.5f) * (TabWidth + 8f);
        RectTransform rect = Box("Tab " + TabCaptions[kind], content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -6f), new Vector2(TabWidth, 80f));
        Picture(rect, Sprite.RoundedRect("tab", 24f, P.BadgeOrange) with { accent = P.CardBorder, borderWidth = 4f });
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => shop.OnClickTabButton(kind));
        Label caption = Text(Stretch("Caption", rect, 8f), TabCaptions[kind], 34f, Color.white);
        caption.outlineColor = P.RibbonBorder;
        caption.outlineWidth = 3f;
        return button;
    }

    private static GameObject ItemList(Transform content, DECORATE_TYPE kind)
    {
        RectTransform list = Box("List " + TabCaptions[(int)kind], content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -104f),
            new Vector2(2f * ItemSize.X + 20f, 2f * ItemSize.Y + 20f));
        var perRoom = Enumerable.Range(0, City1Decor.roomCount).Select(room => City1Decor.Items(kind, room)).ToArray();
        for (int index = 0; index < perRoom[0].Count; index++)
        {
            Vector2 at = new((index % 2 - 0.5f) * (ItemSize.X + 20f), -(index / 2) * (ItemSize.Y + 20f));
            Item(list, index, at, perRoom.Select(items => items[index]).ToArray());
        }
        return list.gameObject;
    }

    /// <summary>One style card; <paramref name="rooms"/> holds the style as each room shows it.</summary>
    private static void Item(Transform list, int index, Vector2 at, DecorItem[] rooms)
    {
        RectTransform card = Box("Item " + index, list, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, ItemSize);
        Picture(card, Sprite.RoundedRect("item", 26f, Color.white) with { accent = P.CardBorder, borderWidth = 4f });
        var item = card.gameObject.AddComponent<RoomViewItem>();
        item.ItemIndex = index;
        item.MoneyCost = rooms[0].price;

        RectTransform preview = Box("Preview", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(264f, 176f));
        Picture(preview, Sprite.RoundedRect("frame", 16f, P.CardBorder));
        preview.gameObject.AddComponent<Button>().onClick.AddListener(item.OnCheckView);
        Image picture = Picture(Stretch("Picture", preview, 6f), null);
        picture.raycastTarget = false;
        RectTransform hint = Box("Try", preview, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(74f, 38f));
        Picture(hint, Sprite.RoundedRect("try", 19f), P.Pill).raycastTarget = false;
        Text(hint, "Try", 26f, Color.white).raycastTarget = false;
        item.checkButtonObj = preview.gameObject;

        RectTransform name = Box("Name", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(270f, 44f));
        Label caption = Text(name, rooms[0].name, 30f, P.Ink);
        caption.outlineWidth = 0f;
        var look = card.gameObject.AddComponent<RoomViewItemLook>();
        look.picture = picture;
        look.caption = caption;
        look.rooms.AddRange(rooms.Select(r => (Sprite.FromTexture(r.name, r.picture), r.name)));

        RectTransform buy = CardButton(card, "Buy", -248f, 58f, P.ButtonGreen, P.ButtonGreenBorder, item.OnBuyView);
        RectTransform coin = Box("Coin", buy, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(44f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        item._moneyPriceTxt = Text(Box("Price", buy, new Vector2(0.5f), new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(170f, 48f)), "0", 34f, Color.white);
        item.buyButtonObj = buy.gameObject;

        RectTransform watch = CardButton(card, "Watch", -312f, 50f, P.ButtonTeal, P.ButtonTealBorder, item.OnWatchBuyView);
        RectTransform video = Box("Video", watch, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(40f));
        Picture(video, Sprite.Icon("video", Color.white, P.ButtonTealBorder)).raycastTarget = false;
        Text(Box("Caption", watch, new Vector2(0.5f), new Vector2(0.5f), new Vector2(22f, 0f), new Vector2(170f, 40f)), "Free", 30f, Color.white);
        item.watchButtonObj = watch.gameObject;

        RectTransform use = CardButton(card, "Use", -272f, 70f, P.BadgeOrange, P.RibbonBorder, item.OnSelectView);
        Text(Stretch("InUse", use, 8f), "In use", 34f, P.Yellow);
        Text(Stretch("UseLabel", use, 8f), "Use", 36f, Color.white);
        item.UseButtonObj = use.gameObject;
        use.gameObject.SetActive(false);
    }

    private static RectTransform CardButton(Transform card, string name, float y, float height, Color face, Color border, Action onClick)
    {
        RectTransform rect = Box(name, card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(264f, height));
        Picture(rect, Sprite.RoundedRect("card button", height / 2f) with { accent = border, borderWidth = 4f }, face);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        return rect;
    }
}
