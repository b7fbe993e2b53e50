using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;

namespace IdleBistro.Tests.Content;

/// <summary>No two visible surfaces of the diner lie so close that they fight for the same pixels.</summary>
public sealed class DepthFightTests
{
    /// <summary>Closer than this, two parallel surfaces flicker at play distance.</summary>
    private const float MinGap = 0.005f;

    private readonly record struct Box(string name, Vector3 min, Vector3 max);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_tops_and_fronts_are_at_least_five_millimetres_apart(bool annexOpen)
    {
        using var city = CityPlay.Launch().Opened();
        if (annexOpen) CityPlay.City.transform.Find(City1Layout.Rooms[City1Layout.AreaRoom].name)!.gameObject.SetActive(true);
        var boxes = CityPlay.City.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.transform.rotation == Quaternion.Identity || IsYawOnly(r.transform.rotation))
            .Select(BoxOf).OfType<Box>().ToArray();

        var fights = new List<string>();
        for (int a = 0; a < boxes.Length; a++)
        for (int b = a + 1; b < boxes.Length; b++)
        {
            Box p = boxes[a], q = boxes[b];
            bool overlapXZ = Overlap(p.min.X, p.max.X, q.min.X, q.max.X) && Overlap(p.min.Z, p.max.Z, q.min.Z, q.max.Z);
            bool overlapXY = Overlap(p.min.X, p.max.X, q.min.X, q.max.X) && Overlap(p.min.Y, p.max.Y, q.min.Y, q.max.Y);
            if (overlapXZ && MathF.Abs(p.max.Y - q.max.Y) < MinGap)
                fights.Add($"tops of {p.name} and {q.name} at {p.max.Y:0.000} and {q.max.Y:0.000}");
            if (overlapXY && MathF.Abs(p.min.Z - q.min.Z) < MinGap)
                fights.Add($"fronts of {p.name} and {q.name} at {p.min.Z:0.000} and {q.min.Z:0.000}");
        }
        Assert.True(fights.Count == 0, string.Join("\n", fights.Distinct().Take(20)));
    }

    private static bool IsYawOnly(Quaternion q) => MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Z) < 1e-4f && (MathF.Abs(q.Y) < 1e-4f || MathF.Abs(MathF.Abs(q.Y) - 1f) < 1e-4f);

    private static bool Overlap(float a0, float a1, float b0, float b1) => MathF.Min(a1, b1) - MathF.Max(a0, b0) > 1e-3f;

    /// <summary>The world box of a box, rounded box or upright cylinder part; other shapes are left out.</summary>
    private static Box? BoxOf(MeshRenderer r)
    {
        Vector3 size = r.transform.lossyScale;
        // Small parts are built from coarser forms of the shapes, which are the same shapes.
        var shape = r.mesh?.primitive;
        if (shape == PrimitiveType.Cylinder) size = new Vector3(size.X, size.Y * 2f, size.Z);
        else if (shape != PrimitiveType.Cube && shape != PrimitiveType.RoundedBox && r.mesh != Shapes.Pad) return null;
        Vector3 at = r.transform.position;
        return new Box($"{r.transform.parent?.name}/{r.gameObject.name}", at - size / 2, at + size / 2);
    }
}
