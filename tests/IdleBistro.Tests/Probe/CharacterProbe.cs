/*
 * Measures how large characters and the things they carry appear on screen, and how many triangles
 * level of detail saves on them. It lets the bot play a city for a while, then walks the visible
 * mesh renderers, groups them by part name and writes totals to the test output. It asserts
 * nothing, so a run fails only by throwing.
 */
using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using Camera = IdleBistro.Engine.Rendering.Camera;


namespace IdleBistro.Tests.Probe;

public class CharacterProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2, 40f, 540, 960)]
    [InlineData(0, 1f, 540, 960)]
    
    
    public void Probe(int city, float seconds, int w, int hgt)
    {
        // Set before launch, so the scene starts at the size the pixel figures refer to.
        Screen.SetSize(w, hgt);
        var b = GameHost.Of(new BistroScenes());
        // City 0 launches the plain scene without FullCity.
        using var game = (city > 0 ? b.FullCity(city) : b).Launch();
        IdleBistro.Game.Bot.BotRunner.Attach(game.host.World);
        game.RunFor(seconds);
        var cam = Camera.main!;
        output.WriteLine($"screen {Screen.width}x{Screen.height}");
        output.WriteLine($"cam pos {cam.transform.position} fwd {cam.transform.forward} fov {cam.verticalFieldOfView}");
        var stats = new Dictionary<string, (int n, float px, int tris, int trisPicked)>();
        var detail = new LevelOfDetail();
        float minH = 1e9f, maxH = 0;
        int chars = 0;
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            if (r.mesh is null || !r.isVisible) continue;
            // Climbs until it meets a waiter, the player or an object directly below a top-level
            // one, to find who holds this part.
            var root = r.transform; while (root.parent is not null && root.parent.parent is not null && root.GetComponent<IdleBistro.Game.Staff.Waiter>() is null && root.gameObject.tag != "Player") root = root.parent;
            bool carried = r.GetComponentInParent<Animator>() is null && (root.GetComponent<IdleBistro.Game.Staff.Waiter>() is not null || root.gameObject.tag == "Player");
            if (r.GetComponentInParent<Animator>() is null && !carried) continue;
            var picked = detail.Pick(r);
            // Meshes with facetStray above zero are measured with TurnedScreenRadius, the others
            // with ScreenRadius.
            float px = (r.mesh.facetStray > 0 ? LevelOfDetail.TurnedScreenRadius(r.mesh, r.transform.localToWorldMatrix, cam, Screen.height) : LevelOfDetail.ScreenRadius(r.mesh, r.transform.localToWorldMatrix, cam, Screen.height));
            // Carried parts get the prefix c: and their mesh name, so they stay apart from body
            // parts of the same name.
            string key = (carried ? "c:" : "") + r.gameObject.name + (carried ? "/" + r.mesh.name : "");
            if (r.transform.parent?.name == "Model" || r.transform.parent?.parent?.name == "Model") { }
            var s = stats.GetValueOrDefault(key);
            // The radius is capped at 1000 so that one huge value cannot swamp the mean printed
            // below.
            stats[key] = (s.n + 1, s.px + MathF.Min(px, 1000f), s.tris + r.mesh.triangleCount, s.trisPicked + picked.triangleCount);
            // One Head part counts as one character; a carried part cannot match because of its
            // prefix.
            if (key == "Head")
            {
                chars++;
                var feet = r.transform.parent!.position;
                var head = r.transform.position + new Vector3(0, 0.23f, 0);
                var a = cam.WorldToScreenPoint(feet); var c = cam.WorldToScreenPoint(head);
                float h = MathF.Abs(a.Y - c.Y);
                minH = MathF.Min(minH, h); maxH = MathF.Max(maxH, h);
            }
        }
        output.WriteLine($"characters {chars} height px {minH:F1}..{maxH:F1}");
        int total = 0, totalPicked = 0;
        foreach (var (k, s) in stats.OrderByDescending(kv => kv.Value.trisPicked))
        {
            // The count is at least 1 here, since an entry is created together with its first
            // part.
            output.WriteLine($"{k,-16} n {s.n,4} px {s.px / s.n,7:F1} tris/part {s.tris / (float)s.n,6:F0} picked total {s.trisPicked,6}");
            total += s.tris; totalPicked += s.trisPicked;
        }
        output.WriteLine($"total built {total} picked {totalPicked}");
    }
}
