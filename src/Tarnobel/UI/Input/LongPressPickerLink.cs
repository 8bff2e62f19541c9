using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>
    /// Hands the taps and long presses of the input module on its object to the picker of the UI context it lives
    /// in, so a press on a UI element above the 3D view's input surface (a device marker) is picked like one on the
    /// view. Pooled copies link when they are enabled, once they hang under the context.
    /// </summary>
    public class LongPressPickerLink : Component
    {
        private UIPicker? linked;

        protected override void OnEnabled() => Link();

        protected override void OnFirstFrame() => Link();

        protected override void OnDestroyed() => Unlink();

        protected override void CopyFrom(Component source) => linked = null;

        private void Link()
        {
            LongPressInputModule? module = GetComponent<LongPressInputModule>();
            UIPicker? picker = sceneObject.GetComponentInParent<UIContext>(includeInactive: true)?.picker;
            if (module == null || picker == null || ReferenceEquals(picker, linked)) return;
            Unlink();
            module.Register((ITapHandler)picker);
            module.Register((ILongPressDownHandler)picker);
            module.Register((ILongPressDragHandler)picker);
            module.OnLongPressUp -= picker.OnLongPressUp;
            module.OnLongPressUp += picker.OnLongPressUp;
            linked = picker;
        }

        private void Unlink()
        {
            UIPicker? picker = linked;
            linked = null;
            LongPressInputModule? module = GetComponent<LongPressInputModule>();
            if (picker == null || module == null) return;
            module.Unregister((ITapHandler)picker);
            module.Unregister((ILongPressDownHandler)picker);
            module.Unregister((ILongPressDragHandler)picker);
            module.OnLongPressUp -= picker.OnLongPressUp;
        }
    }
}
