/*
 * Builds the table styles, seating included, and pairs each with a name and a shop picture.
 * DecorationContent runs every builder under a node of its own beneath the table and hides that
 * node, so a builder must put all its parts below the transform it is given. CityDecor uses the
 * same list position for name, picture and price. The first style passes the city's chair and
 * accent colours on to FurnitureModels, while the other three ignore them and share one pedestal.
 * Pictures are made once with fixed colours, so they do not follow the city.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Decoration;

/// <summary>
/// The table styles a room can show, each a model on the origin and its shop picture. Every style keeps the top
/// at the table height and a seat behind it (+Z) where the customer sits.
/// </summary>
public static class TableModels
{
    /// <summary>
    /// The colours are read while the style list below is initialised, so they have to be declared
    /// before it.
    /// </summary>
    private static readonly Color Marble = Color.Hex("#f4f1ec"), Velvet = Color.Hex("#2f9c95"), Chrome = Color.Hex("#d9e1e6");
    private static readonly Color Booth = Color.Hex("#d8433b"), BoothSeam = Color.Hex("#f6e7c8");
    /// <summary>
    /// Tabletops are placed relative to this height, so that their upper face lands on it in every
    /// style built here.
    /// </summary>
    private const float Top = FurnitureModels.TableTop;

    /// <summary>Each style's name, its builder (given the city's chair and accent colours) and its shop picture.</summary>
    public static readonly IReadOnlyList<(string name, Action<Transform, Color, Color> build, Texture picture)> Styles =
    [
        ("Classic", (t, chairs, accent) => FurnitureModels.Table(t, chairs, accent), SketchTexture.OnPaper("classic", [
            new(SketchShape.Box, 0.06f, 0.3f, 0.18f, 0.5f, P.Accent),
            new(SketchShape.Box, 0.76f, 0.3f, 0.18f, 0.5f, P.Accent),
            new(SketchShape.Box, 0.46f, 0.42f, 0.08f, 0.42f, P.WoodDark),
            new(SketchShape.Box, 0.18f, 0.38f, 0.64f, 0.07f, P.White),
            new(SketchShape.Box, 0.42f, 0.38f, 0.16f, 0.07f, P.Accent),
            new(SketchShape.Box, 0.34f, 0.84f, 0.32f, 0.04f, P.WoodDark)])),
        ("Bistro", (t, _, _) => Bistro(t), SketchTexture.OnPaper("bistro", [
            new(SketchShape.Box, 0.08f, 0.22f, 0.12f, 0.62f, P.WoodDark),
            new(SketchShape.Box, 0.8f, 0.22f, 0.12f, 0.62f, P.WoodDark),
            new(SketchShape.Box, 0.47f, 0.42f, 0.06f, 0.42f, P.WoodDark),
            new(SketchShape.Ellipse, 0.14f, 0.34f, 0.72f, 0.12f, P.Wood),
            new(SketchShape.Box, 0.3f, 0.84f, 0.4f, 0.05f, P.WoodDark)])),
        ("Marble", (t, _, _) => MarbleCafe(t), SketchTexture.OnPaper("marble", [
            new(SketchShape.Ellipse, 0.02f, 0.3f, 0.24f, 0.56f, Velvet),
            new(SketchShape.Ellipse, 0.74f, 0.3f, 0.24f, 0.56f, Velvet),
            new(SketchShape.Box, 0.47f, 0.42f, 0.06f, 0.42f, P.Gold),
            new(SketchShape.Box, 0.16f, 0.36f, 0.68f, 0.07f, Marble),
            new(SketchShape.Box, 0.16f, 0.42f, 0.68f, 0.02f, P.Gold),
            new(SketchShape.Triangle, 0.36f, 0.78f, 0.28f, 0.1f, P.Gold)])),
        ("Booth", (t, _, _) => Booths(t), SketchTexture.OnPaper("booth", [
            new(SketchShape.Box, 0.02f, 0.14f, 0.2f, 0.76f, Booth),
            new(SketchShape.Box, 0.78f, 0.14f, 0.2f, 0.76f, Booth),
            new(SketchShape.Box, 0.1f, 0.2f, 0.04f, 0.6f, BoothSeam),
            new(SketchShape.Box, 0.86f, 0.2f, 0.04f, 0.6f, BoothSeam),
            new(SketchShape.Box, 0.47f, 0.44f, 0.06f, 0.46f, Chrome),
            new(SketchShape.Box, 0.22f, 0.37f, 0.56f, 0.08f, Booth),
            new(SketchShape.Box, 0.22f, 0.43f, 0.56f, 0.02f, Chrome)])),
    ];

    /// <summary>A round wooden top on a pedestal, with two bentwood chairs.</summary>
    private static void Bistro(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        // The Y scale is half the thickness: centred 0.04 below the table height, the upper face
        // ends exactly at it.
        Part(model, "Top", PrimitiveType.Cylinder, new Vector3(0f, Top - 0.04f, 0f), new Vector3(1.3f, 0.04f, 1.3f), P.Wood);
        Part(model, "Edge", PrimitiveType.Torus, new Vector3(0f, Top - 0.05f, 0f), new Vector3(1.32f, 0.14f, 1.32f), P.WoodDark);
        Pedestal(model, P.WoodDark);
        // Seat position and turn go together: the backrest is at local -Z, so the chair at +Z
        // needs 180 degrees to put its back away from the table. With the back at -0.24, the two
        // end up at z = 1.46 and -1.29.
        foreach (var (z, yaw) in new[] { (1.22f, 180f), (-1.05f, 0f) })
        {
            var chair = Node(model, "Chair", new Vector3(0f, 0f, z), yaw);
            Part(chair, "Seat", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.56f, 0.05f, 0.56f), P.Wood);
            // A torus lies flat by default, as the table edge does; turning it 90 degrees about X
            // stands it up as a hoop from about 0.56 to 1.08.
            Part(chair, "Back", PrimitiveType.Torus, new Vector3(0f, 0.82f, -0.24f), new Vector3(0.52f, 0.5f, 0.52f), P.WoodDark).transform.localRotation =
                Quaternion.Euler(90f, 0f, 0f);
            // The legs reach 0.44 while the seat's underside is at 0.40, so they end inside the
            // seat.
            foreach (float x in new[] { -0.2f, 0.2f })
                Part(chair, "Leg", PrimitiveType.Cylinder, new Vector3(x, 0.22f, 0f), new Vector3(0.06f, 0.22f, 0.06f), P.WoodDark);
        }
    }

    /// <summary>A round marble top with a gold rim on a gold pedestal, with two round teal armchairs.</summary>
    private static void MarbleCafe(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Top", PrimitiveType.Cylinder, new Vector3(0f, Top - 0.04f, 0f), new Vector3(1.25f, 0.04f, 1.25f), Marble);
        // Slightly wider than the top (1.27 against 1.25) and centred just below its surface, so
        // the gold shows around the side without rising through the middle.
        Part(model, "Rim", PrimitiveType.Torus, new Vector3(0f, Top - 0.05f, 0f), new Vector3(1.27f, 0.12f, 1.27f), P.Gold);
        Pedestal(model, P.Gold);
        // The same places and turns as the bistro chairs, with the customer's seat on the +Z side
        // standing farther out than the opposite one.
        foreach (var (z, yaw) in new[] { (1.22f, 180f), (-1.05f, 0f) })
        {
            var chair = Node(model, "Chair", new Vector3(0f, 0f, z), yaw);
            // The underside is at 0.4 - 0.11 = 0.29, just below the top of the base at 0.30, so
            // the two parts join.
            Part(chair, "Seat", PrimitiveType.RoundedBox, new Vector3(0f, 0.4f, 0f), new Vector3(0.66f, 0.22f, 0.6f), Velvet);
            Part(chair, "Back", PrimitiveType.Sphere, new Vector3(0f, 0.72f, -0.24f), new Vector3(0.7f, 0.6f, 0.2f), Velvet);
            Part(chair, "Base", PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.2f, 0.15f, 0.2f), P.Gold);
        }
    }

    /// <summary>A red square top with a chrome band between two high-backed booth benches.</summary>
    private static void Booths(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        // A box's Y scale is its full height, unlike a cylinder's: 0.08 here gives the same
        // thickness as 0.04 on the round tops, and again the surface is at the table height.
        Part(model, "Top", PrimitiveType.RoundedBox, new Vector3(0f, Top - 0.04f, 0f), new Vector3(1.2f, 0.08f, 1.1f), Booth);
        // Runs from 0.11 to 0.07 below the table height, overlapping the top's underside by 0.01
        // and standing out 0.01 on each side.
        Part(model, "Band", PrimitiveType.Cube, new Vector3(0f, Top - 0.09f, 0f), new Vector3(1.22f, 0.04f, 1.12f), Chrome);
        Pedestal(model, Chrome);
        // Benches are 0.6 deep, so their front edges lie at z = 0.9 and -0.8, clear of the
        // tabletop's edges at 0.55 either way.
        foreach (var (z, yaw) in new[] { (1.2f, 180f), (-1.1f, 0f) })
        {
            var bench = Node(model, "Bench", new Vector3(0f, 0f, z), yaw);
            Part(bench, "Seat", PrimitiveType.RoundedBox, new Vector3(0f, 0.23f, 0f), new Vector3(1.3f, 0.46f, 0.6f), Booth);
            // Starts at 0.40, below the seat's surface at 0.46, so no slit shows between back and
            // seat.
            Part(bench, "Back", PrimitiveType.RoundedBox, new Vector3(0f, 0.75f, -0.26f), new Vector3(1.3f, 0.7f, 0.16f), Booth);
            // Lies directly on the seat, from 0.46 to 0.48; raising or lowering the seat means
            // moving this strip with it.
            Part(bench, "Seam", PrimitiveType.Cube, new Vector3(0f, 0.47f, 0f), new Vector3(1.26f, 0.02f, 0.56f), BoothSeam);
        }
    }

    /// <summary>
    /// The stand shared by the bistro, marble and booth tables, differing in colour alone.
    /// </summary>
    private static void Pedestal(Transform model, Color color)
    {
        // Reaches from the ground to a fixed 0.76 and does not follow the table height constant,
        // so check that it still meets the tops if that constant changes.
        Part(model, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.12f, 0.38f, 0.12f), color);
        Part(model, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(0.6f, 0.025f, 0.6f), color);
    }
}
