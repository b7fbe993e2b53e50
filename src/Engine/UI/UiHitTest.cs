using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>Shortcuts for asking whether the pointer is on the HUD.</summary>
public static class UiHitTest
{
    /// <summary>True while the pointer is over any raycast-target graphic of the running world.</summary>
    public static bool IsPointerOverUI => World.Current is not null && EventSystem.current.IsPointerOverGameObject();

    /// <summary>The object of the top-most raycast-target graphic at a screen point (pixels from the bottom-left), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => EventSystem.current.RaycastTopmost(screenPoint);
}
