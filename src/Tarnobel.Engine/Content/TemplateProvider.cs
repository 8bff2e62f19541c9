/*
 * Serves assets that are made on demand: registering stores a build delegate under a key,
 * GetLocations lists the registered keys with their types, and TryLoad finds the delegate by the
 * location's primaryKey and runs it. Both kinds of registration meet in Add, which together with
 * Unregister keeps the lookup table and the ordered list in step and raises revision. A builder
 * that throws, or gives null or the wrong type, makes a failed load with an error text.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Template assets built by registered C# builders. Each load builds afresh; the catalog keeps the built asset
    /// while requests hold it.
    /// </summary>
    public sealed class TemplateProvider : IContentProvider
    {
        /// <summary>
        /// Holds the same registrations as the list below, so Add and Unregister must change both.
        /// Ordinal comparison makes "Tree" and "tree" separate keys.
        /// </summary>
        private readonly Dictionary<string, Registration> byKey = new Dictionary<string, Registration>(StringComparer.Ordinal);
        private readonly List<Registration> ordered = new List<Registration>();

        public TemplateProvider(string providerId = "templates")
        {
            this.providerId = providerId;
        }

        public string providerId { get; }

        /// <summary>
        /// Goes up by one for each successful Add or Unregister; a refused or unknown key leaves it
        /// alone.
        /// </summary>
        public int revision { get; private set; }

        public int count => ordered.Count;

        public bool Register<T>(string key, Func<T> build, params string[] labels) where T : class =>
            Register(key, build, labels, 0);

        /// <summary>Registers a builder of <typeparamref name="T"/>; <paramref name="size"/> is its simulated download size.</summary>
        public bool Register<T>(string key, Func<T> build, IReadOnlyList<string>? labels, long size) where T : class
        {
            if (build == null) throw new ArgumentNullException(nameof(build));
            // T, not the built object's own class, is the type that gets listed and that TryLoad
            // checks against. A null key does not throw here; Add logs it and returns false.
            return Add(new Registration(key, typeof(T), labels ?? Array.Empty<string>(), size, () => build()));
        }

        public bool Register(ITemplateBuilder builder, long size = 0)
        {
            if (builder == null) throw new ArgumentNullException(nameof(builder));
            // Key, type and labels are read once, now, while Build runs again at each load.
            return Add(new Registration(builder.key, builder.assetType, builder.labels ?? Array.Empty<string>(), size, builder.Build));
        }

        public bool Unregister(string key)
        {
            if (key == null || !byKey.TryGetValue(key, out Registration? r)) return false;
            byKey.Remove(key);
            ordered.Remove(r);
            revision++;
            return true;
        }

        public IReadOnlyList<ContentLocation> GetLocations()
        {
            var result = new List<ContentLocation>(ordered.Count);
            foreach (Registration r in ordered)
                result.Add(new ContentLocation(r.key, r.type.Name, r.type, "template:" + r.key, providerId, r.labels, r.size));
            return result;
        }

        public bool TryLoad(ContentLocation location, out object? asset, out string error)
        {
            // Set first so that each failing return below leaves it null.
            asset = null;
            if (!byKey.TryGetValue(location.primaryKey, out Registration? r))
            {
                error = $"No template is registered under \"{location.primaryKey}\".";
                return false;
            }
            object? built;
            try
            {
                built = r.build();
            }
            catch (Exception e)
            {
                error = $"Building the template \"{r.key}\" failed: {e.GetType().Name}: {e.Message}";
                return false;
            }
            // A Func of T can fail this only by giving null; an ITemplateBuilder states its type
            // apart from what it builds, so the two may disagree.
            if (built == null || !r.type.IsInstanceOfType(built))
            {
                error = $"The template builder of \"{r.key}\" gave {(built == null ? "nothing" : built.GetType().Name)}, not a {r.type.Name}.";
                return false;
            }
            // A name the builder has set wins; the key fills in only a null or empty one.
            if (built is DataAsset data && string.IsNullOrEmpty(data.name)) data.name = r.key;
            asset = built;
            error = "";
            return true;
        }

        public bool HasUpdate() => false;

        public void Refresh()
        {
        }

        private bool Add(Registration r)
        {
            if (string.IsNullOrEmpty(r.key))
            {
                Log.Error("A template needs a non-empty key.");
                return false;
            }
            // The first registration stays, unlike in MemoryContentProvider, where a later one
            // replaces it; to swap a builder, call Unregister first.
            if (byKey.ContainsKey(r.key))
            {
                Log.Error($"A template is already registered under \"{r.key}\"; the new one is ignored.");
                return false;
            }
            byKey.Add(r.key, r);
            ordered.Add(r);
            revision++;
            return true;
        }

        private sealed class Registration
        {
            public Registration(string key, Type type, IReadOnlyList<string> labels, long size, Func<object> build)
            {
                this.key = key;
                this.type = type;
                this.labels = labels;
                this.size = size;
                this.build = build;
            }

            public string key { get; }
            public Type type { get; }
            public IReadOnlyList<string> labels { get; }
            public long size { get; }
            public Func<object> build { get; }
        }
    }
}
