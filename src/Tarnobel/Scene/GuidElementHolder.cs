/*
 * Carries one model element from setup to release. Setup stores the element, takes its slot in the
 * context and takes in the element's current state; a scheduler then steps EnumerateCreation,
 * which waits for the profile asset, swaps in a fallback on error and passes on the profile's own
 * building steps. From then on UpdateContent asks the same profile to rebuild, but only while
 * creation is done and the update flag is raised. Each pause in creation is followed by a check
 * that the holder is still wanted, because the element or context can go away between steps.
 * Release ends the life once and tells the listeners last.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The scene component that shows one model element: it finds the element's profile, waits for it to load
    /// (falling back to the context's fallback profile of the element type when it fails), lets the profile
    /// build the content step by step, and keeps the content in step with the element. <typeparamref name="T"/>
    /// is the element kind, <typeparamref name="THolder"/> the concrete holder class itself.
    /// </summary>
    public class GuidElementHolder<T, THolder> : Component, IGuidElementHoldable<T>, IGuidElementHoldable, IContentCreatable,
        IReleasable, IAnchorTransformable, IHolderEventListenable, IProfileOwnable, IPickable, IVisibilityControllable
        where T : class
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        private GuidElementProfile<T, THolder>? _profile;
        private T? _element;
        private Guid? _guid;
        /// <summary>
        /// Filled on first read and left alone by Clean, like the guid, so a released holder can
        /// still name its element in ToString.
        /// </summary>
        private string? _base64;
        private StringKey? _profileKey;
        /// <summary>
        /// Set only after the element's own profile reference has failed; profileKey falls back on
        /// it when no profile is in use.
        /// </summary>
        private GuidAssetReference? _fallbackProfileRef;
        private BoundsWrapper? _bounds;
        private CreatorContext? _context;
        private bool _isCreationDone;
        /// <summary>
        /// Collects changes found by the checks until a content update uses them up. The checks
        /// only add to it with |=, so a later check that finds nothing can't lose an earlier
        /// change.
        /// </summary>
        private bool _needUpdateContent;
        private HolderReference<T>? _holderRef;
        private bool _applyProfileDuringCreation;
        /// <summary>
        /// Tells a creation that ended without building from a profile apart from a finished one,
        /// since both set _isCreationDone. While it is set, the next creation can't take the
        /// "unchanged" shortcut.
        /// </summary>
        private bool _isCreationCanceled;
        private VisiblityStatus _visiblityStatus = VisiblityStatus.Undefined;
        private VisibilityControlMode _visibilityControlMode = VisibilityControlMode.Off;
        private bool _visibiltyControlEnable = true;
        /// <summary>
        /// Nothing in this class sets it back to false, so a released holder cancels every later
        /// creation.
        /// </summary>
        private bool _isReleased;
        private readonly List<Action> _OnReleased = new List<Action>();
        private IPickable? _pickOwner;

        public T? element
        {
            get => _element;
            set => _element = value;
        }

        public GuidElement? raw => _element as GuidElement;

        public GuidElementProfile<T, THolder>? profile => _profile;

        public CreatorContext? context
        {
            get => _context;
            set => _context = value;
        }

        public HolderReference<T>? holderRef
        {
            get => _holderRef;
            set => _holderRef = value;
        }

        public bool isCreationDone
        {
            get => _isCreationDone;
            protected set => _isCreationDone = value;
        }

        /// <summary>The holder is released, has no context or element, or its element left its floor plan.</summary>
        protected bool needCancelCreation => NeedsCancel();

        public bool isCreationCanceled => _isCreationCanceled;

        public bool needUpdateContent
        {
            get => _needUpdateContent;
            set => _needUpdateContent = value;
        }

        /// <summary>When set, the next creation first applies the profile to the element.</summary>
        public bool applyProfileDuringCreation
        {
            get => _applyProfileDuringCreation;
            set => _applyProfileDuringCreation = value;
        }

        public IPickable? pickOwner
        {
            get => _pickOwner;
            set => _pickOwner = value;
        }

        public bool isReleased => _isReleased;

        /// <summary>Set only when a pool hands the object out; holders made by the scheduler have none.</summary>
        public Action? ReleaseToPool { get; set; }

        public bool isFromPool => ReleaseToPool != null;

        public event Action OnReleased
        {
            add
            {
                if (value == null) return;
                // Removing first keeps each callback in the list once; adding it again moves it to
                // the end of the calling order.
                _OnReleased.Remove(value);
                _OnReleased.Add(value);
            }
            remove => _OnReleased.Remove(value);
        }

        /// <summary>The element's guid, read once and kept; the empty guid without an element.</summary>
        public Guid guid
        {
            get
            {
                // Only a real guid is cached. Read before an element is set, this gives the empty
                // guid and still picks up the element's guid later.
                if (_guid == null && raw != null) _guid = raw.guid;
                return _guid ?? Guid.Empty;
            }
        }

        public string? guidBase64 => _base64 ??= raw?.guidBase64;

        /// <summary>The key of the profile in use, else of the element's own reference (unless failed), else of the fallback.</summary>
        public StringKey? profileKey
        {
            get
            {
                // The stored key wins once creation has picked a profile. After a fallback it is
                // therefore the fallback's key, not the one the element asks for.
                if (_profileKey != null || _element == null) return _profileKey;
                if (_profile != null) return _profile.assetKey;
                GuidAssetReference? own = ProfileReferenceOf(_element);
                if (own != null && !own.isError) return own.key;
                return _fallbackProfileRef?.key;
            }
        }

        public bool skipProfileCreation
        {
            // An element that can't own a profile counts as skipping, so its creation ends without
            // looking for one.
            get => _element is not IProfileOwnable ownable || ownable.skipProfileCreation;
            set
            {
                if (_element is IProfileOwnable ownable) ownable.skipProfileCreation = value;
            }
        }

        public BoundsWrapper bounds => _bounds ??= new BoundsWrapper();

        public virtual Bounds originalBounds => new Bounds(System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);

        Transform? IAnchorTransformable.transform => sceneObject == null ? null : transform;

        public VisiblityStatus visiblityStatus
        {
            get => _visiblityStatus;
            set
            {
                if (_visiblityStatus == value) return;
                _visiblityStatus = value;
                // Called only on a real change and after the field is stored, so an override that
                // reads the property sees the new value.
                UpdateVisiblity(value, _visibilityControlMode);
            }
        }

        public VisibilityControlMode visibilityControlMode
        {
            get => _visibilityControlMode;
            set
            {
                if (_visibilityControlMode == value) return;
                _visibilityControlMode = value;
                UpdateVisiblity(_visiblityStatus, value);
            }
        }

        public bool visibiltyControlEnable
        {
            get => _visibiltyControlEnable;
            set
            {
                _visibiltyControlEnable = value;
                // Unlike the status and mode setters, this one calls its hook on each assignment,
                // even of the same value.
                UpdateVisiblityControlEnable(value);
            }
        }

        /// <summary>Takes the element, records this holder in its slot of the context, and updates the content.</summary>
        public virtual void Setup(T element, CreatorContext context)
        {
            // The context property isn't assigned here. It has to be set by the time creation
            // starts, or NeedsCancel ends the creation at its first step.
            _element = element;
            _holderRef = context.Add<T>(this);
            // Clearing the flag sends the next creation down the full path, and keeps the
            // UpdateContent below from building: it only takes in the element's values and child
            // references.
            _isCreationDone = false;
            UpdateContent();
        }

        public bool CheckAndApplyElementChanges()
        {
            bool changed = CheckAndApplyElementChangesInternal();
            _needUpdateContent |= changed;
            return changed;
        }

        public bool RefreshHolderReferences()
        {
            _needUpdateContent |= CheckAndApplyElementChangesInternal();
            // The result covers the child references alone; a change in the element's own values
            // is recorded only in _needUpdateContent.
            bool changed = RefreshHolderReferencesInternal();
            _needUpdateContent |= changed;
            return changed;
        }

        public bool UpdateContent()
        {
            if (_element == null) return false;
            // The order matters: values first, then child references, then the rebuild that relies
            // on both. The flag is cleared even when nothing was rebuilt because creation isn't
            // done yet.
            _needUpdateContent |= CheckAndApplyElementChangesInternal();
            _needUpdateContent |= RefreshHolderReferencesInternal();
            bool changed = UpdateContentInternal();
            _needUpdateContent = false;
            return changed;
        }

        /// <summary>Compares the element with the holder's copy of its values; true when it changed.</summary>
        protected virtual bool CheckAndApplyElementChangesInternal() => false;

        /// <summary>Brings the holder's child references in step with the model; true when they changed.</summary>
        protected virtual bool RefreshHolderReferencesInternal() => false;

        protected virtual bool UpdateContentInternal()
        {
            if (!_isCreationDone || !_needUpdateContent || _profile == null) return false;
            // The cast holds only because THolder is the concrete class itself; a subclass that
            // names another class there would fail here with an InvalidCastException.
            return _profile.UpdateContent((THolder)this);
        }

        /// <summary>The creation routine the scheduler steps.</summary>
        public virtual IEnumerator<CreationStatus> EnumerateCreation(CreatorContext context) => EnumerateProfileCreation(context);

        /// <summary>
        /// The holder's own creation steps, for holders that go on building after them: the holder reads as not
        /// done while they run, since its own part is still to come.
        /// </summary>
        protected IEnumerable<CreationStatus> EnumerateCreationBeforeOwnSteps(CreatorContext context)
        {
            // Calls the private routine rather than the virtual EnumerateCreation, since an
            // override that uses this helper would otherwise call itself without end.
            IEnumerator<CreationStatus> steps = EnumerateProfileCreation(context);
            try
            {
                while (steps.MoveNext())
                {
                    // The routine sets the flag before its closing step, so it is taken back ahead
                    // of each yield. When the routine ends without another yield the flag stays
                    // true, and the caller must clear it before its own steps.
                    _isCreationDone = false;
                    yield return steps.Current;
                }
            }
            finally
            {
                steps.Dispose();
            }
        }

        private IEnumerator<CreationStatus> EnumerateProfileCreation(CreatorContext context)
        {
            var status = new CreationStatus(this);
            if (NeedsCancel())
            {
                Cancel();
                yield break;
            }
            // A holder created before comes here again. With the same profile it only updates;
            // with another one it gives up the old profile and goes through the full creation
            // below.
            if (_isCreationDone)
            {
                // Keys are compared by reference. Example: the element asks for A, A failed and
                // fallback F was used; profileKey is then F, the two differ, and the creation runs
                // in full again.
                bool unchanged = !_isCreationCanceled && _element is IProfileOwnable ownable && ReferenceEquals(ownable.profileKey, profileKey);
                if (skipProfileCreation || unchanged)
                {
                    RefreshHolderReferences();
                    // The holder reads as not done during this one waiting step. The flag must be
                    // true again before UpdateContentInternal, which otherwise returns false
                    // without rebuilding.
                    _isCreationDone = false;
                    status.isWaiting = true;
                    yield return status;
                    _isCreationDone = true;
                    status.isWaiting = false;
                    bool changed = UpdateContentInternal();
                    _needUpdateContent = false;
                    if (changed) yield return status;
                    yield break;
                }
                _isCreationDone = false;
                if (_profile != null)
                {
                    // The old profile gets the holder while it is still the holder's profile; only
                    // then are the profile and its key forgotten.
                    _profile.PrepareRelease((THolder)this);
                    _profile = null;
                    _profileKey = null;
                }
                UpdateContent();
            }
            GuidAssetReference? reference = ProfileReferenceOf(_element);
            if (skipProfileCreation || reference == null || reference.isEmpty)
            {
                UpdateContent();
                _isCreationDone = true;
                _needUpdateContent = false;
                // Done, yet marked as cancelled: if the element gets a profile later, the next
                // creation doesn't take this state for an unchanged one and builds in full.
                _isCreationCanceled = true;
                yield return status;
                yield break;
            }
            _isCreationCanceled = false;
            if (IsPending(reference.status))
            {
                // Only a reference nobody has started is loaded here; one that is already loading
                // is just waited for.
                if (reference.status == GuidAssetStatus.Init) reference.Load();
                status.isWaiting = true;
                while (true)
                {
                    // Checked on each resume, before the status, because the element may have left
                    // its floor while the asset was loading.
                    if (NeedsCancel())
                    {
                        Cancel();
                        yield break;
                    }
                    if (!IsPending(reference.status)) break;
                    yield return status;
                }
            }
            // Reached once loading has ended. Without settings the failed reference is kept;
            // without a fallback for the type the reference becomes null, and the holder ends up
            // done with no profile.
            if (reference.status == GuidAssetStatus.Error && context.settings != null)
            {
                reference = context.settings.FindFallbackProfileReference(typeof(T));
                if (reference != null)
                {
                    _fallbackProfileRef = reference;
                    if (IsPending(reference.status))
                    {
                        if (reference.status == GuidAssetStatus.Init) reference.Load();
                        status.isWaiting = true;
                        while (true)
                        {
                            if (NeedsCancel())
                            {
                                Cancel();
                                yield break;
                            }
                            if (!IsPending(reference.status)) break;
                            yield return status;
                        }
                    }
                }
            }
            status.isWaiting = false;
            GuidElementProfile<T, THolder>? profile = reference?.Get<GuidElementProfile<T, THolder>>();
            _profile = profile;
            if (profile == null)
            {
                _profileKey = null;
            }
            else
            {
                _profileKey = profile.assetKey;
                profile.PrepareCreation();
                // Runs once a profile is at hand, so the request outlives a creation cancelled
                // while loading. The UpdateContent that follows brings the applied values into the
                // holder before the first building step.
                if (_applyProfileDuringCreation)
                {
                    profile.Apply(_element!);
                    _applyProfileDuringCreation = false;
                    UpdateContent();
                }
                IEnumerator<CreationStatus> steps = profile.EnumerateCreation((THolder)this, context);
                try
                {
                    while (steps.MoveNext())
                    {
                        yield return steps.Current;
                        // Stops before the profile's next step touches a holder that has lost its
                        // element or context; the finally block then disposes the profile's
                        // routine.
                        if (NeedsCancel())
                        {
                            Cancel();
                            yield break;
                        }
                    }
                }
                finally
                {
                    steps.Dispose();
                }
            }
            _isCreationDone = true;
            _needUpdateContent = false;
            if (NeedsCancel()) yield break;
            yield return status;
        }

        protected virtual void UpdateVisiblity(VisiblityStatus status, VisibilityControlMode mode)
        {
        }

        protected virtual void UpdateVisiblityControlEnable(bool enable)
        {
        }

        public virtual void DetermineVisiblity(Camera camera)
        {
        }

        /// <summary>Takes the holder out of its context's slots and releases it.</summary>
        public virtual void Delete()
        {
            // Release clears the context, so a second Delete ends here.
            if (_context == null || _isReleased) return;
            Guid known = guid;
            // Removing the slot may already release this holder, hence the second check of
            // _isReleased below.
            if (known != Guid.Empty) _context.Remove<T>(known);
            if (!_isReleased) Release();
        }

        public virtual void Refresh()
        {
            if (_element == null) return;
            raw?.Refresh();
            // Raised by hand so that a created holder is rebuilt even when the comparison finds no
            // changed value.
            _needUpdateContent = true;
            UpdateContent();
        }

        /// <summary>Forgets the element, context, profile and references; the guid caches and the release state stay.</summary>
        public virtual void Clean()
        {
            _applyProfileDuringCreation = false;
            _isCreationDone = false;
            // The setters are used instead of the fields so that the visibility hooks run, and
            // they run before the element and context are dropped, while overrides can still use
            // them.
            visiblityStatus = VisiblityStatus.Undefined;
            visibilityControlMode = VisibilityControlMode.Off;
            visibiltyControlEnable = true;
            _fallbackProfileRef = null;
            _holderRef = null;
            _bounds = null;
            _element = null;
            _context = null;
            _profile = null;
        }

        public virtual void Release()
        {
            if (_isReleased) return;
            Clean();
            bool hasObject = !SceneObject.IsNullOrDestroyed(sceneObject);
            if (hasObject) ComponentUtils.ReleaseAllChilds(sceneObject);
            // Set before the pool or the callbacks run, so a Release called from any of them
            // returns at once.
            _isReleased = true;
            // A pooled holder goes back to its pool with its scene object kept; only a holder
            // without a pool deletes the object.
            if (ReleaseToPool != null) ReleaseToPool();
            else if (hasObject) ComponentUtils.DeleteSceneObject(sceneObject);
            if (_OnReleased.Count == 0) return;
            // Copied and cleared first, so callbacks may subscribe or unsubscribe while running
            // and none is called twice for one release.
            Action[] callbacks = _OnReleased.ToArray();
            _OnReleased.Clear();
            foreach (Action callback in callbacks) callback();
        }

        private bool NeedsCancel() =>
            _isReleased || _context == null || _element == null || GraphElementState.IsDetachedGraphElement(raw);

        private void Cancel()
        {
            _isCreationDone = true;
            _needUpdateContent = false;
            _isCreationCanceled = true;
        }

        private static bool IsPending(GuidAssetStatus status) => status == GuidAssetStatus.Init || status == GuidAssetStatus.Loading;

        private static GuidAssetReference? ProfileReferenceOf(T? element) => (element as IProfileOwnable<T, THolder>)?.profile;

        public override string ToString() => $"{GetType().Name} {guidBase64}";
    }
}
