using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// A dense grid over the static colliders: each cell lists the colliders whose bounds, grown by the reach the grid was
/// built for, overlap it, so a particle finds the colliders near it with one lookup. Colliders do not move, so the
/// grid is built again only when they change or a step needs a longer reach.
/// </summary>
internal sealed class StaticColliderGrid
{
    private const int MaxCells = 1 << 18;

    private int[] _cellStart = [];
    private int[] _items = [];
    private int[] _cursor = [];
    private Vector3 _origin;
    private float _inverseCell;
    private int _nx, _ny, _nz;
    private float _builtReach = -1f;
    private int _builtCount = -1;

    /// <summary>Forgets the grid; the next query builds it again.</summary>
    public void Invalidate() => _builtCount = -1;

    /// <summary>Builds the grid unless it already covers <paramref name="reach"/> around these colliders.</summary>
    public void EnsureBuilt(RopeCollider[] colliders, int count, float reach)
    {
        // Built for twice the reach asked, so changing speeds rebuild it only when the reach doubles or drops to a
        // quarter (a grid grown for one fast moment would otherwise list too many colliders per cell for good).
        float built = Math.Max(2f * reach, 0.05f);
        if (_builtCount == count && reach <= _builtReach && built >= _builtReach / 2f)
        {
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        float size = 0f;
        for (int c = 0; c < count; c++)
        {
            colliders[c].GetBounds(out var low, out var high);
            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
            var extent = high - low;
            size += MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) + 2f * built;
        }

        _builtCount = count;
        _builtReach = built;
        if (count == 0)
        {
            _nx = _ny = _nz = 0;
            return;
        }

        min -= new Vector3(built);
        max += new Vector3(built);
        var span = max - min;
        // Cells a quarter of a grown collider's narrowest side, so a cell lists one or two of them; coarser if the grid
        // would grow too large.
        float cell = Math.Max(size / count / 4f, 0.05f);
        while ((long)(span.X / cell + 1) * (long)(span.Y / cell + 1) * (long)(span.Z / cell + 1) > MaxCells)
        {
            cell *= 2f;
        }

        _origin = min;
        _inverseCell = 1f / cell;
        _nx = (int)(span.X * _inverseCell) + 1;
        _ny = (int)(span.Y * _inverseCell) + 1;
        _nz = (int)(span.Z * _inverseCell) + 1;
        int cells = _nx * _ny * _nz;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cursor = new int[cells];
        }

        _cellStart.AsSpan(0, cells + 1).Clear();
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                for (int i = 0; i < cells; i++)
                {
                    _cellStart[i + 1] += _cellStart[i];
                }

                if (_items.Length < total)
                {
                    _items = new int[total];
                }

                _cellStart.AsSpan(0, cells).CopyTo(_cursor);
                Fill(colliders, count, built, _cursor);
                break;
            }

            for (int c = 0; c < count; c++)
            {
                Cover(colliders[c], built, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
                for (int z = z0; z <= z1; z++)
                {
                    for (int y = y0; y <= y1; y++)
                    {
                        for (int x = x0; x <= x1; x++)
                        {
                            _cellStart[Index(x, y, z) + 1]++;
                            total++;
                        }
                    }
                }
            }
        }
    }

    /// <summary>The colliders listed in the cell holding <paramref name="point"/>; empty outside the grid.</summary>
    public ReadOnlySpan<int> Near(Vector3 point)
    {
        var local = (point - _origin) * _inverseCell;
        if (!(local.X >= 0f && local.Y >= 0f && local.Z >= 0f))
        {
            return [];
        }

        int x = (int)local.X, y = (int)local.Y, z = (int)local.Z;
        if (x >= _nx || y >= _ny || z >= _nz)
        {
            return [];
        }

        int cell = Index(x, y, z);
        return _items.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    private void Fill(RopeCollider[] colliders, int count, float reach, int[] cursor)
    {
        for (int c = 0; c < count; c++)
        {
            Cover(colliders[c], reach, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        _items[cursor[Index(x, y, z)]++] = c;
                    }
                }
            }
        }
    }

    private void Cover(in RopeCollider collider, float reach, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        collider.GetBounds(out var low, out var high);
        var a = (low - new Vector3(reach) - _origin) * _inverseCell;
        var b = (high + new Vector3(reach) - _origin) * _inverseCell;
        x0 = Math.Clamp((int)a.X, 0, _nx - 1);
        y0 = Math.Clamp((int)a.Y, 0, _ny - 1);
        z0 = Math.Clamp((int)a.Z, 0, _nz - 1);
        x1 = Math.Clamp((int)b.X, 0, _nx - 1);
        y1 = Math.Clamp((int)b.Y, 0, _ny - 1);
        z1 = Math.Clamp((int)b.Z, 0, _nz - 1);
    }

    private int Index(int x, int y, int z) => (z * _ny + y) * _nx + x;
}
