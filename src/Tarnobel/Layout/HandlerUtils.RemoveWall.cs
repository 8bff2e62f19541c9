using System;
using System.Collections.Generic;
using Tarnobel.Builder;
using Tarnobel.Graph;
using Tarnobel.Engine.Logging;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    public static partial class HandlerUtils
    {
        public const string NoValidRoomToastKey = "@yx_tarnobel_edit_100033";

        /// <summary>
        /// The delete-wall command: removes the wall (merging the rooms it separated), closes the undo step and
        /// rebuilds the floor; a floor that would keep no valid room is rolled back to the last committed step.
        /// </summary>
        public static void RemoveWall(UIContext? context, Wall wall)
        {
            HomeGroup? homeGroup = wall.FindOwner<HomeGroup>();
            FloorPlan? floorPlan = wall.context as FloorPlan;
            if (homeGroup == null || floorPlan == null) return;
            var helper = new HandlerMessageHelper();
            helper.WatchFurniture(floorPlan);
            Guid wallGuid = wall.guid;
            CreatorContext? main = context?.creatorManager?.GetContext(CreatorContextType.Main);
            bool settled;
            try
            {
                using LoopTraceBudget budget = EditBudget(floorPlan);
                RemoveWallInModel(floorPlan, wall, homeGroup, ref helper);
                settled = SettleRoomsOnLoops(nameof(RemoveWall), floorPlan);
            }
            catch (Exception e)
            {
                RollBack(context, main, Guid.Empty, false);
                LogFailedEdit(nameof(RemoveWall), e);
                return;
            }
            if (context != null) context.pickedObject = null;
            if (!settled)
            {
                RollBack(context, main, Guid.Empty, false);
                return;
            }
            if (floorPlan.GetValidRoomCount() > 0)
            {
                ApplUtils.AddCheckPoint(OvrinConstants.CheckPointType.RemoveWall);
                RebuildFloor(main, floorPlan, helper, null);
                return;
            }
            RollBack(context, main, wallGuid, true);
        }

        /// <summary>The model part of the delete-wall command: removal, item deletion and merging of straight joints.</summary>
        internal static void RemoveWallInModel(FloorPlan floorPlan, Wall wall, HomeGroup homeGroup, ref HandlerMessageHelper helper)
        {
            Wall? pair = wall.pair;
            Wall? wp = wall.prev;
            Wall? pp = pair?.prev;
            List<Item> items = ListPool<Item>.Get();
            BuilderUtils.CollectItems(wall, items);
            BuilderUtils.CollectItems(pair, items);
            RemoveWallForMerge(floorPlan, wall, homeGroup, ref helper);
            DeleteItemRecursive(homeGroup, items);
            ListPool<Item>.Release(items);
            if (wp != null && !ReferenceEquals(wp, pair) && wp.context != null) wp.MergeNextIfPlanar(1f);
            if (pp != null && !ReferenceEquals(pp, wall) && pp.context != null) pp.MergeNextIfPlanar(1f);
        }

        /// <summary>Registers the floor's holder for a rebuild; once it succeeds the edit's toast is shown and <paramref name="done"/> runs.</summary>
        internal static void RebuildFloor(CreatorContext? main, FloorPlan floor, HandlerMessageHelper helper, Action? done)
        {
            if (main == null)
            {
                helper.SendMessage();
                done?.Invoke();
                return;
            }
            if (main.Find(floor)?.holder is IContentCreatable holder) main.RegisterCreation(holder, true);
            main.Create(success =>
            {
                if (!success) return;
                helper.SendMessage();
                helper.Clean();
                done?.Invoke();
            });
        }

        /// <summary>
        /// Puts the home back to the last committed step; with <paramref name="toast"/> tells the user no room
        /// would be left and selects the element under <paramref name="selectGuid"/> again.
        /// </summary>
        internal static void RollBack(UIContext? context, CreatorContext? main, Guid selectGuid, bool toast)
        {
            if (context != null) context.pickedObject = null;
            HomeGroupCheckPoint? checkPoint = CheckPointManager.GetInstance().Find<HomeGroupCheckPoint>();
            if (checkPoint == null) return;
            checkPoint.Apply(() =>
            {
                if (!toast) return;
                OvrinUtils.RequestToastMessage(NoValidRoomToastKey);
                if (context == null || main == null || selectGuid == Guid.Empty) return;
                if (main.Find(selectGuid)?.holder is IPickable pickable) context.Tap(pickable);
            });
        }
    }
}
