/*
 * Converts between cells and positions with one formula and its inverse, and keeps a table from
 * cell to scene object. World-space calls pass through the board transform to the local-space
 * ones; with no board set, the two frames coincide. Grid size, cell size, row offset and the
 * first-row flag feed the formula, so set them before placing objects: a later change shifts the
 * computed centres but moves nothing already placed.
 */
using System.Numerics;
using Knotwork.Engine;

/// <summary>
/// The scene's grid: cell centres in the board frame (columns along local x, rows along local z, centred on the
/// origin), the conversions between cells and positions, and the pin object of every cell.
/// </summary>
public sealed class GridManager : Component
{
    public Transform? boardTransform;

    [DesignerField]
    private int _sizeX;

    [DesignerField]
    private int _sizeZ;

    [DesignerField]
    private Vector2 _cellSize = Vector2.One;

    public float xOffset;

    private SceneObject?[,] _cells = new SceneObject?[0, 0];
    private bool _isFirstRowIndented;

    public static GridManager? Instance { get; private set; }

    public int SizeX => _sizeX;

    public int SizeZ => _sizeZ;

    public Vector2 CellSize => _cellSize;

    /// <summary>
    /// Replaces the designer's size and starts an empty table; objects in the former table are
    /// dropped from it, not destroyed.
    /// </summary>
    public void Initialize(Vector2i levelGridSize)
    {
        _sizeX = levelGridSize.x;
        _sizeZ = levelGridSize.y;
        _cells = new SceneObject?[_sizeX, _sizeZ];
    }

    /// <summary>
    /// With 3 columns of width 1 and an offset of 0.25, column 0 lies at 0 - 1 + 0.25 = -0.75 in an
    /// unindented row and at -1.25 in an indented one.
    /// </summary>
    public Vector3 GridPosToLocalPos(int x, int z)
    {
        float cx = _cellSize.X;
        float cy = _cellSize.Y;
        float rowOffset = IsRowIndented(z) ? -xOffset : xOffset;
        float localX = cx * x - cx * (_sizeX - 1) * 0.5f + rowOffset;
        float localZ = cy * z - cy * (_sizeZ - 1) * 0.5f;
        return new Vector3(localX, 0f, localZ);
    }

    public Vector3 GridPosToLocalPos(Vector2i gridPos) => GridPosToLocalPos(gridPos.x, gridPos.y);

    public Vector3 GridPosToWorldPos(int x, int z) => ToWorld(GridPosToLocalPos(x, z));

    public Vector3 GridPosToWorldPos(Vector2i gridPos) => GridPosToWorldPos(gridPos.x, gridPos.y);

    /// <summary>
    /// Even rows are indented when the first row is, odd rows otherwise. Testing the remainder
    /// against 0 also works for negative rows, where it can be -1.
    /// </summary>
    public bool IsRowIndented(int y) => (y % 2 == 0) == _isFirstRowIndented;

    /// <summary>
    /// The cell nearest a board-local position. The row is found first so that its own offset can be taken out
    /// exactly: every cell centre converts back to its own cell, whatever the offset.
    /// </summary>
    public Vector2i LocalPosToGridPos(Vector3 localPos, bool isIndented)
    {
        _ = isIndented;
        float cx = _cellSize.X;
        float cy = _cellSize.Y;
        int row = RoundToCell((localPos.Z + cy * (_sizeZ - 1) * 0.5f) / cy);
        float rowOffset = IsRowIndented(row) ? -xOffset : xOffset;
        // Inverts the forward formula: with 3 columns of width 1 and offset 0.25, -0.75 gives
        // -0.75 - 0.25 + 1 = 0. The cell may lie outside the grid.
        int column = RoundToCell((localPos.X - rowOffset + cx * (_sizeX - 1) * 0.5f) / cx);
        return new Vector2i(column, row);
    }

    public Vector2i WorldPosToGridPos(Vector3 worldPos, bool isIndented) =>
        LocalPosToGridPos(ToLocal(worldPos), isIndented);

    public Vector3 SnapLocalPos(Vector3 localPos, bool isIndented, bool limit)
    {
        var cell = LocalPosToGridPos(localPos, isIndented);
        if (limit)
        {
            // The inner Max keeps the upper bound at 0 for an empty grid, because Clamp throws
            // when its maximum is below its minimum.
            cell.x = Math.Clamp(cell.x, 0, Math.Max(0, _sizeX - 1));
            cell.y = Math.Clamp(cell.y, 0, Math.Max(0, _sizeZ - 1));
        }

        return GridPosToLocalPos(cell);
    }

    public Vector3 SnapWorldPos(Vector3 pos, bool isIndented, bool limit) =>
        ToWorld(SnapLocalPos(ToLocal(pos), isIndented, limit));

    public int WorldPosYtoGridPosY(float y) => WorldPosToGridPos(new Vector3(0f, y, 0f), false).y;

    public SceneObject? GetCell(int x, int z) => IsOutOfBounds(x, z) ? null : _cells[x, z];

    public SceneObject? GetCell(Vector2i pos) => GetCell(pos.x, pos.y);

    public void SetCell(Vector2i pos, SceneObject? obj) => SetCell(pos.x, pos.y, obj);

    /// <summary>
    /// Has no bounds check, unlike GetCell: a cell outside the table throws.
    /// </summary>
    public void SetCell(int x, int z, SceneObject? obj) => _cells[x, z] = obj;

    public void SetEmpty(int x, int z) => _cells[x, z] = null;

    public void SetEmpty(Vector2i pos) => SetEmpty(pos.x, pos.y);

    public bool IsEmpty(Vector2i pos) => IsEmpty(pos.x, pos.y);

    /// <summary>
    /// Also true outside the grid, where GetCell returns null.
    /// </summary>
    public bool IsEmpty(int x, int z) => GetCell(x, z) is null;

    public bool IsOutOfBounds(int x, int z) => x < 0 || z < 0 || x >= _sizeX || z >= _sizeZ;

    public bool IsOutOfBounds(Vector2i pos) => IsOutOfBounds(pos.x, pos.y);

    public void SetBoardTransform(Transform board) => boardTransform = board;

    public void SetFirstRowIndentedValue(bool isIndented) => _isFirstRowIndented = isIndented;

    protected override void HandleCreated()
    {
        // The alive check lets a new component take over from a destroyed one; a duplicate of a
        // live one destroys its own object.
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
        }
        else
        {
            Owner.Destroy();
        }

        _cells = new SceneObject?[_sizeX, _sizeZ];
    }

    private static int RoundToCell(float value)
    {
        // Ties go to the even number: 0.5 gives 0, 1.5 gives 2. Values beyond the int range become
        // int.MinValue, which is out of bounds in any grid.
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        return rounded is > int.MaxValue or < int.MinValue ? int.MinValue : (int)rounded;
    }

    private Vector3 ToWorld(Vector3 local) => boardTransform is null ? local : boardTransform.TransformPoint(local);

    private Vector3 ToLocal(Vector3 world) => boardTransform is null ? world : boardTransform.InverseTransformPoint(world);
}
