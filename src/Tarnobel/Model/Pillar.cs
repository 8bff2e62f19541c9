using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A node of a floor plan where walls start and end. Takes its height range and thickness from its walls and
    /// tells each wall which wall is its neighbour at this joint, passing over walls of zero height.
    /// </summary>
    public partial class Pillar : Node<Pillar, Wall>
    {
        private readonly ElementProfile _profile = new ElementProfile();
        private Vector2? _h;
        private float? _thickness;

        internal ElementProfile profileReference => _profile;

        public StringKey? profileKey
        {
            get => _profile.key;
            set => _profile.key = value;
        }

        public bool skipProfileCreation { get; set; }

        /// <summary>(lowest bottom, highest top) over the pillar's walls; the bottom never rises above 0.</summary>
        public Vector2 h
        {
            get
            {
                if (!_h.HasValue) SetHeights();
                return _h!.Value;
            }
        }

        public float height
        {
            get
            {
                Vector2 v = h;
                return v.Y - v.X;
            }
        }

        /// <summary>The largest half thickness of the walls at the pillar.</summary>
        public float thickness
        {
            get
            {
                if (!_thickness.HasValue) SetHeights();
                return _thickness!.Value;
            }
        }

        public void SetHeights()
        {
            float h0 = 0f, h1 = 0f, t = 0f;
            List<Entry> list = entries;
            for (int i = 0; i < list.Count; i++)
            {
                Wall? wall = list[i].edge;
                if (wall == null) continue;
                Vector2 wh = wall.h;
                h0 = Math.Min(h0, wh.X);
                h1 = Math.Max(h1, wh.Y);
                t = Math.Max(t, wall.thickness);
            }
            _h = new Vector2(h0, h1);
            _thickness = t;
        }

        internal void ClearHeights()
        {
            _h = null;
            _thickness = null;
        }

        /// <summary>Sorts the walls by angle and gives each its neighbour at this joint.</summary>
        public void RefreshNodeEdges()
        {
            isEntrySorted = true;
            List<Entry> list = entries;
            for (int i = 0; i < list.Count; i++)
            {
                Entry entry = list[i];
                Wall? wall = entry.edge;
                if (wall == null) continue;
                if (entry.direction) wall.prevNodeEdge = FindPrevNodeEdge(i);
                else wall.nextNodeEdge = FindNextNodeEdge(i);
            }
        }

        /// <summary>The wall of the entry after <paramref name="index"/>, passing over zero-height walls when this one has height.</summary>
        public Wall? FindPrevNodeEdge(int index) => FindNodeEdge(index, 1);

        /// <summary>The wall of the entry before <paramref name="index"/>, passing over zero-height walls when this one has height.</summary>
        public Wall? FindNextNodeEdge(int index) => FindNodeEdge(index, -1);

        private Wall? FindNodeEdge(int index, int step)
        {
            List<Entry> list = entries;
            int n = list.Count;
            if (index < 0 || index >= n) return null;
            Wall? own = list[index].edge;
            bool skipFlat = own != null && own.height > 0f;
            for (int k = 1; k < n; k++)
            {
                Wall? candidate = list[Wrap(index + step * k, n)].edge;
                if (candidate == null) continue;
                if (skipFlat && candidate.height <= 0f) continue;
                return candidate;
            }
            return own;
        }

        private static int Wrap(int i, int n) => ((i % n) + n) % n;

        /// <summary>The base search, moved on past walls of zero height when a wall with height follows.</summary>
        public override int FindEdgeIndex(Vector2 from)
        {
            int index = base.FindEdgeIndex(from);
            if (index < 0) return index;
            List<Entry> list = entries;
            Wall? found = list[index].edge;
            if (found == null || found.height > 0f) return index;
            int n = list.Count;
            for (int k = 1; k < n; k++)
            {
                int i = Wrap(index + k, n);
                Wall? candidate = list[i].edge;
                if (candidate != null && candidate.height > 0f) return i;
            }
            return index;
        }

        protected override bool AddEdgeInternal(Wall edge)
        {
            if (!base.AddEdgeInternal(edge)) return false;
            ClearHeights();
            return true;
        }

        protected override void RemoveEdgeInternal(int idx)
        {
            base.RemoveEdgeInternal(idx);
            ClearHeights();
        }

        public override void Clean()
        {
            _h = null;
            _profile.Clear();
            base.Clean();
        }

        public override void Delete()
        {
            _h = null;
            _profile.Clear();
            base.Delete();
        }
    }
}
