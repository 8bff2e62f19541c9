/*
 * Keeps the look of one selection box in fields and mirrors it in a lazily created property block
 * that its renderer entries share. Setters compare, store, write to the block and raise the update
 * flag; Refresh then hands the block to the entries and lowers the flag. A setter alone therefore
 * changes nothing on screen until Refresh runs, either from the caller or when the block is
 * enabled. The sorting order bypasses this path and goes to the renderers at once. For picking,
 * the box walks its chain of owners to find the object it stands for.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// A pooled box of a selection visual: it pushes its colour and flicker parameters to its renderers through
    /// one property block, and only when they changed. A pick ray that hits it picks what it stands for.
    /// </summary>
    public class SelectionBlock : TrackablePoolItem, IPickable
    {
        public RendererEntry[] _entries = Array.Empty<RendererEntry>();
        public Color _color = Color.white;
        public Vector4 _param = new Vector4(0f, 2f, 0.075f, 0.075f);
        public bool _needUpdate = true;
        private PropertyBlock? _mpb;
        public IPickable? _pickOwner;
        public int _sortingOrder;

        public RendererEntry[] entries => _entries;

        public Color color
        {
            get => _color;
            set
            {
                if (SqrDistance(value, _color) < 1e-10f) return;
                // The field is set before mpb is read, because the first read creates the block
                // and fills it from the fields.
                _color = value;
                mpb.SetColor(BuilderConstants.colorId, value);
                mpb.SetColor(BuilderConstants.sectionColorId, value);
                _needUpdate = true;
            }
        }

        public Vector4 param
        {
            get => _param;
            set
            {
                if (Vector4.DistanceSquared(value, _param) < 1e-10f) return;
                _param = value;
                mpb.SetVector(ApplConstants.paramsId, value);
                _needUpdate = true;
            }
        }

        public bool needUpdate
        {
            get => _needUpdate;
            set => _needUpdate = value;
        }

        public PropertyBlock mpb
        {
            get
            {
                // A new block is filled through the virtual FillProperties, so subclasses add
                // their own values from their fields. The flag is raised because the renderers
                // have not been given this block yet.
                if (_mpb != null) return _mpb;
                _mpb = new PropertyBlock();
                FillProperties(_mpb);
                _needUpdate = true;
                return _mpb;
            }
        }

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public int sortingOrder
        {
            get => _sortingOrder;
            set
            {
                if (value == _sortingOrder) return;
                _sortingOrder = value;
                SetSortingOrder(value);
            }
        }

        public virtual IPickable pickRoot
        {
            get
            {
                // Climbs from owner to owner and returns the last one, or this block if it has no
                // owner. An owner that names itself ends the walk, which would otherwise never
                // stop.
                IPickable current = this;
                while (current.pickOwner is IPickable next && !ReferenceEquals(next, current)) current = next;
                return current;
            }
        }

        public virtual Type GetPickableType() => GetType();

        protected virtual void FillProperties(PropertyBlock mpb)
        {
            mpb.SetColor(BuilderConstants.colorId, _color);
            mpb.SetColor(BuilderConstants.sectionColorId, _color);
            mpb.SetVector(ApplConstants.paramsId, _param);
        }

        public virtual void Refresh(bool forceUpdate)
        {
            if (forceUpdate || _needUpdate)
            {
                // Reading mpb may create the block and raise _needUpdate, so the flag is lowered
                // only after this.
                PropertyBlock block = mpb;
                foreach (RendererEntry? entry in _entries) entry?.Apply(block);
            }
            _needUpdate = false;
        }

        protected virtual void SetSortingOrder(int sortingOrder)
        {
            foreach (RendererEntry? entry in _entries)
            {
                if (entry?.renderer != null) entry.renderer.sortingOrder = sortingOrder;
            }
        }

        /// <summary>
        /// A block starts with the flag raised, so its first enabling pushes the initial colour and
        /// parameters.
        /// </summary>
        protected override void OnEnabled() => Refresh(false);

        protected override void OnRelease()
        {
            _pickOwner = null;
            _sortingOrder = 0;
            // Called directly, so the renderers are reset even if the stored order was already 0.
            SetSortingOrder(0);
            base.OnRelease();
        }

        // A copy gets its own entries (pointing at its own renderers) and property block.
        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var own = new RendererEntry[_entries.Length];
            for (int i = 0; i < own.Length; i++)
            {
                RendererEntry? entry = _entries[i];
                // An empty slot becomes an entry without a renderer, which Apply skips, so the
                // copy keeps the same slot indices.
                own[i] = entry == null ? new RendererEntry { renderer = null } : new RendererEntry { renderer = MapToCopy(entry.renderer), idx = entry.idx };
            }
            _entries = own;
            // With no block, the next read of mpb builds one from the copied fields, and the copy
            // does not write into a block of the source.
            _mpb = null;
            _needUpdate = true;
            _pickOwner = null;
        }

        protected static float SqrDistance(Color a, Color b)
        {
            float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
            return dr * dr + dg * dg + db * db + da * da;
        }
    }
}
