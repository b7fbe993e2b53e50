/*
 * Builds the player's guidance once, in two separate hierarchies: the arrow and ring sit under a
 * new parentless object, the edge marker under the HUD transform passed in. One GuidanceMarker
 * component holds references to both halves, and the caller gets it back with its parts assigned.
 * Nothing is positioned or hidden here.
 */
using IdleBistro.Game.Floor;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The guidance: a bouncing arrow and a soft floor ring in the world, and the edge marker on the HUD.</summary>
public static class GuidanceContent
{
    public static GuidanceMarker Build(Transform hud)
    {
        var guide = new GameObject("Guidance").AddComponent<GuidanceMarker>();
        Transform arrow = ModelKit.Node(guide.transform, "GuideArrow", Vector3.Zero);
        // A downward cone on a short shaft: an arrow whatever the colours look like.
        ModelKit.Tilted(ModelKit.Part(arrow, "Head", PrimitiveType.Cone, Vector3.Zero, new Vector3(0.7f, 0.6f, 0.7f), P.Yellow), new Vector3(180f, 0f, 0f)).sharedMaterial = ModelKit.Paint(P.Yellow, unlit: true);
        // The cylinder mesh is two units tall, so a y scale of 0.5 makes a shaft from 0.05 to
        // 1.05, rising from the head at the arrow's origin.
        ModelKit.Part(arrow, "Shaft", PrimitiveType.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.5f, 0.3f), P.Yellow).sharedMaterial = ModelKit.Paint(P.Yellow, unlit: true);
        guide.arrow = arrow;
        Transform ring = ModelKit.Node(guide.transform, "GuideRing", Vector3.Zero);
        ModelKit.Part(ring, "Ring", MeshShapes.Torus(0.95f, 0.07f), Vector3.Zero, Vector3.One, P.LampGlow).sharedMaterial = ModelKit.Paint(P.LampGlow, unlit: true);
        guide.ring = ring;

        RectTransform marker = Box("EdgeMarker", hud, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(92f));
        RectTransform pointer = Box("Pointer", marker, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f));
        // Raycasts are off on each marker picture, so the marker cannot swallow taps meant for
        // controls under it.
        Picture(pointer, Sprite.RoundedRect("edge pointer", 6f), P.Red).raycastTarget = false;
        Picture(marker, Sprite.Circle("edge marker") with { accent = Color.white, borderWidth = 5f }, P.Red).raycastTarget = false;
        RectTransform order = Stretch("Order", marker, 16f);
        Picture(order, Sprite.Icon("food", Color.white)).raycastTarget = false;
        RectTransform cash = Stretch("Cash", marker, 14f);
        Picture(cash, Sprite.Coin()).raycastTarget = false;
        guide.edgeMarker = marker;
        guide.edgePointer = pointer;
        // Both icons lie over the same disc and are still active here, so showing just one is left
        // to the component.
        guide.edgeOrderIcon = order.gameObject;
        guide.edgeCashIcon = cash.gameObject;
        return guide;
    }
}
