using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from primitive shapes. Each shape is placed by a transform and coloured
/// through vertex colours, so a whole figure can be merged into one mesh. Shapes are centred on the
/// origin with their axis along +y. Triangles wind so that cross(b - a, c - a) points out of the
/// surface. With flat shading every face gets its own normal, for the faceted look, and a vertex is
/// shared only by the triangles of one plane (a quad's two halves, a disc's fan): a third fewer
/// vertices for the renderer to light. Otherwise shared vertices keep the shape's smooth normals.
/// </summary>
public sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-12f;

    // Face normals closer than this (squared) are one plane's, apart only by rounding.
    private const float SamePlane = 1e-8f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<SubMesh> subMeshes = [];
    private int subMeshStart;

    // Scratch for the shape being added, in its own space.
    private readonly List<Vector3> shapePositions = [];
    private readonly List<Vector3> shapeNormals = [];
    private readonly List<Vector2> shapeUvs = [];
    private readonly List<int> shapeIndices = [];

    // For flat shading: the mesh vertex last made from each shape vertex, or -1.
    private readonly List<int> shapeEmitted = [];

    public MeshBuilder(bool flatShaded = true) => FlatShaded = flatShaded;

    public bool FlatShaded { get; }

    public int VertexCount => positions.Count;

    /// <summary>Ends the current sub-mesh: shapes added from now on are drawn with the next material.</summary>
    public MeshBuilder NextSubMesh()
    {
        subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        subMeshStart = indices.Count;
        return this;
    }

    public MeshBuilder AddBox(Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                int start = shapePositions.Count;
                for (int corner = 0; corner < 4; corner++)
                {
                    float cu = (corner & 1) == 0 ? -1 : 1;
                    float cv = (corner & 2) == 0 ? -1 : 1;
                    shapePositions.Add((n + (u * cu) + (v * cv)) * h);
                    shapeNormals.Add(n);
                    shapeUvs.Add(new Vector2((cu + 1) * 0.5f, (cv + 1) * 0.5f));
                }

                Quad(start, start + 1, start + 3, start + 2);
            }
        }

        return Commit(color, transform);
    }

    /// <summary>A box whose edges and corners are rounded with the given radius (clamped to half the smallest side).</summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, Color color, int cornerSegments = 2, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        cornerSegments = Math.Max(1, cornerSegments);
        var inner = h - new Vector3(r);
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3;
            int va = (axis + 2) % 3;
            var us = BandCoordinates(Get(h, ua), r, cornerSegments);
            var vs = BandCoordinates(Get(h, va), r, cornerSegments);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int start = shapePositions.Count;
                for (int j = 0; j < vs.Length; j++)
                {
                    for (int i = 0; i < us.Length; i++)
                    {
                        var q = (Axis(axis) * sign * Get(h, axis)) + (Axis(ua) * us[i]) + (Axis(va) * vs[j]);
                        var core = Vector3.Clamp(q, -inner, inner);
                        var offset = q - core;
                        var n = offset.LengthSquared() > 0 ? Vector3.Normalize(offset) : Axis(axis) * sign;
                        shapePositions.Add(core + (n * r));
                        shapeNormals.Add(n);
                        shapeUvs.Add(new Vector2(i / (float)(us.Length - 1), j / (float)(vs.Length - 1)));
                    }
                }

                Grid(start, vs.Length, us.Length);
            }
        }

        return Commit(color, transform);
    }

    /// <summary>An ico-sphere: subdivision 0 is the 20-sided solid, each step splits every face in four.</summary>
    public MeshBuilder AddSphere(float radius, Color color, int subdivisions = 1, Matrix4x4? transform = null)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var dirs = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < dirs.Count; i++)
        {
            dirs[i] = Vector3.Normalize(dirs[i]);
        }

        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < Math.Clamp(subdivisions, 0, 5); s++)
        {
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<int>(faces.Count * 4);
            for (int f = 0; f < faces.Count; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Midpoint(dirs, midpoints, a, b), bc = Midpoint(dirs, midpoints, b, c), ca = Midpoint(dirs, midpoints, c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }

            faces = next;
        }

        foreach (var d in dirs)
        {
            shapePositions.Add(d * radius);
            shapeNormals.Add(d);
            shapeUvs.Add(new Vector2(0.5f + (MathF.Atan2(d.X, d.Z) / (2 * MathF.PI)), 0.5f + (MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI)));
        }

        for (int f = 0; f < faces.Count; f += 3)
        {
            Triangle(faces[f], faces[f + 1], faces[f + 2]);
        }

        return Commit(color, transform);
    }

    public MeshBuilder AddCylinder(float radius, float height, Color color, int segments = 12, bool capped = true, Matrix4x4? transform = null)
    {
        segments = Math.Max(3, segments);
        int start = shapePositions.Count;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i <= segments; i++)
            {
                var d = Ring(i, segments);
                shapePositions.Add((d * radius) + new Vector3(0, (row - 0.5f) * height, 0));
                shapeNormals.Add(d);
                shapeUvs.Add(new Vector2(i / (float)segments, row));
            }
        }

        Grid(start, 2, segments + 1);
        if (capped)
        {
            Fan(radius, height * 0.5f, 1, segments);
            Fan(radius, -height * 0.5f, -1, segments);
        }

        return Commit(color, transform);
    }

    /// <summary>A cone standing on its base, apex at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, Color color, int segments = 12, bool capped = true, Matrix4x4? transform = null)
    {
        segments = Math.Max(3, segments);
        float slope = radius / MathF.Max(height, 1e-6f);
        int start = shapePositions.Count;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i <= segments; i++)
            {
                var d = Ring(i, segments);
                shapePositions.Add(row == 0 ? (d * radius) + new Vector3(0, -height * 0.5f, 0) : new Vector3(0, height * 0.5f, 0));
                shapeNormals.Add(Vector3.Normalize(d + new Vector3(0, slope, 0)));
                shapeUvs.Add(new Vector2(i / (float)segments, row));
            }
        }

        Grid(start, 2, segments + 1);
        if (capped)
        {
            Fan(radius, -height * 0.5f, -1, segments);
        }

        return Commit(color, transform);
    }

    /// <summary>A capsule of total height <paramref name="height"/> (at least two radii) along +y.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Color color, int segments = 12, int capRings = 3, Matrix4x4? transform = null)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        int rows = (capRings + 1) * 2;
        int start = shapePositions.Count;
        for (int row = 0; row < rows; row++)
        {
            bool top = row > capRings;
            int k = top ? row - capRings - 1 : row;
            float latitude = ((k / (float)capRings) - (top ? 0f : 1f)) * (MathF.PI / 2);
            for (int i = 0; i <= segments; i++)
            {
                var ring = Ring(i, segments);
                var n = (ring * MathF.Cos(latitude)) + new Vector3(0, MathF.Sin(latitude), 0);
                shapePositions.Add((n * radius) + new Vector3(0, top ? half : -half, 0));
                shapeNormals.Add(n);
                shapeUvs.Add(new Vector2(i / (float)segments, row / (float)(rows - 1)));
            }
        }

        Grid(start, rows, segments + 1);
        return Commit(color, transform);
    }

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public MeshBuilder AddPlane(float width, float depth, Color color, int subdivisions = 1, Matrix4x4? transform = null)
    {
        int cells = Math.Max(1, subdivisions);
        int start = shapePositions.Count;
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float u = i / (float)cells, v = j / (float)cells;
                shapePositions.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth));
                shapeNormals.Add(Vector3.UnitY);
                shapeUvs.Add(new Vector2(u, v));
            }
        }

        Grid(start, cells + 1, cells + 1);
        return Commit(color, transform);
    }

    /// <summary>A flat circle in the xz plane facing +y.</summary>
    public MeshBuilder AddDisc(float radius, Color color, int segments = 16, Matrix4x4? transform = null)
    {
        Fan(radius, 0, 1, Math.Max(3, segments));
        return Commit(color, transform);
    }

    /// <summary>A ring around the y axis.</summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, Color color, int majorSegments = 16, int minorSegments = 8, Matrix4x4? transform = null)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        int start = shapePositions.Count;
        for (int j = 0; j <= minorSegments; j++)
        {
            float a = 2 * MathF.PI * j / minorSegments;
            for (int i = 0; i <= majorSegments; i++)
            {
                var ring = Ring(i, majorSegments);
                var n = (ring * MathF.Cos(a)) + new Vector3(0, MathF.Sin(a), 0);
                shapePositions.Add((ring * majorRadius) + (n * minorRadius));
                shapeNormals.Add(n);
                shapeUvs.Add(new Vector2(i / (float)majorSegments, j / (float)minorSegments));
            }
        }

        Grid(start, minorSegments + 1, majorSegments + 1);
        return Commit(color, transform);
    }

    /// <summary>Makes the mesh of everything added so far; the builder can go on and build more.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        SubMesh[]? subs = null;
        if (subMeshes.Count > 0)
        {
            subs = [.. subMeshes, new SubMesh(subMeshStart, indices.Count - subMeshStart)];
        }

        mesh.SetData([.. positions], [.. normals], [.. indices], [.. colors], [.. uvs], subs);
        return mesh;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        subMeshes.Clear();
        subMeshStart = 0;
    }

    // ----- shape helpers -----

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Ring(int i, int segments)
    {
        float a = 2 * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>Coordinates across one side of a rounded box: the rounded band, the flat part, the other band.</summary>
    private static float[] BandCoordinates(float half, float radius, int segments)
    {
        var result = new float[(segments * 2) + 2];
        for (int i = 0; i <= segments; i++)
        {
            result[i] = -half + (radius * i / segments);
            result[result.Length - 1 - i] = half - (radius * i / segments);
        }

        return result;
    }

    private static int Midpoint(List<Vector3> dirs, Dictionary<(int, int), int> cache, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (!cache.TryGetValue(key, out int index))
        {
            index = dirs.Count;
            dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
            cache[key] = index;
        }

        return index;
    }

    private void Fan(float radius, float y, int facing, int segments)
    {
        var normal = new Vector3(0, facing, 0);
        int centre = shapePositions.Count;
        shapePositions.Add(new Vector3(0, y, 0));
        shapeNormals.Add(normal);
        shapeUvs.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            var d = Ring(i, segments);
            shapePositions.Add((d * radius) + new Vector3(0, y, 0));
            shapeNormals.Add(normal);
            shapeUvs.Add(new Vector2(0.5f + (d.X * 0.5f), 0.5f + (d.Z * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            Triangle(centre, centre + 1 + i, centre + 1 + ((i + 1) % segments));
        }
    }

    /// <summary>Triangulates a rows x columns lattice of vertices laid out row by row.</summary>
    private void Grid(int start, int rows, int columns)
    {
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns - 1; c++)
            {
                int a = start + (r * columns) + c;
                Quad(a, a + 1, a + columns + 1, a + columns);
            }
        }
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a triangle wound to face along its vertices' normals, whatever order it was given in.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(shapePositions[b] - shapePositions[a], shapePositions[c] - shapePositions[a]);
        if (Vector3.Dot(face, shapeNormals[a] + shapeNormals[b] + shapeNormals[c]) < 0)
        {
            (b, c) = (c, b);
        }

        shapeIndices.Add(a);
        shapeIndices.Add(b);
        shapeIndices.Add(c);
    }

    /// <summary>Moves the shape being built into the mesh through its transform.</summary>
    private MeshBuilder Commit(Color color, Matrix4x4? transform)
    {
        var matrix = transform ?? Matrix4x4.Identity;
        shapeEmitted.Clear();
        for (int i = 0; i < shapePositions.Count; i++)
        {
            shapeEmitted.Add(-1);
        }

        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        bool mirrored = matrix.GetDeterminant() < 0;
        for (int i = 0; i < shapePositions.Count; i++)
        {
            shapePositions[i] = Vector3.Transform(shapePositions[i], matrix);
            var n = Vector3.TransformNormal(shapeNormals[i], normalMatrix);
            shapeNormals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
        }

        for (int t = 0; t < shapeIndices.Count; t += 3)
        {
            int a = shapeIndices[t];
            int b = mirrored ? shapeIndices[t + 2] : shapeIndices[t + 1];
            int c = mirrored ? shapeIndices[t + 1] : shapeIndices[t + 2];
            if (FlatShaded)
            {
                var face = Vector3.Cross(shapePositions[b] - shapePositions[a], shapePositions[c] - shapePositions[a]);
                if (face.LengthSquared() < DegenerateArea)
                {
                    continue;
                }

                var n = Vector3.Normalize(face);
                indices.Add(FlatVertex(a, n, color));
                indices.Add(FlatVertex(b, n, color));
                indices.Add(FlatVertex(c, n, color));
            }
            else
            {
                int offset = positions.Count;
                indices.Add(offset + a);
                indices.Add(offset + b);
                indices.Add(offset + c);
            }
        }

        if (!FlatShaded)
        {
            for (int i = 0; i < shapePositions.Count; i++)
            {
                AddVertex(shapePositions[i], shapeNormals[i], shapeUvs[i], color);
            }
        }

        shapePositions.Clear();
        shapeNormals.Clear();
        shapeUvs.Clear();
        shapeIndices.Clear();
        return this;
    }

    /// <summary>
    /// The mesh vertex for a shape vertex on a face with normal <paramref name="n"/>: the one made for
    /// the triangle before it when that lies in the same plane (the triangles of a quad or a fan come
    /// one after another), else a new one.
    /// </summary>
    private int FlatVertex(int shapeVertex, Vector3 n, Color color)
    {
        int last = shapeEmitted[shapeVertex];
        if (last >= 0 && Vector3.DistanceSquared(normals[last], n) < SamePlane)
        {
            return last;
        }

        AddVertex(shapePositions[shapeVertex], n, shapeUvs[shapeVertex], color);
        shapeEmitted[shapeVertex] = positions.Count - 1;
        return positions.Count - 1;
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
    }
}
