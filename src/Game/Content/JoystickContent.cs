using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Content;

/// <summary>The floating joystick: a translucent base ring and a knob on a canvas of their own, under the HUD's popups.</summary>
public static class JoystickContent
{
    public const float BaseSize = 200f, KnobSize = 96f;
    public const float Range = 0.5f;

    public static Joystick Build()
    {
        var canvasObject = new GameObject("Joystick", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().sortingOrder = 5;
        var joystick = canvasObject.AddComponent<Joystick>();
        joystick.range = Range;
        joystick.fixedJoystick = false;
        joystick.center = Disc(canvasObject.transform, "Base", BaseSize, new Color(1f, 1f, 1f, 0.35f));
        joystick.knob = Disc(canvasObject.transform, "Knob", KnobSize, new Color(1f, 1f, 1f, 0.85f));
        return joystick;
    }

    private static RectTransform Disc(Transform parent, string name, float size, Color color)
    {
        RectTransform rect = UiKit.Box(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        // The joystick appears under the finger; it must not make the next tap count as a tap on the HUD.
        UiKit.Picture(rect, Sprite.Circle(name), color).raycastTarget = false;
        return rect;
    }
}
