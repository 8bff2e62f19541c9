/*
 * Ties a tip's visibility to the event system's single selected object. Spawning or pressing the
 * tip selects it, which the isActive setter requires before it lets the tip show; losing the
 * selection hides it, and hiding gives the selection back.
 */
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A tip shown while it holds the UI's selection and closed when it loses it.</summary>
    public class Tooltip : UITextIconItem, IPointerDownHandler, IDeselectHandler
    {
        public int _tooltipId;
        public bool _closeWhenDeselected = true;

        public int tooltipId
        {
            get => _tooltipId;
            set => _tooltipId = value;
        }

        public bool closeWhenDeselected
        {
            get => _closeWhenDeselected;
            set => _closeWhenDeselected = value;
        }

        /// <summary>
        /// Null once there is no scene object, so the selection calls turn into no-ops.
        /// </summary>
        private EventSystem? events => sceneObject == null ? null : EventSystem.ForWorld(sceneObject.world);

        private bool isSelected => events?.selectedObject == sceneObject;

        public override void OnSpawn(UITemplateDataAsset? profile)
        {
            base.OnSpawn(profile);
            events?.SetSelectedObject(sceneObject);
        }

        public void OnPointerDown(PointerEvent eventData) => events?.SetSelectedObject(sceneObject);

        /// <summary>Showing is accepted only while it holds the selection; hiding always.</summary>
        public override bool isActive
        {
            get => base.isActive;
            set
            {
                // A request to show must come after the selection was taken; otherwise it is
                // dropped silently.
                if (value && !isSelected) return;
                base.isActive = value;
            }
        }

        protected override void OnActive(bool isActive)
        {
            base.OnActive(isActive);
            EventSystem? system = events;
            // When hiding was caused by OnDeselect the event system is already changing its
            // selection, so alreadySelecting keeps this from starting a nested change. A selection
            // held by another object is left alone.
            if (!isActive && system != null && !system.alreadySelecting && system.selectedObject == sceneObject) system.SetSelectedObject(null);
        }

        public void OnDeselect(CanvasEvent eventData)
        {
            if (_closeWhenDeselected) isActive = false;
        }
    }
}
