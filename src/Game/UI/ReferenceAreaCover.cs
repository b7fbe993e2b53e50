using IdleBistro.Engine.UI;

namespace IdleBistro.Game.UI;

/// <summary>
/// Scales a 750 × 1134 reference-area rectangle uniformly so that it covers its canvas in any window
/// shape: things placed in reference coordinates then leave and enter at the visible edges.
/// </summary>
public class ReferenceAreaCover : Behaviour
{
    protected override void LateUpdate()
    {
        Canvas? canvas = transform.parent?.gameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
            return;
        Vector2 area = canvas.size;
        float scale = MathF.Max(area.X / Canvas.referenceResolution.X, area.Y / Canvas.referenceResolution.Y);
        if (transform.localScale.X != scale)
            transform.localScale = new Vector3(scale, scale, 1f);
    }
}
