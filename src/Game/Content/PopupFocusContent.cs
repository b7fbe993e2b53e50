using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The keyboard and pad way through the popups: the focus ring and the pad's hint line.</summary>
public static class PopupFocusContent
{
    public const string PadHintText = "(A) Press    (B) Close    LB / RB  Next    Stick  Choose";

    public static void Build(Transform root)
    {
        var focus = root.gameObject.AddComponent<PopupFocus>();

        // A thick bright frame drawn round the focused control: it shows by its shape, not by a colour change alone.
        RectTransform ring = Box("FocusRing", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        Picture(ring, Sprite.RoundedRect("focus ring", 30f) with { accent = P.Yellow, borderWidth = 8f }, Color.clear).raycastTarget = false;
        ring.gameObject.SetActive(false);
        focus.ring = ring;

        RectTransform hint = Box("PadHint", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 64f));
        Picture(hint, Sprite.RoundedRect("pad hint", 32f), P.Pill).raycastTarget = false;
        Text(Stretch("Text", hint, 10f), PadHintText, 30f, Color.white);
        hint.gameObject.SetActive(false);
        focus.padHint = hint.gameObject;
    }
}
