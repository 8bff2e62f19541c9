using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The surface of one block, carried to its renderer in a property block: colour and alpha, texture tiling,
    /// section flags and the world orientation of the surface for world-space texturing. Setters only mark the
    /// entry; nothing reaches the renderer before <see cref="Apply"/>.
    /// </summary>
    public class BlockSurfaceEntry
    {
        private const float SameSqrDistance = 9.9999994e-11f;

        private Renderer? _renderer;
        private int _materialIndex = -1;
        private Color _color = Color.white;
        private float _alpha = 1f;
        private Vector4Bool _sectionMask = new Vector4Bool(true, true, true, true);
        public Vector3 normal = Vector3.UnitZ;
        private Vector4 _tiling = new Vector4(1f, 1f, 0f, 0f);
        private Vector4 _worldQuat;
        private PropertyBlock? _mpb;
        private bool _needUpdate = true;

        public BlockSurfaceEntry()
        {
        }

        public BlockSurfaceEntry(Renderer? renderer, int materialIndex, Vector3 normal)
        {
            _renderer = renderer;
            _materialIndex = materialIndex;
            this.normal = normal;
        }

        public Renderer? renderer
        {
            get => _renderer;
            set => _renderer = value;
        }

        /// <summary>A negative slot means every slot.</summary>
        public int materialIndex => _materialIndex;

        public bool needUpdate => _needUpdate;

        public bool textureEnabled => _tiling.LengthSquared() >= SameSqrDistance;

        /// <summary>Made and filled from the current values on first read.</summary>
        public PropertyBlock mpb
        {
            get
            {
                if (_mpb == null)
                {
                    _mpb = new PropertyBlock();
                    RefreshProperties();
                }
                return _mpb;
            }
        }

        public Color color
        {
            get => _color;
            set
            {
                if (Vector4.DistanceSquared(_color.ToVector4(), value.ToVector4()) < SameSqrDistance) return;
                _color = value;
                WriteColor();
                _needUpdate = true;
            }
        }

        public float alpha
        {
            get => _alpha;
            set
            {
                if (_alpha == value) return;
                _alpha = value;
                WriteColor();
                _needUpdate = true;
            }
        }

        public Vector4 tiling
        {
            get => _tiling;
            set
            {
                if (Vector4.DistanceSquared(_tiling, value) < SameSqrDistance) return;
                _tiling = value;
                mpb.SetVector(BuilderConstants.tilingId, _tiling);
                if (textureEnabled) _needUpdate = true;
            }
        }

        /// <summary>The surface orientation in world space as (x, y, z, w).</summary>
        public Vector4 worldQuat
        {
            get => _worldQuat;
            set
            {
                if (Vector4.DistanceSquared(_worldQuat, value) < SameSqrDistance) return;
                _worldQuat = value;
                mpb.SetVector(BuilderConstants.uvMapQuatId, _worldQuat);
                if (textureEnabled) _needUpdate = true;
            }
        }

        public Vector4Bool sectionMask
        {
            get => _sectionMask;
            set
            {
                if (_sectionMask == value) return;
                _sectionMask = value;
                WriteSectionMask();
            }
        }

        public void SetSection(int idx, bool isSection)
        {
            if (idx < 0 || idx > 3 || _sectionMask[idx] == isSection) return;
            _sectionMask[idx] = isSection;
            WriteSectionMask();
        }

        /// <summary>The first three flags; the fourth keeps its value.</summary>
        public void SetSectionMask(bool x, bool y, bool z)
        {
            if (_sectionMask.x == x && _sectionMask.y == y && _sectionMask.z == z) return;
            _sectionMask.x = x;
            _sectionMask.y = y;
            _sectionMask.z = z;
            WriteSectionMask();
        }

        /// <summary>The look rotation of the normal carried into world space by the renderer's transform.</summary>
        public Vector4 GetWorldQuaternion()
        {
            Vector3 direction = _renderer == null || Component.IsNullOrDestroyed(_renderer)
                ? normal
                : _renderer.transform.TransformDirection(normal);
            Quaternion q = Rotations.LookRotation(direction, Vector3.UnitY);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        public void RefreshWorldQuaternion()
        {
            if (textureEnabled) worldQuat = GetWorldQuaternion();
        }

        /// <summary>Writes every property from the current values and marks the entry.</summary>
        public void RefreshProperties()
        {
            _worldQuat = GetWorldQuaternion();
            PropertyBlock block = mpb;
            block.SetVector(BuilderConstants.colorId, ColorWithAlpha());
            block.SetVector(BuilderConstants.uvMapQuatId, _worldQuat);
            block.SetVector(BuilderConstants.sectionMaskId, _sectionMask.ToVector4());
            block.SetVector(BuilderConstants.tilingId, _tiling);
            _needUpdate = true;
        }

        /// <summary>Hands the property block to the renderer when forced or when it holds news.</summary>
        public void Apply(bool forceUpdate)
        {
            if (!forceUpdate && !_needUpdate) return;
            if (_renderer != null && !Component.IsNullOrDestroyed(_renderer))
            {
                if (_materialIndex < 0) _renderer.SetPropertyBlock(mpb);
                else _renderer.SetPropertyBlock(mpb, _materialIndex);
            }
            _needUpdate = false;
        }

        /// <summary>A copy for an instantiated block, on that block's renderer, with a property block of its own.</summary>
        public BlockSurfaceEntry CloneFor(Renderer? renderer)
        {
            var copy = (BlockSurfaceEntry)MemberwiseClone();
            copy._renderer = renderer;
            copy._mpb = null;
            copy._needUpdate = true;
            return copy;
        }

        private Vector4 ColorWithAlpha() => new Vector4(_color.r, _color.g, _color.b, _color.a * _alpha);

        private void WriteColor() => mpb.SetVector(BuilderConstants.colorId, ColorWithAlpha());

        private void WriteSectionMask()
        {
            mpb.SetVector(BuilderConstants.sectionMaskId, _sectionMask.ToVector4());
            _needUpdate = true;
        }
    }
}
