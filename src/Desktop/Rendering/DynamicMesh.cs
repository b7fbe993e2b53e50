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
    public static void UploadVertices(RMesh mesh, int vertices) => UploadVertices(mesh, 0, vertices);

    /// <summary>Sends the positions, texture coordinates, normals and colours of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public static void UploadVertices(RMesh mesh, int first, int count)
    {
        UploadPose(mesh, first, count);
        UploadLook(mesh, first, count);
    }

    /// <summary>Sends the positions and normals of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public static unsafe void UploadPose(RMesh mesh, int first, int count)
    {
        Raylib.UpdateMeshBuffer(mesh, 0, (Vector3*)mesh.Vertices + first, count * sizeof(Vector3), first * sizeof(Vector3));
        Raylib.UpdateMeshBuffer(mesh, 2, (Vector3*)mesh.Normals + first, count * sizeof(Vector3), first * sizeof(Vector3));
    }

    /// <summary>Sends the texture coordinates and colours of <paramref name="count"/> vertices from <paramref name="first"/> on to the GPU.</summary>
    public static unsafe void UploadLook(RMesh mesh, int first, int count)
    {
        Raylib.UpdateMeshBuffer(mesh, 1, (Vector2*)mesh.TexCoords + first, count * sizeof(Vector2), first * sizeof(Vector2));
        Raylib.UpdateMeshBuffer(mesh, 3, (Color*)mesh.Colors + first, count * sizeof(Color), first * sizeof(Color));
    }
}
