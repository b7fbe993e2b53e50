/*
 * Turns the HUD's ready-made root-view popup into the decoration shop. Build moves and resizes the
 * card, then makes one tab button and one list of style cards per decoration kind, and hands both
 * to the RoomViewManager in the same order, so position k in either means the same kind. Each
 * style card carries a RoomViewItem for its buttons and a RoomViewItemLook that asks StyleIn for
 * picture and name when a room is given. The popup's frame and its close button must exist before
 * Build runs, because both are found by name.
 */
using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// The decoration shop: a low card at the bottom of the screen, so the room stays in view while styles are tried,
/// with four tabs (floor, wall, flowerpot, table) over a row of style cards. Each card shows the style's picture
/// (tap it to try the style), its name, and buy, video and use buttons.
/// </summary>
public static class RoomViewPopup
{
    /// <summary>
    /// The position of a caption is cast to DECORATE_TYPE, so the order here must match that enum.
    /// The tab positions also assume four entries.
    /// </summary>
    public static readonly string[] TabCaptions = ["Floor", "Wall", "Plants", "Tables"];

    private static readonly Vector2 CardSize = new(720f, 470f);
    private static readonly Vector2 ItemSize = new(162f, 270f);
    private const float ItemGap = 10f, TabWidth = 156f, BackdropAlpha = 0.15f;

    public static RoomViewManager Build(CanvasUiManager hud)
    {
        // Sits on the HUD's object and not on the panel, so the manager does not go inactive when
        // the panel is hidden.
        var shop = hud.gameObject.AddComponent<RoomViewManager>();
        GameObject panel = hud._panel_dictionary[(int)PANEL.PANEL_ROOT_VIEW];
        shop._panel = panel;
        var card = (RectTransform)panel.transform.Find("Card")!;
        card.sizeDelta = CardSize;
        // Measured from the screen's centre: half the screen down, then up by half the card (235)
        // plus 24, which leaves a gap of 24 between the card's lower edge and the bottom of the
        // screen.
        card.anchoredPosition = new Vector2(0f, -Canvas.referenceResolution.Y / 2 + CardSize.Y / 2 + 24f);
        // Each popup frame has its own PopupScaleIn, so the fainter backdrop applies to this popup
        // alone.
        panel.GetComponent<PopupScaleIn>()!.backdropAlpha = BackdropAlpha;
        // The close button closes the popup through the HUD and then undoes the previews.
        card.Find("Close")!.GetComponent<Button>()!.onClick.AddListener(shop.OnClickClose);

        var content = (RectTransform)ContentOf(hud, PANEL.PANEL_ROOT_VIEW);
        // Narrower margins than the frame's default make room for the lists: the content becomes
        // 688 wide and 370 high. A list starts 80 down and is 270 high, so 20 remain below it.
        content.offsetMin = new Vector2(16f, 16f);
        content.offsetMax = new Vector2(-16f, -84f);
        for (int kind = 0; kind < TabCaptions.Length; kind++)
        {
            shop.tab_buttons.Add(Tab(content, kind, shop));
            shop.tabScrollView.Add(ItemList(content, (DECORATE_TYPE)kind));
        }
        for (int k = 0; k < TabCaptions.Length; k++)
        {
            // Sets the starting look from the manager's own tabNO: the tab with that index gets
            // the selected colour and its list is the one left active.
            shop.tab_buttons[k].GetComponent<Image>()!.color = k == shop.tabNO ? shop.selectedColor : shop.disableColor;
            shop.tabScrollView[k].SetActive(k == shop.tabNO);
        }
        return shop;
    }

