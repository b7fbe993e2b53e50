using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or, without one, a plain rectangle) tinted by <see cref="Graphic.color"/>. A filled image shows
/// only <see cref="fillAmount"/> of itself. <see cref="fillOrigin"/> follows the fill method: horizontal 0 left,
/// 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left. A <see cref="material"/> with a main
/// texture draws that texture over the rectangle; one with a <see cref="Material.ProgressValue"/> shows that share of
/// the image's width, from the left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>The image's own material, if it has one; images share none unless given the same one.</summary>
    public Material? material;

    /// <summary>A free parameter of the image's effect (a shine sweep, a pulse); 0 for none.</summary>
    public float materialParameter;

    [SerializeField] private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the renderer should draw only part of the image.</summary>
    public bool isPartiallyFilled => (type == ImageType.Filled && _fillAmount < 1f) || (Progress() is { } p && p < 1f);

    /// <summary>
    /// For a horizontal or vertical fill: the shown part as fractions of the rectangle (0..1 from the
    /// bottom-left). A radial fill shows the whole rectangle here; see <see cref="GetRadialFill"/>.
    /// </summary>
    public Rect GetLinearFillRegion()
    {
        if (Progress() is { } progress) return new Rect(0f, 0f, progress, 1f);
        if (type != ImageType.Filled) return new Rect(0f, 0f, 1f, 1f);
        float f = _fillAmount;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f),
            FillMethod.Vertical => fillOrigin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// For a radial fill: the shown pie slice, as a start angle and a signed sweep in degrees measured
    /// counter-clockwise from the +x axis with y up (a negative sweep runs clockwise).
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = fillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        float sweep = (type == ImageType.Filled ? _fillAmount : 1f) * 360f;
        sweepDegrees = fillClockwise ? -sweep : sweep;
    }

    private float? Progress() =>
        material is { } m && m.HasProperty(Material.ProgressValue) ? Math.Clamp(m.GetFloat(Material.ProgressValue), 0f, 1f) : null;
}
