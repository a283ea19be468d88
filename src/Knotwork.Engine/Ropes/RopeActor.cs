namespace Knotwork.Engine.Ropes;

/// <summary>One rope of the rope simulation, as a component of the rope's object.</summary>
public class RopeActor : Component
{
}
