/*
 * Keeps a scene object in step with one Item and writes moves back to that item.
 * CheckAndApplyElementChangesInternal copies the item's values into cached fields,
 * RefreshHolderReferencesInternal resolves its children, room and owner, and UpdateContentInternal
 * derives activity and visibility from them. Place, RemoveOwner and the drops change the item
 * first, then bring the scene object and the affected owners up to date. Collision goes through
 * the spawned object when that has colliders and otherwise through a box collider on the holder;
 * overlap tests and drops switch the active one off while they query.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// Shows one <see cref="Item"/>: mirrors its pose, box, type, owner and flip state, carries the object spawned
    /// from its template (or a box collider of its own standing for the item's box), passes visibility to that
    /// object and to its child items, and offers the moves, drops and overlap tests of placed items.
    /// </summary>
    public partial class ItemHolder : GuidElementHolder<Item, ItemHolder>, IItemHolderOwnable
    {
        /// <summary>
        /// Compared with squared distances, so two points closer than about 0.00001 count as the
        /// same and cause no write.
        /// </summary>
        private const float SamePositionSqr = 9.9999994e-11f;
        /// <summary>
        /// A dot product of 1 means equal rotations; this limit lets through differences of roughly
        /// 0.16 degrees before the transform is written again.
        /// </summary>
        private const float SameRotationDot = 0.999999f;
        /// <summary>
        /// Lengthens the downward cast past the floor level, so an item resting exactly on the
        /// floor still has a positive span to search.
        /// </summary>
        private const float DropMargin = 0.02f;
        /// <summary>
        /// Taken off each half extent of the cast box, so that surfaces merely touching the item's
        /// sides are not hit; DropOne adds the vertical part back.
        /// </summary>
        private const float CastShrink = 0.01f;
        /// <summary>
        /// A computed shift smaller than this counts as zero, which keeps a resting item from being
        /// rewritten on each drop.
        /// </summary>
        private const float MinShift = 0.001f;
        private const int DropMask = (int)(LayerSettings.Mask.Floor | LayerSettings.Mask.Item);

        private ItemPlacementType _placementType;
        private ItemOwnerType _ownerType;
        private ItemFlipType _flipType;
        private AnchorTransform _anchorTransform;
        private Bounds _originalBounds;
        private AnchorTransform _originalAnchorTransform;
        private Vector3Bool _placingResult;
        private HolderReferenceList<Item, ItemHolder>? _items = new HolderReferenceList<Item, ItemHolder>();
        /// <summary>
        /// Set to null through the setter or in Clean; Clean also releases the object, unless it
        /// has been released already.
        /// </summary>
        private PooledItem? _spawned;
        /// <summary>
        /// The slot of the owning item, wall or room. It can exist before its holder does, so
        /// ownerHolder may be null while this is not.
        /// </summary>
        private IHolderReference? _owner;
        private HolderReference<Room>? _room;
        private bool? _spawnedVisibilityOverride;
        /// <summary>
        /// Stays null until boundsCollider is first read. Code that must not create the component
        /// tests this field instead of the property.
        /// </summary>
        private BoxCollider? _boundsCollider;

        public ItemPlacementType placementType => _placementType;

        public ItemOwnerType ownerType => _ownerType;

        public ItemFlipType flipType => _flipType;

        public Vector3Bool placingResult => _placingResult;

        public HolderReferenceList<Item, ItemHolder> items => _items ??= new HolderReferenceList<Item, ItemHolder>();

        public override Bounds originalBounds => _originalBounds;

        public AnchorTransform originalAnchorTransform => _originalAnchorTransform;

        public IHolderReference? owner
        {
            get => _owner;
            set => _owner = value;
        }

        public IGuidElementHoldable? ownerHolder => _owner?.holder;

        public RoomHolder? roomHolder => _room?.holder as RoomHolder;

        /// <summary>
        /// Reading this adds the component to the scene object when there is none, so it is not a
        /// harmless existence check.
        /// </summary>
        public BoxCollider boundsCollider => _boundsCollider ??= sceneObject.GetComponentOrAdd<BoxCollider>();

        public PooledItem? spawned
        {
            get => _spawned;
            set
            {
                if (ReferenceEquals(_spawned, value)) return;
                _spawned = value;
                // The box is switched off here because ApplyColliderRule returns early when the
                // new object's own colliders already match the rule, which would leave both
                // active. If the object has no colliders, the rule below turns the box on again
                // where the status asks for it.
                if (value != null)
                {
                    value.visiblityStatus = visiblityStatus;
                    if (_boundsCollider != null) _boundsCollider.enabled = false;
                }
                ApplyColliderRule(visiblityStatus);
            }
        }

        /// <summary>Forces the spawned object shown (true) or hidden (false); none follows the holder's status.</summary>
        public bool? spawnedVisibilityOverride
        {
            get => _spawnedVisibilityOverride;
            set
            {
                if (_spawnedVisibilityOverride == value) return;
                _spawnedVisibilityOverride = value;
                if (_spawned == null) return;
                // Clearing the override hands the object back to the holder's status at once,
                // without waiting for the next content update.
                _spawned.visiblityStatus = value switch
                {
                    true => VisiblityStatus.Visible,
                    false => VisiblityStatus.Invisible,
                    _ => visiblityStatus,
                };
            }
        }

        public VisiblityStatus spawnedVisibility
        {
            get
            {
                // Skipped profile creation outranks the override, and the override outranks the
                // holder's status.
                if (skipProfileCreation) return VisiblityStatus.Invisible;
                if (_spawnedVisibilityOverride.HasValue) return _spawnedVisibilityOverride.Value ? VisiblityStatus.Visible : VisiblityStatus.Invisible;
                return visiblityStatus;
            }
        }

        public bool highlighted
        {
            get => element?.highlighted ?? false;
            set
            {
                if (element != null) element.highlighted = value;
            }
        }

        public AnchorTransform anchorTransform
        {
            get => _anchorTransform;
            set
            {
                if (_anchorTransform.Equals(value)) return;
                // The cached value is stored even when there is no element. The item is written
                // and the content updated if the item does not hold the same value yet.
                _anchorTransform = value;
                Item? item = element;
                if (item == null || item.anchorTransform.Equals(value)) return;
                item.anchorTransform = value;
                UpdateContent();
            }
        }

        public bool IsColliderEnabled
        {
            get
            {
                // Colliders of the spawned object take precedence; without them the box answers,
                // and a box not yet created counts as disabled.
                if (_spawned != null && _spawned.hasColliders) return _spawned.IsColliderEnabled;
                return _boundsCollider != null && _boundsCollider.enabled;
            }
            set
            {
                // ApplyColliders writes both flags together, so the present trigger state is
                // passed along to keep it unchanged.
                if (value != IsColliderEnabled) ApplyColliders(value, IsColliderTrigger);
            }
        }

        public bool IsColliderTrigger
        {
            get
            {
                if (_spawned != null && _spawned.hasColliders) return _spawned.IsColliderTrigger;
                return _boundsCollider != null && _boundsCollider.isTrigger;
            }
            set
            {
                if (value != IsColliderTrigger) ApplyColliders(IsColliderEnabled, value);
            }
        }

        public override void Setup(Item element, CreatorContext context)
        {
            // Puts the object on the item layer, one of the two layers that DropMask names, so
            // that other items can land on it.
            sceneObject.layer = (int)LayerSettings.Type.Item;
            base.Setup(element, context);
        }

        /// <summary>
        /// Compares each cached value with the item and copies what differs. The result tells the
        /// caller whether anything that matters to the scene has changed; a null element gives
        /// false.
        /// </summary>
        protected override bool CheckAndApplyElementChangesInternal()
        {
            bool changed = base.CheckAndApplyElementChangesInternal();
            Item? item = element;
            if (item == null) return false;
            if (_placementType != item.type)
            {
                _placementType = item.type;
                changed = true;
            }
            if (_ownerType != item.ownerType)
            {
                _ownerType = item.ownerType;
                changed = true;
            }
            // A new flip type is copied without being reported as a change.
            if (_flipType != item.flipType) _flipType = item.flipType;
            Bounds? natural = item.originalBounds;
            // An item with no natural box is held as the default box. The comparison first keeps a
            // repeated null from being reported as a change on each pass.
            if (!natural.HasValue)
            {
                if (!IsSameBox(_originalBounds, default))
                {
                    _originalBounds = default;
                    changed = true;
                }
            }
            else if (!IsSameBox(_originalBounds, natural.Value))
            {
                _originalBounds = natural.Value;
                changed = true;
            }
            if (!_originalAnchorTransform.Equals(item.originalAnchorTransform))
            {
                _originalAnchorTransform = item.originalAnchorTransform;
                changed = true;
            }
            if (!_anchorTransform.Equals(item.anchorTransform))
            {
                _anchorTransform = item.anchorTransform;
                changed = true;
            }
            if (!_placingResult.Equals(item.placingResult))
            {
                _placingResult = item.placingResult;
                changed = true;
            }
            // Back on a floor after a time on none (in the yard, or moved off by an edit), where it had no size.
            if (item.context != null && transform.localScale != Vector3.One)
            {
                transform.localScale = Vector3.One;
                changed = true;
            }
            Vector3 position = item.position;
            Quaternion rotation = item.rotation;
            // Either a moved position or a turned rotation is enough to write both. Small
            // differences are left alone, so rounding noise does not mark the holder as changed.
            if (Vector3.DistanceSquared(transform.position, position) >= SamePositionSqr
                || Quaternion.Dot(transform.rotation, rotation) <= SameRotationDot)
            {
                transform.SetPositionAndRotation(position, rotation);
                changed = true;
            }
            // Runs before the box is compared: a collider created here takes the box known so far,
            // and the step below overwrites its centre and size when the item's box is different.
            ApplyColliderRule(visiblityStatus);
            if (bounds.SetBounds(item.bounds))
            {
                if (_boundsCollider != null)
                {
                    _boundsCollider.center = bounds.center;
                    _boundsCollider.size = bounds.size;
                }
                changed = true;
            }
            return changed;
        }

        /// <summary>
        /// Resolves guids to slots in the creator context. Without an element or a context the
        /// references stay as they are.
        /// </summary>
        protected override bool RefreshHolderReferencesInternal()
        {
            bool changed = base.RefreshHolderReferencesInternal();
            Item? item = element;
            CreatorContext? creator = context;
            if (item == null || creator == null) return changed;
            creator.Update(ref _items, (IReadOnlyList<Item>?)item.items);
            // An item outside any room passes Guid.Empty, as there is no room guid to look up.
            creator.Update(ref _room, item.FindOwner<Room>()?.guid ?? Guid.Empty);
            GuidElement? ownerElement = item.owner;
            // The lookup is skipped when the held slot already has the guid of the present owner.
            if (_owner == null || ownerElement == null || _owner.guid != ownerElement.guid)
            {
                // Items, walls and rooms are the owner kinds with a slot here; any other owner, or
                // none, leaves the reference null.
                _owner = ownerElement switch
                {
                    Item => creator.FindOrAdd<Item>(ownerElement.guid),
                    Wall => creator.FindOrAdd<Wall>(ownerElement.guid),
                    Room => creator.FindOrAdd<Room>(ownerElement.guid),
                    _ => null,
                };
                changed = true;
            }
            return changed;
        }

        protected override bool UpdateContentInternal()
        {
            bool changed = base.UpdateContentInternal();
            Item? item = element;
            if (item == null) return changed;
            // An item whose owner chain reaches no Home is switched off in the scene. A forced
            // visibility is dropped whenever this state flips, so it does not carry over into the
            // next activation.
            bool inHome = item.FindOwner<Home>() != null;
            if (sceneObject.activeSelf != inHome)
            {
                _spawnedVisibilityOverride = null;
                sceneObject.SetActive(inHome);
            }
            if (ownerHolder is IVisibilityControllable ownerVisibility)
            {
                VisiblityStatus effective = ownerVisibility.visiblityStatus;
                // A door or window sits in two paired walls, so one visible side is enough. With
                // its own wall Invisible and the pair Visible, the item becomes Visible; other
                // items copy their owner's status.
                if (item.type == ItemPlacementType.DoorWindow && ownerHolder is WallHolder wall)
                {
                    if (wall.visiblityStatus == VisiblityStatus.Visible || wall.pair?.visiblityStatus == VisiblityStatus.Visible)
                        effective = VisiblityStatus.Visible;
                }
                if (visiblityStatus != effective)
                {
                    visiblityStatus = effective;
                    changed = true;
                }
            }
            // Checked apart from the status above, because the override or skipped profile
            // creation can change the wanted visibility while the holder's status stays the same.
            if (_spawned != null && _spawned.visiblityStatus != spawnedVisibility)
            {
                _spawned.visiblityStatus = spawnedVisibility;
                changed = true;
            }
            return changed;
        }

        protected override void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
            // The spawned object receives spawnedVisibility, so an override still wins, while the
            // children below receive the plain status. The collider rule is applied here when the
            // box stands in for the item, not when the spawned object has colliders.
            if (_spawned != null)
            {
                _spawned.visiblityStatus = spawnedVisibility;
                if (!_spawned.hasColliders) ApplyColliderRule(status);
            }
            else
            {
                ApplyColliderRule(status);
            }
            List<HolderReference<Item>?>? children = _items?.list;
            if (children == null) return;
            for (int i = 0; i < children.Count; i++)
            {
                // Slots without a holder and holders already released are passed over.
                if (children[i]?.holder is ItemHolder child && !child.isReleased) child.visiblityStatus = status;
            }
        }

        /// <summary>Moves the item under a new owner (or none) at a world pose; both owners take notice.</summary>
        public void Place(IGuidElementHoldable? newOwner, Vector3 itemPosition, Quaternion itemRotation, Bounds itemBounds,
            AnchorTransform anchorTransform)
        {
            Item? item = element;
            if (item == null) return;
            // Without a new owner the pose goes straight to item and transform, and the given
            // anchor is not used.
            if (newOwner == null)
            {
                RemoveOwner();
                item.SetTransform(itemPosition, itemRotation, itemBounds);
                transform.SetPositionAndRotation(itemPosition, itemRotation);
                return;
            }
            // Read before AddItem and UpdateContent, since the owner reference may point to the
            // new owner afterwards.
            IGuidElementHoldable? oldOwner = ownerHolder;
            if (newOwner.raw is ItemOwnable ownable && !ReferenceEquals(item.owner, newOwner.raw))
            {
                ownable.AddItem(item);
                if (newOwner is Component ownerComponent)
                {
                    // The item is hung beside its owner's scene object, under the same parent, and
                    // not beneath the owner itself.
                    Transform? parent = ownerComponent.transform.parent;
                    if (!ReferenceEquals(transform.parent, parent)) transform.SetParent(parent, false);
                }
            }
            item.anchorTransform = anchorTransform;
            item.SetTransform(itemPosition, itemRotation, itemBounds);
            UpdateContent();
            // When the item moves within one owner, that owner is refreshed once, by the next
            // line.
            if (!ReferenceEquals(newOwner, oldOwner)) RefreshOwner(oldOwner);
            RefreshOwner(newOwner);
        }

        /// <summary>
        /// Detaches the item and returns whether an owner holder was found. The item's own owner is
        /// cleared even when the result is false.
        /// </summary>
        public bool RemoveOwner()
        {
            Item? item = element;
            // Taken before the owner is cleared, because the refresh at the end makes this holder
            // forget it.
            IGuidElementHoldable? old = ownerHolder;
            if (item != null) item.owner = null;
            if (old == null) return false;
            if (old is Component oldComponent)
            {
                // Goes one level above the parent that Place shares with the owner; if the owner
                // has no parent, the item ends up without one.
                Transform? parent = oldComponent.transform.parent?.parent;
                transform.SetParent(parent, false);
            }
            // The old owner is refreshed after the item has let go of it, so it reads its items
            // without this one.
            RefreshOwner(old);
            RefreshHolderReferences();
            return true;
        }

        /// <summary>Lets an owner holder take notice of a change among its items.</summary>
        public void RefreshOwner(IGuidElementHoldable? owner)
        {
            if (owner == null) return;
            // A door or window takes its visibility from both paired walls, so the wall and its
            // pair are each flagged and updated at once.
            if (element?.type == ItemPlacementType.DoorWindow && owner is WallHolder wall)
            {
                wall.needUpdateContent = true;
                wall.UpdateContent();
                WallHolder? pairWall = wall.pair;
                if (pairWall != null)
                {
                    pairWall.needUpdateContent = true;
                    pairWall.UpdateContent();
                }
                return;
            }
            // For a carrier with a context, bringing its item list up to date is enough; other
            // owners refresh all their references.
            if (owner is IItemHolderOwnable carrier && carrier.context != null) carrier.items.Update((IReadOnlyList<Item>?)(carrier.raw as ItemOwnable)?.items, carrier.context);
            else owner.RefreshHolderReferences();
        }

        /// <summary>Lets the item fall onto what lies below it; with child items, the whole stack falls in order.</summary>
        public void Drop()
        {
            Item? item = element;
            if (item == null) return;
            Room? room = item.FindOwner<Room>();
            if (_items != null && _items.Count > 0)
            {
                List<ItemHolder> collection = ListPool<ItemHolder>.Get();
                // The holder goes in front of its children, so it has landed before they are cast
                // down and they can come to rest on it.
                collection.Add(this);
                BuilderUtils.CollectItemHoldersSorted(this, collection, 1);
                DropCollection(collection, room);
                ListPool<ItemHolder>.Release(collection);
                return;
            }
            DropOne(new AnchorTransformData(item), room, FloorLevel(room));
        }

        public void DropChilds() => DropChilds(null);

        public void DropChilds(ICollection<ItemHolder>? skip)
        {
            Item? item = element;
            if (item == null || _items == null || _items.Count == 0) return;
            List<ItemHolder> collection = ListPool<ItemHolder>.Get();
            // Here the holder itself is not put in the list: it stays in place while its children
            // fall. Holders in skip are handed over to be left out.
            BuilderUtils.CollectItemHoldersSorted(this, collection, skip, 0);
            if (collection.Count > 0) DropCollection(collection, item.FindOwner<Room>());
            ListPool<ItemHolder>.Release(collection);
        }

        /// <summary>True when the item's box (shrunk by 0.01) meets a collider on the mask, not counting its own or its carrier's.</summary>
        public bool CheckBox(int layerMask)
        {
            // A carrier is excluded when it is an item, since the item normally touches what it
            // stands on. A room or wall as owner is not excluded.
            ItemHolder? carrier = ownerHolder as ItemHolder;
            bool own = DisableOwnCollider();
            bool carried = carrier != null && carrier.DisableOwnCollider();
            try
            {
                if (_spawned != null && _spawned.hasColliders) return _spawned.CheckBox(layerMask);
                WorldBox(out Vector3 center, out Vector3 extents, out Quaternion rotation);
                return PhysicsUtils.CheckBox(center, extents, rotation, layerMask, QueryTriggerInteraction.Collide);
            }
            finally
            {
                // Each collider is restored just when this call switched it off; restoring without
                // that test would turn on one that was disabled beforehand. The finally block
                // covers the early return and exceptions too.
                if (own) RestoreOwnCollider();
                if (carried) carrier!.RestoreOwnCollider();
            }
        }

        public int FindOverlap<T>(int layerMask, List<T> results) where T : class
        {
            // Same exclusion of the item and its carrier as in CheckBox, but the query gathers
            // what it finds into results.
            ItemHolder? carrier = ownerHolder as ItemHolder;
            bool own = DisableOwnCollider();
            bool carried = carrier != null && carrier.DisableOwnCollider();
            try
            {
                if (_spawned != null && _spawned.hasColliders) return _spawned.FindOverlap(layerMask, results);
                WorldBox(out Vector3 center, out Vector3 extents, out Quaternion rotation);
                return PhysicsUtils.FindOverlap(center, extents, rotation, results, layerMask, QueryTriggerInteraction.Collide);
            }
            finally
            {
                if (own) RestoreOwnCollider();
                if (carried) carrier!.RestoreOwnCollider();
            }
        }

        public override void Clean()
        {
            if (_spawned != null)
            {
                // The field is emptied before Release, so nothing that runs during the release can
                // reach the object through this holder. Going round the setter also avoids a
                // collider update on a holder being cleaned.
                PooledItem released = _spawned;
                _spawned = null;
                if (!released.isReleased) released.Release();
            }
            _owner = null;
            _spawnedVisibilityOverride = null;
            _room = null;
            _placementType = default;
            _ownerType = default;
            _flipType = default;
            _anchorTransform = default;
            _originalBounds = default;
            _originalAnchorTransform = default;
            _placingResult = default;
            _items?.Clean();
            base.Clean();
        }

        // ---- colliders

        private bool _ownColliderDisabled;

        /// <summary>
        /// Returns true when it switched a collider off, and the caller must then call
        /// RestoreOwnCollider. A false result means there was nothing enabled, so nothing may be
        /// restored.
        /// </summary>
        private bool DisableOwnCollider()
        {
            if (_spawned != null && _spawned.hasColliders)
            {
                if (!_spawned.IsColliderEnabled) return false;
                _spawned.UpdateColliderStatus(false, _spawned.IsColliderTrigger);
                _ownColliderDisabled = true;
                return true;
            }
            if (_boundsCollider == null || !_boundsCollider.enabled) return false;
            _boundsCollider.enabled = false;
            return true;
        }

        private void RestoreOwnCollider()
        {
            // The flag records that the spawned object's colliders were the ones switched off;
            // otherwise the box is the one to turn back on.
            if (_ownColliderDisabled && _spawned != null && _spawned.hasColliders)
            {
                _spawned.UpdateColliderStatus(true, _spawned.IsColliderTrigger);
                _ownColliderDisabled = false;
                return;
            }
            if (_boundsCollider != null) _boundsCollider.enabled = true;
        }

        /// <summary>The enabled and trigger pair the holder's status asks for, applied where it differs.</summary>
        private void ApplyColliderRule(VisiblityStatus status)
        {
            bool enable;
            bool trigger;
            RoomHolder? room = roomHolder;
            // No collision when profile creation is skipped, or when the item is invisible and has
            // no room holder to follow.
            if (skipProfileCreation || (status == VisiblityStatus.Invisible && room == null))
            {
                enable = false;
                trigger = status == VisiblityStatus.Invisible;
            }
            else if (status == VisiblityStatus.Invisible)
            {
                // An invisible item in a room that is not Invisible keeps an enabled trigger. It
                // blocks nothing, yet queries that include triggers, such as the cast in DropOne,
                // still find it. The room is not null here, as the first branch took that case.
                enable = room!.visiblityStatus != VisiblityStatus.Invisible;
                trigger = true;
            }
            else
            {
                enable = true;
                trigger = false;
            }
            // With no collider at all both flags read false, so a rule asking for false and false
            // would seem fulfilled. HasAnyCollider makes that case go on and create the box.
            if (enable == IsColliderEnabled && trigger == IsColliderTrigger && HasAnyCollider()) return;
            ApplyColliders(enable, trigger);
        }

        private bool HasAnyCollider() => (_spawned != null && _spawned.hasColliders) || _boundsCollider != null;

        private void ApplyColliders(bool enable, bool trigger)
        {
            if (_spawned == null || !_spawned.hasColliders)
            {
                // The property creates the box when it is missing. If no bounds are known yet, the
                // size is left alone until CheckAndApplyElementChangesInternal sets it.
                BoxCollider collider = boundsCollider;
                collider.enabled = enable;
                collider.isTrigger = trigger;
                if (bounds.hasValue)
                {
                    collider.center = bounds.center;
                    collider.size = bounds.size;
                }
                return;
            }
            _spawned.UpdateColliderStatus(enable, trigger);
            // The box is kept off while the spawned object's colliders are in use, so the item is
            // not hit twice.
            if (_boundsCollider != null) _boundsCollider.enabled = false;
        }

        private void WorldBox(out Vector3 center, out Vector3 extents, out Quaternion rotation)
        {
            rotation = transform.rotation;
            Bounds box = bounds.value;
            // The box centre is local to the item, so it is rotated before the position is added.
            // At position (1, 0, 0) without rotation, a box centre of (0, 0.5, 0) gives (1, 0.5,
            // 0). The extents stay unrotated half sizes, to be used with the rotation.
            center = transform.position + Vector3.Transform(box.center, rotation);
            extents = box.extents;
        }

        // ---- drops

        private static float FloorLevel(Room? room) => room != null ? room.worldHeight.X : 0f;

        private static void DropCollection(List<ItemHolder> collection, Room? room)
        {
            // All poses are read before the first item falls, so each cast starts from where its
            // item stood, even if an earlier drop has moved it. An entry without an element keeps
            // a default pose, which DropOne does not use.
            var poses = new AnchorTransformData[collection.Count];
            for (int i = 0; i < collection.Count; i++)
            {
                Item? item = collection[i].element;
                if (item != null) poses[i] = new AnchorTransformData(item);
            }
            float floor = FloorLevel(room);
            for (int i = 0; i < collection.Count; i++) collection[i].DropOne(poses[i], room, floor);
        }

        private void DropOne(AnchorTransformData pose, Room? room, float floorLevel)
        {
            Item? item = element;
            // An item whose vertical anchor is of type Left2Left keeps its height and does not
            // fall.
            if (item == null || item.anchorTransform.position.y.type == AnchorPositionType.Left2Left) return;
            Vector3 p = pose.position;
            Quaternion r = pose.rotation;
            Bounds box = pose.bounds;
            float bottom = p.Y + BoundsUtils.GetBottomHeight(box, r);
            // Outside a room the passed level is replaced by the floor plan's height. With no plan
            // either, it is negative infinity and the cast has no lower limit.
            if (room == null)
            {
                FloorPlan? plan = item.context as FloorPlan;
                floorLevel = plan != null ? plan.worldPositionOffset.Y : float.NegativeInfinity;
            }
            // A bottom at 1 above a floor at 0 gives 1.02. An item more than 0.02 below the floor
            // gets no positive span and is not cast.
            float span = bottom - floorLevel + DropMargin;
            float shift = 0f;
            IGuidElementHoldable? hitOwner = null;
            // The room is the default new owner; an accepted hit below replaces it.
            GuidElement? candidate = room;
            if (span > 0f)
            {
                bool enabled = IsColliderEnabled;
                // Off during the cast, so the item does not land on itself.
                if (enabled) ApplyColliders(false, IsColliderTrigger);
                try
                {
                    Vector3 pivot = p + Vector3.Transform(box.center, r);
                    // Half the height of the rotated box. Starting the cast this much higher puts
                    // the underside at the old centre, so a surface the item has sunk into by less
                    // than half its height is still found and lifts it.
                    float rise = pivot.Y - bottom;
                    Vector3 start = new Vector3(pivot.X, pivot.Y + rise, pivot.Z);
                    Vector3 half = box.extents - new Vector3(CastShrink);
                    float distance = float.IsInfinity(span) ? float.PositiveInfinity : span + rise;
                    if (PhysicsQueries.BoxCast(start, half, -Vector3.UnitY, r, out PhysicsHit hit, distance, DropMask, QueryTriggerInteraction.Collide))
                    {
                        // Turns the cast distance into a vertical move. With half height 0.5,
                        // bottom at 1 and a surface at 0.4, the shrunken box starts centred at 2
                        // and hits after 1.11: 0.5 - 1.11 + 0.01 = -0.6, which puts the bottom at
                        // 0.4.
                        shift = rise - hit.distance + MathF.Abs(Vector3.Transform(new Vector3(CastShrink), r).Y);
                        if (MathF.Abs(shift) < MinShift) shift = 0f;
                        IPickable? pickable = hit.collider.sceneObject.GetComponent<IPickable>();
                        // The collider may belong to a part, so the top of the pick chain is
                        // tested. To become owner, the hit element must carry items, lie in the
                        // same room, and be neither this item nor something it owns, which would
                        // close an owner loop. If a test fails, the shift still applies and the
                        // room remains the candidate.
                        if (pickable?.pickRoot is IGuidElementHoldable holder && holder.raw is GuidElement hitElement
                            && hitElement is ItemOwnable && ReferenceEquals(hitElement.FindOwner<Room>(), room)
                            && !ReferenceEquals(hitElement, item) && !IsOwnedBy(hitElement, item))
                        {
                            candidate = hitElement;
                            hitOwner = holder;
                        }
                    }
                }
                finally
                {
                    if (enabled) ApplyColliders(true, IsColliderTrigger);
                }
            }
            bool ownerChanged = false;
            if (candidate is ItemOwnable newOwner && !ReferenceEquals(item.owner, candidate))
            {
                // The old holder is read first, because RefreshHolderReferences repoints
                // ownerHolder to the new one, which the last refresh relies on.
                IGuidElementHoldable? old = ownerHolder;
                newOwner.AddItem(item);
                RefreshOwner(old);
                RefreshHolderReferences();
                RefreshOwner(ownerHolder);
                ownerChanged = true;
            }
            // A special entry in the item's profile for the profile it landed on sets the anchor
            // in place of the measured shift. If the owner is the same and the anchor already
            // equal, nothing is left to do.
            if (hitOwner != null && profile is ItemProfile itemProfile && hitOwner is IProfileOwnable hitProfile
                && itemProfile.TryGetSpecialEntry(hitProfile.profileKey, out ItemSpecialEntry entry))
            {
                if (!ownerChanged && item.anchorTransform.Equals(entry.anchorTransform)) return;
                item.anchorTransform = entry.anchorTransform;
            }
            else
            {
                if (shift == 0f && !ownerChanged) return;
                // Just the height changes; the remaining pose comes from the values captured
                // before the drop.
                item.SetTransform(new Vector3(p.X, p.Y + shift, p.Z), r, box);
            }
            // Carries the new pose from the item to the transform, then to physics. The next item
            // of a falling stack casts right after this and must meet the collider at its new
            // place.
            CheckAndApplyElementChanges();
            PhysicsQueries.SynchronizeTransforms();
        }

        private static bool IsOwnedBy(GuidElement element, Item item)
        {
            // Starts at the element's owner, so the element itself does not count; the caller
            // compares that separately.
            for (GuidElement? o = element.owner; o != null; o = o.owner)
            {
                if (ReferenceEquals(o, item)) return true;
            }
            return false;
        }

        /// <summary>
        /// Centre and extents must both agree within about 0.00001.
        /// </summary>
        private static bool IsSameBox(Bounds a, Bounds b) =>
            Vector3.DistanceSquared(a.center, b.center) < SamePositionSqr && Vector3.DistanceSquared(a.extents, b.extents) < SamePositionSqr;
    }
}
