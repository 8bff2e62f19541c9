/*
 * Checks a dictionary that saves itself as a JSON record holding a list of key and value items.
 * Tests build records by hand or through CreateJsonProxy, then import them or compare their text.
 * Since the record is a list, it can hold a key twice, and the import has to settle that.
 * Importing and filling both add to what the target already holds.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    [Collection(LogCaptureCollection.Name)]
    public class DictionaryJsonTests
    {
        /// <summary>
        /// Adds the pairs in the given order and leaves repeated keys in the record, which is what
        /// the duplicate test relies on.
        /// </summary>
        private static DictionaryJsonProxy Record(params (string key, string value)[] pairs)
        {
            var proxy = new DictionaryJsonProxy();
            foreach (var (key, value) in pairs) proxy.Add(key, value);
            return proxy;
        }

        [Fact]
        public void RepeatedKeyIsLoggedAndTheLaterValueWins()
        {
            using var log = new CapturedLog();
            var map = Extensions.CreateFromProxy<DictionaryJson<string, string>, DictionaryJsonProxy<string, string>>(
                Record(("a", "1"), ("b", "2"), ("a", "3")));
            // Replacing the value of "a" does not move the key, so the order stays "a", "b"
            // although the winning entry came last.
            Assert.Equal(new[] { "a", "b" }, map.Keys.ToArray());
            Assert.Equal("3", map["a"]);
            Assert.Equal(new[] { "Duplicate Key:a, 3 Exists:1" }, log.Texts(LogType.Error));
        }

        [Fact]
        public void ImportMergesIntoTheMap()
        {
            // The key "x" is missing from the record and must survive, so importing does not clear
            // the map first. To replace the content, a caller has to clear it beforehand.
            var map = new DictionaryJson<string, string> { ["x"] = "0" };
            map.ImportFromProxy(Record(("y", "1")));
            Assert.Equal("0", map["x"]);
            Assert.Equal("1", map["y"]);
        }

        [Fact]
        public void FillAppendsInInsertionOrderAndWritesKeyValueMembers()
        {
            var map = new DictionaryJson<string, string> { ["z"] = "1", ["a"] = "2" };
            var proxy = (DictionaryJsonProxy<string, string>)map.CreateJsonProxy();
            Assert.Equal("{\"items\":[{\"Key\":\"z\",\"Value\":\"1\"},{\"Key\":\"a\",\"Value\":\"2\"}]}", proxy.ToJson());

            // Filling a record that already has items keeps them in front, so filling the same
            // record twice would repeat the entries.
            var prefilled = Record(("k", "v"));
            map.FillProxy(prefilled);
            Assert.Equal(new[] { "k", "z", "a" }, prefilled.items.Select(p => p.Key).ToArray());
            Assert.Throws<NotImplementedException>(() => map.IsEquivalent(prefilled));
        }

        [Fact]
        public void RecordReadsBackFromJson()
        {
            // The second item has its members in reverse order, so reading must go by member name
            // and not by position.
            var read = Tarnobel.Utils.JsonProxy.FromJson<DictionaryJson<string, string>, DictionaryJsonProxy<string, string>>(
                "{\"items\":[{\"Key\":\"a\",\"Value\":\"1\"},{\"Value\":\"2\",\"Key\":\"b\"}]}");
            Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, read);

            // Keys and values that are numbers are written without quotes and must return as their
            // own types.
            var numbers = new DictionaryJson<int, float> { [3] = 0.5f };
            string json = numbers.CreateJsonProxy().ToJson();
            Assert.Equal("{\"items\":[{\"Key\":3,\"Value\":0.5}]}", json);
            Assert.Equal(0.5f, Tarnobel.Utils.JsonProxy.FromJson<DictionaryJson<int, float>, DictionaryJsonProxy<int, float>>(json)[3]);
        }
    }
}
