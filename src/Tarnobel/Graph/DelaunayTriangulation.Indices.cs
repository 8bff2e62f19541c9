using System.Collections;
using System.Collections.Generic;

namespace Tarnobel.Graph
{
    public partial class DelaunayTriangulation<TNode>
    {
        /// <summary>
        /// The integers 0 to count − 1 from the middle outward: for an odd count half, half − 1, half + 1, …; for an
        /// even count half − 1, half, half − 2, half + 1, …. Allocates nothing.
        /// </summary>
        public struct Indices : IEnumerable<int>, IEnumerator<int>
        {
            private readonly int _count;
            private readonly int _half;
            private int _left;
            private int _right;
            private int _current;
            private int _idx;

            public Indices(int count)
            {
                _count = count;
                _half = count / 2;
                _left = 0;
                _right = 0;
                _current = -1;
                _idx = 0;
                Reset();
            }

            public int Current => _current;

            /// <summary>
            /// The value at <paramref name="step"/> of the order for <paramref name="count"/>, without an enumerator:
            /// even steps of an odd count and odd steps of an even count go right of the middle, the others left.
            /// </summary>
            public static int At(int step, int count)
            {
                int half = count >> 1, outward = step >> 1;
                return ((step ^ count) & 1) != 0 ? half + outward : half - 1 - outward;
            }

            object IEnumerator.Current => _current;

            public bool MoveNext()
            {
                if (_idx < 0) return false;
                bool odd = (_count & 1) == 1;
                int value;
                if (odd && _idx == 0) value = _half;
                else if ((_idx & 1) == (odd ? 1 : 0)) value = _left--;
                else value = _right++;
                if (value < 0 || value >= _count)
                {
                    _idx = -1;
                    _current = -1;
                    return false;
                }
                _idx++;
                _current = value;
                return true;
            }

            public void Reset()
            {
                bool odd = (_count & 1) == 1;
                _left = _half - 1;
                _right = odd ? _half + 1 : _half;
                _current = -1;
                _idx = 0;
            }

            public void Dispose()
            {
            }

            public Indices GetEnumerator() => this;

            IEnumerator<int> IEnumerable<int>.GetEnumerator() => this;

            IEnumerator IEnumerable.GetEnumerator() => this;
        }
    }
}
