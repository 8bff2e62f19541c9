/*
 * Turns a whole plan into records and back, as JSON records (Save, Load) or as in-memory snapshots
 * (Snapshot, Restore). Writing can take the previous result and reuses its unchanged lists.
 * Reading goes through fixed stages that share one GuidContext: Resolve gets an element for each
 * record, Check stops on the first import error, and only then are nodes, edges, loops and graphs
 * imported in that order. Load fills a new context, while Restore first registers the live
 * elements so that they are updated in place.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Graph
{
    /// <summary>A plan's four record lists, as a floor plan's saved record holds them.</summary>
    internal sealed class PlanJsonProxy : JsonProxy
    {
        public List<NodeJsonProxy> nodes = new List<NodeJsonProxy>();
        public List<EdgeJsonProxy> edges = new List<EdgeJsonProxy>();
        public List<LoopJsonProxy> loops = new List<LoopJsonProxy>();
        public List<GraphJsonProxy> graphs = new List<GraphJsonProxy>();

        /// <summary>
        /// Each list goes to the visitor by ref, so a visitor can replace the list as well as read
        /// it. A new list must be added here too, or it will not be visited.
        /// </summary>
        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("nodes", ref nodes);
            fields.Field("edges", ref edges);
            fields.Field("loops", ref loops);
            fields.Field("graphs", ref graphs);
        }
    }

    /// <summary>
    /// Snapshots can share lists and records with one another, so treat them as fixed once taken;
    /// to vary one, build a new PlanProxy and clone the record, or earlier snapshots change with
    /// it.
    /// </summary>
    internal sealed class PlanProxy
    {
        public List<NodeProxy> nodes = new List<NodeProxy>();
        public List<EdgeProxy> edges = new List<EdgeProxy>();
        public List<LoopProxy> loops = new List<LoopProxy>();
        public List<GraphProxy> graphs = new List<GraphProxy>();
    }

    /// <summary>
    /// Saves and restores a whole plan the way the home model does with a floor plan: records in the order nodes,
    /// edges, loops, graphs. Every record's element is found or made and every record checked before the first
    /// import, so a bad record leaves the plan as it was.
    /// </summary>
    internal static class PlanRecords
    {
        /// <summary>
        /// Lists that did not change are taken over from previous by reference, so two saves may
        /// share them. Without a previous save each list is built anew.
        /// </summary>
        public static PlanJsonProxy Save(GraphContext c, PlanJsonProxy? previous = null)
        {
            // One GuidContext serves all four lists, so the records' references are written
            // against the same set of ids.
            var g = new GuidContext();
            return new PlanJsonProxy
            {
                nodes = GraphUtils.CreateJsonProxyList<Node, NodeJsonProxy, Enumerable<Node>>(c.EnumerateNodes(), previous?.nodes, g),
                edges = GraphUtils.CreateJsonProxyList<Edge, EdgeJsonProxy, Enumerable<Edge>>(c.EnumerateEdges(), previous?.edges, g),
                loops = GraphUtils.CreateJsonProxyList<Loop, LoopJsonProxy, Enumerable<GraphElement<Node, Edge>>>(c.EnumerateElements(), previous?.loops, g),
                graphs = GraphUtils.CreateJsonProxyList<Tarnobel.Graph.Graph, GraphJsonProxy, Enumerable<GraphElement<Node, Edge>>>(c.EnumerateElements(), previous?.graphs, g),
            };
        }

        /// <summary>The previous snapshot itself when no list changed, as the undo history tells an empty step.</summary>
        public static PlanProxy Snapshot(GraphContext c, PlanProxy? previous = null)
        {
            var g = new GuidContext();
            var next = new PlanProxy
            {
                nodes = GraphUtils.CreateProxyList<Node, NodeProxy, Enumerable<Node>>(c.EnumerateNodes(), previous?.nodes, g),
                edges = GraphUtils.CreateProxyList<Edge, EdgeProxy, Enumerable<Edge>>(c.EnumerateEdges(), previous?.edges, g),
                loops = GraphUtils.CreateProxyList<Loop, LoopProxy, Enumerable<GraphElement<Node, Edge>>>(c.EnumerateElements(), previous?.loops, g),
                graphs = GraphUtils.CreateProxyList<Tarnobel.Graph.Graph, GraphProxy, Enumerable<GraphElement<Node, Edge>>>(c.EnumerateElements(), previous?.graphs, g),
            };
            // Reference equality is enough, since an unchanged list is handed back as the same
            // object. After moving one node, nodes is a new list while the other three are shared,
            // so the new snapshot is returned.
            if (previous != null && ReferenceEquals(next.nodes, previous.nodes) && ReferenceEquals(next.edges, previous.edges) &&
                ReferenceEquals(next.loops, previous.loops) && ReferenceEquals(next.graphs, previous.graphs)) return previous;
            return next;
        }

        /// <summary>
        /// The new context receives nothing until all records are resolved and checked, so a
        /// refused plan throws before any element joins it.
        /// </summary>
        public static GraphContext Load(PlanJsonProxy plan)
        {
            var c = new GraphContext();
            var g = new GuidContext();
            // All four kinds are resolved before any check, because records refer to each other by
            // id: an edge names nodes and other edges, a loop names edges and its owner, a graph
            // names loops.
            var nodes = Resolve<Node, NodeJsonProxy>(plan.nodes, g);
            var edges = Resolve<Edge, EdgeJsonProxy>(plan.edges, g);
            var loops = Resolve<Loop, LoopJsonProxy>(plan.loops, g);
            var graphs = Resolve<Tarnobel.Graph.Graph, GraphJsonProxy>(plan.graphs, g);
            // Checks start with edges; node records are imported without one.
            for (int i = 0; i < edges.Count; i++) Check(edges[i].FindImportError(plan.edges[i], g));
            for (int i = 0; i < loops.Count; i++) Check(loops[i].FindImportError(plan.loops[i], g));
            for (int i = 0; i < graphs.Count; i++) Check(graphs[i].FindImportError(plan.graphs[i], g));

            for (int i = 0; i < nodes.Count; i++)
            {
                nodes[i].ImportFromProxy(plan.nodes[i], g);
                // The context is set after the import, so the node already has its recorded
                // position when it joins.
                nodes[i].context = c;
            }
            for (int i = 0; i < edges.Count; i++)
            {
                edges[i].ImportFromProxy(plan.edges[i], g);
                edges[i].context = c;
            }
            for (int i = 0; i < loops.Count; i++)
            {
                loops[i].ImportFromProxy(plan.loops[i], g);
                loops[i].context = c;
            }
            // Graphs come last because their records name loops, which by now have their edges and
            // owners.
            for (int i = 0; i < graphs.Count; i++)
            {
                graphs[i].ImportFromProxy(plan.graphs[i], g);
                graphs[i].context = c;
            }
            return c;
        }

        /// <summary>Imports a snapshot into the live plan; a moved node is filed again under its position.</summary>
        public static void Restore(GraphContext c, PlanProxy snapshot)
        {
            var g = new GuidContext();
            // Registering the live elements makes Resolve find them by id instead of creating new
            // ones. References held elsewhere stay valid: a corner moved to (12, 12) is the same
            // object once it is back at (10, 10).
            foreach (Node n in c.EnumerateNodes()) g.AddOrReplace(n);
            foreach (Edge e in c.EnumerateEdges()) g.AddOrReplace(e);
            foreach (GraphElement<Node, Edge> element in c.EnumerateElements()) g.AddOrReplace(element);
            var nodes = Resolve<Node, NodeProxy>(snapshot.nodes, g);
            var edges = Resolve<Edge, EdgeProxy>(snapshot.edges, g);
            var loops = Resolve<Loop, LoopProxy>(snapshot.loops, g);
            var graphs = Resolve<Tarnobel.Graph.Graph, GraphProxy>(snapshot.graphs, g);
            for (int i = 0; i < edges.Count; i++) Check(edges[i].FindImportError(snapshot.edges[i], g));
            for (int i = 0; i < loops.Count; i++) Check(loops[i].FindImportError(snapshot.loops[i], g));
            for (int i = 0; i < graphs.Count; i++) Check(graphs[i].FindImportError(snapshot.graphs[i], g));

            // Every node gets its recorded position before the first one is filed, so filing does
            // not meet a mix of old and restored positions.
            for (int i = 0; i < nodes.Count; i++) nodes[i].ImportFromProxy(snapshot.nodes[i], g);
            foreach (Node n in nodes)
            {
                // A node without a context was made by Resolve, for instance because it was
                // deleted after the snapshot, and has to join the plan. A live node is already in
                // it and only needs filing under its restored position.
                if (n.context == null) n.context = c;
                else n.FinalizePosition();
            }
            for (int i = 0; i < edges.Count; i++)
            {
                edges[i].ImportFromProxy(snapshot.edges[i], g);
                edges[i].context = c;
            }
            for (int i = 0; i < loops.Count; i++)
            {
                loops[i].ImportFromProxy(snapshot.loops[i], g);
                loops[i].context = c;
            }
            for (int i = 0; i < graphs.Count; i++)
            {
                graphs[i].ImportFromProxy(snapshot.graphs[i], g);
                graphs[i].context = c;
            }
        }

        /// <summary>
        /// Returns one element per record in the same order, so callers can use one index for both
        /// lists. An id that yields no element throws, and as callers resolve before importing, the
        /// plan's values are still untouched.
        /// </summary>
        private static List<T> Resolve<T, TProxy>(List<TProxy> records, GuidContext g)
            where T : GuidElement, new()
            where TProxy : class
        {
            var found = new List<T>(records.Count);
            foreach (TProxy record in records)
            {
                // JSON records and snapshot records have separate base types, each with its own
                // id. The cast goes through object because C# allows no direct cast from TProxy,
                // known only as a class, to GuidProxy.
                T? element = record is GuidJsonProxy json ? g.FindOrAdd<T>(json.id) : g.FindOrAdd<T>(((GuidProxy)(object)record).id);
                found.Add(element ?? throw new GraphRecordException("Can not find the " + typeof(T).Name + " of a record"));
            }
            return found;
        }

        /// <summary>The import boundary's part: log the refusal and stop before the first import.</summary>
        private static void Check(string? error)
        {
            // A null error means that the record can be imported.
            if (error == null) return;
            Log.Error(error);
            throw new GraphRecordException(error);
        }
    }
}
