/*
 * Builds a small heads-up display under one new canvas and wires it up in a single call to Build.
 * Box creates each coloured panel and Text each label; both parent the new object and return it,
 * so panels can hold further panels and captions. The running cash total has no field: it lives in
 * a local that the button's click handler captures, together with the money label and the confetti
 * passed in by the caller.
 */
using IdleBistro.Engine.UI;
using Image = IdleBistro.Engine.UI.Image;

namespace IdleBistro.Game.Content;

/// <summary>The demo's screen overlay: a money pill at the top left, a button that pays and throws confetti, and a slider.</summary>
internal static class DemoHud
{
    private static readonly Color Ink = Color.Hex("#3a2320");

    public static void Build(ParticleBurst confetti)
    {
        var canvas = new GameObject("HUD", typeof(RectTransform));
        canvas.AddComponent<Canvas>();

        var pill = Box(canvas.transform, "Money", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(260f, 76f), Sprite.RoundedRect("pill", 38f, Color.white), Ink.WithAlpha(0.75f));
        Box(pill.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f), Sprite.Coin(), Color.white);
        var money = Text(pill.transform, "Amount", new Vector2(80f, 0f), new Vector2(170f, 76f), "1,250", 40f, TextAlignment.Left);

        // Box puts the pivot on the left edge, so centring takes an x of minus half the width:
        // -160 for 320 here, -200 for the 400-wide track below.
        var button = Box(canvas.transform, "Pay Button", new Vector2(0.5f, 0f), new Vector2(-160f, 200f), new Vector2(320f, 100f), Sprite.RoundedRect("button", 30f, Color.white), Color.Hex("#ff9a2e"));
        Text(button.transform, "Caption", Vector2.Zero, new Vector2(320f, 100f), "Collect <#fff2a8><size=120%>$100</size></color>", 40f, TextAlignment.Center);
        // Must agree with the "1,250" written into the label above, because the label is only
        // rewritten on a click; the first click shows "1,350".
        int cash = 1250;
        button.AddComponent<Button>().onClick.AddListener(() =>
        {
            cash += 100;
            money.text = cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            confetti.Play();
            Application.Vibrate(60);
        });

        var track = Box(canvas.transform, "Volume", new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(400f, 28f), Sprite.RoundedRect("track", 14f, Color.white), Ink.WithAlpha(0.5f));
        // Zero offset and size leave the anchors alone to set the extent; raising anchorMax to one
        // then makes the fill cover the whole track.
        var fill = Box(track.transform, "Fill", Vector2.zero, Vector2.zero, Vector2.zero, Sprite.RoundedRect("fill", 14f, Color.white), Color.Hex("#2bb3a3"));
        ((RectTransform)fill.transform).anchorMax = Vector2.one;
        var slider = track.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.value = 0.6f;
    }

    private static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        // The pivot takes its height from the anchor, so a box anchored at the top hangs down from
        // its position and one anchored at the bottom grows upwards.
        rt.pivot = new Vector2(0f, anchor.Y);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return go;
    }

    private static Label Text(Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        // Keeps a caption from catching the tap meant for the button beneath it.
        label.raycastTarget = false;
        return label;
    }
}
