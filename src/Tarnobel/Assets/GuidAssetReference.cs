using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.Asset
{
    /// <summary>Base of every reference kind; <see cref="GuidAssetReference{T}"/> is the one implementation.</summary>
    public abstract class GuidAssetReference : IGuidAssetWrappable, IJsonRecord
    {
        public abstract StringKey? key { get; set; }

        public abstract GuidAsset? guidAsset { get; set; }

        public abstract GuidAssetStatus status { get; }

        public abstract bool isEmpty { get; }

        public abstract bool isAssigned { get; }

        public abstract bool isReady { get; }

        public abstract bool isError { get; }

        public abstract Guid guid { get; }

        public abstract string? guidBase64 { get; }

        public abstract GuidAssetContext? context { get; }

        public abstract void Clean();

        public abstract IEnumerable<GuidAssetStatus> EnumerateLoading();

        /// <summary>The loaded asset as a <typeparamref name="TAsset"/>, or none; never starts a load.</summary>
        public abstract TAsset? Get<TAsset>(GuidAssetContext? context = null) where TAsset : class;

        /// <summary>The asset as a <typeparamref name="TAsset"/> once loaded; the load starts even without a callback.</summary>
        public abstract void GetAsync<TAsset>(Action<TAsset?>? callback, GuidAssetContext? context = null, bool retry = false) where TAsset : class;

        public abstract void Load();

        public abstract void LoadAsync(Action<bool>? callback);

        public abstract void Unload();

        public abstract void VisitFields(JsonFieldVisitor fields);

        public override string ToString() => $"{key?.value} ({status})";
    }
}
