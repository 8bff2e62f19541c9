using System;
using System.Numerics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>
    /// Rectangle placement of a canvas element inside its parent's rectangle, kept beside the object's
    /// <see cref="Transform"/>: anchors (fractions of the parent rectangle), a pivot (fraction of the own
    /// rectangle), a size delta and an anchored position (pivot offset from the anchor point).
    /// </summary>
    /// <remarks>
    /// The rectangle values are the truth for x and y of the transform's local position: reading any placed
    /// value writes the local position from them. A local position written through the transform since the
    /// last write (a move in world space, a re-parent keeping world placement) is taken back as a new
    /// anchored position first, so both ways of moving an element work. Rotation, scale and z stay the
    /// transform's own.
    /// </remarks>
    public sealed class RectTransform : Component
    {
        private static readonly Vector2 Half = new Vector2(0.5f, 0.5f);

        private Vector2 anchorMinValue = Half;
        private Vector2 anchorMaxValue = Half;
        private Vector2 pivotValue = Half;
        private Vector2 sizeDeltaValue = new Vector2(100f, 100f);
        private Vector2 anchoredPositionValue;
        private Vector2 lastWrittenLocal;
        private bool wroteLocal;

        public Vector2 anchorMin
        {
            get => anchorMinValue;
            set { TakeExternalMove(); anchorMinValue = value; }
        }

        public Vector2 anchorMax
        {
            get => anchorMaxValue;
            set { TakeExternalMove(); anchorMaxValue = value; }
        }

        /// <summary>Changing the pivot keeps the anchored position, so the rectangle moves around the pivot point.</summary>
        public Vector2 pivot
        {
            get => pivotValue;
            set { TakeExternalMove(); pivotValue = value; }
        }

        /// <summary>Size beyond the span between the anchors; equals the size when both anchors coincide.</summary>
        public Vector2 sizeDelta
        {
            get => sizeDeltaValue;
            set { TakeExternalMove(); sizeDeltaValue = value; }
        }

        /// <summary>Pivot position relative to the anchor reference point, in the parent's units.</summary>
        public Vector2 anchoredPosition
        {
            get
            {
                TakeExternalMove();
                return anchoredPositionValue;
            }
            set
            {
                TakeExternalMove();
                anchoredPositionValue = value;
            }
        }

        /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
        public Vector2 offsetMin
        {
            get => anchoredPosition - sizeDeltaValue * pivotValue;
            set
            {
                Vector2 change = value - offsetMin;
                sizeDeltaValue -= change;
                anchoredPositionValue += change * (Vector2.One - pivotValue);
            }
        }

        /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
        public Vector2 offsetMax
        {
            get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
            set
            {
                Vector2 change = value - offsetMax;
                sizeDeltaValue += change;
                anchoredPositionValue += change * pivotValue;
            }
        }

        /// <summary>The rectangle in its own local space: the pivot is at the origin.</summary>
        public Rect rect
        {
            get
            {
                Vector2 size = CurrentSize();
                return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
            }
        }

        public Vector2 size => CurrentSize();

        /// <summary>The parent's rectangle transform, when the parent has one.</summary>
        public RectTransform? parentRect
        {
            get
            {
                LookUp();
                return parentRectValue;
            }
        }

        // A rectangle's size and place read its own canvas and its parent's rectangle all the way up, many times a
        // frame: both are looked up again only once some object's parent or components changed.
        private int lookedUpAt = int.MinValue;
        private World? lookedUpIn;
        private SceneObject? lookedUpOn;
        private Canvas? ownCanvas;
        private RectTransform? parentRectValue;

        private void LookUp()
        {
            SceneObject? own = sceneObject;
            // A copy made from a template starts with the template's findings: the world (and the object) tell it apart.
            if (own == null || (own.world.linkVersion == lookedUpAt && ReferenceEquals(own.world, lookedUpIn) && ReferenceEquals(own, lookedUpOn))) return;
            World world = own.world;
            lookedUpIn = world;
            lookedUpOn = own;
            ownCanvas = own.Holds<Canvas>() ? own.GetComponent<Canvas>() : null;
            SceneObject? parent = transform.parent?.sceneObject;
            parentRectValue = parent == null ? null : parent.GetComponent<RectTransform>() ?? parent.GetComponent<Canvas>()?.rectTransform;
            // Taken after: a canvas's rectangle may only now have been added.
            lookedUpAt = world.linkVersion;
        }

        /// <summary>The object's transform with its local x and y brought up to date from the rectangle values.</summary>
        public Transform placedTransform
        {
            get
            {
                SyncChain();
                return transform;
            }
        }

        /// <summary>Sets the size on one axis whatever the anchors are.</summary>
        public void SetSizeWithCurrentAnchors(RectAxis axis, float newSize)
        {
            int i = (int)axis;
            Vector2 parentSize = ParentSize();
            Vector2 delta = sizeDeltaValue;
            float span = i == 0 ? parentSize.X * (anchorMaxValue.X - anchorMinValue.X) : parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
            if (i == 0) delta.X = newSize - span; else delta.Y = newSize - span;
            sizeDelta = delta;
        }

        /// <summary>Anchors to one parent edge and places the rectangle at <paramref name="inset"/> from it with the given size.</summary>
        public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float newSize)
        {
            TakeExternalMove();
            bool vertical = edge == RectEdge.Top || edge == RectEdge.Bottom;
            bool farEdge = edge == RectEdge.Top || edge == RectEdge.Right;
            float anchor = farEdge ? 1f : 0f;
            if (vertical)
            {
                anchorMinValue.Y = anchor;
                anchorMaxValue.Y = anchor;
                sizeDeltaValue.Y = newSize;
                anchoredPositionValue.Y = farEdge ? -inset - newSize * (1f - pivotValue.Y) : inset + newSize * pivotValue.Y;
            }
            else
            {
                anchorMinValue.X = anchor;
                anchorMaxValue.X = anchor;
                sizeDeltaValue.X = newSize;
                anchoredPositionValue.X = farEdge ? -inset - newSize * (1f - pivotValue.X) : inset + newSize * pivotValue.X;
            }
        }

        /// <summary>Corners in local space: lower left, upper left, upper right, lower right.</summary>
        public Vector3[] GetLocalCorners()
        {
            var corners = new Vector3[4];
            GetLocalCorners(corners);
            return corners;
        }

        public void GetLocalCorners(Vector3[] corners)
        {
            if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
            Rect r = rect;
            corners[0] = new Vector3(r.xMin, r.yMin, 0f);
            corners[1] = new Vector3(r.xMin, r.yMax, 0f);
            corners[2] = new Vector3(r.xMax, r.yMax, 0f);
            corners[3] = new Vector3(r.xMax, r.yMin, 0f);
        }

        /// <summary>Corners in world space (screen pixels under an overlay canvas): lower left, upper left, upper right, lower right.</summary>
        public Vector3[] GetWorldCorners()
        {
            var corners = new Vector3[4];
            GetWorldCorners(corners);
            return corners;
        }

        public void GetWorldCorners(Vector3[] corners)
        {
            Matrix4x4 m = placedTransform.localToWorldMatrix;
            GetLocalCorners(corners);
            for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
        }

        /// <summary>The axis-aligned bounds of the world corners; under an overlay canvas, the rectangle in screen pixels.</summary>
        public Rect worldRect => Bounds(placedTransform.localToWorldMatrix, rect);

        /// <summary>
        /// As <see cref="worldRect"/>, within a walk that reads many rectangles and moves none (<see cref="NextWalk"/>): each
        /// rectangle up the chain is placed once a walk, so rectangles under the same parents cost one placement of them.
        /// </summary>
        public Rect WorldRectIn(int walk)
        {
            SyncChain(walk);
            return Bounds(transform.localToWorldMatrix, RectIn(walk));
        }

        private static Rect Bounds(in Matrix4x4 m, Rect r)
        {
            // Asked for many rectangles every frame: the corners stay on the stack.
            Span<Vector3> c = stackalloc Vector3[4];
            c[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
            c[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
            c[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
            c[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }

        /// <summary>A screen point (overlay canvas: world x, y) in this rectangle's local space; false when the plane is edge-on.</summary>
        public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint) => ToLocal(placedTransform.localToWorldMatrix, screenPoint, out localPoint);

        private static bool ToLocal(in Matrix4x4 m, Vector2 screenPoint, out Vector2 localPoint)
        {
            if (!Matrix4x4.Invert(m, out Matrix4x4 inverse))
            {
                localPoint = Vector2.Zero;
                return false;
            }
            Vector3 p = Vector3.Transform(new Vector3(screenPoint, m.M43), inverse);
            localPoint = new Vector2(p.X, p.Y);
            return true;
        }

        /// <summary>Whether a screen point falls inside the rectangle (edges included).</summary>
        public bool ContainsScreenPoint(Vector2 screenPoint) => Contains(placedTransform.localToWorldMatrix, screenPoint);

        /// <summary>As <see cref="ContainsScreenPoint(Vector2)"/>, within a walk of <see cref="SyncChain(int)"/> (a ray cast over many graphics).</summary>
        internal bool ContainsScreenPoint(Vector2 screenPoint, int walk)
        {
            SyncChain(walk);
            return Contains(transform.localToWorldMatrix, screenPoint);
        }

        private bool Contains(in Matrix4x4 m, Vector2 screenPoint)
        {
            if (!ToLocal(m, screenPoint, out Vector2 local)) return false;
            Rect r = rect;
            return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
        }

        /// <summary>Writes the local position of this element and its rectangle ancestors from their rectangle values.</summary>
        public void SyncChain()
        {
            parentRect?.SyncChain();
            SyncOwn();
        }

        /// <summary>
        /// As <see cref="SyncChain()"/>, within a walk that places many rectangles and changes nothing else (the draw
        /// list): a rectangle already placed in the same walk is not placed again, so each chain above is placed once.
        /// </summary>
        internal void SyncChain(int walk)
        {
            if (syncedInWalk == walk) return;
            parentRect?.SyncChain(walk);
            SyncOwn(walk);
            syncedInWalk = walk;
        }

        private int syncedInWalk;

        /// <summary>As <see cref="rect"/>, within a walk of <see cref="SyncChain(int)"/>: each size up the chain is worked out once a walk.</summary>
        internal Rect RectIn(int walk)
        {
            Vector2 size = SizeIn(walk);
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }

        private int sizedInWalk;
        private Vector2 walkSize;

        // The same sum as CurrentSize, the parent's size taken from the same walk.
        private Vector2 SizeIn(int walk)
        {
            if (sizedInWalk == walk) return walkSize;
            LookUp();
            Canvas? canvas = ownCanvas;
            Vector2 size;
            if (canvas != null && canvas.isRootCanvas && canvas.renderMode != CanvasRenderMode.WorldSpace) size = canvas.canvasSize;
            else
            {
                RectTransform? parent = parentRectValue;
                size = (parent == null ? Vector2.Zero : parent.SizeIn(walk)) * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            }
            walkSize = size;
            sizedInWalk = walk;
            return size;
        }

        // Each walk of <see cref="SyncChain(int)"/> takes a number of its own, whatever thread it runs on.
        private static int walks;

        /// <summary>A number no walk took before: rectangles read with it are placed afresh, once each.</summary>
        public static int NextWalk() => System.Threading.Interlocked.Increment(ref walks);

        private void SyncOwn() => SyncOwn(0);

        // Walk 0 is none: the parent's rectangle is worked out afresh.
        private void SyncOwn(int walk)
        {
            Canvas? canvas = ownCanvas;
            // A canvas standing in the world is placed by its transform, not by a rectangle above it.
            if (canvas != null && canvas.isRootCanvas && canvas.renderMode == CanvasRenderMode.WorldSpace) return;
            canvas?.ApplyScreenPlacement();
            TakeExternalMove();
            Vector2 local = AnchorReference(walk) + anchoredPositionValue;
            Vector3 current = transform.localPosition;
            transform.localPosition = new Vector3(local, current.Z);
            lastWrittenLocal = local;
            wroteLocal = true;
        }

        /// <summary>
        /// Places a rectangle that no layout pass has placed yet, so that a move of its transform that follows counts
        /// as a move of the rectangle instead of being overwritten by the first pass.
        /// </summary>
        public void SyncIfNeverPlaced()
        {
            if (!wroteLocal) SyncChain();
        }

        // The size the last layout pass saw, for size-change notices.
        internal Vector2? reportedSize;

        internal Vector2 ParentSize()
        {
            RectTransform? parent = parentRect;
            return parent == null ? Vector2.Zero : parent.CurrentSize();
        }

        private Vector2 CurrentSize()
        {
            LookUp();
            Canvas? canvas = ownCanvas;
            if (canvas != null && canvas.isRootCanvas && canvas.renderMode != CanvasRenderMode.WorldSpace) return canvas.canvasSize;
            return ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        }

        // The point, in the parent's local space, that the anchored position is measured from.
        private Vector2 AnchorReference(int walk = 0)
        {
            RectTransform? parent = parentRect;
            if (parent == null) return Vector2.Zero;
            Rect pr = walk == 0 ? parent.rect : parent.RectIn(walk);
            Vector2 anchorAtPivot = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
            return new Vector2(pr.x + pr.width * anchorAtPivot.X, pr.y + pr.height * anchorAtPivot.Y);
        }

        private void TakeExternalMove()
        {
            if (!wroteLocal || sceneObject == null) return;
            Vector3 local = transform.localPosition;
            if (local.X == lastWrittenLocal.X && local.Y == lastWrittenLocal.Y) return;
            anchoredPositionValue = new Vector2(local.X, local.Y) - AnchorReference();
            lastWrittenLocal = new Vector2(local.X, local.Y);
        }
    }
}
