using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// Finds, once per step, the particle pairs and particle–collider pairs that may touch during the step. Particles go
/// into a hashed grid (counting sort, at least 8 buckets per particle so few entries read belong to other cells) of
/// coarse cells. Queries go by groups of <see cref="GroupSize"/> consecutive particles of a rope: a cell is twice the
/// search distance plus the widest group wide, so every neighbour of a whole group lies in one 2×2×2 block of cells,
/// and each entry read is tested against the group's four particles at once. Collider candidates come from the
/// <see cref="StaticColliderGrid"/>, one lookup per particle. Buffers grow when needed and are reused, so a steady scene
/// allocates nothing.
/// </summary>
internal sealed class RopeBroadphase
{
    /// <summary>Particles of one rope this close in the chain already interact through its links.</summary>
    public const int ChainNeighbourGap = 3;

    /// <summary>Consecutive particles of a rope queried together (one SIMD lane each).</summary>
    public const int GroupSize = 4;

    private const int PrimeX = 73856093;
    private const int PrimeY = 19349663;
    private const int PrimeZ = 83492791;

    // Entries grouped by bucket: each bucket's particles lie together as (x, y, z, rope code) with the particle's index
    // and cell key beside them, so a query reads one contiguous run per cell. Only the buckets touched this step are
    // given ranges (and cleared on the next build), so no pass ever walks all the buckets.
    private BucketRange[] _buckets = [];
    private int[] _touchedBuckets = [];
    private int _touchedCount;
    private int[] _bucketOf = [];
    private Vector4[] _entries = [];
    private int[] _entryIndices = [];
    private long[] _entryKeys = [];
    private int _mask;
    private float _inverseCell;

    /// <summary>Candidate particle pairs, each with its lower particle index first.</summary>
    public ParticlePair[] Pairs { get; private set; } = [];

    /// <summary>Per candidate pair: whether it came within its touch distance in any substep of the step.</summary>
    public bool[] Touched { get; private set; } = [];

    /// <summary>Number of valid entries in <see cref="Pairs"/>.</summary>
    public int PairCount { get; private set; }

    /// <summary>Candidate particle–collider pairs, by particle.</summary>
    public ColliderPair[] ColliderPairs { get; private set; } = [];

    /// <summary>Number of valid entries in <see cref="ColliderPairs"/>.</summary>
    public int ColliderPairCount { get; private set; }

    /// <summary>Forgets every candidate (nothing to solve until the next build).</summary>
    public void Clear()
    {
        PairCount = 0;
        ColliderPairCount = 0;
    }

    /// <summary>Ropes may hold fewer particles than this, so codes of different ropes differ by more than the gap.</summary>
    public const int MaxParticlesPerRope = (1 << 20) - ChainNeighbourGap;

    /// <summary>
    /// A particle's rope and place in it as one ordered number: ordinal × 2^20 + chain index. Codes order like solver
    /// indices (actors hold ascending runs of slots), and a particle with a higher code is a chain neighbour exactly
    /// when the codes differ by at most <see cref="ChainNeighbourGap"/>; so "wanted" is simply code + gap &lt; other.
    /// </summary>
    public static int RopeCode(int actorOrdinal, int chainIndex) => (actorOrdinal << 20) | chainIndex;

