namespace Knotwork.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider of their object begins touching another collider.
/// Contacts are looked for in every physics step, after the bodies have moved, between pairs where at least one side
/// has a rigid body and at least one side's object carries a handler; triggers count like solid colliders.
/// </summary>
public interface IContactBeginHandler
{
    /// <summary>Called once when <paramref name="own"/> (on this object) starts touching <paramref name="other"/>.</summary>
    void HandleContactBegin(Collider own, Collider other);
}
