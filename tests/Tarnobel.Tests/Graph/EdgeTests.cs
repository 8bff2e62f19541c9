/*
 * Exercises half-edges in small plans: pair lookup, cached geometry, and what setting an end,
 * flipping, deleting, copying or changing context does to links. A test builds a GraphContext
 * directly or through the fixtures, changes one edge, then reads the neighbouring edges, nodes and
 * context counts. Next and prev exist here only after a trace, so tests of the chain trace first;
 * pair is looked up when it is read.
 */
using System.Linq;
using System.Numerics;
using Tarnobel.Graph;
using static Tarnobel.Tests.Graph.PlanFixtures;

namespace Tarnobel.Tests.Graph
{
    public class EdgeTests
    {
        [Fact]
        public void ReadingPairLinksBothWaysAndAMissSearchesAgain()
        {
            // The null read at first must not be remembered as an answer: once the opposite
            // half-edge exists, the same property has to find it.
            var c = new GraphContext();
            Node a = c.FindOrCreateNode(0, 0);
            Node b = c.FindOrCreateNode(1, 0);
            Edge ab = c.CreateEdge(a, b)!;
            Assert.Null(ab.pair);
            Edge ba = c.CreateEdge(b, a)!;
            Assert.Same(ba, ab.pair);
            Assert.Same(ab, ba.pair);
        }

        [Fact]
        public void CachedGeometry()
        {
            var c = new GraphContext();
            // World values are local ones divided by 50, plus the offset: length 100 becomes 2,
            // and centre (50, 0) becomes (1, 4, 0).
            c.SetWorldToLocal(50f, new Vector3(0, 4, 0));
            Edge e = c.CreateEdge(new Vector2(0, 0), new Vector2(100, 0))!;
            Assert.Equal(new Vector2(100, 0), e.vector);
            Assert.Equal(100f, e.length);
            // The normal is the direction turned a quarter counter-clockwise, so it lies to the
            // left of the edge.
            Assert.Equal(new Vector2(0, 1), e.normalVector);
            Assert.Equal(new Vector3(0, 0, 1), e.normalVector3);
            Assert.Equal(new Vector3(2, 0, 0), e.worldVector);
            Assert.Equal(2f, e.worldLength);
            Assert.Equal(new Vector2(50, 0), e.center);
            Assert.Equal(new Vector3(1, 4, 0), e.worldCenter);
            // With no next or prev linked there is no angle to measure, and -1 stands for that.
            Assert.Equal(-1f, e.nextAngle);
            Assert.Equal(-1f, e.prevAngle);
            var loose = new Edge();
            Assert.Equal(Vector2.Zero, loose.vector);
            Assert.Equal(0f, loose.length);
            Assert.Equal(Vector2.Zero, loose.normalVector);
        }

        [Fact]
        public void SettingTheSameEndStillCutsNextAndPair()
        {
            GraphContext c = Square();
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            Edge next = e.next!;
            Edge pair = e.pair!;
            // Even an unchanged node passes through the setter, which cuts the link at that end on
            // both sides.
            e.n1 = e.n1;
            Assert.Null(e.next);
            Assert.Null(next.prev);
            // The pair link was cut, and is found again on the next read.
            Assert.Same(pair, e.pair);
        }

        [Fact]
        public void FlipKeepsThePairAndCutsTheChain()
        {
            var c = new GraphContext();
            (Edge ab, Edge ba) = Wall(c, 0, 0, 1, 0);
            TraceFrom(c, ab);
            Assert.Same(ba, ab.pair);
            Node a = ab.n0!;
            // Both half-edges now run the same way, yet the pair link survives; next and prev go,
            // on the partner as well.
            ab.Flip();
            Assert.Same(a, ab.n1);
            Assert.Same(ba, ab.pair);
            Assert.Null(ab.next);
            Assert.Null(ab.prev);
            Assert.Null(ba.next);
            Assert.Equal(new Vector2(-1, 0), ab.vector);
        }

        [Fact]
        public void DeletingTheOnlyHalfEdgeAtANodeTakesTheNodeOutButDeleteUnsafeDoesNot()
        {
            var c = new GraphContext();
            Edge deleted = c.CreateEdge(new Vector2(0, 0), new Vector2(1, 0))!;
            Node a = deleted.n0!;
            deleted.Delete();
            Assert.Null(a.context);
            Assert.Equal(0, c.edgeCount);
            Assert.Null(deleted.context);

            Edge unsafeDeleted = c.CreateEdge(new Vector2(5, 0), new Vector2(6, 0))!;
            Node b = unsafeDeleted.n0!;
            // This clears the edge's ends and empties the node, but both the node and the count of
            // 1 stay in the context.
            unsafeDeleted.DeleteUnsafe();
            Assert.Same(c, b.context);
            Assert.True(b.isEmpty);
            Assert.Null(unsafeDeleted.n0);
            Assert.Equal(1, c.edgeCount);
        }

        [Fact]
        public void CreateCopiesTheClassWithoutLinksOrIdentity()
        {
            GraphContext c = Square();
            TraceAll(c);
            Edge e = EdgeBetween(c, 0, 0, 1, 0);
            e.tag = 7;
            // Plain data such as the tag is copied; nodes, links, owner and context stay empty and
            // the guid is new.
            Edge copy = e.Create();
            Assert.Null(copy.n0);
            Assert.Null(copy.next);
            Assert.Null(copy.pair);
            Assert.Null(copy.context);
            Assert.Null(copy.owner);
            Assert.Equal(7, copy.tag);
            Assert.NotEqual(e.guid, copy.guid);
        }

        [Fact]
        public void MovingAWallToAnotherContextTakesItsNodesAlong()
        {
            GraphContext source = Square();
            var target = new GraphContext();
            Edge e = EdgeBetween(source, 0, 0, 1, 0);
            e.context = target;
            Assert.Same(target, e.n0!.context);
            Assert.Same(target, e.n1!.context);
            // The square has eight half-edges and four nodes; one half-edge leaves and takes its
            // two end nodes along.
            Assert.Equal(7, source.edgeCount);
            Assert.Equal(new[] { e }, target.EnumerateEdges().ToList());
            Assert.Equal(2, target.nodeCount);
            Assert.Equal(2, source.nodeCount);
        }

        [Fact]
        public void ResolvingAHalfEdgeWhosePairStayedBehindMakesAPairHere()
        {
            GraphContext source = Square();
            var target = new GraphContext();
            Edge e = EdgeBetween(source, 0, 0, 1, 0);
            Edge oldPair = e.pair!;
            e.context = target;
            // The old partner is still in the source context, so resolving gives the edge a new
            // one in the target, linked both ways.
            e.ResolveContext();
            Assert.NotSame(oldPair, e.pair);
            Assert.Same(target, e.pair!.context);
            Assert.Same(e, e.pair.pair);
        }
    }
}
