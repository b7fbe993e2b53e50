using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;

namespace IdleBistro.Tests.Content;

/// <summary>Models are built of coarser forms of their shapes where the parts are small, and of the full forms where they are large.</summary>
public sealed class ModelDetailTests
{
    public static TheoryData<string> TurnedShapes => new(nameof(Shapes.BunBottom), nameof(Shapes.BunTop), nameof(Shapes.Cup), nameof(Shapes.Tail));

    [Theory]
    [MemberData(nameof(TurnedShapes))]
    public void The_games_own_turned_shapes_have_coarser_forms_of_the_same_size(string name)
    {
        var mesh = (Mesh)typeof(Shapes).GetField(name)!.GetValue(null)!;
        var coarse = mesh.Level(1);
        Assert.True(coarse.triangleCount < mesh.triangleCount, $"{name}: {coarse.triangleCount} triangles against {mesh.triangleCount}");
        var (min, max) = coarse.bounds;
        var (fullMin, fullMax) = mesh.bounds;
        // The profile is the same: heights match exactly, widths within what fewer sides cut off a circle.
        Assert.Equal(fullMin.Y, min.Y, 5);
        Assert.Equal(fullMax.Y, max.Y, 5);
        Assert.InRange(max.X - min.X, (fullMax.X - fullMin.X) * 0.85f, fullMax.X - fullMin.X + 1e-4f);
    }

    [Fact]
    public void A_character_has_coarse_eyes_and_hands_and_a_full_body()
    {
        using var world = new TestWorld();
        var model = CharacterModels.Build(TestWorld.NewObject("Customer"), "Model", CharacterModels.Customer(0));
        var parts = model.GetComponentsInChildren<MeshRenderer>();

        MeshRenderer[] Named(string name) => parts.Where(p => p.gameObject.name == name).ToArray();
        // Eyes are built as coarse as the coarsest ball, and go coarser only to their eight-triangle form where they are smallest.
        int coarsestBall = Mesh.Primitive(PrimitiveType.Sphere).Level(2).triangleCount;
        Assert.All(Named("Eye"), e => Assert.InRange(e.mesh!.triangleCount, 1, coarsestBall));
        Assert.All(Named("Eye"), e => Assert.Equal(8, e.mesh!.coarser!.triangleCount));
        Assert.All(Named("Hand"), h => Assert.Null(h.mesh!.coarser));
        Assert.Same(Mesh.Primitive(PrimitiveType.Capsule), Named("Body").Single().mesh);
        // Every part is still the shape it was made as, in whatever form.
        Assert.All(parts, p => Assert.NotNull(p.mesh!.primitive));
    }

    [Fact]
    public void A_table_keeps_its_rounded_top_and_builds_its_chairs_and_legs_coarser()
    {
        using var world = new TestWorld();
        var model = FurnitureModels.Table(TestWorld.NewObject("Table"), Palette.Accent, Palette.Accent);
        var parts = model.GetComponentsInChildren<MeshRenderer>();
        var top = parts.Single(p => p.gameObject.name == "Top" && p.transform.parent == model);
        Assert.Same(Mesh.Primitive(PrimitiveType.RoundedBox), top.mesh);

        var seat = parts.First(p => p.gameObject.name == "Seat").mesh!;
        Assert.Equal(PrimitiveType.RoundedBox, seat.primitive);
        Assert.True(seat.triangleCount * 2 < top.mesh!.triangleCount, $"a seat has {seat.triangleCount} triangles, the top {top.mesh.triangleCount}");
        var chairLeg = parts.First(p => p.gameObject.name == "Leg" && p.transform.parent != model).mesh!;
        Assert.True(chairLeg.triangleCount * 2 < Mesh.Primitive(PrimitiveType.Cylinder).triangleCount);
    }
}
