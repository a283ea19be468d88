namespace Knotwork.Engine.Ropes;

/// <summary>Where one hash bucket's entries lie in the broadphase's entry arrays.</summary>
internal struct BucketRange
{
    public int Start;
    public int Count;
}
