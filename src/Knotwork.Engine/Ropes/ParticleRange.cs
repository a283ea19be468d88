namespace Knotwork.Engine.Ropes;

/// <summary>An actor's active particles: a contiguous run of solver slots.</summary>
internal struct ParticleRange
{
    public int Start;
    public int Count;
    public RopeActor Actor;
}
