using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>
    /// An object template with its pool settings. The template object lives outside the live scene (the
    /// content builds it in a world of its own); spawning copies it into the current world.
    /// </summary>
    public class TemplateDataAsset : GuidDataAsset, IGuidAssetPoolable, IBatchLoadable, ISpawnable<SceneObject>
    {
        public SceneObject? _template;
        public Bounds _bounds;
        public bool _usePool;
        public bool _collectionCheck = true;
        public int _defaultCapacity = 10;
        public int _maxCapacity = 10000;

        public SceneObject? template => _template;

        public Bounds bounds => _bounds;

        string IGuidAssetPoolable.name => name;

        public virtual bool usePool => _usePool;

        public virtual bool collectionCheck => _collectionCheck;

        public virtual int defaultCapacity => _defaultCapacity;

        public virtual int maxCapacity => _maxCapacity;

        /// <summary>A new copy of the template at the top level of the current world, in the template's own active state.</summary>
        public virtual SceneObject? Spawn()
        {
            if (_template == null || _template.IsDestroyed) return null;
            return World.Current.Instantiate(_template);
        }

        public virtual void SpawnAsync(Action<SceneObject?> callback)
        {
            if (callback == null) throw new ArgumentNullException(nameof(callback));
            callback(Spawn());
        }

        /// <summary>A hook for template kinds that measure their template; nothing here.</summary>
        public virtual void ResetBounds()
        {
        }

        /// <summary>
        /// The batch references of the template's components that implement <see cref="IBatchLoadable"/>, the
        /// template object first, then its active children depth first; switched-off components are skipped.
        /// </summary>
        public virtual IEnumerable<GuidAssetReference> EnumerateBatchLoadAssets()
        {
            if (_template == null || _template.IsDestroyed) yield break;
            var stack = new Stack<SceneObject>();
            stack.Push(_template);
            while (stack.Count > 0)
            {
                SceneObject current = stack.Pop();
                foreach (Component component in current.Components)
                {
                    if (!component.enabled || component is not IBatchLoadable loadable) continue;
                    foreach (GuidAssetReference reference in loadable.EnumerateBatchLoadAssets()) yield return reference;
                }
                Transform t = current.transform;
                for (int i = t.childCount - 1; i >= 0; i--)
                {
                    SceneObject child = t.GetChild(i).sceneObject;
                    if (child.activeSelf) stack.Push(child);
                }
            }
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("_bounds", ref _bounds);
            fields.Field("_usePool", ref _usePool);
            fields.Field("_collectionCheck", ref _collectionCheck);
            fields.Field("_defaultCapacity", ref _defaultCapacity);
            fields.Field("_maxCapacity", ref _maxCapacity);
        }
    }
}
