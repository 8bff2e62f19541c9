using System;
using System.Collections.Generic;
using Tarnobel.Asset;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>The creation budget and the fallback profiles by element type name.</summary>
    public class CreatorContextSetting : GuidDataAsset
    {
        public float timeSpanCreationMin = 10.0f;
        public float timeSpanCreationRatioFps = 0.5f;
        public GuidAssetReferenceBundle<GuidElementProfile> _fallbackProfiles = new GuidAssetReferenceBundle<GuidElementProfile>();

        private Dictionary<Type, GuidAssetReference<GuidElementProfile>?>? _dictionary;

        /// <summary>The fallback profile reference of an element type, by its simple name; misses are cached too.</summary>
        public GuidAssetReference<GuidElementProfile>? FindFallbackProfileReference(Type type)
        {
            _dictionary ??= new Dictionary<Type, GuidAssetReference<GuidElementProfile>?>(_fallbackProfiles.Count);
            if (_dictionary.TryGetValue(type, out GuidAssetReference<GuidElementProfile>? cached)) return cached;
            GuidAssetReference<GuidElementProfile>? found = _fallbackProfiles.GetAssetReference(StringKey.Get(type.Name));
            _dictionary[type] = found;
            return found;
        }

        /// <summary>Starts the loads of every fallback profile.</summary>
        public override void Load()
        {
            foreach (GuidAssetReference<GuidElementProfile> reference in _fallbackProfiles.EnumerateGuidAssetReferences()) reference.Load();
        }

        /// <summary>The per-frame budget at the current world's target frame rate.</summary>
        public long timeSpanCreation => GetTimeSpanCreation(World.Current.targetFrameRate);

        /// <summary>
        /// ratio / frame rate when that exceeds the minimum, else the minimum, truncated; an infinite budget
        /// (frame rate 0) becomes the most negative value, so each frame runs exactly one step.
        /// </summary>
        public long GetTimeSpanCreation(int targetFrameRate)
        {
            float r = timeSpanCreationRatioFps / (float)targetFrameRate;
            float span = r > timeSpanCreationMin ? r : timeSpanCreationMin;
            if (float.IsPositiveInfinity(span)) return long.MinValue;
            return (long)span;
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("timeSpanCreationMin", ref timeSpanCreationMin);
            fields.Field("timeSpanCreationRatioFps", ref timeSpanCreationRatioFps);
            fields.Field("_fallbackProfiles", ref _fallbackProfiles);
            if (fields.isReading) _dictionary = null;
        }
    }
}
