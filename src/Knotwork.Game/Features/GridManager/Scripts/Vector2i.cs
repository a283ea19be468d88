/*
 * Holds a cell as two integers and compares it by value, so cells can be matched or used as
 * dictionary keys. The integer operators wrap on overflow. Scaling by a float and Lerp compute in
 * float and then drop the fraction.
 */
using System.Globalization;
using System.Numerics;

/// <summary>An integer grid cell: the column in <see cref="x"/>, the row in <see cref="y"/>.</summary>
[Serializable]
public struct Vector2i : IEquatable<Vector2i>
{
    public static readonly Vector2i Left = new(-1, 0);
    public static readonly Vector2i Right = new(1, 0);
    public static readonly Vector2i Up = new(0, 1);
    public static readonly Vector2i Down = new(0, -1);
    public static readonly Vector2i Zero = new(0, 0);

    public int x;
    public int y;

    public Vector2i(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly float Magnitude => MathF.Sqrt(unchecked(x * x + y * y));

    public static bool operator ==(Vector2i a, Vector2i b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Vector2i a, Vector2i b) => !(a == b);

    public static Vector2i operator +(Vector2i a, Vector2i b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Vector2i operator -(Vector2i a, Vector2i b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static Vector2i operator *(Vector2i a, int k) => new(unchecked(a.x * k), unchecked(a.y * k));

    public static Vector2i operator *(int k, Vector2i a) => a * k;

    /// <summary>
    /// The casts truncate toward zero rather than round: (3,-3) times 0.5 gives (1,-1).
    /// </summary>
    public static Vector2i operator *(Vector2i a, float k) => new((int)((float)a.x * k), (int)((float)a.y * k));

    public static Vector2i operator /(Vector2i a, float k) => new((int)((float)a.x / k), (int)((float)a.y / k));

    /// <summary>
    /// Limiting t to 0..1 stops the result from passing either end point. Truncation applies last:
    /// from 0 to 3 at 0.5 gives 1.5, stored as 1.
    /// </summary>
    public static Vector2i Lerp(Vector2i a, Vector2i b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Vector2i((int)(((float)b.x - a.x) * t + a.x), (int)(((float)b.y - a.y) * t + a.y));
    }

    public readonly Vector2 ToVector2() => new(x, y);

    public readonly bool Equals(Vector2i other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Vector2i other && this == other;

    /// <summary>
    /// Uses the same two fields as equality, so equal cells hash alike. The multiplier makes order
    /// count: (1,2) gives 399 and (2,1) gives 795.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(x * 397) ^ y;

    public override readonly string ToString() =>
        "(" + x.ToString(CultureInfo.InvariantCulture) + "," + y.ToString(CultureInfo.InvariantCulture) + ")";
}
