using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Builder.Placing;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl.Ovrin
{
    // Turns the built model into the scene: spawn, item settling and placing, the undo base, floor selection.
    public partial class TarnobelManager
    {
        public const long FirstBuildBudgetMilliseconds = 100;
        public const float FloatingPropThreshold = 0.001f;

        /// <summary>How far below its floor an item must stand to be lifted: less is the float noise of placing it there.</summary>
        public const float SunkenItemThreshold = 0.0001f;
        public const string HomeBuiltLog = "Home built: ";

        private static readonly Vector3 ReferencePivot = new Vector3(0.5f, 0.5f, 0.5f);
        private static readonly SphericalVector3 ReferenceRadPos = new SphericalVector3(1f, 0f, 0f);


        /// <summary>Builds the first home's scene under a 100 ms budget, places items, selects the default floor, lays the undo base.</summary>
        public void SpawnHome(Dictionary<Room, List<Item>>? itemsToBePlaced, Action<bool>? OnCreationCompleted)
        {
            Home? home = _homeGroup != null && _homeGroup.homes.Count > 0 ? _homeGroup.homes[0] : null;
            if (home == null || home.floorsCount == 0 || _creator == null)
            {
                OnCreationCompleted?.Invoke(true);
                return;
            }
            CreatorContext context = _creator.GetContext(CreatorContextType.Main);
            _homeHolder = context.RegisterCreation<Home, HomeHolder>(home);
            int floorIndex = FindDefaultFloorIndex(home);
            UICameraController? camera = cameraController;
            if (camera != null) FrameCamera(camera, home.floors[floorIndex].worldBounds, true);
            context.timeSpanCreationOverride = FirstBuildBudgetMilliseconds;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            int startFrame = sceneObject.world.time.frameCount;

            void Finish(bool result)
            {
                ResetCheckPoint();
                context.timeSpanCreationOverride = null;
                Engine.Logging.Log.Info($"{HomeBuiltLog}{(result ? "complete" : "incomplete")}, {watch.ElapsedMilliseconds} ms over {sceneObject.world.time.frameCount - startFrame + 1} frames.");
                OnCreationCompleted?.Invoke(result);
            }

            _creator.Create(created =>
            {
                if (!created)
                {
                    Finish(false);
                    return;
                }
                PlaceItems(context, itemsToBePlaced, placed =>
                {
                    HomeHolder? holder = _homeHolder;
                    if (placed && holder != null)
                    {
                        CheckProductOverlaps(context);
                        UICameraController? cc = cameraController;
                        if (cc != null)
                        {
                            cc.OnTransition -= DetermineVisibility;
                            cc.OnTransition += DetermineVisibility;
                        }
                        holder.OnSelectFloor -= OnSelectFloor;
                        holder.OnSelectFloor += OnSelectFloor;
                        holder.selectedFloorIndex = floorIndex;
                    }
                    Finish(placed);
                });
            }, OnCreationProcess);
        }

        /// <summary>Marks the host devices of the context that overlap others or stand out of place.</summary>
        private static void CheckProductOverlaps(CreatorContext context)
        {
            foreach (ItemHolder itemHolder in context.EnumerateHolders<ItemHolder>())
            {
                if (itemHolder.element != null && HandlerUtils.IsProduct(itemHolder.element)) HandlerUtils.OverlapCheck(itemHolder);
            }
        }

        /// <summary>Stands sunken items on their floor, drops floating props and children, and places the listed items room by room.</summary>
        public void PlaceItems(CreatorContext context, Dictionary<Room, List<Item>>? itemsToBePlaced, Action<bool>? OnCreationCompleted)
        {
            PhysicsQueries.SynchronizeTransforms();
            SettleItems(context);
            if (itemsToBePlaced != null)
            {
                foreach (KeyValuePair<Room, List<Item>> pair in itemsToBePlaced) RegisterPlacing(context, pair.Key, pair.Value);
            }
            RegisterFurnishing(context);
            if (context.isCreationRegistered)
            {
                PhysicsQueries.SynchronizeTransforms();
                UICameraController? camera = cameraController;
                if (camera != null) camera.OnTransition -= DetermineVisibility;
                context.Create(OnCreationCompleted);
                return;
            }
            OnCreationCompleted?.Invoke(true);
        }

        private void SettleItems(CreatorContext context)
        {
            var dropped = new List<ItemHolder>();
            foreach (ItemHolder holder in context.EnumerateHolders<ItemHolder>())
            {
                Item? item = holder.element;
                if (item == null) continue;
                float bottom = BoundsUtils.GetBottomHeight(item.bounds, item.rotation);
                float? level = item.owner switch
                {
                    Room room => room.worldHeight.X,
                    Wall wall => wall.worldHeight.X,
                    _ => null,
                };
                // Lifting an item that only rounding put below the floor would write new noise into its saved anchor.
                if (level is float floor && floor - (item.position.Y + bottom) > SunkenItemThreshold)
                {
                    item.SetTransform(new Vector3(item.position.X, floor - bottom, item.position.Z), item.rotation, item.bounds);
                }
                bool hasChildren = item.items != null && item.items.Count > 0;
                bool drop = item.type switch
                {
                    ItemPlacementType.OnFloor or ItemPlacementType.OnWall => hasChildren,
                    ItemPlacementType.Prop when item.owner is Room or Wall && hasChildren => true,
                    ItemPlacementType.Prop when item.owner is Room => item.position.Y + bottom - FloorOffsetY(item) > FloatingPropThreshold,
                    _ => false,
                };
                if (drop) dropped.Add(holder);
            }
            foreach (ItemHolder holder in dropped)
            {
                RoomHolder? room = holder.roomHolder;
                if (room != null && room.visiblityStatus == VisiblityStatus.Invisible) room.visiblityStatus = VisiblityStatus.ColliderOnly;
                Item item = holder.element!;
                if (item.type != ItemPlacementType.Prop || item.owner is Wall) holder.DropChilds();
                else holder.Drop();
            }
        }

        private static float FloorOffsetY(Item item) => item.FindOwner<FloorPlan>()?.worldPositionOffset.Y ?? 0f;

        private void RegisterPlacing(CreatorContext context, Room room, List<Item> items)
        {
            if (context.Find(room)?.holder is not RoomHolder roomHolder) return;
            if (roomHolder.visiblityStatus == VisiblityStatus.Invisible) roomHolder.visiblityStatus = VisiblityStatus.ColliderOnly;
            var sorted = new List<Item>(items);
            sorted.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
            var holders = new List<ItemHolder>();
            foreach (Item item in sorted)
            {
                ItemHolder? holder = context.Find(item)?.holder as ItemHolder;
                if (holder == null)
                {
                    holders.Add(context.RegisterCreation<Item, ItemHolder>(item));
                    continue;
                }
                if (!holder.isCreationDone) continue;
                if (item.profile.Get() is ItemProfile profile) profile.Apply(item);
                if ((item.type == ItemPlacementType.OnWall || item.type == ItemPlacementType.DoorWindow) && room.closedLoopCount > 0
                    && room.loops[0].edgeCount > 0)
                {
                    room.loops[0].edges[0].AddItem(item);
                }
                if (holder.isCreationCanceled)
                {
                    holder.skipProfileCreation = false;
                    context.RegisterCreation(holder, true);
                }
                else holder.UpdateContent();
                if (holder.sceneObject.activeSelf) holder.sceneObject.SetActive(false);
                holders.Add(holder);
            }
            if (holders.Count == 0) return;
            new ItemReplacer(roomHolder, room.worldPivotBounds.center).RegisterCreation(holders, context, OnPlacingComplete, null);
        }

        /// <summary>An item the placer could not fit: a bound device goes to the unassigned ones, anything else leaves its floor.</summary>
        public void OnPlacingComplete(ItemHolder holder, bool success)
        {
            if (success || holder?.element == null || _homeGroup == null) return;
            Item item = holder.element;
            if (_homeGroup.bindingContext.Contains(item)) _homeGroup.AddItem(item);
            else
            {
                item.context = null;
                item.owner = null;
            }
        }

        /// <summary>Clears the undo history and lays its base at the state just built.</summary>
        public void ResetCheckPoint()
        {
            CheckPointManager history = CheckPointManager.GetInstance();
            history.Flush();
            if (_homeGroup != null) history.Add(new HomeGroupCheckPoint(_homeGroup, _creator), null);
            history.Attach(new UIContextCheckPoint(_uiContext));
            history.AddBreak(0);
        }

        /// <summary>The first floor numbered above 0 ("B1" is -1, "2" is 2, a name that is no number counts as its position); 0 without one.</summary>
        public static int FindDefaultFloorIndex(Home home)
        {
            if (home == null) return 0;
            for (int i = 0; i < home.floorsCount; i++)
            {
                if (HandlerUtils.GetFloorNumber(home.floors[i], i + 1) > 0) return i;
            }
            return 0;
        }

        public void OnCreationProcess(CreationStatus status)
        {
            if (status.isWaiting) GuidAssetManager.WaitForCompletion();
        }

        public void DetermineVisibility(UICameraController cameraController)
        {
            Camera? camera = cameraController?.targetCamera;
            if (_homeHolder != null && camera != null) _homeHolder.DetermineVisiblity(camera);
        }

        /// <summary>Frames the camera on the selected room, or on the whole floor, whenever the selection is made or refreshed.</summary>
        public void OnSelectFloor(HomeHolder homeHolder, bool isSelectionChanged)
        {
            if (homeHolder.selectedFloorIndex < 0)
            {
                if (homeHolder.element != null) homeHolder.selectedFloorIndex = FindDefaultFloorIndex(homeHolder.element);
                return;
            }
            FloorPlan? floor = homeHolder.selectedFloor;
            UICameraController? camera = cameraController;
            if (floor != null)
            {
                Room? room = homeHolder.selectedFloorHolder?.selectedRoom;
                Bounds bounds = room != null ? room.worldBounds : floor.worldBounds;
                if (camera != null)
                {
                    FrameCamera(camera, bounds, false);
                    camera.roiBounds = new BoundsWrapper();
                }
                SendMixPanelDataOnFloorChanged();
                SendMixPanelDataTarnobelStatus();
                SendMixPanelDataClickThemeChip();
                SendMixPanelDataEditLayoutOnFloorChanged();
            }
            if (isSelectionChanged && camera != null)
            {
                camera.MoveToReset(true, false, true, true);
                // The view goes to the new floor's or room's framing as its mode opens it; to the reset view without one.
                if (!camera.MoveToOpening(false)) camera.MoveToReset(true, true, true, false);
            }
            if (camera?.targetCamera != null) homeHolder.DetermineVisiblity(camera.targetCamera);
            _uiContext?.Refresh();
        }

        // The camera keeps to the bounds and takes them as its reference view, looked at straight down from the fit
        // distance; with reset it jumps at once to the framing the current mode opens with (to the reset view without one).
        private static void FrameCamera(UICameraController camera, Bounds bounds, bool reset)
        {
            var wrapper = new BoundsWrapper();
            wrapper.SetBounds(bounds);
            camera.worldBounds = wrapper;
            camera.RefreshReference(bounds, ReferencePivot, ReferenceRadPos, Vector2.Zero);
            if (!reset) return;
            camera.MoveToReset(true, true, true, true);
            camera.MoveToOpening(true);
        }
    }
}
