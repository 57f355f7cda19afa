/*
 * Gathers positions, normals and triangle indices for a few unit shapes on the CPU and copies them
 * into GPU buffers. Each static factory starts a new builder and fills it through Vertex and
 * Triangle, the round shapes by way of Revolve; Upload then turns the lists into one vertex array.
 * Normals must be right before triangles are added, because they decide the winding.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SmallHours.Desktop.Rendering;

/// <summary>Builds the unit meshes in Raylib's space, front faces counter-clockwise as seen from outside.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Runs parallel to _normals: one index picks both, so vertices are added only through Vertex.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    private int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    // Winding follows the vertex normals, so the shape code never has to get it right by hand.
    private void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        // The cross product's length is twice the triangle's area, so this drops the slivers that
        // Revolve makes where a ring shrinks to a point, at a sphere's pole or a cap's centre.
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
                // Cycling the components gives an axis at right angles to n, and the cross product
                // gives the other. For +X, u is +Z and v is -Y, so i0 lands at (0.5, 0.5, -0.5).
                // Faces share no vertices, which keeps each normal flat.
                var u = new Vector3(n.Y, n.Z, n.X);
                var v = Vector3.Cross(normal, u);
                var c = normal * 0.5f;
                var i0 = m.Vertex(c - u * 0.5f - v * 0.5f, normal);
                var i1 = m.Vertex(c + u * 0.5f - v * 0.5f, normal);
                var i2 = m.Vertex(c + u * 0.5f + v * 0.5f, normal);
                var i3 = m.Vertex(c - u * 0.5f + v * 0.5f, normal);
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
        var i0 = m.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        var i1 = m.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        var i2 = m.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        var i3 = m.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        // In this order the cross product points to -Y, against the normals, so Triangle stores 0,
        // 2, 1.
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
            // Needs at least one stack. With 0 to 90 degrees and 4 stacks the rings lie at 0,
            // 22.5, 45, 67.5 and 90; a half is left open at the equator.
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
            // The caps repeat the rim's positions with vertical normals, so the edge stays sharp
            // in the lighting.
            m.Revolve([(0f, -0.5f, -Vector2.UnitY), (0.5f, -0.5f, -Vector2.UnitY)], slices);
            m.Revolve([(0.5f, 0.5f, Vector2.UnitY), (0f, 0.5f, Vector2.UnitY)], slices);
        }
        return m;
    }

    // Sweeps a profile of (radius, height, normal in the radius-height plane) around Y.
    private void Revolve(IReadOnlyList<(float R, float Y, Vector2 N)> profile, int slices)
    {
        // Earlier sweeps may have left vertices here, so indices count from this offset: a
        // 16-sided cylinder's first cap starts at 34.
        var first = _positions.Count;
        // The last vertex of a ring repeats the first one's place, so a + 1 below needs no
        // wrap-around.
        var ring = slices + 1;
        for (var k = 0; k < profile.Count; k++)
        {
            var (r, y, n) = profile[k];
            for (var j = 0; j <= slices; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / slices);
                Vertex(new Vector3(r * c, y, -r * s), new Vector3(n.X * c, n.Y, -n.X * s));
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

    /// <summary>Uploads the mesh into a vertex array whose position and normal feed the lit shader.</summary>
    public unsafe GpuMesh Upload()
    {
        // Indices are 16-bit; at this limit the highest is 65534, which still fits.
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices.");
        var positions = CollectionsMarshal.AsSpan(_positions);
        var normals = CollectionsMarshal.AsSpan(_normals);
        var indices = CollectionsMarshal.AsSpan(_indices);
        var mesh = new GpuMesh { Vao = Rlgl.LoadVertexArray(), IndexCount = indices.Length };
        // Must come first: the attribute settings and the index buffer binding below are recorded
        // in the bound vertex array.
        Rlgl.EnableVertexArray(mesh.Vao);
        fixed (Vector3* p = positions)
            mesh.PositionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        // Takes its data from the buffer bound just before, so each load must be followed by its
        // own attribute call.
        Rlgl.SetVertexAttribute((uint)LitShader.PositionAttribute, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)LitShader.PositionAttribute);
        fixed (Vector3* n = normals)
            mesh.NormalBuffer = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute((uint)LitShader.NormalAttribute, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)LitShader.NormalAttribute);
        fixed (ushort* i = indices)
            mesh.IndexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return mesh;
    }

    private const int GlFloat = 0x1406;
}
