using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace IdleBistro.Desktop.Rendering;

/// <summary>Raylib meshes whose vertex data is written in place and sent to the GPU only as far as it is used.</summary>
internal static class DynamicMesh
{
    /// <summary>A mesh with room for this many vertices and triangles: positions, normals, texture coordinates, colours and 16-bit indices.</summary>
    public static RMesh Allocate(int vertices, int triangles)
    {
        var mesh = new RMesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>Sends the positions, texture coordinates, normals and colours of the first <paramref name="vertices"/> vertices to the GPU.</summary>
    public static unsafe void UploadVertices(RMesh mesh, int vertices)
    {
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * sizeof(Color), 0);
    }
}
