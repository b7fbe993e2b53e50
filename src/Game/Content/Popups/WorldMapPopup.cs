/*
 * Builds the HUD button that opens the world map and the list of cities inside it. Build places
 * the button, then walks CityLayouts.All and lets Card make one row per city, with CityPicture
 * drawing a small view from the same layout's colours. Each card ends with a CityItem that is
 * handed the city's number and unlock level, its two labels, its button and the two shared
 * sprites. The HUD's panels must exist first, since Build reads both panel 0 and the world map
 * panel.
 */
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The world map: one card per city with its picture, name, level and switch button, and the HUD's map button that opens it.</summary>
public static class WorldMapPopup
{
    public const string ButtonName = "WorldMapButton";
    public const float CardHeight = 160f, CardGap = 10f;

    /// <summary>
    /// The cards share this pair of sprites: every CityItem receives both, while the button itself
    /// starts out yellow.
    /// </summary>
    private static readonly Sprite YellowButton = Sprite.RoundedRect("city button", 26f, P.Yellow) with { accent = P.BadgeOrange, borderWidth = 5f };
    private static readonly Sprite GreenButton = Sprite.RoundedRect("current city button", 26f, P.ButtonGreen) with { accent = P.ButtonGreenBorder, borderWidth = 5f };

    public static void Build(Transform root, CanvasUiManager hud)
    {
        RectTransform button = Box(ButtonName, root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -620f), new Vector2(88f));
        // The lambda calls the HUD at the moment of the tap, so the button keeps no reference to
        // the popup itself.
        RoundButton(button, Sprite.Icon("map", Color.white), P.ButtonTeal, () => hud.OnPopupPanel((int)PANEL.PANEL_WORLD_MAP));
        // Under the popups, so an open popup covers it.
        button.SetSiblingIndex(hud._panel_dictionary[0].transform.GetSiblingIndex());

        Transform content = ContentOf(hud, PANEL.PANEL_WORLD_MAP);
        for (int i = 0; i < CityLayouts.All.Length; i++) Card(content, CityLayouts.All[i], i);
    }

    private static void Card(Transform content, CityLayout city, int row)
    {
        // Rows hang from the content's top edge and step down by height plus gap, 170 units: row 0
        // sits at 0, row 1 at -170, row 2 at -340.
        RectTransform card = Box("City " + city.number, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -row * (CardHeight + CardGap)), new Vector2(540f, CardHeight));
        Picture(card, Sprite.RoundedRect("city card", 24f) with { accent = P.CardBorder, borderWidth = 4f }, Color.white).raycastTarget = false;
        CityPicture(card, city);

        RectTransform name = Box("Name", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(162f, -14f), new Vector2(360f, 54f));
        Text(name, city.name, 34f, P.Ink, TextAlignment.Left).outlineWidth = 0f;
        RectTransform level = Box("Level", card, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(164f, 26f), new Vector2(180f, 46f));
        // Left empty here; the label is passed to the card's CityItem below.
        Label levelText = Text(level, "", 30f, P.Track, TextAlignment.Left);
        levelText.outlineWidth = 0f;

        RectTransform switcher = Box("SwitchButton", card, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(160f, 76f));
        Picture(switcher, YellowButton);
        var button = switcher.gameObject.AddComponent<Button>();
        button.disabledColor = new Color(0.8f, 0.8f, 0.8f);
        RectTransform caption = Box("Caption", switcher, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(142f, 64f));
        Label captionText = Text(caption, CityItem.GoToCaption, 34f, Color.white);
        captionText.outlineWidth = 3f;

        var item = card.gameObject.AddComponent<CityItem>();
        item.CityNO = city.number;
        item.unlockNeedLevel = city.unlockNeedLevel;
        item.textMeshCurrentLv = levelText;
        item.textMeshButton = captionText;
        item.switchButton = button;
        item.yellowSpriteButton = YellowButton;
        item.greenSpriteButton = GreenButton;
        // The handler belongs to this card's own item, which carries the city number, so no row
        // index is needed.
        button.onClick.AddListener(item.OnClickSwitchCity);
    }

    /// <summary>A small view of the city: its sky, its wall with an awning in its accent, and its floor.</summary>
    private static void CityPicture(RectTransform card, CityLayout city)
    {
        RectTransform frame = Box("Picture", card, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(136f));
        Picture(frame, Sprite.RoundedRect("city picture", 18f), city.look.sky).raycastTarget = false;
        RectTransform wall = Box("Wall", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(120f, 56f));
        // The first wall's colour stands for the whole city, so a layout needs at least one wall
        // or this index throws.
        Picture(wall, null, city.walls[0].color).raycastTarget = false;
        // Added after the wall and 4 units wider on each side, the awning spans 18 to 34 units
        // below the frame's top and so overlaps the wall's upper edge, which starts at 24.
        RectTransform awning = Box("Awning", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(128f, 16f));
        Picture(awning, Sprite.RoundedRect("awning", 6f), city.look.accent).raycastTarget = false;
        // The floor as a small checker of the hall's two tiles.
        for (int row = 0; row < 2; row++)
        for (int col = 0; col < 4; col++)
        {
            // Four tiles of 30 span -60 to 60, the wall's width of 120. Two rows of 24 starting at
            // 8 end 56 above the frame's bottom, exactly where the wall ends (136 - 24 - 56), so
            // resizing one means resizing the other.
            RectTransform tile = Box("Tile", frame, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(-60f + col * 30f, 8f + row * 24f), new Vector2(30f, 24f));
            Picture(tile, null, (row + col) % 2 == 0 ? city.hall.tile : city.hall.tileAlt).raycastTarget = false;
        }
        // A child of the wall, standing on its bottom edge, so it moves with the wall and meets
        // the floor.
        RectTransform door = Box("Door", wall, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(30f, 40f));
        Picture(door, Sprite.RoundedRect("door", 6f), city.look.accentDark).raycastTarget = false;
    }
}
