/*
 * Fills up to three icons with the devices of the dragged room and shows them for a limited time.
 * A pick runs SetupSprites, which takes the devices from RoomDevices, sets icons whose settings
 * are already loaded and requests the others asynchronously. ShowPreview switches the transition
 * on and starts a routine that switches it off again; it runs at once when nothing is pending,
 * otherwise from the answer that brings the pending count to zero. The _routine field holds the
 * running timer, so a new preview or a release can stop it.
 */
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>A host-room drag that briefly previews the icons of the room's devices when the drag starts.</summary>
    public class RoomPlacementHandler2 : RoomPlacementHandler
    {
        private const int IconCount = 3;

        public Image? _icon0;
        public Image? _icon1;
        public Image? _icon2;
        public SceneObject? _item3;
        public UITransition? _previewTransition;
        public float _previewTimeInSec = 3f;
        private Routine? _routine;

        public Sprite? iconSprite0
        {
            get => _icon0?.sprite;
            set => RoomDragAndDrop2.WriteIcon(_icon0, value);
        }

        public Sprite? iconSprite1
        {
            get => _icon1?.sprite;
            set => RoomDragAndDrop2.WriteIcon(_icon1, value);
        }

        public Sprite? iconSprite2
        {
            get => _icon2?.sprite;
            set => RoomDragAndDrop2.WriteIcon(_icon2, value);
        }

        public override void OnPick(PointerEvent eventData)
        {
            base.OnPick(eventData);
            SetupSprites();
        }

        /// <summary>
        /// A null sprite is ignored here, so a setting without a default sprite leaves the icon as
        /// it was. Clearing an icon goes through SetIcon directly.
        /// </summary>
        public void SetSprite(Sprite? sprite, int idx)
        {
            if (sprite == null) return;
            SetIcon(sprite, idx);
        }

        /// <summary>
        /// With five devices the loop handles indexes 0 to 2, no icon is cleared and _item3 is
        /// switched on. With one device, icons 1 and 2 are cleared and _item3 is switched off.
        /// Without a setting the device list is empty, which clears the three icons and keeps the
        /// preview off.
        /// </summary>
        public void SetupSprites()
        {
            Room? r = room;
            if (r == null) return;
            UIContextSetting? setting = context?.setting;
            List<Item> devices = RoomDevices(r, setting);
            int cnt = devices.Count;
            int pending = 0;
            for (int i = 0; i < System.Math.Min(cnt, IconCount); i++)
            {
                StringKey? key = devices[i].profileKey;
                if (key == null || setting == null || !setting.ContainsGuidElementSetting(key)) continue;
                if (setting.TryGetGuidElementSetting(key, out UIGuidElementSetting? loaded) && loaded != null)
                {
                    SetSprite(loaded.FindSprite(OvrinPredefinedKeys.Default), i);
                    continue;
                }
                UIContext? ownContext = context;
                if (ownContext == null) continue;
                pending++;
                // The answer may arrive after the loop has moved on, and a for variable is shared
                // by its iterations, so the callback needs its own copy of the index.
                int idx = i;
                ownContext.GetGuidElementSettingAsync(key, answer =>
                {
                    if (isReleased || answer == null) return;
                    SetSprite(answer.FindSprite(OvrinPredefinedKeys.Default), idx);
                    if (--pending == 0) ShowPreview(cnt);
                });
            }
            for (int i = cnt; i < IconCount; i++) SetIcon(null, i);
            if (_item3 != null && _item3.activeSelf != (cnt > IconCount)) _item3.SetActive(cnt > IconCount);
            if (pending == 0) ShowPreview(cnt);
        }

        public IEnumerator LatePreviewDeactive(float delay)
        {
            yield return new WaitRealSeconds(delay);
            // The routine has done its waiting, so the field is cleared before the switch-off and
            // a later stop won't address a finished routine.
            _routine = null;
            if (_previewTransition != null) _previewTransition.isActive = false;
        }

        /// <summary>
        /// Restarts the countdown instead of adding a second one. The transition must already be
        /// active, which is why ShowPreview sets isActive before calling this; a display time of
        /// zero or less leaves the preview on.
        /// </summary>
        public void CallLatePreviewDeactive()
        {
            StopCallLatePreviewDeactive();
            if (_previewTimeInSec > 0f && _previewTransition != null && _previewTransition.isActive)
                _routine = StartRoutine(LatePreviewDeactive(_previewTimeInSec));
        }

        public void StopCallLatePreviewDeactive()
        {
            Routine? routine = _routine;
            _routine = null;
            if (routine != null) StopRoutine(routine);
        }

        /// <summary>
        /// Returns the handler to an empty state before the base release: icons cleared, timer
        /// stopped, transition reset. Answers that arrive later are turned away by the isReleased
        /// test in SetupSprites.
        /// </summary>
        protected override void OnRelease()
        {
            itemSprite = null;
            for (int i = 0; i < IconCount; i++) SetIcon(null, i);
            if (_item3 != null && _item3.activeSelf) _item3.SetActive(false);
            StopCallLatePreviewDeactive();
            _previewTransition?.ResetTransition(false, true);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copied reference would name the source's timer, and stopping it from the copy
            // would address a routine the copy did not start.
            _routine = null;
            _icon0 = MapToCopy(_icon0);
            _icon1 = MapToCopy(_icon1);
            _icon2 = MapToCopy(_icon2);
            _item3 = MapToCopy(_item3);
            _previewTransition = MapToCopy(_previewTransition);
        }

        // The room's devices that the screen mode can show, in their sorting order.
        private static List<Item> RoomDevices(Room r, UIContextSetting? setting)
        {
            HomeGroup? group = r.FindOwner<HomeGroup>();
            if (group == null || setting == null) return new List<Item>();
            return group.bindingContext
                .Select(pair => pair.Value)
                .OfType<Item>()
                .Where(item => !HandlerUtils.IsSharedLocalProduct(item) && ReferenceEquals(HandlerUtils.NearestRoom(item), r)
                    && setting.ContainsGuidElementSetting(item.profileKey))
                .OrderBy(item => item.sortingOrder)
                .ToList();
        }

        private void ShowPreview(int cnt)
        {
            if (_previewTransition != null) _previewTransition.isActive = cnt > 0;
            CallLatePreviewDeactive();
        }

        private void SetIcon(Sprite? sprite, int idx)
        {
            switch (idx)
            {
                case 0: iconSprite0 = sprite; break;
                case 1: iconSprite1 = sprite; break;
                case 2: iconSprite2 = sprite; break;
            }
        }
    }
}
