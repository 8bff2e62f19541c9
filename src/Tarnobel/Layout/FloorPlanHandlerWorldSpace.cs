/*
 * Keeps a grid plane placed and coloured under one floor. Prepare and refresh both run SetupGrid,
 * which hides the grid or derives its position and scale from the floor's world bounds, while
 * colour changes arrive separately through ApplyColor. Both paths write into the same property
 * block, mpb1, so an update of the tiling keeps the colour and the other way round.
 */
using System;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The ground grid: a plane three times the floor's size, just below the selected floor, in the palette's grid colour.</summary>
    public class FloorPlanHandlerWorldSpace : UIElementPickableHandler<FloorPlanHolder>
    {
        public Renderer? grid;
        public UIColor colorGrid = new UIColor();
        public float posoffset = -0.005f;
        public Vector4 tilingDefault = new Vector4(5f, 5f, 0f, 0f);
        private PropertyBlock? mpb1;

        protected override void OnCreate()
        {
            base.OnCreate();
            mpb1 = new PropertyBlock();
            colorGrid.OnColorChanged += ApplyColor;
            ApplyColor(colorGrid.value);
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            SetupGrid();
        }

        protected override void OnRefresh()
        {
            base.OnRefresh();
            SetupGrid();
        }

        /// <summary>Shown under the selected, visible floor only, centred below it.</summary>
        public void SetupGrid()
        {
            if (grid == null) return;
            FloorPlanHolder? holder = target;
            FloorPlan? floor = holder?.element;
            bool shown = holder != null && floor != null && ReferenceEquals(holder.home?.selectedFloorHolder, holder)
                && holder.visiblityStatus == VisiblityStatus.Visible;
            if (!shown)
            {
                grid.enabled = false;
                return;
            }
            Bounds b = floor!.worldBounds;
            // The longer horizontal side sets both axes, so the grid is square: a floor of 10 by 6
            // gives 30 by 30.
            float side = 3f * MathF.Max(b.size.X, b.size.Z);
            // Centre minus extent is the underside of the bounds: with both at 1.5 that is 0, and
            // posoffset lowers the grid to -0.005.
            grid.transform.position = new Vector3(b.center.X, b.center.Y - b.extents.Y + posoffset, b.center.Z);
            grid.transform.localScale = new Vector3(side, 1f, side);
            mpb1 ??= new PropertyBlock();
            mpb1.SetVector(BuilderConstants.tilingId, tilingDefault);
            grid.SetPropertyBlock(mpb1);
            grid.enabled = true;
        }

        private void ApplyColor(Color color)
        {
            if (grid == null) return;
            mpb1 ??= new PropertyBlock();
            mpb1.SetColor(BuilderConstants.colorId, color);
            grid.SetPropertyBlock(mpb1);
        }

        protected override void OnDestroyed()
        {
            colorGrid.OnColorChanged -= ApplyColor;
            colorGrid.Clean();
            base.OnDestroyed();
        }

        protected override void CopyFrom(Engine.Scene.Component source)
        {
            base.CopyFrom(source);
            grid = MapToCopy(grid);
            // The copy gets its own UIColor with the same key and value, so it does not share the
            // source's colour object.
            colorGrid = colorGrid.key == null ? new UIColor(colorGrid.value) : new UIColor(colorGrid.key.value, colorGrid.value);
            // Dropped so that the copy never writes into the source's block; SetupGrid and
            // ApplyColor create one on demand.
            mpb1 = null;
        }
    }
}
