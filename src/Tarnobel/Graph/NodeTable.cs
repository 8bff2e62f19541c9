/*
 * Keeps values under Vector2 keys in comparer order, spread over a list of sorted array blocks. A
 * lookup by key searches the blocks by their last keys, then searches inside one block; a lookup
 * by place goes through cumulative block starts, which are computed only as far as needed.
 * Additions and removals shorten the valid run of starts and raise a version, which also retires
 * the cached cursor block and stops a running enumeration. Reads by place therefore write shared
 * fields too. No block stays listed while empty, since the key search reads last keys.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;

namespace Tarnobel.Graph
{
    /// <summary>
    /// A context's nodes by key, in key order, as a sorted list would keep them, but in blocks of bounded size: an
    /// insertion or removal shifts one block, not the whole table, so filing the many nodes of a long wall stays
    /// linear. Reads by place are constant time for walks in order.
    /// </summary>
    internal sealed class NodeTable<TNode> : IReadOnlyList<TNode> where TNode : class
    {
        private const int BlockCapacity = 128;

        private sealed class Block
        {
            /// <summary>
            /// Parallel to values: slots 0 to count - 1 are in use, ascending by key, and the rest
            /// is spare room.
            /// </summary>
            public Vector2[] keys;
            public TNode[] values;
            public int count;

            public Block(int capacity)
            {
                keys = new Vector2[capacity];
                values = new TNode[capacity];
            }

            public Vector2 lastKey => keys[count - 1];
        }

        private readonly IComparer<Vector2> _comparer;
        private readonly List<Block> _blocks = new List<Block>();
        // Where each block starts in the whole order, valid for the blocks before _startsValid.
        private readonly List<int> _starts = new List<int>();
        private int _startsValid;
        private int _count;
        private int _cursor;
        /// <summary>
        /// Raised by Add, RemoveAt and Clear; the cached cursor block and a running walk hold only
        /// while the number they noted still matches.
        /// </summary>
        private int _version;
        // The cursor block as it stood at _cursorVersion.
        private TNode[]? _cursorValues;
        private int _cursorStart;
        private int _cursorCount;
        /// <summary>
        /// Starts at -1 so that the first read cannot match version 0 and reach the null
        /// _cursorValues.
        /// </summary>
        private int _cursorVersion = -1;

        public NodeTable(IComparer<Vector2> comparer)
        {
            _comparer = comparer;
        }

        public int Count => _count;

        public TNode this[int index] => ValueAt(index);

        public TNode ValueAt(int index)
        {
            // Walks stay in one block for many steps: answer those from the block last found.
            int offset = index - _cursorStart;
            // The uint cast turns a negative offset into a huge number, so one comparison checks
            // both ends: index 60 against start 64 gives -4 and falls through.
            if (_cursorVersion == _version && (uint)offset < (uint)_cursorCount) return _cursorValues![offset];
            int b = BlockOf(index);
            return _blocks[b].values[index - _starts[b]];
        }

        public Vector2 KeyAt(int index)
        {
            int b = BlockOf(index);
            return _blocks[b].keys[index - _starts[b]];
        }

        public bool TryGetValue(Vector2 key, out TNode? value)
        {
            int b = FindBlock(key);
            if (b < _blocks.Count)
            {
                Block block = _blocks[b];
                int i = Search(block, key);
                if (i >= 0)
                {
                    value = block.values[i];
                    return true;
                }
            }
            value = null;
            return false;
        }

        public bool ContainsKey(Vector2 key) => TryGetValue(key, out _);

        /// <summary>The place of the key in the whole order, or -1.</summary>
        public int IndexOfKey(Vector2 key)
        {
            int b = FindBlock(key);
            if (b >= _blocks.Count) return -1;
            int i = Search(_blocks[b], key);
            if (i < 0) return -1;
            // Must come before the read of _starts[b], which may be stale; a block starting at 64
            // and a hit at 5 give place 69.
            EnsureStarts(b + 1);
            return _starts[b] + i;
        }

        public void Add(Vector2 key, TNode value)
        {
            if (_blocks.Count == 0)
            {
                var first = new Block(4);
                first.keys[0] = key;
                first.values[0] = value;
                first.count = 1;
                _blocks.Add(first);
                _starts.Add(0);
                _startsValid = 0;
                _count = 1;
                _version++;
                return;
            }
            // A key beyond every last key can yield the block count, so the clamp sends it to the
            // end of the last block.
            int b = Math.Min(FindBlock(key), _blocks.Count - 1);
            Block block = _blocks[b];
            int i = Search(block, key);
            // Thrown before anything is changed, so a refused key leaves the table as it was.
            if (i >= 0) throw new ArgumentException("A node is already filed under this key", nameof(key));
            // For an absent key the search returns the complement of its insertion place: -4
            // becomes 3.
            i = ~i;
            if (block.count == block.keys.Length)
            {
                if (block.count < BlockCapacity)
                {
                    int grown = Math.Min(block.count * 2, BlockCapacity);
                    Array.Resize(ref block.keys, grown);
                    Array.Resize(ref block.values, grown);
                }
                else
                {
                    Split(b);
                    // The lower block now holds 64, so place 100 becomes 36 in the upper one,
                    // while place 64 still fits at the lower block's end.
                    if (i > block.count)
                    {
                        i -= block.count;
                        b++;
                        block = _blocks[b];
                    }
                }
            }
            Array.Copy(block.keys, i, block.keys, i + 1, block.count - i);
            Array.Copy(block.values, i, block.values, i + 1, block.count - i);
            block.keys[i] = key;
            block.values[i] = value;
            block.count++;
            _count++;
            _version++;
            Touched(b);
        }

        public void RemoveAt(int index)
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            int b = BlockOf(index);
            Block block = _blocks[b];
            int i = index - _starts[b];
            block.count--;
            Array.Copy(block.keys, i + 1, block.keys, i, block.count - i);
            Array.Copy(block.values, i + 1, block.values, i, block.count - i);
            // Drops the leftover reference in the vacated slot, so the table does not keep the
            // removed node alive.
            block.values[block.count] = null!;
            _count--;
            _version++;
            if (block.count == 0)
            {
                // Both lists lose the same index to stay aligned, and the cursor returns to 0
                // because its block may have moved or gone.
                _blocks.RemoveAt(b);
                _starts.RemoveAt(b);
                _cursor = 0;
                if (_startsValid > b) _startsValid = b;
            }
            else
            {
                Touched(b);
            }
        }

        public void Clear()
        {
            _blocks.Clear();
            _starts.Clear();
            _startsValid = 0;
            _count = 0;
            _cursor = 0;
            _version++;
        }

        public IEnumerator<TNode> GetEnumerator()
        {
            // An iterator body first runs on MoveNext, so changes made between GetEnumerator and
            // that call are not noticed.
            int version = _version;
            for (int b = 0; b < _blocks.Count; b++)
            {
                Block block = _blocks[b];
                for (int i = 0; i < block.count; i++)
                {
                    yield return block.values[i];
                    // Checked on resuming, so a change made while the caller holds even the last
                    // node throws on the next step.
                    if (version != _version) throw new InvalidOperationException("The node table changed during the walk");
                }
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        // The block holding the key, or the first whose last key follows it; the block count when none does.
        private int FindBlock(Vector2 key)
        {
            // Returns 0 even for a key past the block's last one; callers learn of the miss from
            // Search.
            if (_blocks.Count == 1) return 0;
            int lo = 0;
            int hi = _blocks.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if (_comparer.Compare(_blocks[mid].lastKey, key) < 0) lo = mid + 1;
                else hi = mid - 1;
            }
            return lo;
        }

        private int Search(Block block, Vector2 key) => Array.BinarySearch(block.keys, 0, block.count, key, _comparer);

        private void Split(int b)
        {
            Block block = _blocks[b];
            int half = block.count / 2;
            var upper = new Block(BlockCapacity);
            upper.count = block.count - half;
            Array.Copy(block.keys, half, upper.keys, 0, upper.count);
            Array.Copy(block.values, half, upper.values, 0, upper.count);
            // The moved values must not stay referenced from the lower block; its old keys are
            // harmless beyond count.
            Array.Clear(block.values, half, upper.count);
            block.count = half;
            _blocks.Insert(b + 1, upper);
            // The 0 only keeps the lists aligned; capping _startsValid below makes EnsureStarts
            // write the real start before it is read.
            _starts.Insert(b + 1, 0);
            _cursor = 0;
            if (_startsValid > b + 1) _startsValid = b + 1;
        }

        private void Touched(int b)
        {
            // A block's start depends only on the blocks before it, so the start of b survives and
            // only later ones go stale.
            if (_startsValid > b + 1) _startsValid = b + 1;
        }

        private void EnsureStarts(int blocks)
        {
            if (_startsValid >= blocks) return;
            // Resumes after the last valid block: counts 64, 64 and 10 give starts 0, 64 and 128.
            int start = _startsValid == 0 ? 0 : _starts[_startsValid - 1] + _blocks[_startsValid - 1].count;
            for (int b = _startsValid; b < blocks; b++)
            {
                _starts[b] = start;
                start += _blocks[b].count;
            }
            _startsValid = blocks;
        }

        private int BlockOf(int index)
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            int c = _cursor;
            if (c < _blocks.Count)
            {
                EnsureStarts(c + 1);
                int start = _starts[c];
                if (index >= start)
                {
                    int end = start + _blocks[c].count;
                    if (index < end) return Remember(c);
                    // Walks in order step into the next block.
                    if (c + 1 < _blocks.Count && index < end + _blocks[c + 1].count)
                    {
                        EnsureStarts(c + 2);
                        return Remember(c + 1);
                    }
                }
            }
            // The place lies before the cursor block or past its successor, so the search needs
            // every start.
            EnsureStarts(_blocks.Count);
            int lo = 0;
            int hi = _blocks.Count - 1;
            while (lo < hi)
            {
                // Rounds up so that lo = mid makes progress; with lo 0 and hi 1, rounding down
                // would probe block 0 forever.
                int mid = (lo + hi + 1) >> 1;
                if (_starts[mid] <= index) lo = mid;
                else hi = mid - 1;
            }
            return Remember(lo);
        }

        private int Remember(int b)
        {
            Block block = _blocks[b];
            _cursor = b;
            _cursorValues = block.values;
            _cursorStart = _starts[b];
            _cursorCount = block.count;
            _cursorVersion = _version;
            return b;
        }
    }
}
