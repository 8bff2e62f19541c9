/*
 * Fills a room's drawer entry from the devices bound in its home group. OnPrepare calls
 * SetupSprites, which gathers the devices whose nearest room is the drop target, asks for a
 * thumbnail for each of the first four and writes the badge. A thumbnail comes from a setting that
 * is already loaded or from an asynchronous request, and both ways end in SetSprite. Icon writes
 * go through WriteIcon, which also shows or hides the icon's parent, and OnRelease empties the
 * slots and the badge again.
 */
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// The drawer entry of an unassigned room showing the thumbnails of its first four devices and a badge with the
    /// number of further ones.
    /// </summary>
    public class RoomDragAndDrop2 : UIDragAndDrop
    {
        private const int IconCount = 4;

        public Image? _icon0;
        public Image? _icon1;
        public Image? _icon2;
        public Image? _icon3;
        public OverrideTextLabel? _badgeText;

        public Sprite? iconSprite0
        {
            get => _icon0?.sprite;
            set => WriteIcon(_icon0, value);
        }

        public Sprite? iconSprite1
        {
            get => _icon1?.sprite;
            set => WriteIcon(_icon1, value);
        }

        public Sprite? iconSprite2
        {
            get => _icon2?.sprite;
            set => WriteIcon(_icon2, value);
        }

        public Sprite? iconSprite3
        {
            get => _icon3?.sprite;
            set => WriteIcon(_icon3, value);
        }

        public string? badgeText
        {
            get => _badgeText?.text;
            set => RoomDragAndDrop.WriteBadge(_badgeText, value);
        }

        /// <summary>
        /// Ignores a null sprite, so a setting without a thumbnail leaves the slot as it is;
        /// emptying a slot goes through SetIcon directly.
        /// </summary>
        public void SetSprite(Sprite? sprite, int idx)
        {
            if (sprite == null) return;
            SetIcon(sprite, idx);
        }

        public void SetupSprites()
        {
            if (dropTarget is not Room room) return;
            UIContextSetting? setting = context?.setting;
            HomeGroup? group = room.FindOwner<HomeGroup>();
            var devices = new List<Item>();
            if (group != null)
            {
                // The enumeration order of the binding context decides which four devices get a
                // slot.
                foreach (KeyValuePair<string, GuidElement> pair in group.bindingContext)
                    if (pair.Value is Item item && !HandlerUtils.IsSharedLocalProduct(item) && ReferenceEquals(HandlerUtils.NearestRoom(item), room))
                        devices.Add(item);
            }
            // With six devices, shown is 4, the badge reads "+2" and the clearing loop does
            // nothing; with two, the badge is null and slots 2 and 3 are emptied.
            int shown = System.Math.Min(devices.Count, IconCount);
            for (int i = 0; i < shown; i++) RequestThumbnail(setting, devices[i].profileKey, i);
            badgeText = devices.Count > IconCount ? string.Format("+{0}", devices.Count - shown) : null;
            for (int i = shown; i < IconCount; i++) SetIcon(null, i);
        }

        protected override void OnPrepare()
        {
            base.OnPrepare();
            SetupSprites();
        }

        protected override void OnRelease()
        {
            for (int i = 0; i < IconCount; i++) SetIcon(null, i);
            badgeText = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _icon0 = MapToCopy(_icon0);
            _icon1 = MapToCopy(_icon1);
            _icon2 = MapToCopy(_icon2);
            _icon3 = MapToCopy(_icon3);
            _badgeText = MapToCopy(_badgeText);
        }

        /// <summary>
        /// A setting that is already loaded fills the slot at once; otherwise the slot is filled
        /// when the context answers.
        /// </summary>
        private void RequestThumbnail(UIContextSetting? setting, StringKey? key, int idx)
        {
            if (setting == null || key == null || !setting.ContainsGuidElementSetting(key)) return;
            if (setting.TryGetGuidElementSetting(key, out UIGuidElementSetting? loaded) && loaded != null)
            {
                SetSprite(loaded.FindSprite(OvrinPredefinedKeys.Thumbnail), idx);
                return;
            }
            UIContext? ownContext = context;
            if (ownContext == null) return;
            ownContext.GetGuidElementSettingAsync(key, answer =>
            {
                // The answer can arrive after OnRelease has emptied the slots, and a late write
                // would fill one of them again.
                if (isReleased || answer == null) return;
                SetSprite(answer.FindSprite(OvrinPredefinedKeys.Thumbnail), idx);
            });
        }

        private void SetIcon(Sprite? sprite, int idx)
        {
            switch (idx)
            {
                case 0: iconSprite0 = sprite; break;
                case 1: iconSprite1 = sprite; break;
                case 2: iconSprite2 = sprite; break;
                case 3: iconSprite3 = sprite; break;
            }
        }

        internal static void WriteIcon(Image? icon, Sprite? sprite)
        {
            // Writing the same sprite again changes nothing, so the parent's active state is
            // touched only when the sprite really changes.
            if (icon == null || icon.sprite == sprite) return;
            icon.sprite = sprite;
            SceneObject? parent = icon.transform.parent?.sceneObject;
            if (parent != null && parent.activeSelf != (sprite != null)) parent.SetActive(sprite != null);
        }
    }
}
