using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Graph
{
    /// <summary>
    /// Anything that lives in a graph context. Setting <see cref="context"/> moves the element between contexts'
    /// bookkeeping through the virtual <see cref="Migrate(GraphContext{TNode, TEdge}, GraphContext{TNode, TEdge})"/>.
    /// </summary>
    public class GraphElement<TNode, TEdge> : GuidElement
        where TNode : Node<TNode, TEdge>, new()
        where TEdge : Edge<TNode, TEdge>, new()
    {
        private GraphContext<TNode, TEdge>? _context;

        public GraphContext<TNode, TEdge>? context
        {
            get => _context;
            set
            {
                if (ReferenceEquals(value, _context)) return;
                GraphContext<TNode, TEdge>? old = _context ?? value;
                _context = value;
                Migrate(old, value);
            }
        }

        /// <summary>The owner set explicitly or, when none was set, the context.</summary>
        public override GuidElement? owner
        {
            get => base.owner ?? _context;
            set => base.owner = value;
        }

        /// <summary>The owner link as stored, without falling back to the context.</summary>
        protected GuidElement? storedOwner => base.owner;

        public virtual void Delete()
        {
            owner = null;
            context = null;
            CleanElementIdentity();
        }

        public override void Clean()
        {
            _context = null;
            CleanElementIdentity();
        }

        public virtual void Migrate(GraphContext<TNode, TEdge>? oldContext, GraphContext<TNode, TEdge>? newContext)
        {
            if (oldContext != null) oldContext.Migrate(newContext, this);
            else newContext?.AddElement(this);
        }

        public virtual void ResolveContext()
        {
        }

        /// <summary>Moves the members this element owns along with it; members owned elsewhere are dropped from the list.</summary>
        public void Migrate<T>(List<T>? elements, GraphContext<TNode, TEdge>? newContext)
            where T : GraphElement<TNode, TEdge>
        {
            if (elements == null) return;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                T member = elements[i];
                if (member == null || !ReferenceEquals(member.owner, this)) elements.RemoveAt(i);
            }
            if (newContext != null)
            {
                for (int i = 0; i < elements.Count; i++) elements[i].context = newContext;
            }
            else
            {
                for (int i = elements.Count - 1; i >= 0; i--) elements[i].context = null;
            }
        }

        public static void ResolveContext<T>(List<T>? elements, GraphContext<TNode, TEdge>? context)
            where T : GraphElement<TNode, TEdge>
        {
            if (elements == null) return;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                T member = elements[i];
                if (member != null && ReferenceEquals(member._context, context)) member.ResolveContext();
                else elements.RemoveAt(i);
            }
        }

        public static GraphContext<TNode, TEdge> CreateContext() => new GraphContext<TNode, TEdge>(1f, 2);

        /// <summary>Puts the context link back without any bookkeeping; used to undo a refused migration.</summary>
        internal void RestoreContextUnsafe(GraphContext<TNode, TEdge>? previous) => _context = previous;

        /// <summary>The identity clean of the persistent element itself (owner, identity, id text, tag).</summary>
        private void CleanElementIdentity() => base.Clean();
    }
}
