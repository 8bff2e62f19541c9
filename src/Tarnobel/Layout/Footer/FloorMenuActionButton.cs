/*
 * Sends the host a snapshot of the home's floors when the button is pressed. Preparing and
 * refreshing both set the horizontal offset for the current screen orientation, and a refresh also
 * sets the label once a home is found. A press passes the guard in HandlerUtils and finds the home
 * through the main creator context before it logs, sends the request and runs the base click.
 */
using System.Collections.Generic;
using System.Numerics;
using OvrinBridge.Interface;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The floor button: hands the host the home's floors for adding or editing floors on its side.</summary>
    public class FloorMenuActionButton : UIButton
    {
        public const string FloorTextKey = "@yx_tarnobel_edit_100018";
        public const float LandscapeOffset = 48f;

        protected override void OnPrepare()
        {
            UpdateShape();
            Refresh();
            isActive = true;
        }

        protected override void OnRefresh()
        {
            UpdateShape();
            if (FindHome()?.element != null) text = FloorTextKey;
            base.OnRefresh();
        }

        public override void Click()
        {
            UIContext? ctx = context;
            if (ctx == null || !HandlerUtils.CanPressButton(ctx)) return;
            Home? home = FindHome()?.element;
            if (home == null) return;
            MessageRequestDataShowFloorData request = FloorData(home);
            // A home with 0 or 1 floor is logged as "add_floor", one with 2 or more as
            // "edit_floor"; the request is the same for both.
            OvrinUtils.SendMixpanelData(new MixPanelEventQuimboQuimboEditClickButton { button_name = home.floorsCount < 2 ? "add_floor" : "edit_floor" });
            MessageBridge.GetInstance().Request<MessageRequestDataShowFloorData, MessageResponseDataShowFloorData>(
                OvrinMessageType.MSG_SYNC_SHOW_FLOORPLAN_DATA.ToString(), request, null, false);
            base.Click();
        }

        /// <summary>One entry per floor in the home's order; its number from its name, its 1-based position otherwise.</summary>
        public static MessageRequestDataShowFloorData FloorData(Home home)
        {
            var data = new List<TarnobelFloorData>(home.floorsCount);
            for (int i = 0; i < home.floorsCount; i++)
            {
                FloorPlan floor = home.floors[i];
                data.Add(new TarnobelFloorData { id = floor.guidBase64, index = HandlerUtils.GetFloorNumber(floor, i + 1), name = floor.displayName ?? "" });
            }
            return new MessageRequestDataShowFloorData { data = data };
        }

        private void UpdateShape()
        {
            RectTransform? rect = rectTransform;
            if (rect == null) return;
            int orientation = context?.screenOrientation ?? 0;
            // Orientation 3 or 4 gives 48; the rest, including the 0 used without a context, give
            // 0.
            float x = orientation is 3 or 4 ? LandscapeOffset : 0f;
            if (rect.anchoredPosition.X != x) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        }

        /// <summary>
        /// Null when there is no context, no creator manager or no home, so callers must check the
        /// result.
        /// </summary>
        private HomeHolder? FindHome() => context?.creatorManager?.GetContext(CreatorContextType.Main).Find<Home>()?.holder as HomeHolder;
    }
}
