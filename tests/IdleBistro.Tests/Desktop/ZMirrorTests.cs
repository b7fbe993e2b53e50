/*
 * Compares drawing through ZMirror, which carries the left-handed game world over to a
 * right-handed camera, with the game's own maths. GlScreen is the shared path for the camera
 * tests: it mirrors the eye, the view direction, the up direction and the point, then projects
 * them to normalised device coordinates from -1 to 1. Two tests check only which side of the
 * screen a point falls on, and one compares pixels with Camera.WorldToScreenPoint. The last test
 * needs no camera and checks that mirroring before or after a transform gives the same point.
 */
using System.Numerics;
using IdleBistro.Desktop;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Desktop;

/// <summary>The left-handed game world drawn through a right-handed (OpenGL) camera must look the same as the game's own camera maths says.</summary>
public class ZMirrorTests
{
    [Theory]
    [InlineData(0f, 0f)]     // looking along +Z
    [InlineData(52f, 0f)]    // the game's camera: down 52 degrees toward +Z
    [InlineData(30f, 90f)]   // turned to look along +X
    [InlineData(45f, 200f)]
    public void A_point_to_the_cameras_right_is_on_the_right_of_the_screen(float pitch, float yaw)
    {
        var rotation = Quaternion.Euler(pitch, yaw, 0f);
        Vector3 eye = new(1f, 6f, -4f);
        // Lies on the view axis and so lands at the screen's centre. One unit to the right at
        // depth 5 gives x = 1 / (5 × tan 20° × 0.5625), about 0.98, and one unit up gives y of
        // about 0.55, both far above the 0.05 margin.
        Vector3 ahead = eye + rotation * new Vector3(0f, 0f, 5f);
        Vector3 right = rotation * Vector3.UnitX;

        Assert.True(GlScreen(eye, rotation, ahead + right).X > GlScreen(eye, rotation, ahead).X + 0.05f);
        Assert.True(GlScreen(eye, rotation, ahead + rotation * Vector3.UnitY).Y > GlScreen(eye, rotation, ahead).Y + 0.05f);
    }

    [Fact]
    public void World_plus_x_is_screen_right_when_the_camera_looks_toward_plus_z()
    {
        var rotation = Quaternion.Euler(52f, 0f, 0f);
        Vector3 eye = new(0f, 13f, -9f);
        // The eye is at x = 0 and the camera has no yaw, so the sign of the world x alone decides
        // the side; a lost mirror would swap the two results.
        Assert.True(GlScreen(eye, rotation, new Vector3(2f, 0f, 2f)).X > 0f);
        Assert.True(GlScreen(eye, rotation, new Vector3(-2f, 0f, 2f)).X < 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 1f, 6f)]
    [InlineData(52f, 0f, 0f, -3f, 0.5f, 9f)]
    [InlineData(20f, 135f, 10f, 4f, -1f, -2f)]
    public void The_mirrored_view_projects_where_the_engine_camera_says(float pitch, float yaw, float roll, float x, float y, float z)
    {
        using var scene = new TestWorld();
        Screen.SetSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0.5f, 8f, -6f);
        cam.transform.rotation = Quaternion.Euler(pitch, yaw, roll);
        // z moves the point along the view, always ahead of the camera.
        var point = cam.transform.position + cam.transform.rotation * new Vector3(x, y, 12f + z);

        Vector3 expected = cam.WorldToScreenPoint(point);
        // Passes the camera's own field of view and aspect in place of the defaults, since both
        // projections must use the same lens to be comparable.
        Vector2 ndc = GlScreen(cam.transform.position, cam.transform.rotation, point, cam.fieldOfView, cam.aspect);
        // Maps -1..1 to 0..width, so 0 becomes pixel 270 of 540. The y line below does the same
        // without a flip, as both sides count y upwards.
        Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * Screen.width, 2);
        Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f * Screen.height, 2);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, -45f, 15f)]
    public void A_mirrored_transform_moves_mirrored_points_as_the_game_transform_moves_points(float x, float y, float z)
    {
        // System.Numerics applies the product from left to right: scale, then turn, then move.
        var m = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(x, y, z)) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        var viaGame = ZMirror.Point(Vector3.Transform(p, m));
        // The mirrored matrix must do to a mirrored point what the game's matrix does to the plain
        // one. The two routes round differently, so they are compared by distance and not for
        // equality.
        var viaGl = Vector3.Transform(ZMirror.Point(p), ZMirror.Transform(m));
        Assert.True(Vector3.Distance(viaGame, viaGl) < 1e-4f, $"{viaGame} != {viaGl}");

        // ZMirror.Rotation works on a quaternion instead of a matrix, so it is checked separately
        // with the same angles.
        var q = Quaternion.Euler(x, y, z);
        var turnedInGame = ZMirror.Point(Vector3.Transform(p, q));
        var turnedInGl = Vector3.Transform(ZMirror.Point(p), ZMirror.Rotation(q));
        Assert.True(Vector3.Distance(turnedInGame, turnedInGl) < 1e-4f);
    }

    /// <summary>Normalised device x, y of a game-space point seen through the mirrored right-handed camera the renderer builds.</summary>
    private static Vector2 GlScreen(Vector3 eye, Quaternion rotation, Vector3 point, float fov = 40f, float aspect = 540f / 960f)
    {
        Vector3 glEye = ZMirror.Point(eye);
        // The directions go through Point just like positions, which is only right while Point is
        // a pure mirror without an offset.
        var view = Matrix4x4.CreateLookAt(glEye, glEye + ZMirror.Point(rotation * Vector3.UnitZ), ZMirror.Point(rotation * Vector3.UnitY));
        // The field of view is vertical and in degrees, while this call wants radians. The near
        // and far distances affect only depth, so they do not change the x and y returned.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspect, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(ZMirror.Point(point), 1f), view * projection);
        // W is the distance ahead of the camera. The point has to be in front of it: a negative W
        // would flip both signs, and zero gives no usable position.
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
