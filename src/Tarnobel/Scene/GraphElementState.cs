using System;
using System.Collections.Concurrent;
using System.Reflection;
using Tarnobel.Graph;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>Whether a model element lives in a graph and has left its graph context (was removed from its floor).</summary>
    internal static class GraphElementState
    {
        private static readonly ConcurrentDictionary<Type, PropertyInfo?> ContextProperties = new ConcurrentDictionary<Type, PropertyInfo?>();

        public static bool IsDetachedGraphElement(GuidElement? element)
        {
            if (element == null) return false;
            PropertyInfo? context = ContextProperties.GetOrAdd(element.GetType(), FindContextProperty);
            return context != null && context.GetValue(element) == null;
        }

        // Graph elements are generic over their node and edge kinds, so the base is found by its definition.
        private static PropertyInfo? FindContextProperty(Type type)
        {
            for (Type? t = type; t != null; t = t.BaseType)
            {
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GraphElement<,>))
                    return t.GetProperty("context");
            }
            return null;
        }
    }
}
