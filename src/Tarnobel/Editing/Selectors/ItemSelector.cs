/*
 * Marks an item with a flat outline placed against one side of its bounds and with an overlay for
 * each mesh renderer of its spawned model. UpdatePosition follows the camera and the item's
 * bounds, while OnRefresh updates colours and overlays and loads the overlay asset if it is not
 * ready. SetupSelectors is the central step: it compares the renderers present now with the
 * dictionary, keeps the overlays that match, spawns missing ones and releases the rest. The fields
 * for the spawned object, bounds and owner type remember what was last built, so unchanged items
 * cost little.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Builder;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;
using Tarnobel.Utils;

namespace Tarnobel.Appl
{
    /// <summary>An outline under (or behind) the item, plus one mesh overlay per renderer of its model (and of its child items on request).</summary>
    public class ItemSelector : ColoredSelector<ItemHolder>, IPositionUpdatable
    {
        public OutlineSelectionBlock? _outlineBlock;
        public float _targetOutlineDp = 3f;
        public TemplateAssetReference _selectorAsset = new TemplateAssetReference();
        public bool _selectChildItems;
        public bool _useOnlyLongAxis;
        /// <summary>
        /// Maps the scene object of a covered renderer to its overlay.
        /// </summary>
        private Dictionary<SceneObject, Selector<MeshRenderer>> _selectorDictionary = new Dictionary<SceneObject, Selector<MeshRenderer>>();
        private PooledItem? _spawned;
        private Bounds _spawndBounds;
        private ItemOwnerType _ownerType;

        public IReadOnlyDictionary<SceneObject, Selector<MeshRenderer>> selectors => _selectorDictionary;

        public OutlineSelectionBlock? outlineBlock => _outlineBlock;

        public bool selectChildItems
        {
            get => _selectChildItems;
            set
            {
                if (value == _selectChildItems) return;
                _selectChildItems = value;
                ItemHolder? holder = target;
                // Works for both directions: switched on, the child renderers are added; switched
                // off, their overlays are no longer matched and get released as stale.
                if (holder != null) SetupSelectors(holder);
            }
        }

        protected override void OnCreate()
        {
            if (!_selectorAsset.isEmpty) _selectorAsset.Load();
            base.OnCreate();
        }

        protected override void SetTarget(ItemHolder? holder)
        {
            // The target property still holds the old item here, so its overlays are released
            // before the new one takes over.
            if (!ReferenceEquals(holder, target)) ReleaseSelectors();
            base.SetTarget(holder);
        }

        /// <summary>Places the outline by the item's placement type; false when its bounds and owner type did not change.</summary>
        public bool UpdateOutlineBlock()
        {
            Item? item = target?.element;
            if (item == null || _outlineBlock == null) return false;
            Bounds b = item.bounds;
            ItemOwnerType o = item.ownerType;
            // This is called on each position update, so the outline is only placed again if the
            // owner type changed or the bounds moved by 0.00001 or more.
            if (o == _ownerType && Vector3.DistanceSquared(b.center, _spawndBounds.center) < 1e-10f
                && Vector3.DistanceSquared(b.extents, _spawndBounds.extents) < 1e-10f) return false;
            _spawndBounds = b;
            _ownerType = o;
            Vector3 c = b.center, e = b.extents;
            Vector3 position;
            Quaternion rotation = Quaternion.Identity;
            float depth;
            ItemPlacementType type = item.type;
            // A prop has no fixed side: it is treated as a wall item only while a wall owns it,
            // and otherwise falls to the last case.
            bool onWall = type == ItemPlacementType.OnWall || (type == ItemPlacementType.Prop && o == ItemOwnerType.Wall);
            if (type == ItemPlacementType.OnCeiling)
            {
                // The outline lies 0.005 above the top of the bounds: centre 2.5 and extent 0.2
                // give a Y of 2.705.
                position = new Vector3(c.X, c.Y + e.Y + 0.005f, c.Z);
                depth = e.Z;
            }
            else if (onWall)
            {
                // The outline stands just inside the back face. It is turned about X, so its local
                // Z runs along the item's height and its length comes from e.Y.
                position = new Vector3(c.X, c.Y, c.Z - e.Z + 0.005f);
                rotation = MathConstants.quatX90;
                depth = e.Y;
            }
            else if (type == ItemPlacementType.DoorWindow)
            {
                // Doors and windows get the upright outline at the front face, with no offset.
                position = new Vector3(c.X, c.Y, c.Z + e.Z);
                rotation = MathConstants.quatX90;
                depth = e.Y;
            }
            else
            {
                // Other items get it just above the bottom of the bounds. A centre Y of 0.5 with
                // extents (1, 0.5, 0.4) gives a Y of 0.005 and a scale of (2, 1, 0.8).
                position = new Vector3(c.X, c.Y - e.Y + 0.005f, c.Z);
                depth = e.Z;
            }
            Transform t = _outlineBlock.transform;
            t.localPosition = position;
            t.localRotation = rotation;
            float width = 2f * e.X, length = 2f * depth;
            if (_useOnlyLongAxis)
            {
                // Makes the outline a square of the longer side, so 2 by 0.8 becomes 2 by 2.
                float m = System.MathF.Max(width, length);
                width = m;
                length = m;
            }
            t.localScale = new Vector3(width, 1f, length);
            return true;
        }

        public void UpdatePosition(UICameraController? camera)
        {
            ItemHolder? holder = target;
            if (isReleased || holder?.element == null || _outlineBlock == null) return;
            // UpdateOutlineBlock has to stay on the left, since it must run for items of each
            // kind. For a package, changed bounds are taken as a sign that its renderers may
            // differ although the spawned object is the same, so they are scanned again.
            if (UpdateOutlineBlock() && holder.spawned is PlaceableItemPackage) SetupSelectors(holder);
            UpdatePosition(camera, _outlineBlock);
        }

        public void UpdatePosition(UICameraController? camera, OutlineSelectionBlock outlineBlock)
        {
            // The thickness is a dp value turned into world length at the outline's position, so
            // it has to be renewed as the camera moves.
            outlineBlock.outlineThickness = _targetOutlineDp * ScreenLength.At(camera, outlineBlock.transform.position);
            if (!outlineBlock.sceneObject.activeSelf) outlineBlock.sceneObject.SetActive(true);
            outlineBlock.Refresh(false);
        }

        protected override void OnRefresh()
        {
            if (_outlineBlock != null) UpdateOutlineBlock();
            if (_selectorDictionary.Count == 0)
            {
                // An empty reference has nothing to wait for, so it goes this way too;
                // SetupSelectors then returns without spawning overlays.
                if (_selectorAsset.isEmpty || _selectorAsset.isReady)
                {
                    UpdateColor(color);
                    UpdateSelectors(isPositive);
                    ItemHolder? holder = target;
                    // UpdateSelectors builds overlays only when the spawned object was replaced.
                    // This call also covers an object that is already remembered but has no
                    // overlays yet.
                    if (holder != null) SetupSelectors(holder);
                    return;
                }
                _selectorAsset.LoadAsync(success =>
                {
                    // The visual may have been released, or given another target, while the asset
                    // was loading, so both are read again here.
                    if (!success || isReleased) return;
                    ReleaseSelectors();
                    ItemHolder? now = target;
                    if (now == null) return;
                    UpdateColor(color);
                    UpdateSelectors(isPositive);
                    // Needed on its own: the pass made while loading has already stored the
                    // spawned object, so UpdateSelectors sees no change and would not build.
                    SetupSelectors(now);
                });
            }
            // Runs while the asset is still loading as well, so the outline shows its colour
            // without waiting for the overlays.
            UpdateColor(color);
            UpdateSelectors(isPositive);
        }

        protected override void UpdateColor(Color color)
        {
            if (_outlineBlock == null) return;
            _outlineBlock.outlineColor = color;
            _outlineBlock.color = color;
            _outlineBlock.Refresh(false);
        }

        public void UpdateSelectors(bool isPositive)
        {
            ItemHolder? holder = target;
            // A replaced model makes the overlays outdated, so they are rebuilt; new overlays get
            // the current look in AddSelector.
            if (holder != null && !ReferenceEquals(holder.spawned, _spawned))
            {
                SetupSelectors(holder);
                return;
            }
            foreach (Selector<MeshRenderer> overlay in _selectorDictionary.Values)
            {
                if (overlay.isReleased) continue;
                overlay.isPositive = isPositive;
                overlay.Refresh(false);
            }
        }

        public void SetupSelectors(ItemHolder target)
        {
            // Overlays of a former model are released as a whole, since none of its renderers
            // belong to the new one.
            if (!ReferenceEquals(target.spawned, _spawned))
            {
                ReleaseSelectors();
                _spawned = target.spawned;
            }
            if (!_selectorAsset.isReady || _spawned == null) return;
            RefreshSelectors();
            List<SceneObject> collected = ListPool<SceneObject>.Get();
            // The list starts with all known renderer objects, and AddSelector strikes out those
            // it meets again. With A and B known and a model that now has A and C, A is struck
            // out, C gets an overlay, and B is left over and released below.
            collected.AddRange(_selectorDictionary.Keys);
            // The overlays lie under the renderers they cover: they are no meshes of the item.
            foreach (Selector<MeshRenderer> overlay in _selectorDictionary.Values) collected.Add(overlay.sceneObject);
            AddSelector(_spawned, collected, _selectorDictionary);
            if (_selectChildItems)
            {
                List<ItemHolder> children = ListPool<ItemHolder>.Get();
                BuilderUtils.CollectItemHolders(target, children);
                foreach (ItemHolder child in children)
                {
                    if (child.spawned != null) AddSelector(child.spawned, collected, _selectorDictionary);
                }
                ListPool<ItemHolder>.Release(children);
            }
            foreach (SceneObject stale in collected)
            {
                // Overlay objects may be left in the list too, but they are not keys, so Remove
                // returns false and they are passed over.
                if (_selectorDictionary.Remove(stale, out Selector<MeshRenderer>? overlay) && !overlay.isReleased) overlay.Release();
            }
            ListPool<SceneObject>.Release(collected);
        }

        public void AddSelector(PooledItem spawned, List<SceneObject> collected, Dictionary<SceneObject, Selector<MeshRenderer>> dictionary)
        {
            foreach (MeshRenderer renderer in spawned.sceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                SceneObject key = renderer.sceneObject;
                // Being in the list means the object is a renderer that already has an overlay, or
                // is an overlay itself; neither needs a new one.
                if (collected.Remove(key)) continue;
                // Catches a renderer met a second time in the same pass, for example when a
                // child's model lies below that of its parent.
                if (dictionary.ContainsKey(key)) continue;
                Selector<MeshRenderer>? overlay = _selectorAsset.Spawn()?.GetComponent<Selector<MeshRenderer>>();
                if (overlay == null) continue;
                overlay.target = renderer;
                // Target and look are set before the refresh, so the overlay is drawn correctly
                // the first time.
                overlay.isPositive = isPositive;
                overlay.Refresh(false);
                dictionary[key] = overlay;
            }
        }

        /// <summary>Drops the overlays whose renderer object is gone or that went back to their pool.</summary>
        public void RefreshSelectors()
        {
            // Keys are gathered first and removed in a second loop, so the dictionary is not
            // changed while it is being enumerated.
            List<SceneObject> gone = ListPool<SceneObject>.Get();
            foreach (KeyValuePair<SceneObject, Selector<MeshRenderer>> pair in _selectorDictionary)
            {
                if (SceneObject.IsNullOrDestroyed(pair.Key) || pair.Value.isReleased) gone.Add(pair.Key);
            }
            foreach (SceneObject key in gone) _selectorDictionary.Remove(key);
            ListPool<SceneObject>.Release(gone);
        }

        public void ReleaseSelectors()
        {
            foreach (Selector<MeshRenderer> overlay in _selectorDictionary.Values)
            {
                // An overlay may have gone back to its pool by another way, and must not be
                // released twice.
                if (!overlay.isReleased) overlay.Release();
            }
            _selectorDictionary.Clear();
        }

        protected override void OnRelease()
        {
            ReleaseSelectors();
            _spawned = null;
            // Sets the field and not the property, whose setter would build overlays again for the
            // target, which is still held at this point.
            _selectChildItems = false;
            // Clearing the remembered bounds and owner type makes the next item's outline be
            // placed anew.
            _spawndBounds = default;
            _ownerType = ItemOwnerType.Undefined;
            _outlineBlock?.sceneObject.SetActive(false);
            base.OnRelease();
        }

        protected override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            _outlineBlock = MapToCopy(_outlineBlock);
            _selectorAsset = new TemplateAssetReference(_selectorAsset.key?.value);
            // The copy starts without overlays and without a remembered model, so it spawns its
            // own and does not release those of the source.
            _selectorDictionary = new Dictionary<SceneObject, Selector<MeshRenderer>>();
            _spawned = null;
        }
    }
}
