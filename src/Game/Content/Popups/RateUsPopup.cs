/*
 * Fills the HUD's existing rate-game popup with a row of stars, two captions and one wide button.
 * The stars are plain pictures that take no taps, so the button is the only thing added here that
 * reacts, and it hands over to the HUD.
 */
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The rate-game prompt: five stars, a line asking for a rating and the button that opens the store page.</summary>
public static class RateUsPopup
{
    public const string RateButtonName = "RateButton";
    private const int Stars = 5;

    public static void Build(CanvasUiManager hud)
    {
        Transform content = ContentOf(hud, PANEL.PANEL_RATE_GAME);
        RectTransform row = Box("Stars", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -110f), new Vector2(480f, 100f));
        for (int i = 0; i < Stars; i++)
        {
            // Centres the row on x = 0: with five stars the offsets are -184, -92, 0, 92 and 184.
            // At 84 wide they sit 8 apart.
            RectTransform star = Box("Star", row, new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - (Stars - 1) / 2f) * 92f, 0f), new Vector2(84f));
            Picture(star, Sprite.Icon("star", P.Yellow)).raycastTarget = false;
        }
        Caption(content, "Enjoying the diner?", -230f);
        Caption(content, "Give us five stars!", -290f);
        WideButton(content, RateButtonName, "Rate", new Vector2(0f, -410f), new Vector2(360f, 108f), P.ButtonGreen, P.ButtonGreenBorder, hud.OnClickRateGameButton);
    }
}
