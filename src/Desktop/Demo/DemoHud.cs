/*
 * Builds the demo's overlay in one pass; afterwards the only state lives in what the pay button's
 * handler captures: the cash count, the amount label and the scene's burst. Panel and Caption
 * place things from different origins, which decides how the offsets in Build are read. Each call
 * adds another canvas, so call it once per scene, after the confetti exists.
 */
using System.Globalization;
using System.Numerics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Desktop.Demo;

/// <summary>The demo's screen overlay: a money pill at the top left, a button that pays and throws confetti, and a slider.</summary>
internal static class DemoHud
{
    public static void Build(ParticleBurst confetti)
    {
        var canvas = new GameObject("HUD", typeof(RectTransform));
        canvas.AddComponent<Canvas>();

        // Panel pivots on the left edge at the anchor's height, so (24, -24) from the top left
        // leaves a 24-unit margin both ways. Corner radius 38 is half of the height 76, giving
        // round ends.
        RectTransform pill = Panel(canvas.transform, "Money", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(260f, 76f), Sprite.RoundedRect("pill", 38f, Color.white), P.Ink.WithAlpha(0.75f));
        Panel(pill, "Coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f), Sprite.Coin(), Color.white);
        Label money = Caption(pill, "Amount", new Vector2(80f, 0f), new Vector2(170f, 76f), "1,250", TextAlignment.Left);

        // The anchor is centred but the pivot is on the left, so x is minus half the width: -160
        // for 320, and -200 for the 400 wide slider.
        RectTransform button = Panel(canvas.transform, "Pay Button", new Vector2(0.5f, 0f), new Vector2(-160f, 200f), new Vector2(320f, 100f), Sprite.RoundedRect("button", 30f, Color.white), P.BadgeOrange);
        Caption(button, "Caption", Vector2.Zero, new Vector2(320f, 100f), "Collect <#fff2a8><size=120%>$100</size></color>", TextAlignment.Center);
        // Must match the label's initial text. The closure keeps the count, so the first press
        // shows 1,350.
        int cash = 1250;
        button.gameObject.AddComponent<Button>().onClick.AddListener(() =>
        {
            cash += 100;
            money.text = cash.ToString("N0", CultureInfo.InvariantCulture);
            confetti.Play();
            Application.Vibrate(60);
        });

        RectTransform track = Panel(canvas.transform, "Volume", new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(400f, 28f), Sprite.RoundedRect("track", 14f, Color.white), P.Ink.WithAlpha(0.5f));
        RectTransform fill = Panel(track, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Sprite.RoundedRect("fill", 14f, Color.white), P.ButtonTeal);
        // With zero size, corner-to-corner anchors stretch the fill over the whole track.
        fill.anchorMax = Vector2.One;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.value = 0.6f;
    }

    /// <summary>A picture placed from its left edge, at the height of its anchor.</summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        RectTransform rect = Box(name, parent, anchor, new Vector2(0f, anchor.Y), position, size);
        Picture(rect, sprite, color);
        return rect;
    }

    /// <summary>White text placed from the bottom left corner of its parent.</summary>
    private static Label Caption(Transform parent, string name, Vector2 position, Vector2 size, string text, TextAlignment alignment)
    {
        Label label = Text(Box(name, parent, Vector2.Zero, Vector2.Zero, position, size), text, 40f, Color.white, alignment, fit: false);
        label.raycastTarget = false;
        return label;
    }
}
