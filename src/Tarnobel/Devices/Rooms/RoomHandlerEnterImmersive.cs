/*
 * Turns the preparing of a picked room's handler into a request for the immersive scene, plus two
 * analytics events. The room id is looked up on first use and cached until release; scene work
 * goes through the context's action queue, while the events are sent at once.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>An invisible tap handler: a tap on a room opens the immersive view of it.</summary>
    public class RoomHandlerEnterImmersive : UIElementPickableHandler<RoomHolder>
    {
        private string? _roomId;

        public string? roomId
        {
            get
            {
                // An empty result is not kept as final: the lookup runs again on the next read.
                // Without a target the cached value is returned as it is.
                if (target != null && string.IsNullOrEmpty(_roomId)) _roomId = HandlerUtils.FindRoomId(target.element);
                return _roomId;
            }
        }

        // Never shown: preparing it is the tap.
        protected override void OnPrepare()
        {
            // Id and context are read into locals because the queued actions may run after
            // OnRelease has cleared _roomId.
            string? id = roomId;
            UIContext? ctx = context;
            if (ctx == null) return;
            if (string.IsNullOrEmpty(id))
            {
                // With no room id the pick is only cleared, and neither a scene change nor an
                // event follows.
                ctx.EnqueueAction(() => ctx.pickedObject = null);
                return;
            }
            ctx.EnqueueAction(() => OvrinUtils.RequestSceneChange(OvrinPredefinedKeys.Immersive.value, id));
            Room? room = target?.element;
            string? roomType = target?.profileKey?.value;
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboImmersiveView
            {
                tarnobel_3d_status = "immersive_view", room_type = roomType, device_count = CountDevices(room),
            });
            var click = new MixPanelEventQuimboTopClickRoom { room_type = roomType };
            string mode = ctx.setting?.assetKey?.value ?? "";
            string? chip = MainHeader.latestChipId;
            // The chip is reported only when the setting's key starts with Main or Immersive,
            // case-sensitively, and a chip id is known.
            if ((mode.StartsWith("Main", StringComparison.Ordinal) || mode.StartsWith("Immersive", StringComparison.Ordinal)) && !string.IsNullOrEmpty(chip))
                click.theme_chip_type = chip;
            OvrinUtils.SendMixpanelData(click);
        }

        /// <summary>The host-bound devices in the room, shared local products left out.</summary>
        public static int CountDevices(Room? room)
        {
            HomeGroup? group = room?.FindOwner<HomeGroup>();
            if (group == null) return 0;
            var items = new List<Item>();
            group.FindAllBindedItem(room, items);
            int count = 0;
            foreach (Item item in items)
            {
                if (!HandlerUtils.IsSharedLocalProduct(item)) count++;
            }
            return count;
        }

        protected override void OnRelease()
        {
            // A handler used again for another room would otherwise return the former room's id.
            _roomId = null;
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _roomId = null;
        }
    }
}
