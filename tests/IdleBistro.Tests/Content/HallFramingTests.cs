/*
 * Checks the camera's framing of the city through a headless game, by projecting between the world
 * and the window. One test takes world points around the player and projects them to the screen;
 * the other goes the opposite way, from the window's border down to the ground. Both start from
 * Launch, which places the player and lets time pass before anything is measured. The scene is
 * reached through static lookups, so each test ends with TestGame.CleanUp in a finally block,
 * which runs before the host itself is disposed.
 */
using System.Numerics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Content;

/// <summary>Wherever the player stands, no wall, pad, pad label or order bubble of its room in view is cut at the sides, and no bare ground shows.</summary>
public sealed class HallFramingTests
{
    /// <summary>
    /// The cases mix portrait and landscape windows with player positions. The x values 8.5 and
    /// 11.5 appear only with the annex open, because Launch has to activate that room first.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 9.6f, false)]
    [InlineData(540, 960, -3.6f, 5f, false)]
    [InlineData(540, 960, 3.6f, 12.5f, false)]
    [InlineData(720, 1600, 3.6f, 2f, false)]
    [InlineData(1280, 720, 0f, 9.6f, false)]
    [InlineData(1280, 720, -3.6f, 12.5f, false)]
    [InlineData(540, 960, 0f, 9.6f, true)]
    [InlineData(540, 960, -3.6f, 14f, true)]
    [InlineData(540, 960, 3.6f, 6f, true)]
    [InlineData(540, 960, 8.5f, 10f, true)]
    [InlineData(540, 960, 11.5f, 14f, true)]
    [InlineData(1280, 720, 8.5f, 12f, true)]
    public void The_whole_width_of_the_players_room_is_in_view(int width, int height, float x, float z, bool annexOpen)
    {
        using var host = Launch(width, height, x, z, annexOpen);
        try
        {
            var camera = Camera.main!;
            float pad = City1Layout.PadSize / 2f, t = City1Layout.WallThickness;
            // First takes the earliest room whose right edge, widened by the wall, reaches x, so
            // this relies on Rooms being listed from left to right.
            var room = City1Layout.Rooms.First(r => x <= r.max.X + t);
            // Only room 0 has a wall thickness added on its left; a later room starts at its own
            // minimum X.
            float left = room.min.X - (room.roomNo == 0 ? t : 0f), right = room.max.X + t;
            var points = new List<(string what, Vector3 at)>
            {
                ("left wall", new Vector3(left, City1Layout.SideWallHeight, z)),
                ("right wall", new Vector3(right, City1Layout.SideWallHeight, z)),
            };
            // Both side edges of a pad are tested, since a centre point could be in view while
            // half the pad is cut off.
            foreach (var point in EngineObject.FindObjectsOfType<BuyPoint>())
                foreach (float side in new[] { -pad, pad })
                    points.Add(($"pad {point.srNo}", point.transform.position + new Vector3(side, 0.3f, 0f)));
            foreach (var table in EngineObject.FindObjectsOfType<Table>())
                foreach (float side in new[] { -0.45f, 0.45f })
                    points.Add(($"bubble of {table.name}", table.chairTransform!.position + new Vector3(side, 2.7f, 0f)));

            // Following the player in depth leaves rows far ahead or behind off the top or bottom; nothing of the
            // player's room in view is cut at the sides.
            foreach (var (what, at) in points.Where(p => p.at.X >= left - pad && p.at.X <= right + pad))
            {
                Vector3 screen = camera.WorldToScreenPoint(at);
                // A point above or below the window is skipped, so only points within the window's
                // height can fail on their X.
                if (screen.Y < 0f || screen.Y > height) continue;
                Assert.True(screen.X >= 0f && screen.X <= width, $"{what} at {at} is drawn at ({screen.X:0}, {screen.Y:0}), off the {width} × {height} window");
            }
        }
        finally
        {
            TestGame.CleanUp();
        }
    }

    /// <summary>
    /// Passes when the ground point behind each sampled border pixel lies inside the X/Z rectangle
    /// of some wide cube; the inside of the window is not sampled.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 9.6f)]
    [InlineData(540, 960, -3.6f, 1f)]
    [InlineData(540, 960, 3.6f, 15f)]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1280, 720, -3.6f, 15f)]
    [InlineData(1600, 600, 3.6f, 8f)]
    public void Beyond_the_walls_every_bit_of_ground_in_view_is_scenery(int width, int height, float x, float z)
    {
        using var host = Launch(width, height, x, z);
        try
        {
            var camera = Camera.main!;
            // Every wide flat slab the scene draws, except the plain ground under everything.
            var covered = GameObject.Find(FloorContent.CityRootName)!.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.mesh == Mesh.Primitive(PrimitiveType.Cube) && r.gameObject.name != "Ground")
                .Select(r => (at: r.transform.position, size: r.transform.localScale))
                .Where(s => MathF.Max(s.size.X, s.size.Z) >= 2f)
                .Select(s => (new Vector2(s.at.X - s.size.X / 2, s.at.Z - s.size.Z / 2), new Vector2(s.at.X + s.size.X / 2, s.at.Z + s.size.Z / 2)))
                .ToArray();
            // Eleven steps along each of the four edges, corners included: at width 540, i = 3
            // samples x = 162 at the bottom and top.
            for (int i = 0; i <= 10; i++)
                foreach (var screen in new[] { new Vector2(width * i / 10f, 0f), new Vector2(width * i / 10f, height), new Vector2(0f, height * i / 10f), new Vector2(width, height * i / 10f) })
                {
                    var ray = camera.ScreenPointToRay(screen);
                    // Must come before the division below: a level or rising ray has no ground
                    // point ahead of it.
                    Assert.True(ray.direction.Y < 0f, $"the view at ({screen.X:0}, {screen.Y:0}) looks above the horizon");
                    // Follows the ray to height 0. From a height of 10 with direction.Y = -0.5 the
                    // factor is 20, which brings Y to exactly 0.
                    Vector3 ground = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
                    // World Z is kept in the vector's Y here, matching the rectangles in covered.
                    var spot = new Vector2(ground.X, ground.Z);
                    Assert.True(covered.Any(c => spot.X >= c.Item1.X && spot.X <= c.Item2.X && spot.Y >= c.Item1.Y && spot.Y <= c.Item2.Y),
                        $"bare ground at ({spot.X:0.0}, {spot.Y:0.0}), seen at ({screen.X:0}, {screen.Y:0})");
                }
        }
        finally
        {
            TestGame.CleanUp();
        }
    }

    private static HeadlessHost Launch(int width, int height, float x, float z, bool annexOpen = false)
    {
        Debug.Reset();
        var host = new HeadlessHost(new BistroScenes(), new HostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Configuration = TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
        });
        Assert.True(host.RunUntil(() => GameObject.Find(FloorContent.CityRootName) is not null, 2f));
        host.RunFrames(2);
        // The annex is switched on directly instead of being bought, so no money or pad is
        // involved.
        if (annexOpen) CityPlay.City.transform.Find(City1Layout.Rooms[City1Layout.AreaRoom].name)!.gameObject.SetActive(true);
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = new Vector3(x, 0f, z);
        // Gives the camera two seconds to catch up with the moved player; measuring at once would
        // test a view still in motion.
        host.RunFor(2f);
        return host;
    }
}
