namespace Knotwork.Engine.Physics;

/// <summary>Which axes of a rigid body's motion a setting holds still; designer data that the physics step does not read.</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,

    /// <summary>No motion along x.</summary>
    FreezePositionX = 1 << 1,

    /// <summary>No motion along y (height).</summary>
    FreezePositionY = 1 << 2,

    /// <summary>No motion along z.</summary>
    FreezePositionZ = 1 << 3,

    /// <summary>No turning about x.</summary>
    FreezeRotationX = 1 << 4,

    /// <summary>No turning about y.</summary>
    FreezeRotationY = 1 << 5,

    /// <summary>No turning about z.</summary>
    FreezeRotationZ = 1 << 6,

    /// <summary>No motion along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>No turning about any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Held still altogether.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
