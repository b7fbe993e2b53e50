/*
 * Builds a tappable icon out of layered pictures and hands it to a RandomMoveOnUI component, which
 * receives the icon, the canvas rectangle and the amount label. Taps go from one invisible picture
 * on the icon to a Button, and from there to the mover's OnClickWatchAdButton. The finished icon
 * is switched off and given to the GameManager, if the scene has one, through cashierGameObject.
 */
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The floating bonus icon: a bundle of bank notes with a coin, the offered amount and a video badge, anchored at
/// the canvas centre, under the popups; hidden until the game manager shows it.
/// </summary>
public static class FloatingBonusContent
{
    public const string IconName = "FloatingBonus";
    public static readonly Vector2 IconSize = new(176f, 116f);

    /// <summary>
    /// The root must carry a RectTransform, because the cast further down throws otherwise; hud
    /// serves only to place the icon in the drawing order.
    /// </summary>
    public static RandomMoveOnUI Build(Transform root, CanvasUiManager hud)
    {
        RectTransform icon = Box(IconName, root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, IconSize);
        // Created before the front note and tilted by 8 degrees, so its edges show behind it and
        // the two read as a bundle.
        RectTransform back = Box("Note", icon, new Vector2(0.5f), new Vector2(0.5f), new Vector2(8f, 10f), new Vector2(150f, 84f));
        back.localRotation = Quaternion.Euler(0f, 0f, 8f);
        Picture(back, Sprite.RoundedRect("bonus note", 14f) with { accent = Color.white, borderWidth = 4f }, P.NoteGreen);
        RectTransform note = Box("Note", icon, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(156f, 88f));
        Picture(note, Sprite.RoundedRect("bonus note", 14f) with { accent = Color.white, borderWidth = 4f }, P.NoteGreen);
        Picture(Box("Band", note, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(132f, 30f)), Sprite.RoundedRect("note band", 8f), P.NoteBand);
        // Centred 20 units in from the left edge and 62 wide, so the coin overhangs the icon by 11
        // units.
        Picture(Box("Coin", icon, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(20f, -4f), new Vector2(62f)), Sprite.Coin());
        Label amount = Text(Box("Amount", note, new Vector2(0.5f), new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(110f, 60f)), "200", 46f, Color.white);
        amount.outlineColor = P.ButtonGreenBorder;
        amount.outlineWidth = 4f;
        RectTransform badge = Box("VideoBadge", icon, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-12f, -10f), new Vector2(46f));
        Picture(badge, Sprite.Circle("video badge") with { accent = Color.white, borderWidth = 3f }, P.Red);
        Picture(Stretch("Icon", badge, 8f), Sprite.Icon("video", Color.white, P.Red));
        // Has to run before the invisible face is added: the search includes the icon itself and
        // would switch the face's taps off as well.
        foreach (var picture in icon.gameObject.GetComponentsInChildren<Image>(true)) picture.raycastTarget = false;
        amount.raycastTarget = false;

        // The whole icon takes the tap through an invisible face.
        var face = Picture(icon, null, Color.white.WithAlpha(0f));
        face.raycastTarget = true;
        var mover = icon.gameObject.AddComponent<RandomMoveOnUI>();
        icon.gameObject.AddComponent<Button>().onClick.AddListener(mover.OnClickWatchAdButton);
        mover.rectTransform = icon;
        mover.CanvasRectTransform = (RectTransform)root;
        mover._earnMoneyTxt = amount;
        PlaceBelowPopups(icon, hud);
        icon.gameObject.SetActive(false);
        // The GameManager must already exist when this runs; without one the icon is still built
        // and returned, but stays hidden with nothing assigned.
        if (EngineObject.FindObjectOfType<GameManager>() is { } game) game.cashierGameObject = icon.gameObject;
        return mover;
    }
}
