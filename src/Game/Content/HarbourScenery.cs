/*
 * Dresses the surroundings of the harbour restaurant with static parts. Build lays the pavement,
 * then derives two z lines from the layout, the water's edge in front and a storage line behind
 * the hall, and places the rest relative to those or to the sidewalk. Lamp, Boat and Lighthouse
 * each assemble one prop at a given foot point. The x positions are fixed numbers, so a wider
 * layout does not spread the props.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// What lies around the Harbour Grill: a stone quay with bollards and lamps in front, the sea beyond it with
/// moored boats, buoys and a lighthouse, and crates, barrels and nets stacked behind the back wall.
/// </summary>
public static class HarbourScenery
{
    public static void Build(Transform parent, CityLayout layout)
    {
        RoomShell.Pavement(parent, layout, P.Quay, P.QuayLine);
        // The layout is a 2D plan whose Y becomes world z. With a sidewalk starting at -10, for
        // example, the water's edge falls at -11.4.
        float edge = layout.sidewalk.min.Y - 1.4f, back = layout.hall.max.Y + 1.2f;
        var root = Node(parent, "Harbour", Vector3.Zero);

        // Its centre is half its 30 depth beyond the edge, so the near side meets the quay
        // exactly. The surface lies at -0.09, just below floor level.
        Part(root, "Sea", PrimitiveType.Cube, new Vector3(0f, -0.1f, edge - 15f), new Vector3(80f, 0.02f, 30f), P.Sea);
        Part(root, "Quay Edge", PrimitiveType.Cube, new Vector3(0f, 0.05f, edge + 0.2f), new Vector3(80f, 0.2f, 0.4f), P.QuayLine);
        foreach (float x in new[] { -11f, -7f, 7f, 11f })
        {
            Part(root, "Bollard", PrimitiveType.Cylinder, new Vector3(x, 0.3f, edge + 0.7f), new Vector3(0.36f, 0.3f, 0.36f), P.Navy);
            Part(root, "Bollard Cap", PrimitiveType.Sphere, new Vector3(x, 0.62f, edge + 0.7f), new Vector3(0.44f, 0.2f, 0.44f), P.Navy);
        }
        foreach (float x in new[] { -6.5f, 6.5f }) Lamp(root, new Vector3(x, 0f, layout.sidewalk.min.Y + 0.6f));
        // The hull's underside is at -0.15, under the water surface at -0.09, so the boat looks
        // afloat at height 0.
        Boat(root, new Vector3(-6f, 0f, edge - 3.5f), 10f, P.HarbourOrange);
        Boat(root, new Vector3(7f, 0f, edge - 5f), -15f, P.Navy);
        foreach (var (x, z) in new[] { (-1.5f, -4f), (2.5f, -7f), (-12f, -9f) })
            Part(root, "Buoy", PrimitiveType.Sphere, new Vector3(x, 0.05f, edge + z), new Vector3(0.5f), (x > 0 ? P.HarbourOrange : P.White));
        Lighthouse(root, new Vector3(-17f, 0f, edge - 10f));

        // The third number is the stack height: crates are 0.9 high and rise by 0.9, so a stack of
        // 3 has centres at 0.45, 1.35 and 2.25 and tops out at 2.7.
        foreach (var (x, z, stack) in new[] { (-3.5f, 0.2f, 2), (-2.3f, 0.5f, 1), (3f, 0.3f, 2), (9f, 0.6f, 1), (-9.5f, 0.4f, 3) })
            for (int k = 0; k < stack; k++)
                Part(root, "Crate", PrimitiveType.RoundedBox, new Vector3(x, 0.45f + k * 0.9f, back + z), new Vector3(0.9f), P.Basket);
        foreach (float x in new[] { 0.3f, 1.1f, 6.2f, -6.5f })
            Part(root, "Barrel", PrimitiveType.Cylinder, new Vector3(x, 0.45f, back + 0.4f), new Vector3(0.7f, 0.45f, 0.7f), P.WoodDark);
        Part(root, "Net", PrimitiveType.Sphere, new Vector3(11.5f, 0.2f, back + 0.6f), new Vector3(1.8f, 0.4f, 1.2f), P.Rope);
    }

    private static void Lamp(Transform root, Vector3 at)
    {
        Part(root, "Lamp Post", PrimitiveType.Cylinder, at + new Vector3(0f, 1.2f, 0f), new Vector3(0.12f, 1.2f, 0.12f), P.Navy);
        // Unlit paint replaces the material Part gave it, so the globe keeps its full colour
        // whatever the lighting; it casts no light itself.
        Part(root, "Lamp", PrimitiveType.Sphere, at + new Vector3(0f, 2.5f, 0f), new Vector3(0.36f), P.Lemon).sharedMaterial = Paint(P.Lemon, unlit: true);
    }

    private static void Boat(Transform root, Vector3 at, float yaw, Color stripe)
    {
        var boat = Node(root, "Boat", at, yaw);
        Part(boat, "Hull", PrimitiveType.RoundedBox, new Vector3(0f, 0.15f, 0f), new Vector3(3.4f, 0.6f, 1.3f), P.Hull);
        // Larger than the hull by 0.02 in length and width, so its faces stand 0.01 proud and do
        // not flicker against the hull's.
        Part(boat, "Stripe", PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(3.42f, 0.12f, 1.32f), stripe);
        Part(boat, "Cabin", PrimitiveType.RoundedBox, new Vector3(-0.4f, 0.75f, 0f), new Vector3(1.1f, 0.6f, 0.9f), P.White);
        Part(boat, "Window", PrimitiveType.Cube, new Vector3(-0.4f, 0.8f, -0.46f), new Vector3(0.8f, 0.2f, 0.02f), P.Navy);
        Part(boat, "Mast", PrimitiveType.Cylinder, new Vector3(0.6f, 1.4f, 0f), new Vector3(0.07f, 1.3f, 0.07f), P.WoodDark);
        Part(boat, "Flag", PrimitiveType.Cube, new Vector3(0.85f, 2.45f, 0f), new Vector3(0.5f, 0.3f, 0.02f), stripe);
    }

    private static void Lighthouse(Transform root, Vector3 at)
    {
        Part(root, "Rock", PrimitiveType.Sphere, at, new Vector3(4f, 1.2f, 4f), P.QuayLine);
        // Each band is 1.2 tall and starts where the last one ends, from 0.3 up to 5.1. Widths
        // shrink from 1.3 to 0.94, giving a stepped taper; another band would run into the light
        // at 5.6.
        for (int band = 0; band < 4; band++)
            Part(root, "Tower", PrimitiveType.Cylinder, at + new Vector3(0f, 0.9f + band * 1.2f, 0f), new Vector3(1.3f - band * 0.12f, 0.6f, 1.3f - band * 0.12f),
                band % 2 == 0 ? P.White : P.Red);
        Part(root, "Light", PrimitiveType.Sphere, at + new Vector3(0f, 5.6f, 0f), new Vector3(0.8f), P.Lemon).sharedMaterial = Paint(P.Lemon, unlit: true);
    }
}
