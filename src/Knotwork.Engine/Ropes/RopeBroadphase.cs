using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// Finds, once per step, the particle pairs and particle–collider pairs that may touch during the step. Particles go
/// into a hashed grid (counting sort, at least 8 buckets per particle so few entries read belong to other cells) of
/// cells twice the search distance wide: every neighbour within reach then lies in the 2×2×2 block of cells that
/// holds the particle's reach box. Buffers grow when needed and are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class RopeBroadphase
{
    /// <summary>Particles of one rope this close in the chain already interact through its links.</summary>
    public const int ChainNeighbourGap = 3;

    private const int PrimeX = 73856093;
    private const int PrimeY = 19349663;
    private const int PrimeZ = 83492791;

    // Counting-sorted by bucket: each bucket's particles lie together, with their positions and cell keys beside them,
    // so a query reads one contiguous run per cell.
    private int[] _bucketStart = [];
    private int[] _bucketOf = [];
    private Vector4[] _sortedPositions = [];
    private long[] _sortedKeys = [];
    private int[] _sortedIndices = [];
    private int _mask;
    private float _inverseCell;
    private Vector4 _cloudMin;
    private Vector4 _cloudMax;

    /// <summary>Candidate particle pairs, each with its lower particle index first, in ascending order of it.</summary>
    public ParticlePair[] Pairs { get; private set; } = [];

    /// <summary>Per candidate pair: whether it came within its touch distance in any substep of the step.</summary>
    public bool[] Touched { get; private set; } = [];

    /// <summary>Number of valid entries in <see cref="Pairs"/>.</summary>
    public int PairCount { get; private set; }

    /// <summary>Candidate particle–collider pairs, by collider.</summary>
    public ColliderPair[] ColliderPairs { get; private set; } = [];

    /// <summary>Number of valid entries in <see cref="ColliderPairs"/>.</summary>
    public int ColliderPairCount { get; private set; }

    /// <summary>Forgets every candidate (nothing to solve until the next build).</summary>
    public void Clear()
    {
        PairCount = 0;
        ColliderPairCount = 0;
    }

    /// <summary>Hashes every active particle into cells of twice <paramref name="searchDistance"/>.</summary>
    public void Build(Vector4[] positions, ParticleRange[] ranges, int rangeCount, int activeCount, int slotCount, float searchDistance)
    {
        int buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, activeCount * 8));
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        if (_sortedIndices.Length < activeCount)
        {
            int size = Math.Max(activeCount, _sortedIndices.Length * 2);
            _sortedIndices = new int[size];
            _sortedPositions = new Vector4[size];
            _sortedKeys = new long[size];
        }

        if (_bucketOf.Length < slotCount)
        {
            _bucketOf = new int[Math.Max(slotCount, _bucketOf.Length * 2)];
        }

        _mask = buckets - 1;
        _inverseCell = 1f / (2f * searchDistance);
        var starts = _bucketStart.AsSpan(0, buckets + 1);
        starts.Clear();
        var min = new Vector4(float.PositiveInfinity);
        var max = new Vector4(float.NegativeInfinity);

        // Count per bucket, one slot up, so the prefix sum leaves each bucket's start in place.
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var p = positions[i];
                min = Vector4.Min(min, p);
                max = Vector4.Max(max, p);
                int bucket = Hash(Cell(p.X), Cell(p.Y), Cell(p.Z));
                _bucketOf[i] = bucket;
                starts[bucket + 1]++;
            }
        }

        _cloudMin = min;
        _cloudMax = max;
        for (int b = 1; b <= buckets; b++)
        {
            starts[b] += starts[b - 1];
        }

        // Fill in particle order, so each bucket lists ascending indices; the starts move one bucket on meanwhile.
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var p = positions[i];
                int e = starts[_bucketOf[i]]++;
                _sortedPositions[e] = p;
                _sortedKeys[e] = Key(Cell(p.X), Cell(p.Y), Cell(p.Z));
                _sortedIndices[e] = i;
            }
        }

        // Shift back: bucket b now spans [starts[b], starts[b + 1]).
        for (int b = buckets; b > 0; b--)
        {
            starts[b] = starts[b - 1];
        }

        starts[0] = 0;
    }

    /// <summary>
    /// Lists every pair of different ropes, or of one rope more than <see cref="ChainNeighbourGap"/> apart in the
    /// chain, whose gap is below <paramref name="touchMargin"/> + <paramref name="motionMargin"/>.
    /// </summary>
    public void FindPairs(Vector4[] positions, float[] radii, float[] weights, int[] actorOrdinals, int[] chainIndices,
        ParticleRange[] ranges, int rangeCount, float searchDistance, float touchMargin, float motionMargin)
    {
        PairCount = 0;
        ref int bucketStart = ref MemoryMarshal.GetArrayDataReference(_bucketStart);
        ref var sortedPositions = ref MemoryMarshal.GetArrayDataReference(_sortedPositions);
        ref long sortedKeys = ref MemoryMarshal.GetArrayDataReference(_sortedKeys);
        ref int sortedIndices = ref MemoryMarshal.GetArrayDataReference(_sortedIndices);
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        float reach = touchMargin + motionMargin;
        float searchSquared = searchDistance * searchDistance;
        int mask = _mask;

        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var xi = Unsafe.Add(ref x0, i);
                int bx = Cell(xi.X - searchDistance), by = Cell(xi.Y - searchDistance), bz = Cell(xi.Z - searchDistance);
                int hx = bx * PrimeX, hy = by * PrimeY, hz = bz * PrimeZ;
                for (int c = 0; c < 8; c++)
                {
                    int dx = c & 1, dy = (c >> 1) & 1, dz = c >> 2;
                    long key = Key(bx + dx, by + dy, bz + dz);
                    int bucket = ((hx + dx * PrimeX) ^ (hy + dy * PrimeY) ^ (hz + dz * PrimeZ)) & mask;
                    int last = Unsafe.Add(ref bucketStart, bucket + 1);
                    for (int e = Unsafe.Add(ref bucketStart, bucket); e < last; e++)
                    {
                        // One rarely taken branch: most entries are behind i, in another cell, or out of reach.
                        var d = Unsafe.Add(ref sortedPositions, e) - xi;
                        int j = Unsafe.Add(ref sortedIndices, e);
                        bool hit = (j > i) & (Unsafe.Add(ref sortedKeys, e) == key) & (Vector4.Dot(d, d) < searchSquared);
                        if (hit)
                        {
                            ConsiderPair(i, j, Vector4.Dot(d, d), radii, weights, actorOrdinals, chainIndices, touchMargin, reach);
                        }
                    }
                }
            }
        }

        Touched.AsSpan(0, PairCount).Clear();
    }

    /// <summary>Lists every dynamic particle within its radius + <paramref name="margin"/> of a collider.</summary>
    public void FindColliderPairs(Vector4[] positions, float[] radii, float[] weights, ParticleRange[] ranges, int rangeCount,
        int activeCount, RopeCollider[] colliders, int colliderCount, float maxRadius, float margin)
    {
        ColliderPairCount = 0;
        var grow = new Vector3(maxRadius + margin);
        var cloudMin = _cloudMin.AsVector3() - grow;
        var cloudMax = _cloudMax.AsVector3() + grow;
        for (int c = 0; c < colliderCount; c++)
        {
            colliders[c].GetBounds(out var min, out var max);
            min = Vector3.Max(min - grow, cloudMin);
            max = Vector3.Min(max + grow, cloudMax);
            if (min.X > max.X || min.Y > max.Y || min.Z > max.Z)
            {
                continue;
            }

            int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z);
            int x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (cells > activeCount)
            {
                // A collider wider than the rope cloud: testing every particle is cheaper than visiting its cells.
                for (int r = 0; r < rangeCount; r++)
                {
                    int end = ranges[r].Start + ranges[r].Count;
                    for (int i = ranges[r].Start; i < end; i++)
                    {
                        TestCollider(positions, radii, weights, colliders, c, i, margin);
                    }
                }

                continue;
            }

            for (int cz = z0; cz <= z1; cz++)
            {
                for (int cy = y0; cy <= y1; cy++)
                {
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        long key = Key(cx, cy, cz);
                        int bucket = Hash(cx, cy, cz);
                        int last = _bucketStart[bucket + 1];
                        for (int e = _bucketStart[bucket]; e < last; e++)
                        {
                            if (_sortedKeys[e] == key)
                            {
                                TestCollider(positions, radii, weights, colliders, c, _sortedIndices[e], margin);
                            }
                        }
                    }
                }
            }
        }
    }

    private void ConsiderPair(int i, int j, float distanceSquared, float[] radii, float[] weights, int[] actorOrdinals, int[] chainIndices,
        float touchMargin, float reach)
    {
        if (actorOrdinals[i] == actorOrdinals[j] && Math.Abs(chainIndices[i] - chainIndices[j]) <= ChainNeighbourGap)
        {
            return;
        }

        float wi = weights[i];
        float wj = weights[j];
        float weightSum = wi + wj;
        float separation = radii[i] + radii[j];
        float limit = separation + reach;
        if (weightSum <= 0f || distanceSquared >= limit * limit)
        {
            return;
        }

        float touch = separation + touchMargin;
        AddPair(new ParticlePair
        {
            A = i,
            B = j,
            Separation = separation,
            TouchSquared = touch * touch,
            WeightA = wi / weightSum,
            WeightB = wj / weightSum,
        });
    }

    private void TestCollider(Vector4[] positions, float[] radii, float[] weights, RopeCollider[] colliders, int collider, int particle,
        float margin)
    {
        if (weights[particle] == 0f)
        {
            return;
        }

        float radius = radii[particle];
        if (colliders[collider].SignedDistance(positions[particle].AsVector3(), out _) >= radius + margin)
        {
            return;
        }

        if (ColliderPairCount == ColliderPairs.Length)
        {
            var grown = new ColliderPair[Math.Max(64, ColliderPairs.Length * 2)];
            ColliderPairs.AsSpan().CopyTo(grown);
            ColliderPairs = grown;
        }

        ColliderPairs[ColliderPairCount++] = new ColliderPair { Particle = particle, Collider = collider, Radius = radius };
    }

    private void AddPair(in ParticlePair pair)
    {
        if (PairCount == Pairs.Length)
        {
            int size = Math.Max(256, Pairs.Length * 2);
            var grown = new ParticlePair[size];
            Pairs.AsSpan().CopyTo(grown);
            Pairs = grown;
            Touched = new bool[size];
        }

        Pairs[PairCount++] = pair;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * _inverseCell);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(int x, int y, int z) => ((x * PrimeX) ^ (y * PrimeY) ^ (z * PrimeZ)) & _mask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int x, int y, int z) => (x & 0x1FFFFFL) | ((y & 0x1FFFFFL) << 21) | ((z & 0x1FFFFFL) << 42);
}
