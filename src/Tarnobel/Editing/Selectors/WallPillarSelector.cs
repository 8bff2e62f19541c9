/*
 * Adds a block at each end pillar of a selected wall and moves the wall's two handles onto those
 * pillars. SetupSelectionBlock lets the base build the wall block, then runs SetupPillarBlocks at
 * once or when the pillar asset has loaded. The inherited UpdatePosition repeats that setup and
 * then calls the override here for each handle, which gives it its camera-dependent size.
 */
using System;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>The wall selector's shape plus a block at each end pillar; the handles sit on the pillars.</summary>
    public class WallPillarSelector : WallSelector
    {
        public TemplateAssetReference _pillarBlockAsset = new TemplateAssetReference();
        private SelectionBlock? _p0;
        private SelectionBlock? _p1;

        public SelectionBlock? startPillarBlock => _p0;

        public SelectionBlock? endPillarBlock => _p1;

        protected override void OnCreate()
        {
            if (!_pillarBlockAsset.isEmpty) _pillarBlockAsset.Load();
            base.OnCreate();
        }

        protected override void SetupSelectionBlock(WallHolder holder)
        {
            base.SetupSelectionBlock(holder);
            if (_pillarBlockAsset.isEmpty || _pillarBlockAsset.isReady)
            {
                SetupPillarBlocks();
                return;
            }
            _pillarBlockAsset.LoadAsync(success =>
            {
                // The selector may have been released while the asset loaded. The wall is read
                // from target at this point, so a changed selection is respected.
                if (success && !isReleased) SetupPillarBlocks();
            });
        }

        public void SetupPillarBlocks()
        {
            Wall? wall = target?.element;
            if (wall?.context == null) return;
            _p0 = SetupPillarBlock(_p0, wall.n0, _outlineBlock0);
            _p1 = SetupPillarBlock(_p1, wall.n1, _outlineBlock1);
        }

        /// <summary>
        /// Returns the block the caller must store: the given one if it is still live or if the
        /// pillar or wall is missing, otherwise a newly added one.
        /// </summary>
        public SelectionBlock? SetupPillarBlock(SelectionBlock? pp, Pillar? p, OutlineSelectionBlock? pivot)
        {
            Wall? wall = target?.element;
            if (p == null || wall == null) return pp;
            // The width is the diagonal of a square with side 2 * thickness, so a thickness of 0.1
            // gives about 0.283.
            float w = 2f * p.thickness * MathConstants.sqrt2;
            float span = wall.h.Y - wall.h.X;
            float h = span < 0f ? 0f : span + 0.002f;
            Vector3 at = p.worldPos;
            var scale = new Vector3(w, h, w);
            if (pp != null && !pp.isReleased) SetupSelectionBlock(pp, target!.transform, at, Quaternion.Identity, scale, false);
            else pp = AddSelectionBlock(_pillarBlockAsset, target!.transform, at, Quaternion.Identity, scale, false);
            if (pivot != null)
            {
                // This is the handle's size without a camera; UpdatePosition may enlarge it
                // afterwards. Its height, span + 0.0021, lies just above the block's h of span +
                // 0.002, which keeps the two surfaces apart.
                ScreenLength.SetLocalScale(pivot.transform, new Vector3(w, 1f, w));
                ScreenLength.SetPosition(pivot.transform, new Vector3(at.X, at.Y + span + 0.0021f, at.Z));
                if (!pivot.sceneObject.activeSelf) pivot.sceneObject.SetActive(true);
            }
            return pp;
        }

        public override void UpdatePosition(UICameraController? camera, OutlineSelectionBlock outlineBlock, int idx)
        {
            Wall? wall = target?.element;
            // Index 0 means the start pillar and any other value the end pillar.
            Pillar? pillar = idx == 0 ? wall?.n0 : wall?.n1;
            if (wall?.context == null || pillar == null) return;
            float span = wall.h.Y - wall.h.X;
            Vector3 at = pillar.worldPos;
            var position = new Vector3(at.X, at.Y + 0.001f + span, at.Z);
            float d = ScreenLength.At(camera, position);
            // The lower limit equals the pillar block's width, since sqrt8 is 2 * sqrt2. With
            // thickness 0.1 and d = 0.05 the result is max(0.283, 0.45) = 0.45.
            float size = MathF.Max(pillar.thickness * MathConstants.sqrt8, _targetSizeDp * d);
            ScreenLength.SetLocalScale(outlineBlock.transform, new Vector3(size, 1f, size));
            ScreenLength.SetPosition(outlineBlock.transform, position);
            ShowHandle(outlineBlock, _targetOutlineDp * d);
        }

        protected override void ReleaseSelectionBlocks()
        {
            base.ReleaseSelectionBlocks();
            // Forgetting both blocks makes the next setup add new ones.
            _p0 = null;
            _p1 = null;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _pillarBlockAsset = new TemplateAssetReference(_pillarBlockAsset.key?.value);
            _p0 = null;
            _p1 = null;
        }
    }
}
