using System;
using System.Collections.Generic;
using System.Reflection;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// The settings classes a JSON asset may name, by name. Content holds data only: an asset naming a type that
    /// is not registered here is refused, so no file can make the loader build an arbitrary class.
    /// </summary>
    public sealed class SettingsTypeRegistry
    {
        private readonly Dictionary<string, Type> types = new Dictionary<string, Type>(StringComparer.Ordinal);

        /// <summary>The registry the default content uses; start-up code registers the settings classes here.</summary>
        public static SettingsTypeRegistry Shared { get; } = new SettingsTypeRegistry();

        /// <summary>Grows whenever a type is added, so indexes built over the names know to refresh.</summary>
        public int revision { get; private set; }

        public int count => types.Count;

        /// <summary>Registers <typeparamref name="T"/> under its class name.</summary>
        public bool Register<T>() where T : class, new() => Register(typeof(T).Name, typeof(T));

        public bool Register(Type type) => Register(type?.Name ?? "", type!);

        /// <summary>
        /// Registers <paramref name="type"/> under <paramref name="name"/>. A name already taken by another type is
        /// refused with an error and keeps its first type; a type that cannot be made from nothing is refused.
        /// </summary>
        public bool Register(string name, Type type)
        {
            if (type == null || string.IsNullOrEmpty(name))
            {
                Log.Error("A settings type needs a type and a name.");
                return false;
            }
            if (!IsConstructible(type))
            {
                Log.Error($"Settings type {type.FullName} is not a concrete class with a parameterless constructor.");
                return false;
            }
            if (types.TryGetValue(name, out Type? existing))
            {
                if (existing == type) return true;
                Log.Error($"Settings type name \"{name}\" is already registered for {existing.FullName}; {type.FullName} is not registered.");
                return false;
            }
            types.Add(name, type);
            revision++;
            return true;
        }

        /// <summary>Registers every concrete public class of <paramref name="assembly"/> that derives from <paramref name="baseType"/>.</summary>
        public int RegisterAll(Assembly assembly, Type baseType)
        {
            int added = 0;
            foreach (Type type in assembly.GetExportedTypes())
            {
                if (type == baseType || !baseType.IsAssignableFrom(type) || type.IsGenericTypeDefinition) continue;
                if (!IsConstructible(type)) continue;
                if (!types.ContainsKey(type.Name) && Register(type.Name, type)) added++;
            }
            return added;
        }

        public bool TryGetType(string name, out Type type)
        {
            if (name != null && types.TryGetValue(name, out Type? found))
            {
                type = found;
                return true;
            }
            type = null!;
            return false;
        }

        public bool IsKnown(string name) => name != null && types.ContainsKey(name);

        private static bool IsConstructible(Type type) =>
            type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) != null;
    }
}
