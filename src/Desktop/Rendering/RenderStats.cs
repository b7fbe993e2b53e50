namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// What the renderers did in the current frame: mesh draws and their triangles, static batches drawn and
/// rebuilt, quads of text (a glyph's fill or outline, or a baked text), changes of the 2D drawing mode. The renderers bump the counters; the host clears them when a frame begins,
/// and the frame bench reads them when it ends.
/// </summary>
internal static class RenderStats
{
    public static int meshDraws;
    public static long triangles;
    public static int batchesDrawn;
    public static int batchRebuilds;
    public static int glyphQuads;

    /// <summary>Changes of the 2D drawing mode (shader or blending), each a flush of raylib's batch.</summary>
    public static int drawModeSwitches;

    public static void BeginFrame()
    {
        meshDraws = 0;
        triangles = 0;
        batchesDrawn = 0;
        batchRebuilds = 0;
        glyphQuads = 0;
        drawModeSwitches = 0;
    }

    /// <summary>One mesh submitted for drawing.</summary>
    public static void Mesh(in Raylib_cs.Mesh mesh)
    {
        meshDraws++;
        triangles += mesh.TriangleCount;
    }
}
