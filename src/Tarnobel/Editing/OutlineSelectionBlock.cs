/*
 * Converts an outline thickness given in world units into the block's local units, so that the
 * shader parameters stay right when the block is scaled. The property setters store a value, write
 * it to the property block inherited from SelectionBlock and mark the block for update. Refresh
 * recomputes the local thickness from the current transform first and then lets the base push the
 * block to the renderers, so code that scales the block has to refresh it afterwards.
 */
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl
{
    /// <summary>A selection block with an outline that keeps its world thickness whatever the block's scale.</summary>
    public class OutlineSelectionBlock : SelectionBlock
    {
        public Color _outlineColor = Color.white;
        public float _outlineThickness;
        public Vector4 _localOutlineThickness;

        public Color outlineColor
        {
            get => _outlineColor;
            set
            {
                if (SqrDistance(value, _outlineColor) < 1e-10f) return;
                _outlineColor = value;
                mpb.SetColor(ApplConstants.outlineColorId, value);
                needUpdate = true;
            }
        }

        public float outlineThickness
        {
            get => _outlineThickness;
            set
            {
                if (value == _outlineThickness) return;
                _outlineThickness = value;
                needUpdate = true;
            }
        }

        public Vector4 localOutlineThickness
        {
            get => _localOutlineThickness;
            set
            {
                // Squared distance below 1e-10 means the vectors differ by less than 0.00001,
                // which counts as no change and saves a push.
                if (Vector4.DistanceSquared(value, _localOutlineThickness) < 1e-10f) return;
                _localOutlineThickness = value;
                mpb.SetVector(ApplConstants.outlineParamsId, value);
                needUpdate = true;
            }
        }

        /// <summary>The world thickness in the block's local units per axis; an axis of no length counts as 1.</summary>
        public Vector4 GetLocalOutlineThickness(float thickness)
        {
            // The first three rows of the matrix are the block's axes in world space, so their
            // lengths are its world scale. With scale (2, 1, 4) and a thickness of 0.1 the result
            // is (0.05, 0.1, 0.025, 0).
            Matrix4x4 m = transform.localToWorldMatrix;
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            if (sx == 0f) sx = 1f;
            if (sy == 0f) sy = 1f;
            if (sz == 0f) sz = 1f;
            return new Vector4(thickness / sx, thickness / sy, thickness / sz, 0f);
        }

        protected override void FillProperties(PropertyBlock mpb)
        {
            base.FillProperties(mpb);
            mpb.SetColor(ApplConstants.outlineColorId, _outlineColor);
            mpb.SetVector(ApplConstants.outlineParamsId, _localOutlineThickness);
        }

        public override void Refresh(bool forceUpdate)
        {
            // This goes through the property, so a changed scale alone sets needUpdate. It has to
            // run before the base call, which reads that flag.
            localOutlineThickness = GetLocalOutlineThickness(_outlineThickness);
            base.Refresh(forceUpdate);
        }
    }
}
