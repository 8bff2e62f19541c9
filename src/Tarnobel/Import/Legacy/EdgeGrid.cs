using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quendral
{
    /// <summary>
    /// Edges filed by number in the square cells that their boxes, grown by a margin of each edge's own, cover; an
    /// edge whose box covers too many cells is kept aside and handed to every search. A search hands out the numbers
    /// in ascending order, so a pass that walks them sees the edges in the order of its own list. An edge filed
    /// again after a move stays in its old cells too: the searches test every edge they get, so a stale cell only
    /// costs a test.
    /// </summary>
    internal sealed class EdgeGrid
    {
        private const int MaxCellsPerEdge = 64;
        // Below this many edges trying them all is cheaper than filing them.
        private const int MinFiledCount = 96;

        private readonly Func<Edge, float> _margin;
        private readonly float _cell;
        // Each cell's filings form a chain through the two lists: its last filing, then the one filed before it.
        // The cells over the first edges' boxes keep their last filing in a flat table, the others in the dictionary.
        private readonly Dictionary<long, int> _lastFiling;
        private readonly int[] _lastInTable = Array.Empty<int>();
        private readonly long _tableX0, _tableY0;
        private readonly int _tableWidth, _tableHeight;
        private readonly List<int> _filedNumber;
        private readonly List<int> _filedBefore;
        private readonly List<int> _wide = new List<int>();
        private readonly HashSet<int> _wideSet = new HashSet<int>();
        private bool _wideOutOfOrder;
        private int[] _seen = new int[64];
        private int _search;

        /// <param name="edges">The edges whose sizes choose the cell size.</param>
        /// <param name="margin">How far an edge's box is grown before it is filed.</param>
        public EdgeGrid(IEnumerable<Edge?> edges, Func<Edge, float> margin)
        {
            _margin = margin;
            double sum = 0;
            int count = 0;
            float allMinX = float.PositiveInfinity, allMinY = float.PositiveInfinity;
            float allMaxX = float.NegativeInfinity, allMaxY = float.NegativeInfinity;
            foreach (Edge? e in edges)
            {
                if (e == null) continue;
                Box(e, out float minX, out float minY, out float maxX, out float maxY);
                float extent = MathF.Max(maxX - minX, maxY - minY);
                if (!float.IsFinite(extent)) continue;
                sum += extent;
                count++;
                allMinX = MathF.Min(allMinX, minX);
                allMinY = MathF.Min(allMinY, minY);
                allMaxX = MathF.Max(allMaxX, maxX);
                allMaxY = MathF.Max(allMaxY, maxY);
            }
            // Boxes about a cell wide fall into few cells and a cell holds few boxes.
            float cell = count > 0 ? (float)(sum / count) : 1f;
            _cell = float.IsFinite(cell) && cell > 1f ? cell : 1f;
            keepsAllAside = count < MinFiledCount;
            // A box about a cell wide falls into one to four cells, and a cell holds a few boxes.
            int filings = keepsAllAside ? 0 : 2 * count;
            _filedNumber = new List<int>(filings);
            _filedBefore = new List<int>(filings);
            if (!keepsAllAside && CellRange(allMinX, allMinY, allMaxX, allMaxY, out long x0, out long y0, out long x1, out long y1) &&
                (x1 - x0 + 1) * (y1 - y0 + 1) <= TableCellsPerEdge * (long)count)
            {
                _tableX0 = x0;
                _tableY0 = y0;
                _tableWidth = (int)(x1 - x0 + 1);
                _tableHeight = (int)(y1 - y0 + 1);
                _lastInTable = new int[_tableWidth * _tableHeight];
                Array.Fill(_lastInTable, -1);
                _lastFiling = new Dictionary<long, int>();
            }
            else
            {
                _lastFiling = new Dictionary<long, int>(filings / 4);
            }
        }

        // A plan spread evenly has about one cell per edge; a sparse one keeps its cells in the dictionary.
        private const int TableCellsPerEdge = 8;

        /// <summary>Every edge is handed to every search, so filing an edge anew after a move changes nothing.</summary>
        public bool keepsAllAside { get; }

        public void Add(int number, Edge e)
        {
            if (keepsAllAside)
            {
                if (!_wideSet.Add(number)) return;
                if (_wide.Count > 0 && number < _wide[^1]) _wideOutOfOrder = true;
                _wide.Add(number);
                return;
            }
            Box(e, out float minX, out float minY, out float maxX, out float maxY);
            if (!CellRange(minX, minY, maxX, maxY, out long x0, out long y0, out long x1, out long y1) ||
                (x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerEdge)
            {
                if (_wideSet.Add(number)) _wide.Add(number);
                return;
            }
            for (long x = x0; x <= x1; x++)
            {
                for (long y = y0; y <= y1; y++)
                {
                    int slot = TableSlot(x, y);
                    if (slot >= 0)
                    {
                        _filedBefore.Add(_lastInTable[slot]);
                        _filedNumber.Add(number);
                        _lastInTable[slot] = _filedNumber.Count - 1;
                        continue;
                    }
                    long key = Key(x, y);
                    _filedBefore.Add(_lastFiling.TryGetValue(key, out int last) ? last : -1);
                    _filedNumber.Add(number);
                    _lastFiling[key] = _filedNumber.Count - 1;
                }
            }
        }

        // The cell's place in the flat table, or -1 for a cell beyond it.
        private int TableSlot(long x, long y)
        {
            long dx = x - _tableX0;
            long dy = y - _tableY0;
            if ((ulong)dx >= (ulong)_tableWidth || (ulong)dy >= (ulong)_tableHeight) return -1;
            return (int)(dy * _tableWidth + dx);
        }

        /// <summary>The numbers of the edges filed in the cell of the point, with the wide ones, ascending.</summary>
        public void Near(Vector2 p, List<int> result)
        {
            result.Clear();
            if (keepsAllAside)
            {
                AllAside(result);
                return;
            }
            _search++;
            if (CellRange(p.X, p.Y, p.X, p.Y, out long x, out long y, out _, out _)) CollectCell(x, y, result);
            Collect(_wide, result);
            SortAscending(result);
        }

        /// <summary>
        /// The numbers of the edges filed in the cells that the box covers, with the wide ones, ascending; false
        /// (and nothing) when the box covers too many cells to look through, and every edge must be tried.
        /// </summary>
        public bool Overlapping(float minX, float minY, float maxX, float maxY, List<int> result)
        {
            result.Clear();
            if (keepsAllAside)
            {
                AllAside(result);
                return true;
            }
            if (!CellRange(minX, minY, maxX, maxY, out long x0, out long y0, out long x1, out long y1) ||
                (x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerEdge) return false;
            _search++;
            for (long x = x0; x <= x1; x++)
            {
                for (long y = y0; y <= y1; y++) CollectCell(x, y, result);
            }
            Collect(_wide, result);
            SortAscending(result);
            return true;
        }

        /// <summary>The edge's box grown by its margin.</summary>
        public void Box(Edge e, out float minX, out float minY, out float maxX, out float maxY)
        {
            Vector2 a = e.n0.data, b = e.n1.data;
            float m = _margin(e);
            minX = MathF.Min(a.X, b.X) - m;
            minY = MathF.Min(a.Y, b.Y) - m;
            maxX = MathF.Max(a.X, b.X) + m;
            maxY = MathF.Max(a.Y, b.Y) + m;
        }

        // A search finds a handful of numbers: sorting them in place beats the general sort's set-up many times over.
        private const int InsertionSortMaxCount = 32;

        private static void SortAscending(List<int> numbers)
        {
            if (numbers.Count > InsertionSortMaxCount)
            {
                numbers.Sort();
                return;
            }
            Span<int> span = CollectionsMarshal.AsSpan(numbers);
            for (int i = 1; i < span.Length; i++)
            {
                int value = span[i];
                int j = i - 1;
                while (j >= 0 && span[j] > value)
                {
                    span[j + 1] = span[j];
                    j--;
                }
                span[j + 1] = value;
            }
        }

        private void AllAside(List<int> result)
        {
            result.AddRange(_wide);
            if (_wideOutOfOrder) result.Sort();
        }

        private void CollectCell(long x, long y, List<int> result)
        {
            int slot = TableSlot(x, y);
            int filing;
            if (slot >= 0) filing = _lastInTable[slot];
            else if (!_lastFiling.TryGetValue(Key(x, y), out filing)) return;
            for (; filing >= 0; filing = _filedBefore[filing]) Collect(_filedNumber[filing], result);
        }

        private void Collect(List<int> numbers, List<int> result)
        {
            for (int i = 0; i < numbers.Count; i++) Collect(numbers[i], result);
        }

        private void Collect(int number, List<int> result)
        {
            if (number >= _seen.Length) Array.Resize(ref _seen, Math.Max(number + 1, 2 * _seen.Length));
            if (_seen[number] == _search) return;
            _seen[number] = _search;
            result.Add(number);
        }

        // Coordinates beyond any plan (or not numbers at all) give no cell range.
        private bool CellRange(float minX, float minY, float maxX, float maxY, out long x0, out long y0, out long x1, out long y1)
        {
            x0 = y0 = x1 = y1 = 0;
            const float limit = 1e15f;
            if (!(minX >= -limit && minY >= -limit && maxX <= limit && maxY <= limit)) return false;
            x0 = (long)MathF.Floor(minX / _cell);
            y0 = (long)MathF.Floor(minY / _cell);
            x1 = (long)MathF.Floor(maxX / _cell);
            y1 = (long)MathF.Floor(maxY / _cell);
            return x0 <= x1 && y0 <= y1 && x1 - x0 < int.MaxValue && y1 - y0 < int.MaxValue;
        }

        private static long Key(long x, long y) => (x << 32) ^ (y & 0xffffffffL);
    }
}
