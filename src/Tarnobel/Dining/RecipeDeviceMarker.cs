using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The mark over a device that can take the dragged recipe: kept over the device's top on screen.</summary>
    public class RecipeDeviceMarker : Selector<ItemHolder>, IPositionUpdatable
    {
        /// <summary>How far above the device's top the mark sits, in metres.</summary>
        public float _lift = 0.15f;

        protected override void SetTarget(ItemHolder? holder) => needUpdate = true;

        protected override void OnRefresh()
        {
        }

        public void UpdatePosition(UICameraController? camera)
        {
            ItemHolder? holder = target;
            Camera? eye = camera?.targetCamera;
            if (holder == null || holder.isReleased || eye == null) return;
            Bounds bounds = holder.bounds.value;
            Vector3 top = holder.transform.TransformPoint(new Vector3(bounds.center.X, bounds.max.Y + _lift, bounds.center.Z));
            Vector3 screen = eye.WorldToScreenPoint(top);
            sceneObject.GetComponent<Tarnobel.Engine.Canvas.RectTransform>()?.SyncIfNeverPlaced();
            transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
    }
}
