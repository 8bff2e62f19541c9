/*
 * Checks how GuidElementDictionary, a map from interned StringKey to GuidElement, is written to
 * and read back from its JSON record, GuidElementDictionaryJsonProxy. Records hold plain text, a
 * key and a base64 id, so a GuidContext has to turn ids back into elements: filling registers the
 * elements there, and importing looks them up. The context must therefore know an element before a
 * record naming it is imported. A second class covers the one import case that writes to the log.
 */
using System;
using System.Linq;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    [Collection(InternedKeyCollection.Name)]
    public class GuidElementDictionaryTests
    {
        private sealed class Room : GuidElement
        {
        }

        /// <summary>
        /// Equal text gives the same interned instance, which the Assert.Same on a key in
        /// FindQueries relies on.
        /// </summary>
        private static StringKey Key(string text) => StringKey.Get(text)!;

        [Fact]
        public void FillWritesOnlyPairsWithElementsInOrder()
        {
            var e1 = new GuidElement();
            var e2 = new Room();
            var map = new GuidElementDictionary { [Key("ged-a")] = e1, [Key("ged-b")] = null, [Key("ged-c")] = e2 };
            var context = new GuidContext();
            // GetJsonProxy creates the record and fills it in one call, adding the written
            // elements to the context on the way.
            var proxy = (GuidElementDictionaryJsonProxy)map.GetJsonProxy(context);

            // The null value under ged-b produces neither a record entry nor a context entry; the
            // other two keep their insertion order.
            Assert.Equal(
                "{\"items\":[{\"from\":\"ged-a\",\"to\":\"" + e1.guidBase64 + "\"},{\"from\":\"ged-c\",\"to\":\"" + e2.guidBase64 + "\"}]}",
                proxy.ToJson());
            Assert.Equal(new GuidElement?[] { e1, e2 }, context.Values.ToArray());

            // Refilling the same record shrinks it to the one remaining pair. The null context
            // then throws, and the record still holds one entry afterwards.
            map.Remove(Key("ged-c"));
            map.FillProxy(proxy, context);
            Assert.Single(proxy.items);
            Assert.Throws<ArgumentNullException>(() => map.FillProxy(proxy, null));
            Assert.Single(proxy.items);
        }

        [Fact]
        public void FillCutsALongerRecord()
        {
            var proxy = new GuidElementDictionaryJsonProxy();
            // Five old entries against two new pairs: the fill must overwrite the first two and
            // cut the other three.
            for (int i = 0; i < 5; i++) proxy.Add("old" + i, "AQ==");
            var map = new GuidElementDictionary { [Key("ged-x")] = new GuidElement(), [Key("ged-y")] = new GuidElement() };
            map.FillProxy(proxy, new GuidContext());
            Assert.Equal(new[] { "ged-x", "ged-y" }, proxy.items.Select(e => e.from).ToArray());
        }

        [Fact]
        public void ImportDropsUnknownElementsAndEmptyKeys()
        {
            var known = new GuidElement();
            var context = new GuidContext();
            context.Add(known);
            var proxy = new GuidElementDictionaryJsonProxy();
            proxy.Add("ged-known", known.guidBase64);
            // This id is well formed but was never added to the context, so the failure is in the
            // lookup and not in the parsing.
            proxy.Add("ged-unknown", GuidUtils.ToStringBase64(Guid.NewGuid()));
            proxy.Add("", known.guidBase64);
            proxy.Add(null, known.guidBase64);
            proxy.Add("ged-bad", "not an id");

            // The stale entry shows that an import replaces the content of the map instead of
            // merging into it.
            var map = new GuidElementDictionary { [Key("ged-stale")] = new GuidElement() };
            map.ImportFromProxy(proxy, context);
            Assert.Equal(new[] { Key("ged-known") }, map.Keys.ToArray());
            Assert.Same(known, map[Key("ged-known")]);

            // Without a context no id can be resolved, yet the map is still emptied and nothing is
            // thrown.
            map.ImportFromProxy(proxy, null!);
            Assert.Empty(map);
        }

        [Fact]
        public void EquivalenceFollowsTheElementsIdentities()
        {
            var element = new GuidElement();
            var map = new GuidElementDictionary { [Key("ged-eq")] = element };
            var context = new GuidContext();
            var proxy = (GuidElementDictionaryJsonProxy)map.GetJsonProxy(context);
            Assert.True(map.IsEquivalent(proxy));
            // CreateProxy hands back the given record while it still matches, and builds another
            // once it does not.
            Assert.Same(proxy, map.CreateProxy(proxy, context));

            // The record keeps the id text it was filled with, so a new identity on the element
            // makes it outdated although the map itself was not touched.
            element.ResetGuid(false);
            Assert.False(map.IsEquivalent(proxy));
            Assert.NotSame(proxy, map.CreateProxy(proxy, context));

            var neverInterned = new GuidElementDictionaryJsonProxy();
            // The id is right but the key text holds a fresh Guid, so no StringKey can exist for
            // it yet; the comparison has to answer false for such a key.
            neverInterned.Add("ged-never-interned-" + Guid.NewGuid(), element.guidBase64);
            Assert.False(map.IsEquivalent(neverInterned));
            Assert.False(map.IsEquivalent(null));
        }

        [Fact]
        public void AddAtAnIndexPadsWithEmptyEntries()
        {
            var proxy = new GuidElementDictionaryJsonProxy();
            // Writing at index 3 of an empty record first creates entries 0 to 2 with null fields,
            // which ToJson writes as empty strings.
            proxy.Add("f", "t", 3);
            Assert.Equal(4, proxy.items.Count);
            Assert.Null(proxy.items[0].from);
            Assert.Equal("t", proxy.items[3].to);
            // Index 1 already exists, so its padding is overwritten and the count stays at 4.
            proxy.Add("g", "u", 1);
            Assert.Equal("g", proxy.items[1].from);
            Assert.Equal(4, proxy.items.Count);
            Assert.Equal("{\"items\":[{\"from\":\"\",\"to\":\"\"},{\"from\":\"g\",\"to\":\"u\"},{\"from\":\"\",\"to\":\"\"},{\"from\":\"f\",\"to\":\"t\"}]}", proxy.ToJson());
        }

        [Fact]
        public void FindQueries()
        {
            var plain = new GuidElement();
            var room = new Room();
            var map = new GuidElementDictionary { [Key("ged-f1")] = plain, [Key("ged-f2")] = room, [Key("ged-f3")] = room };
            Assert.Same(room, map.Find<Room>());
            // A search by base type accepts derived elements too; plain is returned because it
            // comes before room in the map.
            Assert.Same(plain, map.Find<GuidElement>());
            Assert.Equal(new[] { room, room }, map.FindAll<Room>().ToArray());
            // The room is stored under two keys, and the earlier one is the answer.
            Assert.Same(Key("ged-f2"), map.FindKey(room));
            Assert.Null(map.FindKey(new Room()));
            Assert.Null(map.FindKey(null));
        }

        [Fact]
        public void RecordReadsBackFromTheDocumentText()
        {
            var element = new Room();
            var context = new GuidContext();
            context.Add(element);
            var proxy = Tarnobel.Utils.JsonProxy.FromJson<GuidElementDictionaryJsonProxy>(
                "{\"items\":[{\"from\":\"ged-doc\",\"to\":\"" + element.guidBase64 + "\"}]}");
            var map = new GuidElementDictionary();
            map.ImportFromProxy(proxy, context);
            Assert.Same(element, map[Key("ged-doc")]);
        }
    }

    /// <summary>
    /// Stands apart from the class above because an xUnit class can belong to one collection only,
    /// and this test needs the log capture one.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class GuidElementDictionaryLogTests
    {
        [Fact]
        public void RepeatedKeyIsLoggedTheLaterEntryKeptAndTheImportGoesOn()
        {
            var first = new GuidElement();
            var second = new GuidElement();
            var third = new GuidElement();
            var context = new GuidContext();
            context.Add(first);
            context.Add(second);
            context.Add(third);
            var proxy = new GuidElementDictionaryJsonProxy();
            proxy.Add("ged-dup", first.guidBase64);
            proxy.Add("ged-dup", second.guidBase64);
            proxy.Add("ged-after", third.guidBase64);

            using var log = new CapturedLog();
            var map = new GuidElementDictionary();
            map.ImportFromProxy(proxy, context);

            Assert.Same(second, map[StringKey.Get("ged-dup")!]);
            Assert.Same(third, map[StringKey.Get("ged-after")!]);
            // The second ged-dup entry replaces the value but not the position, so the key still
            // comes before ged-after.
            Assert.Equal(new[] { StringKey.Get("ged-dup"), StringKey.Get("ged-after") }, map.Keys.ToArray());
            Assert.Equal(
                new[] { "Duplicate Key:ged-dup, " + second.guidBase64 + " Exists:" + first.guidBase64 },
                log.Texts(LogType.Error));
        }
    }
}