    /// <summary>
    /// Takes kind as a parameter so that each click handler captures its own value. A handler
    /// written inside Build's for loop would share the loop variable and see its final value, 4.
    /// </summary>
    private static Button Tab(Transform content, int kind, RoomViewManager shop)
    {
        // 1.5 is the middle of the indexes 0 to 3, so the tabs centre at -246, -82, 82 and 246,
        // with 8 between neighbours.
        float x = (kind - 1.5f) * (TabWidth + 8f);
        RectTransform rect = Box("Tab " + TabCaptions[kind], content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -4f), new Vector2(TabWidth, 62f));
        Picture(rect, Sprite.RoundedRect("tab", 24f, P.BadgeOrange) with { accent = P.CardBorder, borderWidth = 4f });
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => shop.OnClickTabButton(kind));
        Label caption = Text(Stretch("Caption", rect, 6f), TabCaptions[kind], 30f, Color.white);
        caption.outlineColor = P.RibbonBorder;
        caption.outlineWidth = 3f;
        return button;
    }

    /// <summary>
    /// Builds the list of one kind, just wide enough for its cards and the gaps between them. Four
    /// styles, for example, would need 4 * 162 + 3 * 10 = 678, which fits the content's 688.
    /// </summary>
    private static GameObject ItemList(Transform content, DECORATE_TYPE kind)
    {
        int count = CityDecor.StylesPerKind;
        RectTransform list = Box("List " + TabCaptions[(int)kind], content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f),
            new Vector2(count * ItemSize.X + (count - 1) * ItemGap, ItemSize.Y));
        // A bar under the open tab: it belongs to the tab's list, so it shows exactly while the list does.
        RectTransform marker = Box("Open Tab", list, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(((int)kind - 1.5f) * (TabWidth + 8f), 4f),
            new Vector2(TabWidth - 24f, 8f));
        Picture(marker, Sprite.RoundedRect("open tab", 4f), P.Red).raycastTarget = false;
        for (int index = 0; index < count; index++)
        {
            // Spreads the cards evenly around the list's centre, 172 from one to the next, for odd
            // and even counts alike.
            Vector2 at = new((index - (count - 1) / 2f) * (ItemSize.X + ItemGap), 0f);
            Item(list, kind, index, at);
        }
        return list.gameObject;
    }

    /// <summary>The style as the shop shows it in a room of the restaurant now built, if that room has it.</summary>
    private static DecorItem? StyleIn(DECORATE_TYPE kind, int index, int room)
    {
        // Flowerpots and tables are models that look the same in every room, so the room number is
        // ignored for them.
        if (kind is DECORATE_TYPE.ROOM_FLOWERPOT or DECORATE_TYPE.ROOM_TABLE) return CityDecor.ModelItem(kind, index);
        var materials = kind == DECORATE_TYPE.ROOM_FLOOR ? MaterialManager.instance?.room_floor_materials : MaterialManager.instance?.room_wall_materials;
        // Floors and walls take their material from the current MaterialManager by room, then by
        // style. Without a manager, or when the room or style lies past the end of its list, the
        // result is null and the caller has nothing to show.
        return materials is not null && room < materials.Count && index < materials[room].Count ? CityDecor.SurfaceItem(kind, index, materials[room][index]) : null;
    }

    /// <summary>One style card; its picture and name follow the room the shop opens for.</summary>
    private static void Item(Transform list, DECORATE_TYPE kind, int index, Vector2 at)
    {
        RectTransform card = Box("Item " + index, list, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, ItemSize);
        Picture(card, Sprite.RoundedRect("item", 26f, Color.white) with { accent = P.CardBorder, borderWidth = 4f });
        var item = card.gameObject.AddComponent<RoomViewItem>();
        item.ItemIndex = index;
        // The price is read once, while the card is built, and stored on the item.
        item.MoneyCost = CityDecor.Price(kind, index);

        RectTransform preview = Box("Preview", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(144f, 104f));
        Picture(preview, Sprite.RoundedRect("frame", 12f, P.CardBorder));
        preview.gameObject.AddComponent<Button>().onClick.AddListener(item.OnCheckView);
        // Starts without a picture, just as the name below starts empty, because both depend on a
        // room that is not known yet.
        Image picture = Picture(Stretch("Picture", preview, 5f), null);
        picture.raycastTarget = false;
        RectTransform hint = Box("Try", preview, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(56f, 30f));
        Picture(hint, Sprite.RoundedRect("try", 15f), P.Pill).raycastTarget = false;
        Text(hint, "Try", 22f, Color.white).raycastTarget = false;
        item.checkButtonObj = preview.gameObject;

        RectTransform name = Box("Name", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(156f, 34f));
        Label caption = Text(name, "", 22f, P.Ink);
        caption.outlineWidth = 0f;
        var look = card.gameObject.AddComponent<RoomViewItemLook>();
        look.picture = picture;
        look.caption = caption;
        // Runs on each call and not at build time, so it uses the materials present at that
        // moment. It passes on null when StyleIn finds no such style.
        look.lookIn = room => StyleIn(kind, index, room) is { } style ? (Sprite.FromTexture(style.name, style.picture), style.name) : null;

        // Buy covers 160 to 210 below the card's top and Watch 216 to 260, so the two stack
        // without touching inside the card's 270.
        RectTransform buy = CardButton(card, "Buy", -160f, 50f, P.ButtonGreen, P.ButtonGreenBorder, item.OnBuyView);
        RectTransform coin = Box("Coin", buy, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(26f, 0f), new Vector2(36f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        item._moneyPriceTxt = Text(Box("Price", buy, new Vector2(0.5f), new Vector2(0.5f), new Vector2(16f, 0f), new Vector2(100f, 40f)), "0", 30f, Color.white);
        item.buyButtonObj = buy.gameObject;

        RectTransform watch = CardButton(card, "Watch", -216f, 44f, P.ButtonTeal, P.ButtonTealBorder, item.OnWatchBuyView);
        RectTransform video = Box("Video", watch, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(26f, 0f), new Vector2(32f));
        Picture(video, Sprite.Icon("video", Color.white, P.ButtonTealBorder)).raycastTarget = false;
        Text(Box("Caption", watch, new Vector2(0.5f), new Vector2(0.5f), new Vector2(16f, 0f), new Vector2(100f, 34f)), "Free", 26f, Color.white);
        item.watchButtonObj = watch.gameObject;

        RectTransform use = CardButton(card, "Use", -176f, 64f, P.BadgeOrange, P.RibbonBorder, item.OnSelectView);
        Text(Stretch("InUse", use, 8f), "In use", 30f, P.Yellow);
        Text(Stretch("UseLabel", use, 8f), "Use", 32f, Color.white);
        item.UseButtonObj = use.gameObject;
        // Use spans 176 to 240 below the top and so overlaps both Buy and Watch. It starts hidden,
        // which leaves a new card showing the two purchase buttons.
        use.gameObject.SetActive(false);
    }

    /// <summary>
    /// Places a button by its top edge, y units from the card's top. The corner radius is half the
    /// height, which gives round ends: 25 for a height of 50.
    /// </summary>
    private static RectTransform CardButton(Transform card, string name, float y, float height, Color face, Color border, Action onClick)
    {
        RectTransform rect = Box(name, card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(144f, height));
        Picture(rect, Sprite.RoundedRect("card button", height / 2f) with { accent = border, borderWidth = 4f }, face);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        return rect;
    }
}
