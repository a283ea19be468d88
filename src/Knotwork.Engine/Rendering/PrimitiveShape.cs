namespace Knotwork.Engine.Rendering;

/// <summary>The primitives of <see cref="ProceduralMesh"/> that a <see cref="PrimitiveMesh"/> can be built as.</summary>
public enum PrimitiveShape
{
    /// <summary>A box of <see cref="PrimitiveMesh.Size"/>.</summary>
    Box,

    /// <summary>A cylinder along y.</summary>
    Cylinder,

    /// <summary>A sphere.</summary>
    Sphere,

    /// <summary>A capsule along y.</summary>
    Capsule,

    /// <summary>A ring around the y axis.</summary>
    Torus,

    /// <summary>A flat rectangle in the x/z plane facing +y.</summary>
    Plane,

    /// <summary>A flat rectangle in the x/y plane facing −z.</summary>
    Quad,
}
