using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// Builds the primitive meshes, centred on the origin, with unit normals, texture coordinates and clockwise-front
/// triangles. Solids (box, cylinder, sphere, capsule, torus) are closed; the plane and the quad are one-sided.
/// Round shapes run around the y axis, with their texture seam at +x.
/// </summary>
public static class ProceduralMesh
{
    /// <summary>A box with the given edge lengths, one flat-shaded face per side.</summary>
    public static Mesh Box(Vector3 size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.X, nameof(size));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.Y, nameof(size));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.Z, nameof(size));
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // Two axes across the face; the corners go round it in order.
            var across = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var other = Vector3.Cross(normal, across);
            int first = -1;
            for (int corner = 0; corner < 4; corner++)
            {
                float s = corner is 1 or 2 ? 1f : -1f;
                float t = corner >= 2 ? 1f : -1f;
                var position = (normal + across * s + other * t) * half;
                int index = builder.AddVertex(position, normal, new Vector2((s + 1f) * 0.5f, (t + 1f) * 0.5f));
                first = first < 0 ? index : first;
            }

            builder.AddQuad(first, first + 1, first + 2, first + 3);
        }

        return builder.Build("Box");
    }

    /// <summary>A cylinder along y, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        float half = height * 0.5f;
        int side = -1;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i <= segments; i++)
            {
                var around = Around(i, segments);
                int index = builder.AddVertex(around * radius + Vector3.UnitY * (row == 0 ? -half : half), around,
                    new Vector2((float)i / segments, row));
                side = side < 0 ? index : side;
            }
        }

        builder.AddGrid(side, segments + 1, 2);
        foreach (float y in (ReadOnlySpan<float>)[-half, half])
        {
            var normal = Vector3.UnitY * MathF.Sign(y);
            int center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < segments; i++)
            {
                var a = Around(i, segments);
                var b = Around(i + 1, segments);
                int ia = builder.AddVertex(a * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + a.X * 0.5f, 0.5f + a.Z * 0.5f));
                int ib = builder.AddVertex(b * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + b.X * 0.5f, 0.5f + b.Z * 0.5f));
                builder.AddTriangle(center, ia, ib);
            }
        }

        return builder.Build("Cylinder");
    }

    /// <summary>A sphere of latitude rings and longitude segments.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        int first = AddRoundRows(builder, radius, segments, rings, 0, rings, 0f, 0f);
        builder.AddGrid(first, segments + 1, rings + 1);
        return builder.Build("Sphere");
    }

    /// <summary>
    /// A capsule along y: a cylinder with hemispherical ends, <paramref name="height"/> tall overall (at least twice the
    /// radius), each end made of <paramref name="hemisphereRings"/> latitude rings.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemisphereRings = 6)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2f * radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(hemisphereRings, 1);
        var builder = new MeshBuilder();
        float half = height * 0.5f - radius;
        // The lower hemisphere up to the equator, then the upper from the equator: the band between the two equators
        // is the straight part.
        int first = AddRoundRows(builder, radius, segments, 2 * hemisphereRings, 0, hemisphereRings, -half, height);
        AddRoundRows(builder, radius, segments, 2 * hemisphereRings, hemisphereRings, 2 * hemisphereRings, half, height);
        builder.AddGrid(first, segments + 1, 2 * hemisphereRings + 2);
        return builder.Build("Capsule");
    }

    /// <summary>A ring around the y axis: a tube of <paramref name="minorRadius"/> swept at <paramref name="majorRadius"/> from the axis.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 24, int minorSegments = 12)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minorRadius, nameof(minorRadius));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(majorRadius, minorRadius);
        ArgumentOutOfRangeException.ThrowIfLessThan(majorSegments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(minorSegments, 3);
        var builder = new MeshBuilder();
        int first = -1;
        for (int j = 0; j <= minorSegments; j++)
        {
            float tube = 2f * MathF.PI * (j % minorSegments) / minorSegments;
            for (int i = 0; i <= majorSegments; i++)
            {
                var around = Around(i, majorSegments);
                var normal = around * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                int index = builder.AddVertex(around * majorRadius + normal * minorRadius, normal,
                    new Vector2((float)i / majorSegments, (float)j / minorSegments));
                first = first < 0 ? index : first;
            }
        }

        builder.AddGrid(first, majorSegments + 1, minorSegments + 1);
        return builder.Build("Torus");
    }

    /// <summary>A flat rectangle in the x/z plane facing +y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width, nameof(width));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth, nameof(depth));
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var builder = new MeshBuilder();
        int first = -1;
        for (int row = 0; row <= subdivisions; row++)
        {
            for (int column = 0; column <= subdivisions; column++)
            {
                float u = (float)column / subdivisions, v = (float)row / subdivisions;
                int index = builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
                first = first < 0 ? index : first;
            }
        }

        builder.AddGrid(first, subdivisions + 1, subdivisions + 1);
        return builder.Build("Plane");
    }

    /// <summary>A flat rectangle in the x/y plane facing −z, toward a camera that looks along +z at it.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width, nameof(width));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height, nameof(height));
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        int a = builder.AddVertex(new Vector3(-width, -height, 0f) * 0.5f, normal, new Vector2(0f, 0f));
        int b = builder.AddVertex(new Vector3(width, -height, 0f) * 0.5f, normal, new Vector2(1f, 0f));
        int c = builder.AddVertex(new Vector3(width, height, 0f) * 0.5f, normal, new Vector2(1f, 1f));
        int d = builder.AddVertex(new Vector3(-width, height, 0f) * 0.5f, normal, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder.Build("Quad");
    }

    /// <summary>The unit vector at step <paramref name="i"/> of <paramref name="segments"/> around the y axis, exact at the seam.</summary>
    private static Vector3 Around(int i, int segments)
    {
        float angle = 2f * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>
    /// Adds latitude rows <paramref name="fromRow"/> to <paramref name="toRow"/> (of <paramref name="rows"/> from the
    /// south pole to the north pole) of a sphere shifted up by <paramref name="lift"/>; returns the first vertex.
    /// A non-zero <paramref name="span"/> maps the texture's v over that total height.
    /// </summary>
    private static int AddRoundRows(MeshBuilder builder, float radius, int segments, int rows, int fromRow, int toRow, float lift, float span)
    {
        int first = -1;
        for (int row = fromRow; row <= toRow; row++)
        {
            float latitude = MathF.PI * ((float)row / rows - 0.5f);
            bool pole = row == 0 || row == rows;
            float ring = pole ? 0f : MathF.Cos(latitude);
            float y = pole ? MathF.Sign(latitude) : MathF.Sin(latitude);
            for (int i = 0; i <= segments; i++)
            {
                var normal = Around(i, segments) * ring + Vector3.UnitY * y;
                var position = normal * radius + Vector3.UnitY * lift;
                float v = span > 0f ? position.Y / span + 0.5f : (float)row / rows;
                int index = builder.AddVertex(position, normal, new Vector2((float)i / segments, v));
                first = first < 0 ? index : first;
            }
        }

        return first;
    }
}
