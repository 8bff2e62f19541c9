/*
 * Tests the repair of a loop that runs along a wall, turns back on itself and overlaps it. The
 * fixture builds four half-edges in a context of their own, puts them in a loop and links them in
 * order; a test then calls FixIfMismatchedBranch on the first and checks node positions, loop
 * order and links. Edge order and next/prev links must agree, or the loop counts as broken.
 */
using System.Numerics;
using Tarnobel.Graph;

namespace Tarnobel.Tests.Graph
{
    /// <summary>Folded chains cannot come out of a trace, so these tests link them by hand through a test edge class.</summary>
    public class FixMismatchedBranchTests
    {
        public sealed class FoldNode : Node<FoldNode, FoldEdge>
        {
        }

        public sealed class FoldEdge : Edge<FoldNode, FoldEdge>
        {
            /// <summary>
            /// Writes both directions, so one call per half-edge closes the chain.
            /// </summary>
            public void LinkNext(FoldEdge e)
            {
                next = e;
                e.prev = this;
            }
        }

        public sealed class FoldLoop : Loop<FoldNode, FoldEdge, FoldLoop>
        {
        }

        /// <summary>a→b, then b→c straight back along it, c→b, b→a: one loop folding onto itself (b is (10, 0)).</summary>
        private static (FoldLoop loop, FoldEdge h, FoldEdge n, FoldEdge q, FoldEdge p) Fold(Vector2 a, Vector2 c)
        {
            var context = new GraphContext<FoldNode, FoldEdge>();
            FoldEdge h = context.CreateEdge(a, new Vector2(10, 0))!;
            FoldEdge n = context.CreateEdge(new Vector2(10, 0), c)!;
            FoldEdge q = context.CreateEdge(c, new Vector2(10, 0))!;
            FoldEdge p = context.CreateEdge(new Vector2(10, 0), a)!;
            var loop = context.Create<FoldLoop>();
            foreach (FoldEdge e in new[] { h, n, q, p })
            {
                loop.edges.Add(e);
                e.owner = loop;
            }
            h.LinkNext(n);
            n.LinkNext(q);
            q.LinkNext(p);
            p.LinkNext(h);
            // Reads the pairs before the repair: the loop consists of two walls, h with p and n
            // with q.
            Assert.Same(p, h.pair);
            Assert.Same(q, n.pair);
            return (loop, h, n, q, p);
        }

        [Fact]
        public void AnExactFoldIsRepairedIntoTwoWallsMeetingAtTheTurningNode()
        {
            (FoldLoop loop, FoldEdge h, FoldEdge n, FoldEdge q, FoldEdge p) = Fold(Vector2.Zero, new Vector2(5, 0));
            // A full turn of 360 degrees means that the next edge lies exactly back along this
            // one.
            Assert.Equal(360f, h.nextAngle);
            Assert.True(h.FixIfMismatchedBranch());
            Assert.Equal(new Vector2(5, 0), h.n1!.pos);
            Assert.Equal(new Vector2(5, 0), p.n0!.pos);
            // The walk is now (0, 0) to (5, 0) by h, on to (10, 0) by q, back to (5, 0) by n and
            // home by p.
            Assert.Equal(new[] { h, q, n, p }, loop.edges);
            Assert.False(loop.IsBroken());
            Assert.True(loop.isCollapsed);
            Assert.Same(p, h.pair);
            Assert.Equal(5f, h.length);
        }

        [Fact]
        public void AFoldRunningBeyondTheStartMovesTheHalfEdgeOverToThePairsSide()
        {
            (FoldLoop loop, FoldEdge h, FoldEdge n, FoldEdge q, FoldEdge p) = Fold(new Vector2(5, 0), Vector2.Zero);
            Assert.True(h.FixIfMismatchedBranch());
            Assert.Equal(new Vector2(5, 0), n.n0!.pos);
            Assert.Equal(new Vector2(5, 0), q.n1!.pos);
            // Here n runs past the start of h. Afterwards n and q cover (5, 0) to (0, 0) and back,
            // then h and p cover (5, 0) to (10, 0) and back.
            Assert.Equal(new[] { n, q, h, p }, loop.edges);
            Assert.Same(p, h.next);
            Assert.Same(q, h.prev);
            Assert.Same(n, p.next);
            Assert.True(loop.isCollapsed);
            Assert.Equal(4, h.n0!.edgeCount);
        }

        [Fact]
        public void ANearFoldIsLeftAlone()
        {
            (FoldLoop loop, FoldEdge h, _, _, _) = Fold(Vector2.Zero, new Vector2(5, -0.01f));
            // An offset of 0.01 over a length of 5 is about 0.11 degrees, giving roughly 359.89,
            // which is not treated as a fold.
            Assert.InRange(h.nextAngle, 359.8f, 359.95f);
            Assert.False(h.FixIfMismatchedBranch());
            Assert.False(loop.IsBroken());
        }
    }
}
