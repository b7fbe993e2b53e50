using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = IdleBistro.Engine.Scene.Color;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The city's ground shown as the clear colour: the picture is the one drawing the ground gives, it is taken only while
/// the whole view lies on the ground, and steady frames of it allocate nothing.
/// </summary>
public class GroundBackdropTests
{
    private const int Size = 64;

    /// <summary>
    /// The pitch is in degrees, and a positive one tilts the view down. From 6 up and 6 back, a
    /// pitch of 50 meets height 0 about 6 / tan 50° = 5 ahead, near z = -1.
    /// </summary>
    private static Camera LookingDown(float pitch)
    {
        var eye = new GameObject("Camera");
        var camera = eye.AddComponent<Camera>();
        eye.transform.position = new Vector3(0f, 6f, -6f);
        eye.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, pitch * MathF.PI / 180f, 0f);
        return camera;
    }

    /// <summary>
    /// Columns are the name, pitch, ground height, half the ground's width and the expected answer.
    /// After the first row, each breaks one condition. With a half width of 4 the middle of the
    /// view still lands on the ground, near z = -1, so it is the edges of the view that must
    /// decide. A height of 7 is above the eye at 6.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Views => new()
    {
        { "looking down on a wide ground", 50f, 0f, 40f, true },
        { "a ground narrower than the view", 50f, 0f, 4f, false },
        { "a view up to the horizon", 10f, 0f, 40f, false },
        { "a ground above the eye", 50f, 7f, 40f, false },
        { "a ground so far down the far plane cuts it", 50f, -400f, 4000f, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_ground_stands_in_only_while_the_whole_view_lies_on_it(string view, float pitch, float height, float halfWidth, bool covers)
    {
        Screen.SetSize(540, 960);
        using var world = new TestWorld(() => LookingDown(pitch));
        var camera = Camera.main!;
        // The row's name is the failure message, so a failing case says which view it was.
        Assert.True(covers == GroundBackdrop.Covers(camera, camera.transform.position, height, new Vector2(-halfWidth), new Vector2(halfWidth)), view);
    }

    /// <summary>A wide or small ground with a floor and a box on it, under the default light.</summary>
    private static TestWorld Scene(float groundSize, bool isGround) => new(() =>
    {
        LookingDown(50f).backgroundColor = new Color(0.2f, 0.3f, 0.9f);
        // The ground's top is at -0.16 + 0.05 = -0.11, just under the floor's underside at -0.1,
        // so the two never share a plane and flicker.
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Color(0.67f, 0.64f, 0.58f));
        ground.transform.position = new Vector3(0f, -0.16f, 4f);
        ground.transform.localScale = new Vector3(groundSize, 0.1f, groundSize);
        // The one difference between the two pictures compared: false has the ground drawn as an
        // ordinary mesh.
        ground.isGround = isGround;
        var floor = new GameObject("Floor").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Color(0.9f, 0.85f, 0.7f));
        floor.transform.position = new Vector3(0f, -0.05f, 2f);
        floor.transform.localScale = new Vector3(4f, 0.1f, 4f);
        var box = new GameObject("Box").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Color(0.8f, 0.2f, 0.2f));
        box.transform.position = new Vector3(0.5f, 0.5f, 2f);
    });

    /// <summary>
    /// Each call makes its own renderer, so the count of settling frames starts again and one
    /// picture cannot reuse what the other merged.
    /// </summary>
    private static Raylib_cs.Color[] Picture(TestWorld world, int frames)
    {
        using var text = new TextPainter();
        using var scene = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        // Past the settling frames, so the still parts are drawn merged as in play.
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginTextureMode(target);
            scene.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }
        // The pixels must be read before the texture is unloaded.
        var pixels = HiddenWindow.Pixels(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    /// <summary>
    /// One frame tests the picture before the still parts are merged, SettleFrames + 5 after. A
    /// ground of 6 reaches only from z = 1 to 7, so the view runs past it and it must be drawn.
    /// </summary>
    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(70f, 1, true)]
    [InlineData(70f, StaticBatcher.SettleFrames + 5, true)]
    [InlineData(6f, StaticBatcher.SettleFrames + 5, false)]
    public void The_picture_is_the_one_drawing_the_ground_gives(float groundSize, int frames, bool standsIn)
    {
        using var window = new HiddenWindow(Size, Size, "ground");
        Screen.SetSize(Size, Size);
        Raylib_cs.Color[] drawn, shown;
        // This world is disposed before the next is built, so two scenes never exist together.
        using (var world = Scene(groundSize, isGround: false)) drawn = Picture(world, frames);
        using (var world = Scene(groundSize, isGround: true))
        {
            var camera = Camera.main!;
            var found = GroundBackdrop.Find(world.world.Service<RenderRegistry>().meshRenderers, camera, camera.transform.position, Vector3.One, out _);
            // Asked separately because equal pictures alone prove little: they would also match if
            // the ground never qualified.
            Assert.Equal(standsIn, found is not null);
            shown = Picture(world, frames);
        }
        int worst = 0, background = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            // Keeps the largest difference in any colour channel; one step out of 255 is allowed
            // for rounding.
            worst = Math.Max(worst, Math.Max(Math.Abs(drawn[i].R - shown[i].R), Math.Max(Math.Abs(drawn[i].G - shown[i].G), Math.Abs(drawn[i].B - shown[i].B))));
            // Recognises the sky by its colour: 0.9 blue is about 230 and 0.2 red is 51, while the
            // ground, floor and box all have more red than blue.
            if (drawn[i].B > 200 && drawn[i].R < 80) background++;
        }
        Assert.True(worst <= 1, $"a pixel differs by {worst} steps from the drawn ground's picture");
        // The small ground leaves the sky showing around it; the wide one covers the view.
        Assert.Equal(standsIn, background == 0);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Steady_frames_with_the_ground_as_the_clear_allocate_nothing()
    {
        using var window = new HiddenWindow(Size, Size, "ground");
        Screen.SetSize(Size, Size);
        using var world = Scene(70f, isGround: true);
        using var text = new TextPainter();
        using var scene = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        // Warm-up: merging and first-use allocations happen here, before the count starts.
        for (int i = 0; i < StaticBatcher.SettleFrames + 10; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        // Taken before the unload and the assert, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.UnloadRenderTexture(target);
        Assert.Equal(0, allocated);

        // Called directly and never turned into a delegate, so the helper adds no allocation of
        // its own to the measured frames.
        void Frame()
        {
            Raylib.BeginTextureMode(target);
            scene.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }
    }
}
