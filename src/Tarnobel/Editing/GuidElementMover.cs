/*
 * Pins a drag handle on screen to the top centre of the holder it serves, and lets that handle
 * start and carry the holder's drag from the canvas. OnPrepare shows the selector once its asset
 * is ready and places the handle; from then on the handle follows only when UpdatePosition(camera)
 * is called, which projects the pivot to the screen and writes position, rotation and scale. While
 * a drag runs, trackedHolder switches to the drop target, so the same path follows the dragged
 * holder. Subclasses adapt the pivot, rotation and scale through the virtual methods.
 */
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Plugin.HapticFeedback;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>
    /// A dropper that drags the picked holder itself and, besides, is a handle that stays on the top centre of
    /// its holder on screen while the camera moves; the handle can itself be dragged on the canvas.
    /// </summary>
    public abstract class GuidElementMover<T, THolder> : GuidElementDropper<T, THolder, THolder>, IObjectTrackable<THolder>, IPositionUpdatable,
        IBeginDragHandler, IDragHandler, IEndDragHandler
        where T : GuidElement
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        /// <summary>
        /// Follows the Z of _screenSpacePosition, except that UpdatePosition sets it to 0 when the
        /// pivot is behind the camera or nearer than 0.01.
        /// </summary>
        private float _screenSpaceDepth;
        private Vector3 _screenSpacePosition;

        /// <summary>The holder being dragged while a drag runs, else the picked holder.</summary>
        THolder? IObjectTrackable<THolder>.target => trackedHolder;

        public THolder? trackedHolder => isDragging ? dropTargetHolderOrNone : target;

        /// <summary>
        /// The setter ignores its value, so tracking stays on whatever a caller assigns.
        /// </summary>
        public bool enableTracking
        {
            get => true;
            set { }
        }

        public Vector3 screenSpacePosition
        {
            get => _screenSpacePosition;
            set
            {
                _screenSpacePosition = value;
                _screenSpaceDepth = value.Z;
            }
        }

        public float screenSpaceDepth => _screenSpaceDepth;

        private THolder? dropTargetHolderOrNone => dropTargetHolder;

        /// <summary>The tracked point in the holder's local space: the top centre of its bounds, else its origin.</summary>
        public virtual Vector3 GetPivotPosition(THolder holder)
        {
            // Bounds with centre (0, 1, 0) and top at Y 2 give (0, 2, 0); a holder without bounds
            // is tracked at its origin.
            BoundsWrapper wrapper = holder.bounds;
            if (!wrapper.hasValue) return Vector3.Zero;
            Bounds b = wrapper.value;
            return new Vector3(b.center.X, b.max.Y, b.center.Z);
        }

        public virtual void UpdatePosition(UICameraController? camera)
        {
            THolder? holder = trackedHolder;
            if (holder == null) return;
            Camera? eye = camera?.targetCamera;
            if (eye == null) return;
            Vector3 world = holder.transform.TransformPoint(GetPivotPosition(holder));
            Vector3 screen = eye.WorldToScreenPoint(world);
            screenSpacePosition = screen;
            if (screen.Z >= 0.01f)
            {
                Quaternion rotation = GetScreenSpaceRotation(camera, world);
                var position = new Vector3(screen.X, screen.Y, 0f);
                // A fresh copy's rectangle has not placed it yet: let it, so the move below counts as a move of the rectangle.
                rectTransform?.SyncChain();
                // Writes the pose only after a move of at least 1e-5 (1e-10 squared) or a real
                // turn, so calls with a still camera leave the transform untouched.
                if (Vector3.DistanceSquared(transform.position, position) >= 1e-10f || Quaternion.Dot(transform.rotation, rotation) <= 0.999999f)
                    transform.SetPositionAndRotation(position, rotation);
            }
            else
            {
                _screenSpaceDepth = 0f;
            }
            // Depth 0 becomes scale zero, which hides the handle without deactivating it; the next
            // call with the pivot in view brings it back to scale one.
            Vector3 scale = GetLocalScale(camera, _screenSpaceDepth);
            if (Vector3.DistanceSquared(transform.localScale, scale) >= 1e-10f) transform.localScale = scale;
            (selector as IPositionUpdatable)?.UpdatePosition(camera);
        }

        public virtual Quaternion GetScreenSpaceRotation(UICameraController? camera, Vector3 worldPivotPosition) => Quaternion.Identity;

        public virtual Vector3 GetLocalScale(UICameraController? camera, float depth) => depth == 0f ? Vector3.Zero : Vector3.One;

        protected override void OnPrepare()
        {
            base.OnPrepare();
            THolder? picked = target;
            if (picked == null || picked.element == null) return;
            if (!selectorAsset.isEmpty)
            {
                if (selectorAsset.isReady)
                {
                    Show(picked, true, true);
                }
                else
                {
                    selectorAsset.LoadAsync(success =>
                    {
                        // The load may end after this dropper was released or a drag began, so the
                        // state is checked and the target read again instead of using the captured
                        // holder.
                        if (!success || isReleased || isDragging) return;
                        THolder? now = target;
                        if (now == null) return;
                        Show(now, true, true);
                        UpdatePosition(context?.cameraController);
                    });
                }
            }
            UpdatePosition(context?.cameraController);
        }

        protected override void UpdatePosition(UICameraController? cc, PointerEvent eventData)
        {
            // An owner that tracks a position places itself from the camera, so the pointer
            // position is used only for other owners.
            if (owner is IPositionUpdatable tracking)
            {
                tracking.UpdatePosition(cc);
                (selector as IPositionUpdatable)?.UpdatePosition(cc);
                return;
            }
            base.UpdatePosition(cc, eventData);
        }

        public virtual void OnBeginDrag(PointerEvent eventData, bool fromCanvas)
        {
            // Old state is cleared and the target backed up before the drag starts, so the backup
            // holds the state from before the drag changes anything.
            ClearStateData();
            BackupCurrentState(target);
            OnBeginDrag(eventData);
            HapticFeedback.LongPressFeedback();
        }

        void IBeginDragHandler.OnBeginDrag(PointerEvent eventData) => OnBeginDrag(eventData, true);

        void IDragHandler.OnDrag(PointerEvent eventData) => OnDrag(eventData);

        void IEndDragHandler.OnEndDrag(PointerEvent eventData) => OnEndDrag(eventData);
    }
}
