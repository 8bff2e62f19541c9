using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Utils;

namespace Tarnobel.UI
{
    /// <summary>One layout of a screen mode: the orientations it serves, its own margin and its named elements.</summary>
    public class UIContextLayout : IJsonRecord
    {
        public ScreenOrientationMask _orientationMask = ScreenOrientationMask.Default;
        public LayoutMargin _margin;
        public List<SerializableKeyValuePair<string, string>> _elementKeys = new List<SerializableKeyValuePair<string, string>>();

        private List<KeyValuePair<StringKey, StringKey?>>? _wrappedElementKeys;

        public ScreenOrientationMask orientationMask
        {
            get => _orientationMask;
            set => _orientationMask = value;
        }

        public LayoutMargin margin
        {
            get => _margin;
            set => _margin = value;
        }

        /// <summary>(name, parent name) pairs as stored; an empty parent name is none.</summary>
        public List<SerializableKeyValuePair<string, string>> elementKeys => _elementKeys;

        /// <summary>(name, parent name) pairs as interned keys; nameless pairs are left out, an empty parent is none.</summary>
        public List<KeyValuePair<StringKey, StringKey?>> wrappedElementKeys => _wrappedElementKeys ??= Wrap();

        /// <summary>Appends a pair; the wrapped list is rebuilt on next read.</summary>
        public UIContextLayout Add(string name, string? parent = null)
        {
            _elementKeys.Add(new SerializableKeyValuePair<string, string>(name, parent ?? ""));
            Unload();
            return this;
        }

        public void Unload()
        {
            _wrappedElementKeys?.Clear();
            _wrappedElementKeys = null;
        }

        public void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("_orientationMask", ref _orientationMask);
            fields.Field("_margin", ref _margin);
            fields.Field("_elementKeys", ref _elementKeys);
            if (fields.isReading) Unload();
        }

        private List<KeyValuePair<StringKey, StringKey?>> Wrap()
        {
            var list = new List<KeyValuePair<StringKey, StringKey?>>(_elementKeys?.Count ?? 0);
            if (_elementKeys == null) return list;
            foreach (SerializableKeyValuePair<string, string> pair in _elementKeys)
            {
                StringKey? name = StringKey.Get(pair.key);
                if (name == null) continue;
                list.Add(new KeyValuePair<StringKey, StringKey?>(name, StringKey.Get(pair.value)));
            }
            return list;
        }
    }
}
