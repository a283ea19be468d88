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

    private int[] _bucketStart = [];
    private int[] _entries = [];
    private long[] _cellKey = [];
    private int _mask;
    private float _inverseCell;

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

        if (_entries.Length < activeCount)
        {
            _entries = new int[Math.Max(activeCount, _entries.Length * 2)];
        }

        if (_cellKey.Length < slotCount)
        {
            _cellKey = new long[Math.Max(slotCount, _cellKey.Length * 2)];
        }

        _mask = buckets - 1;
        _inverseCell = 1f / (2f * searchDistance);
        var starts = _bucketStart.AsSpan(0, buckets + 1);
        starts.Clear();

        // Count per bucket (shifted by one so the prefix sum leaves each bucket's start in place).
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var p = positions[i];
                int cx = Cell(p.X), cy = Cell(p.Y), cz = Cell(p.Z);
                _cellKey[i] = Key(cx, cy, cz);
                starts[Hash(cx, cy, cz) + 1]++;
            }
        }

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
                int bucket = Hash(Cell(p.X), Cell(p.Y), Cell(p.Z));
                _entries[starts[bucket]++] = i;
            }
        }

        // Shift back: bucket b now spans [starts[b - 1], starts[b]) with starts[-1] = 0.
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
        ref int entries = ref MemoryMarshal.GetArrayDataReference(_entries);
        ref long keys = ref MemoryMarshal.GetArrayDataReference(_cellKey);
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(radii);
        ref float w0 = ref MemoryMarshal.GetArrayDataReference(weights);
        ref int ordinals = ref MemoryMarshal.GetArrayDataReference(actorOrdinals);
        ref int chain = ref MemoryMarshal.GetArrayDataReference(chainIndices);
        float reach = touchMargin + motionMargin;

        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var xi = Unsafe.Add(ref x0, i);
                float ri = Unsafe.Add(ref r0, i);
                float wi = Unsafe.Add(ref w0, i);
                int ordinal = Unsafe.Add(ref ordinals, i);
                int link = Unsafe.Add(ref chain, i);
                int bx = Cell(xi.X - searchDistance), by = Cell(xi.Y - searchDistance), bz = Cell(xi.Z - searchDistance);
                for (int dz = 0; dz < 2; dz++)
                {
                    for (int dy = 0; dy < 2; dy++)
                    {
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int cx = bx + dx, cy = by + dy, cz = bz + dz;
                            long key = Key(cx, cy, cz);
                            int bucket = Hash(cx, cy, cz);
                            int last = Unsafe.Add(ref bucketStart, bucket + 1);
                            for (int e = Unsafe.Add(ref bucketStart, bucket); e < last; e++)
                            {
                                int j = Unsafe.Add(ref entries, e);
                                if (j <= i || Unsafe.Add(ref keys, j) != key)
                                {
                                    continue;
                                }

                                if (Unsafe.Add(ref ordinals, j) == ordinal && Math.Abs(Unsafe.Add(ref chain, j) - link) <= ChainNeighbourGap)
                                {
                                    continue;
                                }

                                float wj = Unsafe.Add(ref w0, j);
                                float weightSum = wi + wj;
                                if (weightSum <= 0f)
                                {
                                    continue;
                                }

                                var d = Unsafe.Add(ref x0, j) - xi;
                                float separation = ri + Unsafe.Add(ref r0, j);
                                float limit = separation + reach;
                                if (Vector4.Dot(d, d) >= limit * limit)
                                {
                                    continue;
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
        for (int c = 0; c < colliderCount; c++)
        {
            colliders[c].GetBounds(out var min, out var max);
            var grow = new Vector3(maxRadius + margin);
            min -= grow;
            max += grow;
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
                        for (int e = _bucketStart[bucket]; e < _bucketStart[bucket + 1]; e++)
                        {
                            int i = _entries[e];
                            if (_cellKey[i] == key)
                            {
                                TestCollider(positions, radii, weights, colliders, c, i, margin);
                            }
                        }
                    }
                }
            }
        }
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
    private int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & _mask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Key(int x, int y, int z) => (x & 0x1FFFFFL) | ((y & 0x1FFFFFL) << 21) | ((z & 0x1FFFFFL) << 42);
}
