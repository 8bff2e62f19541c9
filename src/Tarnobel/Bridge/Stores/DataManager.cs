using System;
using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// A keyed store of the host's live data: one <see cref="DataChannel{T}"/> per key, walked in the order the keys
    /// first appeared, with per-key and store-wide listeners. Listeners hear of later changes only.
    /// </summary>
    public partial class DataManager<T> where T : class
    {
        protected readonly OrderedDictionary<string, DataChannel<T>> dataEntries = new OrderedDictionary<string, DataChannel<T>>(StringComparer.Ordinal);
        private readonly List<Action<string, T?>> _OnUpdate = new List<Action<string, T?>>(2);

        public MessageBridge Bridge => MessageBridge.GetInstance();

        public int channelCount => dataEntries.Count;

        /// <summary>Store-wide callbacks with (key, record), run where each channel's relay stands.</summary>
        public event Action<string, T?> OnUpdate
        {
            add
            {
                if (value == null) return;
                _OnUpdate.Remove(value);
                _OnUpdate.Add(value);
            }
            remove
            {
                if (value != null) _OnUpdate.Remove(value);
            }
        }

        public void Update(string id, T? status) => FindOrCreateChannel(id)?.Update(status);

        /// <summary>The key's record, or none; creates no channel.</summary>
        public T? GetData(string id) => id != null && dataEntries.TryGetValue(id, out DataChannel<T>? channel) ? channel.status : null;

        public void RegisterListener(string id, Action<T?> callback)
        {
            if (string.IsNullOrEmpty(id))
            {
                Log.Error("requested id is Null");
                return;
            }
            if (dataEntries.TryGetValue(id, out DataChannel<T>? channel))
            {
                channel.OnUpdate += callback;
                return;
            }
            CreateChannel(id, callback);
        }

        public void UnregisterListener(string id, Action<T?> callback)
        {
            if (id != null && dataEntries.TryGetValue(id, out DataChannel<T>? channel)) channel.OnUpdate -= callback;
        }

        /// <summary>Every key not set since the last pass loses its record (its listeners are told); then all flags are cleared.</summary>
        public void ClearOutdatedChannelData()
        {
            for (int i = 0; i < dataEntries.Count; i++)
            {
                DataChannel<T> channel = dataEntries.GetAt(i).Value;
                if (!channel.flag) channel.Update(null);
                channel.flag = false;
            }
        }

        /// <summary>The key's channel, made when missing; none for an empty key.</summary>
        public DataChannel<T>? FindOrCreateChannel(string id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            return dataEntries.TryGetValue(id, out DataChannel<T>? channel) ? channel : CreateChannel(id, null);
        }

        public void EnsureCapacity(int capacity) => dataEntries.EnsureCapacity(capacity);

        /// <summary>The records that are set, in key order.</summary>
        public IEnumerable<T> EnumerateData()
        {
            for (int i = 0; i < dataEntries.Count; i++)
            {
                T? status = dataEntries.GetAt(i).Value.status;
                if (status != null) yield return status;
            }
        }

        /// <summary>The keys whose record is set, in key order, without allocating.</summary>
        public KeyEnumerator EnumerateKeys() => new KeyEnumerator(dataEntries);

        public void Clean()
        {
            for (int i = 0; i < dataEntries.Count; i++) dataEntries.GetAt(i).Value.Clean();
            dataEntries.Clear();
            _OnUpdate.Clear();
        }

        // A channel's relay to the store-wide callbacks comes first, unless a listener made the channel.
        private DataChannel<T> CreateChannel(string id, Action<T?>? firstListener)
        {
            var channel = new DataChannel<T>(id);
            if (firstListener != null) channel.OnUpdate += firstListener;
            channel.OnUpdate += status => RelayToStore(id, status);
            dataEntries.Add(id, channel);
            return channel;
        }

        private void RelayToStore(string id, T? status)
        {
            if (_OnUpdate.Count == 0) return;
            foreach (Action<string, T?> callback in _OnUpdate.ToArray())
            {
                // As a channel's own listeners: a fault is logged and the others still hear.
                try
                {
                    callback(id, status);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
