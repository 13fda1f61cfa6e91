namespace Shiftlight.Platform;

/// <summary>
/// A uniform grid over the ground plane (x, z) holding the boxes of colliders that never move, so that a moving body
/// tests only the few it may touch instead of every one in the scene. Built once for a set of boxes; a box is listed
/// in every cell it covers, however large. A query returns the indices of the boxes in the cells it covers, each once,
/// in no set order: every box overlapping the query is among them, with possibly a few near misses.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Most cells along one side: a wider world gets larger cells instead.</summary>
    private const int MaxCellsPerSide = 256;

    private float _cellSize = 1f;
    private float _originX;
    private float _originZ;
    private int _cellsX;
    private int _cellsZ;
    private int[] _cellStart = [0];
    private int[] _items = [];
    private int[] _seen = [];
    private int _queryMark;

    public StaticGrid(float cellSize) => CellSize = cellSize;

    /// <summary>Preferred side of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Boxes listed at the last build.</summary>
    public int Count { get; private set; }

    // Tables are made with room to spare: a rebuild in a race (a collider switched on) must not grow them.
    /// <summary>Lists the boxes; <paramref name="indexOf"/> gives the number a query returns for each, all below <paramref name="indexLimit"/>.</summary>
    public void Build(ReadOnlySpan<Bounds> boxes, ReadOnlySpan<int> indexOf, int indexLimit)
    {
        Count = boxes.Length;
        if (_seen.Length < indexLimit)
            _seen = new int[Math.Max(indexLimit * 2, _seen.Length * 2)];
        if (boxes.Length == 0)
        {
            _cellsX = _cellsZ = 0;
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < boxes.Length; i++)
        {
            minX = MathF.Min(minX, boxes[i].Min.X);
            minZ = MathF.Min(minZ, boxes[i].Min.Z);
            maxX = MathF.Max(maxX, boxes[i].Max.X);
            maxZ = MathF.Max(maxZ, boxes[i].Max.Z);
        }
        float width = MathF.Max(maxX - minX, maxZ - minZ);
        _cellSize = MathF.Max(MathF.Max(CellSize, 1e-3f), width / MaxCellsPerSide);
        _originX = minX;
        _originZ = minZ;
        _cellsX = Math.Clamp((int)((maxX - minX) / _cellSize) + 1, 1, MaxCellsPerSide + 1);
        _cellsZ = Math.Clamp((int)((maxZ - minZ) / _cellSize) + 1, 1, MaxCellsPerSide + 1);
        int cells = _cellsX * _cellsZ;
        if (_cellStart.Length < cells + 1)
            _cellStart = new int[(cells + 1) * 2];
        Array.Clear(_cellStart, 0, cells + 1);

        // Count per cell, turn the counts into starts, then fill.
        int total = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            CellRange(boxes[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                    _cellStart[z * _cellsX + x + 1]++;
            }
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (int c = 0; c < cells; c++)
            _cellStart[c + 1] += _cellStart[c];
        if (_items.Length < total)
            _items = new int[Math.Max(total * 2, _items.Length * 2)];
        Span<int> fill = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        _cellStart.AsSpan(0, cells).CopyTo(fill);
        for (int i = 0; i < boxes.Length; i++)
        {
            CellRange(boxes[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                    _items[fill[z * _cellsX + x]++] = indexOf[i];
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> (from <paramref name="count"/> on) the boxes in the cells <paramref name="query"/>
    /// covers whose number is above <paramref name="after"/>, each once; returns the new count.
    /// </summary>
    public int Query(in Bounds query, ref int[] into, int count, int after = -1)
    {
        if (_cellsX == 0 || query.Max.X < _originX || query.Max.Z < _originZ)
            return count;
        CellRange(query, out int x0, out int z0, out int x1, out int z1);
        if (++_queryMark == int.MaxValue)
        {
            Array.Clear(_seen);
            _queryMark = 1;
        }
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _cellsX + x;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int index = _items[k];
                    if (index <= after || _seen[index] == _queryMark)
                        continue;
                    _seen[index] = _queryMark;
                    if (count == into.Length)
                        Array.Resize(ref into, count * 2);
                    into[count++] = index;
                }
            }
        }
        return count;
    }

    /// <summary>The cells a box covers, clamped to the grid: flooring keeps order, so overlapping boxes share a cell.</summary>
    private void CellRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X - _originX, _cellsX);
        z0 = Cell(b.Min.Z - _originZ, _cellsZ);
        x1 = Cell(b.Max.X - _originX, _cellsX);
        z1 = Cell(b.Max.Z - _originZ, _cellsZ);
    }

    private int Cell(float offset, int cells)
    {
        float c = MathF.Floor(offset / _cellSize);
        return c <= 0f ? 0 : c >= cells - 1 ? cells - 1 : (int)c;
    }
}
