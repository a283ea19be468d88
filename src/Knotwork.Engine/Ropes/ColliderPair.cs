namespace Knotwork.Engine.Ropes;

/// <summary>A candidate contact between a dynamic particle and a static collider, found once per step.</summary>
internal struct ColliderPair
{
    public int Particle;
    public int Collider;
    public float Radius;
}
