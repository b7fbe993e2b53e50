using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>
/// One graphic to draw: where it lands on the screen, the colour to draw it with (its own colour times any
/// disabled tint, with canvas-group alpha applied), and <see cref="unitScale"/>, the screen pixels per reference
/// unit at that graphic (font sizes, corner radii and outline widths are multiplied by it).
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Canvas canvas, ScreenQuad quad, Color color, float unitScale, bool blocksRaycasts);
