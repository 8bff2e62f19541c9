using System.Collections.Generic;

namespace Quendral
{
    /// <summary>Orders nodes by x, then y, each within the node tolerance.</summary>
    public class NodeComparer : IComparer<Node>
    {
        public int Compare(Node? a, Node? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a == null) return -1;
            if (b == null) return 1;
            return a.CompareTo(b);
        }
    }
}
