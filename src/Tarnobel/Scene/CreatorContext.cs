/*
 * Builds and tracks the scene holders that show model elements, spreading the work over frames.
 * Callers queue routines with RegisterCreation and then call Create, which starts RoutineCreation
 * on the manager. That outer routine keeps the time budget and reports progress, while
 * RoutineProcess inside it steps the pending list and decides whether an item is done or parked.
 * Finish ends a build by dropping the building flag, sweeping obsolete holders and then calling
 * the completion callbacks. CancelCreation leaves this path early and keeps the pending list,
 * whereas an exception in a routine empties it. Slots, lists and build ids are shared without
 * locks, so calls belong on the thread that runs the routines.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The holder slots of one build (element guid to holder reference) and its pending creation routines. A
    /// build runs as a routine on the manager: it steps the pending routines within a per-frame budget, parks
    /// those that wait, and at the end releases the holders of elements that left the model.
    /// </summary>
    public class CreatorContext
    {
        /// <summary>
        /// Milliseconds per frame, used when there is neither an override nor a setting.
        /// </summary>
        public const long DefaultTimeSpanCreation = 10;

        private readonly CreatorManager _manager;
        private long? _timeSpanCreationOverride;
        private readonly GuidAssetContext _assetContext;
        private readonly Transform? _root;
        private readonly CreatorContextSetting? _settings;
        private readonly List<Action<IContentCreatable>> _OnItemCreated = new List<Action<IContentCreatable>>();
        private readonly List<Action<IContentCreatable>> _OnItemCreationDone = new List<Action<IContentCreatable>>();
        private readonly List<Action<IContentCreatable>> _OnItemRemoved = new List<Action<IContentCreatable>>();
        private readonly GuidContext _holderSlots = new GuidContext();
        /// <summary>
        /// Handle of the running build, needed only to stop it. It stays null while the first step
        /// runs inside StartRoutine and for a build that ends within that step.
        /// </summary>
        private Routine? _routine;
        private readonly List<Action<bool>> _internalOnCreationCompleted = new List<Action<bool>>();
        private readonly List<Action<CreationStatus>> _internalOnCreationProcess = new List<Action<CreationStatus>>();

        /// <summary>Pending creation routines in registration order; one holder may appear more than once.</summary>
        public readonly List<IEnumerator<CreationStatus>> itemsToBeCreated = new List<IEnumerator<CreationStatus>>();

        // A build counts as running from Create until its routine finishes, also while its first step runs
        // inside StartRoutine, before the handle is stored.
        private bool _isBuilding;
        /// <summary>
        /// Raised by one for each started build, so the first has id 1. The two ids below start at
        /// -1 and therefore match no build.
        /// </summary>
        private int _buildId;
        private int _startedBuildId = -1;
        private int _cancelledBuildId = -1;

        /// <summary>
        /// Only the manager is required. The manager's handlers are subscribed first, so they run
        /// before those added later, until Clean empties the lists.
        /// </summary>
        public CreatorContext(CreatorManager manager, CreatorContextSetting? settings, Transform? root, GuidAssetContext? assetContext)
        {
            _manager = manager ?? throw new ArgumentNullException(nameof(manager));
            _settings = settings;
            _root = root;
            _assetContext = assetContext ?? GuidAssetManager.GetInstance().defaultAssetContext;
            OnItemCreated += manager.RaiseItemCreated;
            OnItemCreationDone += manager.RaiseItemCreationDone;
            OnItemRemoved += manager.RaiseItemRemoved;
        }

        /// <summary>
        /// Raised by the generic RegisterCreation for a new holder, after Setup and queueing but
        /// before its creation routine has been stepped. A reused holder does not raise it.
        /// </summary>
        public event Action<IContentCreatable> OnItemCreated
        {
            add => AddOnce(_OnItemCreated, value);
            remove => _OnItemCreated.Remove(value);
        }

        /// <summary>
        /// Raised when a pending routine yields a status whose creatable is done and which is not
        /// waiting. A routine that simply runs out is removed without this event.
        /// </summary>
        public event Action<IContentCreatable> OnItemCreationDone
        {
            add => AddOnce(_OnItemCreationDone, value);
            remove => _OnItemCreationDone.Remove(value);
        }

        /// <summary>
        /// Raised before the holder is released, so a handler can still read it.
        /// </summary>
        public event Action<IContentCreatable> OnItemRemoved
        {
            add => AddOnce(_OnItemRemoved, value);
            remove => _OnItemRemoved.Remove(value);
        }

        public CreatorManager manager => _manager;

        /// <summary>
        /// Null hands the choice back to the setting. A running build reads the budget again each
        /// frame, so a change takes effect from the next frame.
        /// </summary>
        public long? timeSpanCreationOverride
        {
            get => _timeSpanCreationOverride;
            set => _timeSpanCreationOverride = value;
        }

        /// <summary>Milliseconds of work per frame: the override, else from the setting and the target frame rate, else 10.</summary>
        public long timeSpanCreation
        {
            get
            {
                if (_timeSpanCreationOverride.HasValue) return _timeSpanCreationOverride.Value;
                if (_settings != null) return _settings.GetTimeSpanCreation(targetFrameRate);
                return DefaultTimeSpanCreation;
            }
        }

        /// <summary>
        /// Ignores the override: it comes from the setting, or is 10 without one.
        /// </summary>
        public float timeSpanCreationMin => _settings?.timeSpanCreationMin ?? DefaultTimeSpanCreation;

        public GuidAssetContext assetContext => _assetContext;

        public Transform? root => _root;

        public CreatorContextSetting? settings => _settings;

        /// <summary>
        /// Counts slots, including those whose holder is missing.
        /// </summary>
        public int Count => _holderSlots.Count;

        public int registeredItemsCount => itemsToBeCreated.Count;

        public bool isCreationRegistered => itemsToBeCreated.Count > 0;

        /// <summary>
        /// Tells whether a build is running, not whether work is queued; isCreationRegistered
        /// answers that.
        /// </summary>
        public bool isCreationInProgress => _isBuilding;

        private int targetFrameRate => SceneObject.IsNullOrDestroyed(_manager.sceneObject) ? World.Current.targetFrameRate : _manager.sceneObject.world.targetFrameRate;

        /// <summary>
        /// The holder of kind <typeparamref name="THolder"/> that shows <paramref name="element"/>: the live one of
        /// its slot (queued for re-creation), or a new one on a new scene object (queued for creation).
        /// </summary>
        public THolder RegisterCreation<T, THolder>(T element, Transform? parent = null)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            // Slots are keyed by guid, so an element without one could not be found again.
            if (element is not GuidElement persistent) throw new ArgumentException($"{typeof(T).Name} is not a persistent element.", nameof(element));
            parent ??= _root;
            HolderReference<T>? reference = Find<T>(persistent.guid);
            // Reuse needs a holder of exactly this kind that is not released. A slot that is
            // missing, empty or holds another kind leads to a new scene object.
            if (reference?.holder is THolder live && !live.isReleased)
            {
                if (!ReferenceEquals(live.transform.parent, parent)) live.transform.SetParent(parent, true);
                // The same guid can arrive with another element instance, and the holder must then
                // be set up on the new one.
                if (!ReferenceEquals(live.element, element)) live.Setup(element, this);
                // Passing true queues the holder even when its creation is already done, so its
                // content is rebuilt.
                RegisterCreation(live, true);
                return live;
            }
            // With the slot emptied, a later Add for this guid finds no present holder and logs no
            // duplicate.
            if (reference != null) reference.holder = null;
            World world = SceneObject.IsNullOrDestroyed(_manager.sceneObject) ? World.Current : _manager.sceneObject.world;
            var obj = new SceneObject(typeof(THolder).Name, world);
            if (parent != null) obj.transform.SetParent(parent, false);
            THolder holder = obj.AddComponent<THolder>();
            holder.Setup(element, this);
            // Queueing does not start a build; the caller still has to call Create, unless one is
            // already running.
            RegisterCreation(holder, false);
            Raise(_OnItemCreated, holder);
            return holder;
        }

        /// <summary>Queues the creation routine of <paramref name="creatable"/>; a finished one only with <paramref name="recreate"/>.</summary>
        public void RegisterCreation(IContentCreatable? creatable, bool recreate)
        {
            if (creatable == null) return;
            if (!recreate && creatable.isCreationDone) return;
            itemsToBeCreated.Add(creatable.EnumerateCreation(this));
        }

        /// <summary>
        /// Takes a bare routine. To raise the done event it must yield a status that names a
        /// finished creatable; otherwise it is stepped until it ends or waits.
        /// </summary>
        public void RegisterCreation(IEnumerator<CreationStatus>? enumerator)
        {
            if (enumerator != null) itemsToBeCreated.Add(enumerator);
        }

        /// <summary>
        /// Starts the build, or joins the running one (which builds everything registered before it ends). With
        /// nothing pending, cleans obsolete holders and completes at once.
        /// </summary>
        public void Create(Action<bool>? OnCreationCompleted = null, Action<CreationStatus>? OnCreationProcess = null)
        {
            if (_isBuilding)
            {
                // The running build reads the pending count again before it ends, so routines
                // registered meanwhile are included and these callbacks are served by the same
                // Finish.
                AddCallbacks(OnCreationCompleted, OnCreationProcess);
                return;
            }
            if (itemsToBeCreated.Count > 0)
            {
                AddCallbacks(OnCreationCompleted, OnCreationProcess);
                // Set before StartRoutine, because the first step runs inside that call and may
                // itself call Create, which must join this build and not start a second one.
                _isBuilding = true;
                int buildId = ++_buildId;
                _manager.RecomputeInProgress(true);
                Routine routine = _manager.StartRoutine(RoutineCreation(buildId));
                // The iterator body stores its id as its first act, so a different id means it was
                // not stepped. For the first build, _startedBuildId would still be -1 while
                // buildId is 1. The pending routines and the callbacks remain queued.
                if (_startedBuildId != buildId)
                {
                    // The manager could not run routines (inactive or disabled): nothing was built or dropped.
                    _isBuilding = false;
                    _manager.RecomputeInProgress(false);
                    return;
                }
                // The build may already have ended inside StartRoutine, and a completion callback
                // may have started another. If build 1 ends and its callback starts build 2,
                // _buildId is 2 and the handle of build 1 must not replace that of build 2.
                if (_isBuilding && _buildId == buildId) _routine = routine;
                return;
            }
            // Nothing is pending, so the callback runs synchronously with true before Create
            // returns, and the process callback is not used.
            CleanObsoleteHolders();
            _manager.RecomputeInProgress(false);
            OnCreationCompleted?.Invoke(true);
        }

        /// <summary>Stops a running build without completing it: its completion callbacks are forgotten; the pending routines stay for the next build.</summary>
        public void CancelCreation(bool skipEvent = false)
        {
            if (!_isBuilding) return;
            _internalOnCreationCompleted.Clear();
            // Must be set before Stop: the finally block of RoutineCreation compares this id to
            // decide whether to finish the build or leave the pending list alone.
            _cancelledBuildId = _buildId;
            Routine? routine = _routine;
            _routine = null;
            _isBuilding = false;
            routine?.Stop();
        }

        /// <summary>Cancels, releases every holder and empties the slots; the context stops forwarding to the manager.</summary>
        public void Clean(bool skipEvent = false)
        {
            CancelCreation(skipEvent);
            // Works on a copy, since handlers and Release may change the slots during the walk.
            List<GuidElement?> slots = SnapshotSlots();
            foreach (GuidElement? value in slots)
            {
                if (value is not IHolderReference reference) continue;
                if (!skipEvent && reference.holder is IContentCreatable creatable) Raise(_OnItemRemoved, creatable);
                reference.Release();
            }
            ListPool<GuidElement?>.Release(slots);
            _holderSlots.Clear();
            // Cleared only after the loop, so that the removal events above still reach the
            // subscribers.
            _OnItemCreated.Clear();
            _OnItemCreationDone.Clear();
            _OnItemRemoved.Clear();
        }

        // An element the home group keeps on no floor (a device shown in the yard) is out of every graph on purpose.
        private static bool IsUnassigned(GuidElement element) => element.owner is HomeGroup group && group.IsUnassignedElement(element);

        // Kept for the yard, which gives it a cell; until then it has no pose, and shows nothing where the element
        // stood before it left its floor.
        private static bool KeepUnassigned(IGuidElementHoldable holder, GuidElement element)
        {
            // Being unassigned is the only reason to keep a detached element's holder. The scale
            // is changed only when that holds, so other holders are left untouched.
            if (!IsUnassigned(element)) return false;
            if (holder is Component component) component.transform.localScale = System.Numerics.Vector3.Zero;
            return true;
        }

        /// <summary>Releases the holders whose elements left the model (owner cleared, guid changed, or out of their graph).</summary>
        public void CleanObsoleteHolders()
        {
            // Does nothing during a build; Finish calls it once the building flag is down.
            if (_isBuilding || _holderSlots.Count == 0) return;
            List<Guid> obsolete = ListPool<Guid>.Get();
            obsolete.EnsureCapacity(_holderSlots.Count);
            List<KeyValuePair<Guid, GuidElement?>> slots = ListPool<KeyValuePair<Guid, GuidElement?>>.Get();
            // Removal handlers and Release may touch the slots, so the walk uses a copy and the
            // keys are removed after it.
            slots.AddRange(_holderSlots);
            foreach (KeyValuePair<Guid, GuidElement?> slot in slots)
            {
                var reference = slot.Value as IHolderReference;
                IGuidElementHoldable? holder = reference?.holder;
                if (holder != null && !IsReleased(holder))
                {
                    GuidElement? element = holder.raw;
                    // Keeps a holder only if its element has an owner, still has the slot's guid,
                    // and is attached or deliberately unassigned. If an element's guid changes
                    // from A to B, the holder in slot A is released although the element is still
                    // in the model. KeepUnassigned comes last because it also shrinks the holder
                    // to nothing.
                    bool keep = element != null && element.owner != null && element.guid == slot.Key
                        && (!GraphElementState.IsDetachedGraphElement(element) || KeepUnassigned(holder, element));
                    if (keep) continue;
                    obsolete.Add(slot.Key);
                    if (holder is IContentCreatable creatable) Raise(_OnItemRemoved, creatable);
                    reference!.Release();
                }
                else
                {
                    // An empty slot, or one whose holder is already released, goes without a
                    // removal event.
                    obsolete.Add(slot.Key);
                }
            }
            foreach (Guid guid in obsolete) _holderSlots.Remove(guid);
            ListPool<KeyValuePair<Guid, GuidElement?>>.Release(slots);
            ListPool<Guid>.Release(obsolete);
        }

        /// <summary>
        /// Passes the call on to the holder of each filled slot, without starting a build or
        /// queueing a routine.
        /// </summary>
        public void UpdateContent()
        {
            List<GuidElement?> slots = SnapshotSlots();
            foreach (GuidElement? value in slots) (value as IHolderReference)?.holder?.UpdateContent();
            ListPool<GuidElement?>.Release(slots);
        }

        public void RefreshHolderReferences()
        {
            List<GuidElement?> slots = SnapshotSlots();
            foreach (GuidElement? value in slots) (value as IHolderReference)?.holder?.RefreshHolderReferences();
            ListPool<GuidElement?>.Release(slots);
        }

        /// <summary>
        /// Null both when the guid has no slot and when the slot's value is not a holder reference.
        /// </summary>
        public IHolderReference? Find(Guid guid) => _holderSlots.Find(guid) as IHolderReference;

        public IHolderReference? Find(string? base64) => _holderSlots.Find(base64) as IHolderReference;

        public IHolderReference? Find(GuidElement? element) => element == null ? null : Find(element.guid);

        /// <summary>
        /// Null as well when the slot exists for another element type than T.
        /// </summary>
        public HolderReference<T>? Find<T>(Guid guid) where T : class => _holderSlots.Find(guid) as HolderReference<T>;

        public HolderReference<T>? Find<T>(string? base64) where T : class => _holderSlots.Find(base64) as HolderReference<T>;

        public HolderReference<T>? Find<T>(GuidElement? element) where T : class => element == null ? null : Find<T>(element.guid);

        public HolderReference<T>? Find<T>() where T : class => _holderSlots.Find<HolderReference<T>>();

        public IEnumerable<HolderReference<T>> FindAll<T>() where T : class => _holderSlots.FindAll<HolderReference<T>>();

        /// <summary>The slot of the guid, made empty when missing; none for the empty guid or a slot of another kind.</summary>
        public HolderReference<T>? FindOrAdd<T>(Guid guid) where T : class => _holderSlots.FindOrAdd<HolderReference<T>>(guid);

        public HolderReference<T>? FindOrAdd<T>(string? base64) where T : class => _holderSlots.FindOrAdd<HolderReference<T>>(base64);

        /// <summary>Points the holder's slot at it (logging a second live holder) and makes this its context.</summary>
        public HolderReference<T>? Add<T>(IGuidElementHoldable<T> holder) where T : class
        {
            // Null for the empty guid or when the slot belongs to another element type; the holder
            // then gets no context from here.
            HolderReference<T>? reference = FindOrAdd<T>(holder.guid);
            if (reference == null) return null;
            IGuidElementHoldable<T>? present = reference.holder;
            if (present != null && !ReferenceEquals(present, holder) && !IsReleased(present))
            {
                Log.Error(string.Format("Duplicated Entry : {0}", holder.guid));
            }
            // The newcomer takes the slot even after a logged duplicate, so later lookups return
            // it and not the earlier holder.
            reference.holder = holder;
            holder.context = this;
            return reference;
        }

        /// <summary>Removes the slot; its holder is reported removed and released.</summary>
        public void Remove<T>(Guid guid) where T : class
        {
            // A slot made for another element type than T is left in place.
            if (_holderSlots.Find(guid) is not HolderReference<T> reference) return;
            // Removed before the event, so a handler that looks up this guid no longer finds the
            // slot.
            _holderSlots.Remove(guid);
            IGuidElementHoldable<T>? holder = reference.holder;
            if (holder is IContentCreatable creatable) Raise(_OnItemRemoved, creatable);
            if (holder is IReleasable releasable && !releasable.isReleased) releasable.Release();
            reference.Clean();
        }

        public void Remove<T>(string? base64) where T : class
        {
            // Text that does not parse as a guid is ignored.
            if (GuidUtils.TryParseBase64ToGuid(base64, out Guid guid)) Remove<T>(guid);
        }

        /// <summary>Points <paramref name="current"/> at the slot of <paramref name="guid"/>; false when it already does.</summary>
        public bool Update<T>(ref HolderReference<T>? current, Guid guid) where T : class
        {
            // Compares guids only. For the empty guid FindOrAdd gives null, so the reference
            // becomes null and the result is true.
            if (current != null && current.guid == guid) return false;
            current = FindOrAdd<T>(guid);
            return true;
        }

        /// <summary>
        /// Creates the list on first use and passes on its answer. This context goes along so that
        /// the list can work with its slots.
        /// </summary>
        public bool Update<T, THolder>(ref HolderReferenceList<T, THolder>? list, IReadOnlyList<T>? items)
            where T : class
            where THolder : class, IGuidElementHoldable<T>
        {
            list ??= new HolderReferenceList<T, THolder>();
            return list.Update(items, this);
        }

        public bool Update<T, TEnumerable, THolder>(ref HolderReferenceList<T, THolder>? list, TEnumerable items)
            where T : class
            where TEnumerable : IEnumerable<T>
            where THolder : class, IGuidElementHoldable<T>
        {
            list ??= new HolderReferenceList<T, THolder>();
            return list.Update(items, this);
        }

        /// <summary>
        /// Walks the live slots, unlike UpdateContent, which uses a copy. Adding a slot during the
        /// walk makes the next MoveNext throw, as with any Dictionary enumerator.
        /// </summary>
        public Holders<IGuidElementHoldable> EnumerateHolders() => new Holders<IGuidElementHoldable>(_holderSlots);

        public Holders<THolder> EnumerateHolders<THolder>() where THolder : class => new Holders<THolder>(_holderSlots);

        public GuidAsset? FindOrAdd(GuidDataAsset? asset) => _assetContext.FindOrAdd(asset);

        private void AddCallbacks(Action<bool>? completed, Action<CreationStatus>? process)
        {
            if (completed != null) _internalOnCreationCompleted.Add(completed);
            if (process != null) _internalOnCreationProcess.Add(process);
        }

        /// <summary>
        /// The outer loop turns once per frame; the inner one steps RoutineProcess until the budget
        /// is spent or all pending items wait. The budget is checked after a step, so each frame
        /// takes at least one step and a long step can overrun it.
        /// </summary>
        private IEnumerator RoutineCreation(int buildId)
        {
            // An iterator body does not run until it is first stepped, which makes this the proof
            // for Create that the manager ran it.
            _startedBuildId = buildId;
            var watch = new StopWatchWrapper(_manager.stopwatchClock);
            bool creationDone = false;
            IEnumerator<CreationStatus>? process = RoutineProcess();
            try
            {
                watch.Start();
                watch.SetAlarm(timeSpanCreation);
                while (true)
                {
                    CreationStatus last = CreationStatus.Empty;
                    bool ended = false;
                    while (true)
                    {
                        if (!process.MoveNext())
                        {
                            ended = true;
                            break;
                        }
                        last = process.Current;
                        // Leaving early on waiting avoids using up the frame by polling routines
                        // that cannot advance.
                        if (last.isWaiting || watch.isAlarmed) break;
                    }
                    if (ended)
                    {
                        process.Dispose();
                        process = null;
                        creationDone = true;
                        break;
                    }
                    // CreationStatus is a struct, so filling in the time changes only this copy.
                    CreationStatus report = last;
                    report.elapsedMillisecounds = (float)watch.elapsedMilliseconds;
                    // The array lets a callback call Create with another process callback, which
                    // would otherwise change the list while it is walked.
                    foreach (Action<CreationStatus> callback in _internalOnCreationProcess.ToArray()) callback(report);
                    yield return null;
                    watch.SetAlarm(timeSpanCreation);
                }
            }
            finally
            {
                // A cancelled build leaves its pending routines and callbacks for the next one.
                if (_cancelledBuildId != buildId)
                {
                    // Disposing runs the finally block of RoutineProcess, which empties the
                    // pending list. That is why a cancelled build must skip it.
                    process?.Dispose();
                    watch.Stop();
                    // Passes true only if the pending list was worked through. If a routine
                    // throws, the exception unwinds through here and the completion callbacks
                    // receive false.
                    Finish(creationDone);
                }
            }
        }

        private void Finish(bool creationDone)
        {
            _routine = null;
            // Must come before CleanObsoleteHolders, which returns at once while a build is
            // running.
            _isBuilding = false;
            _internalOnCreationProcess.Clear();
            Action<bool>[] completed = _internalOnCreationCompleted.ToArray();
            // Copied and cleared before the calls, so a callback that starts another build
            // registers for that one and is not wiped here.
            _internalOnCreationCompleted.Clear();
            CleanObsoleteHolders();
            foreach (Action<bool> callback in completed) callback(creationDone);
            _manager.RecomputeInProgress(false);
        }

        // Steps the pending list in passes, last registered first. Items registered during a pass are appended
        // after the current index and first stepped in a later pass.
        private IEnumerator<CreationStatus> RoutineProcess()
        {
            // Only isWaiting is ever set on this status, so progress reports carry the waiting
            // flag and the time, with numerator and denominator at zero.
            CreationStatus status = CreationStatus.Empty;
            try
            {
                while (true)
                {
                    int n = itemsToBeCreated.Count;
                    if (n < 1) yield break;
                    status.isWaiting = false;
                    int waiting = 0;
                    int previousWaiting = 0;
                    while (true)
                    {
                        for (int idx = n - 1; idx >= 0; idx--)
                        {
                            // The list is public and control leaves this method at each yield, so
                            // it may have become shorter than idx.
                            if (idx >= itemsToBeCreated.Count) continue;
                            IEnumerator<CreationStatus> item = itemsToBeCreated[idx];
                            CreationStatus itemStatus;
                            while (true)
                            {
                                // Reset before each step so that a routine which ends leaves an
                                // empty status behind, and is removed without a done event for its
                                // previous one.
                                itemStatus = CreationStatus.Empty;
                                if (!item.MoveNext()) break;
                                itemStatus = item.Current;
                                // Yields after each single step, so that RoutineCreation can check
                                // the time budget between steps.
                                yield return status;
                                // Leaves the item when it waits or its creatable is done;
                                // otherwise the same item is stepped again. A done item is dropped
                                // even if its routine has steps left.
                                if (!itemStatus.isEmpty && (itemStatus.isWaiting || (itemStatus.creatable?.isCreationDone ?? false))) break;
                            }
                            if (!itemStatus.isEmpty && itemStatus.isWaiting)
                            {
                                waiting++;
                                continue;
                            }
                            if (!itemStatus.isEmpty && itemStatus.creatable != null) Raise(_OnItemCreationDone, itemStatus.creatable);
                            // Callbacks and other code may have shifted the list since the item
                            // was read, so its index is checked by identity and searched again if
                            // it differs.
                            int at = idx < itemsToBeCreated.Count && ReferenceEquals(itemsToBeCreated[idx], item) ? idx : itemsToBeCreated.IndexOf(item);
                            if (at >= 0)
                            {
                                itemsToBeCreated.RemoveAt(at);
                                item.Dispose();
                            }
                        }
                        n = itemsToBeCreated.Count;
                        // Runs another pass at once when the number of waiting items changed,
                        // since a finished item may have unblocked others. With three items, one
                        // finishing and two waiting, the first pass gives 2 against 0 and repeats;
                        // the second gives 2 against 2, equal to n, so the build reports waiting
                        // and gives up the frame.
                        if (n >= 1 && waiting != previousWaiting)
                        {
                            previousWaiting = waiting;
                            waiting = 0;
                            continue;
                        }
                        if (waiting >= 1 && waiting == n) status.isWaiting = true;
                        yield return status;
                        break;
                    }
                }
            }
            finally
            {
                IEnumerator<CreationStatus>[] dropped = itemsToBeCreated.ToArray();
                // Cleared before disposing, so that a routine registered by an item's own clean-up
                // stays queued and is not lost.
                itemsToBeCreated.Clear();
                foreach (IEnumerator<CreationStatus> item in dropped) item.Dispose();
            }
        }

        // A pooled copy, so holders may add or remove slots while they are walked.
        private List<GuidElement?> SnapshotSlots()
        {
            List<GuidElement?> slots = ListPool<GuidElement?>.Get();
            slots.AddRange(_holderSlots.Values);
            return slots;
        }

        /// <summary>
        /// A holder that is not IReleasable counts as live.
        /// </summary>
        private static bool IsReleased(IGuidElementHoldable holder) => holder is IReleasable releasable && releasable.isReleased;

        private static void AddOnce(List<Action<IContentCreatable>> list, Action<IContentCreatable>? callback)
        {
            if (callback == null) return;
            // Subscribing the same callback again moves it to the end and does not make it run
            // twice.
            list.Remove(callback);
            list.Add(callback);
        }

        private static void Raise(List<Action<IContentCreatable>> list, IContentCreatable creatable)
        {
            if (list.Count == 0) return;
            // Iterates over a copy, so a callback may subscribe, unsubscribe or call Clean. One
            // that is removed meanwhile still gets this call.
            foreach (Action<IContentCreatable> callback in list.ToArray()) callback(creatable);
        }

        /// <summary>The slots' holders of kind <typeparamref name="THolder"/>, in slot order, skipping empty slots.</summary>
        public struct Holders<THolder> : IEnumerator<THolder>, IEnumerable<THolder> where THolder : class
        {
            /// <summary>
            /// Kept so that Reset and GetEnumerator can start again from the first slot.
            /// </summary>
            private readonly GuidContext slots;
            /// <summary>
            /// Must not be readonly: it is a mutable struct, and MoveNext would then advance a
            /// temporary copy.
            /// </summary>
            private Dictionary<Guid, GuidElement?>.ValueCollection.Enumerator values;
            private THolder? current;

            public Holders(GuidContext slots)
            {
                this.slots = slots;
                values = slots.Values.GetEnumerator();
                current = null;
            }

            public readonly THolder Current => current!;

            readonly object IEnumerator.Current => current!;

            public bool MoveNext()
            {
                while (values.MoveNext())
                {
                    // The type test skips empty slots and other kinds alike. It does not check
                    // isReleased, so callers who care must do so.
                    if ((values.Current as IHolderReference)?.holder is THolder holder)
                    {
                        current = holder;
                        return true;
                    }
                }
                current = null;
                return false;
            }

            public void Reset()
            {
                values = slots.Values.GetEnumerator();
                current = null;
            }

            public void Dispose() => values.Dispose();

            /// <summary>
            /// Returns a fresh enumerator, so each foreach starts at the beginning whatever the
            /// position of this one. A foreach on the struct uses this method and avoids boxing;
            /// the interface versions below box it.
            /// </summary>
            public readonly Holders<THolder> GetEnumerator() => new Holders<THolder>(slots);

            readonly IEnumerator<THolder> IEnumerable<THolder>.GetEnumerator() => GetEnumerator();

            readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }
    }
}
