/*
 * Creates creator contexts on first request, one per CreatorContextType value, and hands the
 * manager's own registration and build calls to the Main one. Contexts share this component's
 * events and its in-progress flag: the internal Raise methods forward items to subscribers, and
 * RecomputeInProgress folds the state of the contexts into one flag. Disabling the component
 * cancels running builds but keeps the contexts, while CleanAll cleans and drops them. Set
 * defaultSetting before the first use of a context, because a context receives the setting at the
 * moment it is made.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>
    /// The scene's creation scheduler: keeps the creator contexts by kind and runs their builds as routines on
    /// this component. Every caller uses the <see cref="CreatorContextType.Main"/> context.
    /// </summary>
    public class CreatorManager : Component
    {
        private CreatorContextSetting? _settings;
        /// <summary>
        /// Keyed by the integer value of CreatorContextType. GetContext is the one place that adds
        /// entries, and CleanAll empties it.
        /// </summary>
        private readonly Dictionary<int, CreatorContext> _contexts = new Dictionary<int, CreatorContext>();
        private bool _isCreationInProgress;

        public event Action<IContentCreatable>? OnItemCreated;

        public event Action<IContentCreatable>? OnItemRemoved;

        public event Action<IContentCreatable>? OnItemCreationDone;

        public event Action<bool>? OnCreationInProgress;

        /// <summary>The creator setting new contexts are made with; contexts keep the one they were made with.</summary>
        public CreatorContextSetting? defaultSetting
        {
            get => _settings;
            set => _settings = value;
        }

        /// <summary>The clock that times the per-frame budget; a fake one in tests.</summary>
        public IStopwatchClock stopwatchClock { get; set; } = SystemStopwatchClock.instance;

        public bool isCreationInProgress => _isCreationInProgress;

        public CreatorContext context => GetContext(CreatorContextType.Main);

        /// <summary>
        /// Makes the context on the first request for its type and returns that same instance until
        /// CleanAll forgets it. The setting passed on is whatever defaultSetting holds now, which
        /// may be null, so a later change reaches the Main context only after CleanAll and a new
        /// request.
        /// </summary>
        public CreatorContext GetContext(CreatorContextType type)
        {
            if (!_contexts.TryGetValue((int)type, out CreatorContext? found))
            {
                found = new CreatorContext(this, _settings, null, null);
                _contexts.Add((int)type, found);
            }
            return found;
        }

        public THolder RegisterCreation<T, THolder>(T element, Transform? parent = null)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new() =>
            context.RegisterCreation<T, THolder>(element, parent);

        public void RegisterCreation(IContentCreatable? creatable, bool recreate) => context.RegisterCreation(creatable, recreate);

        public void Create(Action<bool>? OnCreationCompleted = null, Action<CreationStatus>? OnCreationProcess = null) =>
            context.Create(OnCreationCompleted, OnCreationProcess);

        /// <summary>Cleans every context and forgets them; new ones are made on demand.</summary>
        public void CleanAll(bool skipEvent = false)
        {
            // Walks a copy, because work done during Clean may ask for a context of a new type,
            // and adding to the dictionary while enumerating it would throw.
            foreach (CreatorContext c in new List<CreatorContext>(_contexts.Values)) c.Clean(skipEvent);
            _contexts.Clear();
        }

        public void CancelAllCreation()
        {
            foreach (CreatorContext c in new List<CreatorContext>(_contexts.Values)) c.CancelCreation();
        }

        /// <summary>The holders of all contexts, context by context, each in slot order.</summary>
        public Holders EnumerateAllHolders() => new Holders(this);

        /// <summary>
        /// Cancels without cleaning: the contexts stay in the dictionary and are returned again by
        /// GetContext.
        /// </summary>
        protected override void OnDisabled()
        {
            CancelAllCreation();
        }

        protected override void OnDestroyed()
        {
            // Drops the subscribers, so this component no longer keeps them reachable and a late
            // Raise call does nothing.
            OnItemCreated = null;
            OnItemRemoved = null;
            OnItemCreationDone = null;
            OnCreationInProgress = null;
        }

        internal void RaiseItemCreated(IContentCreatable creatable) => OnItemCreated?.Invoke(creatable);

        internal void RaiseItemRemoved(IContentCreatable creatable) => OnItemRemoved?.Invoke(creatable);

        internal void RaiseItemCreationDone(IContentCreatable creatable) => OnItemCreationDone?.Invoke(creatable);

        /// <summary>The flag becomes <paramref name="value"/>, or true while any context builds; a change is raised.</summary>
        internal void RecomputeInProgress(bool value)
        {
            // Passing true forces the flag on, while passing false only turns it off when no
            // context builds. With two contexts, one of them still building, a call with false
            // gives false | true | false, so the flag stays true and no event is raised.
            bool inProgress = value;
            foreach (CreatorContext c in _contexts.Values) inProgress |= c.isCreationInProgress;
            if (inProgress == _isCreationInProgress) return;
            // Stored before the event is raised, so a handler reading isCreationInProgress sees
            // the new value. The loop above has ended by then, so a handler may also request a new
            // context.
            _isCreationInProgress = inProgress;
            OnCreationInProgress?.Invoke(inProgress);
        }

        /// <summary>Holders of every context, in context then slot order.</summary>
        public struct Holders : IEnumerator<IGuidElementHoldable>, IEnumerable<IGuidElementHoldable>
        {
            private readonly CreatorManager manager;
            /// <summary>
            /// This enumerator and the holders one are mutable structs; marking either field
            /// readonly would make MoveNext advance a copy and the walk would never progress. They
            /// read the live dictionary, so adding a context during the walk makes the next step to
            /// a context throw.
            /// </summary>
            private Dictionary<int, CreatorContext>.ValueCollection.Enumerator contexts;
            private CreatorContext.Holders<IGuidElementHoldable> holders;
            private bool inContext;

            public Holders(CreatorManager manager)
            {
                this.manager = manager;
                contexts = manager._contexts.Values.GetEnumerator();
                holders = default;
                inContext = false;
            }

            public readonly IGuidElementHoldable Current => holders.Current;

            readonly object IEnumerator.Current => holders.Current;

            public bool MoveNext()
            {
                while (true)
                {
                    // Drains the current context before moving to the next; a context without
                    // holders just sends the loop round again. The flag keeps the default holders
                    // value from being advanced before the first context is reached.
                    if (inContext && holders.MoveNext()) return true;
                    if (!contexts.MoveNext()) return false;
                    holders = contexts.Current.EnumerateHolders();
                    inContext = true;
                }
            }

            public void Reset()
            {
                contexts = manager._contexts.Values.GetEnumerator();
                holders = default;
                inContext = false;
            }

            public void Dispose()
            {
            }

            /// <summary>
            /// Starts again from the first context, whatever position this instance has reached.
            /// </summary>
            public readonly Holders GetEnumerator() => new Holders(manager);

            readonly IEnumerator<IGuidElementHoldable> IEnumerable<IGuidElementHoldable>.GetEnumerator() => GetEnumerator();

            readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        }
    }
}
