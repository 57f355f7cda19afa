using System.Numerics;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>Builds the unit meshes in Raylib's space, front faces counter-clockwise as seen from outside.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    // Winding follows the vertex normals, so the shape code never has to get it right by hand.
    private void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-12f) return;
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A 1×1×1 box around the origin.</summary>
    public static MeshBuilder Box()
    {
        var m = new MeshBuilder();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var n in axes)
        {
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var normal = n * sign;
                var u = new Vector3(n.Y, n.Z, n.X);
                var v = Vector3.Cross(normal, u);
                var c = normal * 0.5f;
                var i0 = m.Vertex(c - u * 0.5f - v * 0.5f, normal, new Vector2(0, 0));
                var i1 = m.Vertex(c + u * 0.5f - v * 0.5f, normal, new Vector2(1, 0));
                var i2 = m.Vertex(c + u * 0.5f + v * 0.5f, normal, new Vector2(1, 1));
                var i3 = m.Vertex(c - u * 0.5f + v * 0.5f, normal, new Vector2(0, 1));
                m.Triangle(i0, i1, i2);
                m.Triangle(i0, i2, i3);
            }
        }
        return m;
    }

    /// <summary>A 1×1 square in the XZ plane facing +Y.</summary>
    public static MeshBuilder Plane()
    {
        var m = new MeshBuilder();
        var i0 = m.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        var i1 = m.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        var i2 = m.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        var i3 = m.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        m.Triangle(i0, i1, i2);
        m.Triangle(i0, i2, i3);
        return m;
    }

    /// <summary>A sphere of diameter 1, or one half of it (top: y ≥ 0, bottom: y ≤ 0).</summary>
    public static MeshBuilder Sphere(int slices, int stacks, float fromDegrees = -90f, float toDegrees = 90f)
    {
        var m = new MeshBuilder();
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var k = 0; k <= stacks; k++)
        {
            var phi = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * k / stacks);
            var (s, c) = MathF.SinCos(phi);
            profile.Add((0.5f * c, 0.5f * s, new Vector2(c, s)));
        }
        m.Revolve(profile, slices);
        return m;
    }

    /// <summary>A cylinder of diameter 1 and height 1 along Y, closed or open at its ends.</summary>
    public static MeshBuilder Cylinder(int slices, bool capped)
    {
        var m = new MeshBuilder();
        m.Revolve([(0.5f, -0.5f, Vector2.UnitX), (0.5f, 0.5f, Vector2.UnitX)], slices);
        if (capped)
        {
            m.Revolve([(0f, -0.5f, -Vector2.UnitY), (0.5f, -0.5f, -Vector2.UnitY)], slices);
            m.Revolve([(0.5f, 0.5f, Vector2.UnitY), (0f, 0.5f, Vector2.UnitY)], slices);
        }
        return m;
    }

    // Sweeps a profile of (radius, height, normal in the radius-height plane) around Y.
    private void Revolve(IReadOnlyList<(float R, float Y, Vector2 N)> profile, int slices)
    {
        var first = _positions.Count;
        var ring = slices + 1;
        for (var k = 0; k < profile.Count; k++)
        {
            var (r, y, n) = profile[k];
            for (var j = 0; j <= slices; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / slices);
                Vertex(new Vector3(r * c, y, -r * s), new Vector3(n.X * c, n.Y, -n.X * s),
                    new Vector2((float)j / slices, (float)k / (profile.Count - 1)));
            }
        }
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = first + k * ring + j;
                var d = a + ring;
                Triangle(a, a + 1, d + 1);
                Triangle(a, d + 1, d);
            }
        }
    }

    /// <summary>Uploads the mesh to the GPU; Raylib owns its memory from then on.</summary>
    public unsafe Mesh Upload()
    {
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices.");
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < _positions.Count; i++)
        {
            pos[i] = _positions[i];
            nrm[i] = _normals[i];
            uv[i] = _uvs[i];
        }
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _indices.Count; i++) idx[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
