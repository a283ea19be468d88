namespace Knotwork.Engine.Ropes;

/// <summary>The kind of a static rope collider.</summary>
public enum RopeColliderShape
{
    /// <summary>A ball around a centre.</summary>
    Sphere,

    /// <summary>A segment swept by a radius.</summary>
    Capsule,

    /// <summary>An oriented box.</summary>
    Box,
}
