/*
 * Dresses the ground in front of and behind the bar with primitives, placed relative to two lines
 * taken from the layout: the kerb at the sidewalk's lower edge and the outer face of the hall's
 * back wall. Build goes through road, lanterns, shops, wall neon and tower blocks, calling Lamp,
 * ShopFront and Block for the repeated pieces. Surfaces that should shine get an unlit material,
 * through Glow or by replacing the one Part assigned.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// What lies around the Night Noodle Bar: a dark road with lamps and paper lanterns in front, lit shop fronts
/// with neon signs across it, a neon sign and tubes on the bar's back wall and tall dark blocks with lit windows behind.
/// </summary>
public static class NightStreetScenery
{
    public static void Build(Transform parent, CityLayout layout)
    {
        // Hangs on the caller's transform, while the rest goes under the "Night Street" node
        // created below.
        RoomShell.Pavement(parent, layout, P.NightPavement, P.NightPavementLine);
        float kerb = layout.sidewalk.min.Y, back = layout.hall.max.Y + City1Layout.WallThickness;
        var root = Node(parent, "Night Street", Vector3.Zero);

        Part(root, "Road", PrimitiveType.Cube, new Vector3(0f, -0.1f, kerb - 4f), new Vector3(80f, 0.02f, 8f), P.Asphalt);
        Part(root, "Kerb", PrimitiveType.Cube, new Vector3(0f, 0.02f, kerb - 0.1f), new Vector3(80f, 0.14f, 0.2f), P.NightPavementLine);
        // Dashes 1.4 long every 3 units leave gaps of 1.6; at y -0.085 they rest exactly on the
        // road's top face at -0.09.
        for (float x = -30f; x <= 30f; x += 3f)
            Part(root, "Dash", PrimitiveType.Cube, new Vector3(x, -0.085f, kerb - 4f), new Vector3(1.4f, 0.01f, 0.15f), P.AsphaltLine);
        foreach (float x in new[] { -7.5f, 7.5f }) Lamp(root, new Vector3(x, 0f, kerb + 0.5f));
        // The sine moves the lanterns between 1.98 and 2.22 high, so the row hangs unevenly.
        for (float x = layout.hall.min.X + 0.6f; x < layout.hall.max.X; x += 1.6f)
            Glow(root, "Lantern", new Vector3(x, 2.1f + 0.12f * MathF.Sin(x * 2f), -0.35f), new Vector3(0.34f, 0.42f, 0.34f), P.Lantern);
        Part(root, "Lantern String", PrimitiveType.Cube, new Vector3(0f, 2.35f, -0.35f), new Vector3(layout.hall.max.X - layout.hall.min.X, 0.03f, 0.03f), P.Eye);
        foreach (float x in new[] { layout.hall.min.X, layout.hall.max.X })
            Part(root, "Lantern Pole", PrimitiveType.Cylinder, new Vector3(x, 1.2f, -0.35f), new Vector3(0.08f, 1.2f, 0.08f), P.Eye);

        string[] signs = ["RAMEN", "KARAOKE", "BOBA", "24H", "GAMES"];
        for (int i = 0; i < signs.Length; i++)
            ShopFront(root, new Vector3(-16f + i * 8f, 0f, kerb - 9.5f), signs[i], i % 2 == 0 ? P.NeonPink : P.NeonTeal);

        Glow(root, "Neon Tube", new Vector3(0f, City1Layout.WallHeight + 0.08f, back), new Vector3(layout.hall.max.X - layout.hall.min.X, 0.08f, 0.08f), P.NeonTeal);
        Label(root, "Neon Sign", new Vector3(0f, City1Layout.WallHeight + 0.7f, back), "NOODLES", 0.9f, P.NeonTeal, P.Eye);
        // i * 7 % 4 runs 0, 3, 2, 1, 0, 3, 2, which gives heights 5, 9.5, 8, 6.5, 5, 9.5, 8:
        // uneven, yet the same on every run. Odd blocks stand 1.5 further back.
        for (int i = 0; i < 7; i++) Block(root, new Vector3(-15f + i * 5f, 0f, back + 3.5f + (i % 2) * 1.5f), 5f + (i * 7 % 4) * 1.5f);
    }

    /// <summary>
    /// Part has already set the shared lit paint, so it is swapped for the unlit one; editing that
    /// material in place would change other parts of the same colour.
    /// </summary>
    private static void Glow(Transform root, string name, Vector3 at, Vector3 size, Color color) =>
        Part(root, name, PrimitiveType.Sphere, at, size, color).sharedMaterial = Paint(color, unlit: true);

    private static void Lamp(Transform root, Vector3 at)
    {
        Part(root, "Lamp Post", PrimitiveType.Cylinder, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 1.4f, 0.12f), P.Eye);
        Glow(root, "Lamp", at + new Vector3(0f, 2.9f, 0f), new Vector3(0.4f), P.Lemon);
    }

    private static void ShopFront(Transform root, Vector3 at, string sign, Color neon)
    {
        Part(root, "Shop", PrimitiveType.Cube, at + new Vector3(0f, 2f, 0f), new Vector3(7.2f, 4f, 2f), P.ShopFront);
        Part(root, "Shop Window", PrimitiveType.Cube, at + new Vector3(0f, 1.1f, 1.01f), new Vector3(4.6f, 1.4f, 0.02f), P.Lemon).sharedMaterial = Paint(P.Yolk, unlit: true);
        Label(root, "Shop Sign", at + new Vector3(0f, 3f, 1.1f), sign, 0.7f, neon, P.Eye);
    }

    private static void Block(Transform root, Vector3 at, float height)
    {
        Part(root, "Block", PrimitiveType.Cube, at + new Vector3(0f, height / 2, 0f), new Vector3(4.6f, height, 3f), P.ShopFront);
        // A block 5 high gets (int)(5 / 1.5) = 3 rows, so 9 places. Places 1 and 5 leave remainder
        // 1 and stay empty, which makes 7 windows. Their z of -1.51 keeps them just outside the
        // face at -1.5.
        for (int row = 0; row < (int)(height / 1.5f); row++)
        for (int col = 0; col < 3; col++)
            if ((row * 3 + col) % 4 != 1)
                Part(root, "Window", PrimitiveType.Cube, at + new Vector3(-1.4f + col * 1.4f, 1f + row * 1.5f, -1.51f), new Vector3(0.7f, 0.6f, 0.02f), P.Yolk)
                    .sharedMaterial = Paint((row + col) % 3 == 0 ? P.NeonTeal : P.Yolk, unlit: true);
    }
}