    /// <summary>Hashes every active particle into cells wide enough for group queries of <paramref name="searchDistance"/>.</summary>
    public void Build(Vector4[] positions, ParticleRange[] ranges, int rangeCount, int activeCount, int slotCount, float searchDistance)
    {
        int buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, activeCount * 8));
        if (_buckets.Length != buckets)
        {
            _buckets = new BucketRange[buckets];
            _touchedCount = 0;
        }

        for (int t = 0; t < _touchedCount; t++)
        {
            _buckets[_touchedBuckets[t]] = default;
        }

        _touchedCount = 0;
        if (_entryIndices.Length < activeCount)
        {
            int size = Math.Max(activeCount, _entryIndices.Length * 2);
            _entryIndices = new int[size];
            _entries = new Vector4[size];
            _entryKeys = new long[size];
            _touchedBuckets = new int[size];
        }

        if (_bucketOf.Length < slotCount)
        {
            _bucketOf = new int[Math.Max(slotCount, _bucketOf.Length * 2)];
        }

        _mask = buckets - 1;
        _inverseCell = 1f / (2f * searchDistance + WidestGroup(positions, ranges, rangeCount));
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                var p = positions[i];
                int bucket = Hash(Cell(p.X), Cell(p.Y), Cell(p.Z));
                _bucketOf[i] = bucket;
                if (_buckets[bucket].Count++ == 0)
                {
                    _touchedBuckets[_touchedCount++] = bucket;
                }
            }
        }


        // Lay the touched buckets out in the order they were first touched; Start runs ahead as a fill cursor.
        int running = 0;
        for (int t = 0; t < _touchedCount; t++)
        {
            ref var range = ref _buckets[_touchedBuckets[t]];
            range.Start = running;
            running += range.Count;
        }

        for (int r = 0; r < rangeCount; r++)
        {
            int start = ranges[r].Start;
            int end = start + ranges[r].Count;
            for (int i = start; i < end; i++)
            {
                var p = positions[i];
                int e = _buckets[_bucketOf[i]].Start++;
                _entries[e] = new Vector4(p.X, p.Y, p.Z, BitConverter.Int32BitsToSingle(RopeCode(r, i - start)));
                _entryKeys[e] = Key(Cell(p.X), Cell(p.Y), Cell(p.Z));
                _entryIndices[e] = i;
            }
        }

        for (int t = 0; t < _touchedCount; t++)
        {
            ref var range = ref _buckets[_touchedBuckets[t]];
            range.Start -= range.Count;
        }
    }

    /// <summary>
    /// Lists every pair of different ropes, or of one rope more than <see cref="ChainNeighbourGap"/> apart in the
    /// chain, whose gap is below <paramref name="touchMargin"/> + <paramref name="motionMargin"/>.
    /// </summary>
    public void FindPairs(Vector4[] positions, float[] radii, float[] weights, ParticleRange[] ranges, int rangeCount,
        float searchDistance, float touchMargin, float motionMargin)
    {
        PairCount = 0;
        ref var buckets = ref MemoryMarshal.GetArrayDataReference(_buckets);
        ref var entries = ref MemoryMarshal.GetArrayDataReference(_entries);
        float reach = touchMargin + motionMargin;
        var searchSquared = Vector128.Create(searchDistance * searchDistance);
        int mask = _mask;
        Span<float> lanes = stackalloc float[GroupSize * 3];

        for (int r = 0; r < rangeCount; r++)
        {
            int rangeStart = ranges[r].Start;
            int rangeEnd = rangeStart + ranges[r].Count;
            for (int first = rangeStart; first < rangeEnd; first += GroupSize)
            {
                int count = Math.Min(GroupSize, rangeEnd - first);
                var low = positions[first];
                var high = low;
                for (int k = 0; k < GroupSize; k++)
                {
                    // Missing lanes repeat the last particle; their code never passes the test below.
                    var p = positions[first + Math.Min(k, count - 1)];
                    low = Vector4.Min(low, p);
                    high = Vector4.Max(high, p);
                    lanes[k] = p.X;
                    lanes[GroupSize + k] = p.Y;
                    lanes[2 * GroupSize + k] = p.Z;
                }

                var gx = Vector128.Create(lanes[0], lanes[1], lanes[2], lanes[3]);
                var gy = Vector128.Create(lanes[4], lanes[5], lanes[6], lanes[7]);
                var gz = Vector128.Create(lanes[8], lanes[9], lanes[10], lanes[11]);
                // Each lane holds its code plus the gap; a missing lane holds the largest value, which no code exceeds.
                int code = RopeCode(r, first - rangeStart) + ChainNeighbourGap;
                var limits = Vector128.Create(code, count > 1 ? code + 1 : int.MaxValue, count > 2 ? code + 2 : int.MaxValue,
                    count > 3 ? code + 3 : int.MaxValue);

                // The group's reach spans one or two cells per axis; only the cells it overlaps are read.
                int bx = Cell(low.X - searchDistance), by = Cell(low.Y - searchDistance), bz = Cell(low.Z - searchDistance);
                int nx = Cell(high.X + searchDistance) - bx, ny = Cell(high.Y + searchDistance) - by, nz = Cell(high.Z + searchDistance) - bz;
                int hx = bx * PrimeX, hy = by * PrimeY, hz = bz * PrimeZ;
                for (int c = 0; c < 8; c++)
                {
                    int dx = c & 1, dy = (c >> 1) & 1, dz = c >> 2;
                    if (dx > nx || dy > ny || dz > nz)
                    {
                        continue;
                    }

                    var range = Unsafe.Add(ref buckets, ((hx + dx * PrimeX) ^ (hy + dy * PrimeY) ^ (hz + dz * PrimeZ)) & mask);
                    int last = range.Start + range.Count;
                    for (int e = range.Start; e < last; e++)
                    {
                        // All four lanes at once; the branch below is rarely taken.
                        var entry = Unsafe.Add(ref entries, e).AsVector128();
                        var ex = gx - Vector128.Create(entry.GetElement(0));
                        var ey = gy - Vector128.Create(entry.GetElement(1));
                        var ez = gz - Vector128.Create(entry.GetElement(2));
                        var distanceSquared = ex * ex + ey * ey + ez * ez;
                        var wanted = Vector128.LessThan(distanceSquared, searchSquared).AsInt32() &
                            Vector128.LessThan(limits, Vector128.Create(entry.AsInt32().GetElement(3)));
                        uint hits = wanted.ExtractMostSignificantBits();
                        if (hits != 0 && _entryKeys[e] == Key(bx + dx, by + dy, bz + dz))
                        {
                            for (; hits != 0; hits &= hits - 1)
                            {
                                int lane = BitOperations.TrailingZeroCount(hits);
                                ConsiderPair(first + lane, _entryIndices[e], distanceSquared.GetElement(lane), radii, weights, touchMargin, reach);
                            }
                        }
                    }
                }
            }
        }

        Touched.AsSpan(0, PairCount).Clear();
    }

    /// <summary>Lists every dynamic particle within its radius + <paramref name="margin"/> of a collider, by particle.</summary>
    public void FindColliderPairs(Vector4[] positions, float[] radii, float[] weights, ParticleRange[] ranges, int rangeCount,
        RopeCollider[] colliders, StaticColliderGrid grid, float margin)
    {
        ColliderPairCount = 0;
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int i = ranges[r].Start; i < end; i++)
            {
                if (weights[i] == 0f)
                {
                    continue;
                }

                var point = positions[i].AsVector3();
                float radius = radii[i];
                foreach (int c in grid.Near(point))
                {
                    if (colliders[c].IsWithin(point, radius + margin))
                    {
                        AddColliderPair(new ColliderPair { Particle = i, Collider = c, Radius = radius });
                    }
                }
            }
        }
    }

    /// <summary>The largest extent, on any axis, of a query group of consecutive particles.</summary>
    private static float WidestGroup(Vector4[] positions, ParticleRange[] ranges, int rangeCount)
    {
        var widest = Vector4.Zero;
        for (int r = 0; r < rangeCount; r++)
        {
            int end = ranges[r].Start + ranges[r].Count;
            for (int first = ranges[r].Start; first < end; first += GroupSize)
            {
                var low = positions[first];
                var high = low;
                int last = Math.Min(end, first + GroupSize);
                for (int i = first + 1; i < last; i++)
                {
                    low = Vector4.Min(low, positions[i]);
                    high = Vector4.Max(high, positions[i]);
                }

                widest = Vector4.Max(widest, high - low);
            }
        }

        return MathF.Max(widest.X, MathF.Max(widest.Y, widest.Z));
    }

    private void ConsiderPair(int i, int j, float distanceSquared, float[] radii, float[] weights, float touchMargin, float reach)
    {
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

    private void AddColliderPair(in ColliderPair pair)
    {
        if (ColliderPairCount == ColliderPairs.Length)
        {
            var grown = new ColliderPair[Math.Max(64, ColliderPairs.Length * 2)];
            ColliderPairs.AsSpan().CopyTo(grown);
            ColliderPairs = grown;
        }

        ColliderPairs[ColliderPairCount++] = pair;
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
