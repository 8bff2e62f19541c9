using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The drawer entry of an unassigned room, with a badge counting the room's devices.</summary>
    public class RoomDragAndDrop : UIDragAndDrop
    {
        public OverrideTextLabel? _badgeText;

        public string? badgeText
        {
            get => _badgeText?.text;
            set => WriteBadge(_badgeText, value);
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            if (dropTarget is not Room room || _badgeText == null) return;
            HomeGroup? group = room.FindOwner<HomeGroup>();
            int n = group != null ? HandlerUtils.GetDeviceCount(group, room) : 0;
            badgeText = n != 0 ? string.Format("+{0}", n) : null;
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _badgeText = MapToCopy(_badgeText);
        }

        /// <summary>Sets a badge text and shows the badge's parent exactly when the text is not empty.</summary>
        internal static void WriteBadge(OverrideTextLabel? label, string? value)
        {
            if (label == null) return;
            label.text = value;
            SceneObject? parent = label.transform.parent?.sceneObject;
            bool shown = !string.IsNullOrEmpty(value);
            if (parent != null && parent.activeSelf != shown) parent.SetActive(shown);
        }
    }
}
