using System.Numerics;
using Knotwork.Engine.Content;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// A mesh described as one of the <see cref="ProceduralMesh"/> primitives with its sizes, so content can name it in a
/// file; the geometry is built when the file has loaded, or by <see cref="Build"/>. Each shape reads only its own
/// fields, and sizes the primitive refuses fail the load.
/// </summary>
public sealed class PrimitiveMesh : Mesh, IContentLoadedHandler
{
    /// <summary>Which primitive to build.</summary>
    public PrimitiveShape Shape;

    /// <summary>Edge lengths of a box; width (x) and depth (z) of a plane; width (x) and height (y) of a quad.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Radius of a cylinder, sphere or capsule; of a torus, the distance from its axis to the tube's centre.</summary>
    public float Radius = 0.5f;

    /// <summary>Overall height of a cylinder or capsule.</summary>
    public float Height = 2f;

    /// <summary>Tube radius of a torus.</summary>
    public float MinorRadius = 0.15f;

    /// <summary>Steps around the y axis of a round shape.</summary>
    public int Segments = 24;

    /// <summary>Steps around the tube of a torus.</summary>
    public int MinorSegments = 12;

    /// <summary>Latitude rings of a sphere, or of each end of a capsule.</summary>
    public int Rings = 12;

    /// <summary>Squares along each side of a plane.</summary>
    public int Subdivisions = 1;

    /// <summary>Replaces the geometry with the primitive the fields describe; throws for sizes the primitive refuses.</summary>
    public void Build()
    {
        var built = Shape switch
        {
            PrimitiveShape.Box => ProceduralMesh.Box(Size),
            PrimitiveShape.Cylinder => ProceduralMesh.Cylinder(Radius, Height, Segments),
            PrimitiveShape.Sphere => ProceduralMesh.Sphere(Radius, Rings, Segments),
            PrimitiveShape.Capsule => ProceduralMesh.Capsule(Radius, Height, Segments, Rings),
            PrimitiveShape.Torus => ProceduralMesh.Torus(Radius, MinorRadius, Segments, MinorSegments),
            PrimitiveShape.Plane => ProceduralMesh.Plane(Size.X, Size.Z, Subdivisions),
            PrimitiveShape.Quad => ProceduralMesh.Quad(Size.X, Size.Y),
            _ => throw new InvalidOperationException("Mesh " + Name + ": " + Shape + " is not a primitive shape."),
        };
        SetData(built.Vertices.ToArray(), built.Normals.ToArray(), built.Uvs.ToArray(), built.Indices.ToArray());
    }

    /// <inheritdoc />
    void IContentLoadedHandler.HandleContentLoaded() => Build();
}
