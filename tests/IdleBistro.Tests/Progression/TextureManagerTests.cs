/*
 * Checks that TextureManager gives a scaled cube texture coordinates equal to its size in world
 * units, and that it makes the texture repeat. Box builds a small world holding one cube and runs
 * a frame, in which the tiler does its work. Span then reads the extent of the coordinates on one
 * pair of opposite faces. Tests that rescale the cube must run another frame before looking at the
 * mesh again.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Progression;
using IdleBistro.Tests.Harness;
using Color = IdleBistro.Engine.Scene.Color;

namespace IdleBistro.Tests.Progression;

/// <summary>A scaled box of scenery keeps one texture repetition per world unit on every face.</summary>
public sealed class TextureManagerTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The renderer and tiler are assigned
    /// inside the scene callback, so they can be used once the world has been built.
    /// </summary>
    private static (TestWorld world, MeshRenderer renderer, TextureManager tiler) Box(Vector3 scale, Texture? texture = null)
    {
        MeshRenderer renderer = null!;
        TextureManager tiler = null!;
        var world = new TestWorld(() =>
        {
            var go = new GameObject("Slab");
            go.transform.localScale = scale;
            renderer = go.AddComponent<MeshRenderer>();
            renderer.primitive = PrimitiveType.Cube;
            renderer.sharedMaterial = new Material(Color.white) { mainTexture = texture };
            tiler = go.AddComponent<TextureManager>();
        });
        world.Frame();
        return (world, renderer, tiler);
    }

    /// <summary>The largest texture coordinates on the faces whose normal runs along the axis.</summary>
    private static Vector2 Span(Mesh mesh, Vector3 axis)
    {
        // The absolute dot product is 1 for the two faces along the axis and 0 for the other four,
        // so opposite faces are measured together.
        var uvs = Enumerable.Range(0, mesh.vertices.Length).Where(i => MathF.Abs(Vector3.Dot(mesh.normals[i], axis)) > 0.5f).Select(i => mesh.uv[i]).ToArray();
        // With the smallest coordinate at 0, the largest one equals the number of repetitions.
        Assert.Equal(0f, uvs.Min(uv => MathF.Min(uv.X, uv.Y)), 4);
        return new Vector2(uvs.Max(uv => uv.X), uvs.Max(uv => uv.Y));
    }

    [Theory]
    [InlineData(9f, 0.1f, 16f)]
    [InlineData(0.3f, 2.4f, 11.5f)]
    [InlineData(2f, 3f, 4f)]
    public void Every_face_spans_its_size_in_world_units(float x, float y, float z)
    {
        var (world, renderer, tiler) = Box(new Vector3(x, y, z));
        using (world)
        {
            Mesh mesh = renderer.mesh!;
            Assert.Equal(TextureManager.InstanceMeshName, mesh.name);
            Assert.Null(mesh.primitive);
            // For the scale 9, 0.1, 16 the Z faces span 9 by 0.1, the Y faces 9 by 16 and the X
            // faces 16 by 0.1. On the X faces depth runs along U, hence z before y.
            Assert.Equal(new Vector2(x, y), Span(mesh, Vector3.UnitZ));
            Assert.Equal(new Vector2(x, z), Span(mesh, Vector3.UnitY));
            Assert.Equal(new Vector2(z, y), Span(mesh, Vector3.UnitX));
            Assert.Equal(new Vector3(x, y, z), tiler._currentScale);
            // The shared cube itself is never edited.
            Assert.Equal(1f, Mesh.Primitive(PrimitiveType.Cube).uv.Max(uv => uv.X));
        }
    }

    [Fact]
    public void A_new_scale_gets_new_coordinates_and_an_unchanged_one_keeps_the_mesh()
    {
        var (world, renderer, _) = Box(new Vector3(2f, 1f, 3f));
        using (world)
        {
            Mesh first = renderer.mesh!;
            world.Frame();
            // A frame without a change of scale must keep the same mesh object, not build an equal
            // one.
            Assert.Same(first, renderer.mesh);
            renderer.transform.localScale = new Vector3(5f, 1f, 3f);
            world.Frame();
            Assert.Equal(new Vector2(5f, 3f), Span(renderer.mesh!, Vector3.UnitY));
        }
    }

    [Fact]
    public void A_box_last_tiled_at_unit_scale_goes_back_to_the_shared_cube_when_scaled()
    {
        var (world, renderer, tiler) = Box(Vector3.One);
        using (world)
        {
            Assert.Equal(Vector3.One, tiler._currentScale);
            renderer.transform.localScale = new Vector3(4f, 1f, 4f);
            world.Frame();
            // After a unit-scale tiling, the next change of scale gives the shared cube back and
            // leaves _currentScale at one, so this frame does not stretch the coordinates to 4 by
            // 4.
            Assert.Same(Mesh.Primitive(PrimitiveType.Cube), renderer.mesh);
            Assert.Equal(Vector3.One, tiler._currentScale);
        }
    }

    [Fact]
    public void A_texture_that_does_not_repeat_is_made_to_repeat()
    {
        // The with expression makes a copy, so clamped keeps its Clamp mode and can serve below as
        // the expected value.
        var clamped = PatternTexture.Checker(Color.white, Color.black) with { wrapMode = TextureWrapMode.Clamp };
        var (world, renderer, _) = Box(new Vector3(3f, 1f, 3f), clamped);
        using (world)
        {
            Assert.Equal(TextureWrapMode.Repeat, renderer.sharedMaterial!.mainTexture!.wrapMode);
            // Value equality shows that the wrap mode is the one property that changed.
            Assert.Equal(clamped with { wrapMode = TextureWrapMode.Repeat }, renderer.sharedMaterial.mainTexture);
        }
    }
}
