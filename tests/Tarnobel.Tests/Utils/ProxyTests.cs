/*
 * Checks how elements and plain values become records and come back: when an equivalent record is
 * reused, when an element is registered in a GuidContext, what JSON is written and what is logged
 * if a record cannot be resolved. PointElement supports two record types, PointJsonProxy with x as
 * text and PointProxy with x as a float, while Counter has no identity at all. These classes
 * supply the comparing, filling and importing, and the tests drive them through the static helpers
 * of Extensions, ExtensionsGuidJsonProxy and JsonProxy.
 */
using System;
using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    /// <summary>An element with a record of its own, written the way every element class writes one.</summary>
    internal sealed class PointElement : GuidElement, IGuidJsonProxyUsable<PointJsonProxy>, IGuidProxyUsable<PointProxy>
    {
        public float x;

        /// <summary>
        /// Passes no earlier record, so there is nothing to reuse and two calls give two records.
        /// </summary>
        public override IJsonProxy GetJsonProxy(GuidContext? context) => Extensions.CreateProxy<PointJsonProxy>(this, context);

        /// <summary>
        /// This public form serves the JSON record. The PointProxy form has the same signature
        /// apart from its constraint, which C# does not accept as an overload, so that one is
        /// implemented explicitly and needs a call through the interface.
        /// </summary>
        public TProxy CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : PointJsonProxy, new() =>
            Extensions.CreateProxy(this, proxy, guidContext)!;

        /// <summary>
        /// The base comparison has to turn down a null proxy, because the right-hand side
        /// dereferences it. The number is compared in its text form, so 2.5 matches a record
        /// holding "2.5".
        /// </summary>
        public bool IsEquivalent(PointJsonProxy? proxy) => IsEquivalent((GuidJsonProxy?)proxy) && proxy!.x == ParseUtils.ToSimpleString(x);

        public void FillProxy(PointJsonProxy proxy, GuidContext? guidContext)
        {
            // The cast picks the base overload; without it the call would resolve to this same
            // method and recurse without end.
            FillProxy((GuidJsonProxy)proxy, guidContext);
            // Zero is stored as empty text, the kind of member that RegexUtils.RegexSimplifyJson
            // drops from a document.
            proxy.x = x == 0 ? "" : ParseUtils.ToSimpleString(x);
        }

        public void ImportFromProxy(PointJsonProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidJsonProxy)proxy, guidContext);
            // The success result is not used, so x takes whatever the out value holds.
            ParseUtils.TryParseFloat(proxy.x, out float read);
            // The comparison must come before the assignment, or a change could no longer be seen.
            // A new element with x at 0 that reads "0.1" gets the flag, while reading an equal
            // value leaves the flag as it was.
            if (read != x) flag = true;
            x = read;
        }

        /// <summary>
        /// The class constraint is restated so that the compiler reads TProxy? as a nullable
        /// reference; in an explicit implementation it would otherwise be taken for
        /// Nullable&lt;TProxy&gt;.
        /// </summary>
        TProxy IGuidProxyUsable<PointProxy>.CreateProxy<TProxy>(TProxy? proxy, GuidContext? guidContext) where TProxy : class =>
            Extensions.CreateProxy(this, proxy, guidContext)!;

        public bool IsEquivalent(PointProxy? proxy) => IsEquivalent((GuidProxy?)proxy) && proxy!.x == x;

        public void FillProxy(PointProxy proxy, GuidContext? guidContext)
        {
            FillProxy((GuidProxy)proxy, guidContext);
            proxy.x = x;
        }

        public void ImportFromProxy(PointProxy proxy, GuidContext guidContext)
        {
            ImportFromProxy((GuidProxy)proxy, guidContext);
            if (proxy.x != x) flag = true;
            x = proxy.x;
        }
    }

    internal class PointJsonProxy : GuidJsonProxy
    {
        /// <summary>
        /// Starts as empty text, which is also what remains when a document has no x member.
        /// </summary>
        public string x = "";
        public List<string> tags = new List<string>();

        public override void VisitFields(JsonFieldVisitor fields)
        {
            // Visiting the base fields first puts id ahead of x and tags in the JSON, an order the
            // round-trip test compares literally.
            base.VisitFields(fields);
            fields.Field("x", ref x);
            fields.Field("tags", ref tags);
        }
    }

    /// <summary>
    /// Holds x as a number and, unlike the JSON record, its id as a Guid and not as text.
    /// </summary>
    internal sealed class PointProxy : GuidProxy
    {
        public float x;
    }

    /// <summary>A value without identity, with a plain record.</summary>
    internal sealed class Counter : IJsonProxyUsable<CounterProxy>
    {
        public int count;

        public IJsonProxy CreateJsonProxy() => this.CreateProxy<CounterProxy>();

        public bool IsEquivalent(CounterProxy? proxy) => proxy != null && proxy.count == count;

        public void FillProxy(CounterProxy proxy) => proxy.count = count;

        public void ImportFromProxy(CounterProxy proxy) => count = proxy.count;
    }

    internal sealed class CounterProxy : JsonProxy
    {
        public int count;
        /// <summary>
        /// FillProxy copies count alone, so this stays null in records made from a Counter.
        /// </summary>
        public string? note;

        public override void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("count", ref count);
            fields.Field("note", ref note);
        }
    }

    public class ProxyTests
    {
        [Fact]
        public void ElementFormReusesTheEquivalentRecordAndRegisters()
        {
            var element = new PointElement { x = 2.5f };
            // Made without a context, so the element found in the context below can only have been
            // registered by the later call.
            PointJsonProxy previous = Extensions.CreateProxy<PointJsonProxy>(element, null);
            var context = new GuidContext();

            // Reusing the record still registers the element: both effects come from this one
            // call.
            Assert.Same(previous, element.CreateProxy(previous, context));
            Assert.Same(element, context.Find(element.guid));

            element.x = 3;
            var changed = element.CreateProxy(previous, context);
            Assert.NotSame(previous, changed);
            Assert.Equal("3", changed!.x);
            Assert.Equal("2.5", previous.x);

            // The value of x matches the record, but the new element has a guid of its own, so the
            // record is not equivalent and must not be shared.
            var other = new PointElement { x = 3 };
            Assert.NotSame(changed, other.CreateProxy(changed, new GuidContext()));
            Assert.NotNull(element.CreateProxy<PointJsonProxy>(null, null));
        }

        [Fact]
        public void SnapshotRecordsAreSharedWhileUnchanged()
        {
            var element = new PointElement { x = 1 };
            // The PointProxy form is an explicit implementation and can be reached only through
            // the interface type.
            IGuidProxyUsable<PointProxy> usable = element;
            PointProxy first = usable.CreateProxy<PointProxy>(null, new GuidContext());
            Assert.Same(first, usable.CreateProxy(first, new GuidContext()));
            element.x = 2;
            PointProxy second = usable.CreateProxy(first, new GuidContext());
            Assert.NotSame(first, second);
            // The earlier snapshot keeps 1 after the element moved on to 2, so a holder of an old
            // snapshot does not see later changes.
            Assert.Equal(1f, first.x);
        }

        [Fact]
        public void NewRecordFormsMakeAFreshRecordEachTime()
        {
            var element = new PointElement { x = 1 };
            Assert.NotSame(element.GetJsonProxy(null), element.GetJsonProxy(null));
            var a = Extensions.CreateProxy<PointJsonProxy>(element, null);
            Assert.NotSame(a, Extensions.CreateProxy<PointJsonProxy>(element, null));
        }

        [Fact]
        public void TargetFormReusesWithoutRegistering()
        {
            var element = new PointElement { x = 4 };
            // The static type chooses the overload: seen as IGuidProxyUsable, the element gets the
            // form that leaves the context alone, which the empty context at the end proves.
            IGuidProxyUsable<PointJsonProxy> target = element;
            PointJsonProxy current = Extensions.CreateProxy(target, (GuidContext?)null);
            var context = new GuidContext();
            Assert.Same(current, Extensions.CreateProxy<PointJsonProxy>(target, current, context));
            Assert.Empty(context);
        }

        [Fact]
        public void ElementWithoutTheRecordTypeGivesNone()
        {
            // A plain GuidElement cannot fill a PointJsonProxy, so the result is null even though
            // a record to reuse is offered.
            Assert.Null(Extensions.CreateProxy(new GuidElement(), new PointJsonProxy(), new GuidContext()));
            IGuidProxyUsable<GuidJsonProxy> target = new GuidElement();
            Assert.Null(Extensions.CreateProxy<GuidJsonProxy, PointJsonProxy>(target, new PointJsonProxy(), null));
        }

        [Fact]
        public void PlainFormsReuseAnEquivalentRecord()
        {
            var counter = new Counter { count = 3 };
            CounterProxy proxy = counter.CreateProxy<CounterProxy>();
            Assert.Same(proxy, counter.CreateProxy<CounterProxy>(proxy));
            counter.count = 4;
            // The record still says 3 while the counter says 4, so a new one is made.
            Assert.NotSame(proxy, counter.CreateProxy<CounterProxy>(proxy));
            Assert.NotSame(proxy, counter.CreateProxy<CounterProxy>(null));
            Assert.Equal(4, Extensions.CreateFromProxy<Counter, CounterProxy>(new CounterProxy { count = 4 }).count);
        }

        [Fact]
        public void ElementRecordRoundTripsThroughJson()
        {
            var element = new PointElement { x = 0.1f };
            var proxy = (PointJsonProxy)element.GetJsonProxy(null);
            string json = proxy.ToJson();
            // The float 0.1f is written as the short text "0.1", and an empty list is written as
            // [] and not left out.
            Assert.Equal("{\"id\":\"" + element.guidBase64 + "\",\"x\":\"0.1\",\"tags\":[]}", json);

            var context = new GuidContext();
            // The context is empty, so an element has to be made under the id from the JSON; it is
            // then registered there, as the last assertion shows.
            var read = ExtensionsGuidJsonProxy.CreateFromProxy<PointElement, PointJsonProxy>(JsonProxy.FromJson<PointJsonProxy>(json), context);
            Assert.NotNull(read);
            Assert.Equal(element.guid, read!.guid);
            Assert.Equal(0.1f, read.x);
            // Set by the import, because the new element started at 0 and read 0.1.
            Assert.True(read.flag);
            Assert.Same(read, context.Find(element.guid));
        }

        [Fact]
        public void UnsetTextIsWrittenEmptyAndReadBackEmpty()
        {
            string json = new CounterProxy { count = 2 }.ToJson();
            // A null text is written as "", so null does not survive a round trip and comes back
            // as empty text.
            Assert.Equal("{\"count\":2,\"note\":\"\"}", json);
            var read = JsonProxy.FromJson<CounterProxy>(json);
            Assert.Equal("", read.note);
            Assert.Equal(2, read.count);
        }

        [Fact]
        public void FromJsonLeavesAbsentMembersAtTheirStartValues()
        {
            // The unknown member "other" is skipped without an error, and the members missing from
            // the text keep their initial values: null for id, an empty list for tags.
            var read = JsonProxy.FromJson<PointJsonProxy>("{\"x\":\"5\",\"other\":1}");
            Assert.Null(read.id);
            Assert.Equal("5", read.x);
            Assert.Empty(read.tags);
            Assert.Equal(7, JsonProxy.FromJson<Counter, CounterProxy>("{\"count\":7}").count);
            // Text that breaks off in the middle of a value throws and does not yield a
            // half-filled record.
            Assert.Throws<JsonRecordException>(() => JsonProxy.FromJson<CounterProxy>("{\"count\":"));
        }

        [Fact]
        public void CloneSharesLists()
        {
            var proxy = new PointJsonProxy { id = "AQ==", x = "1" };
            var copy = (PointJsonProxy)proxy.Clone();
            Assert.NotSame(proxy, copy);
            // The clone is shallow: a tag added through the copy would also show up in the source
            // record.
            Assert.Same(proxy.tags, copy.tags);
            Assert.Equal("1", copy.x);
            var snapshot = new PointProxy { id = Guid.NewGuid(), x = 2 };
            Assert.Equal(snapshot.id, ((PointProxy)snapshot.Clone()).id);
        }
    }

    /// <summary>
    /// xUnit does not run classes of one collection in parallel, so messages from its other classes
    /// cannot land in the log captured here.
    /// </summary>
    [Collection(LogCaptureCollection.Name)]
    public class ProxyLogTests
    {
        [Fact]
        public void CreateFromProxyFindsMakesOrLogs()
        {
            var context = new GuidContext();
            using var log = new CapturedLog();

            // An empty id is refused with a logged error; no element is made for it.
            Assert.Null(Extensions.CreateFromProxy<PointElement, PointProxy>(new PointProxy { id = Guid.Empty }, context));
            Assert.Equal(new[] { "Can not find AAAAAAAAAAAAAAAAAAAAAA== (Tarnobel.Tests.Utils.PointElement)" }, log.Texts(LogType.Error));

            Guid unknown = Guid.NewGuid();
            // An unknown but usable id is no error: an element is made for it and kept in the
            // context, which is why the next call returns the same object with x changed from 6 to
            // 7.
            var made = Extensions.CreateFromProxy<PointElement, PointProxy>(new PointProxy { id = unknown, x = 6 }, context);
            Assert.Equal(unknown, made!.guid);
            Assert.Equal(6f, made.x);

            var again = Extensions.CreateFromProxy<PointElement, PointProxy>(new PointProxy { id = unknown, x = 7 }, context);
            Assert.Same(made, again);
            Assert.Equal(7f, made.x);
            Assert.True(made.flag);

            // Puts an element of another type under the known id. The lookup then finds something
            // that is not a PointElement, which gives null and the second error; the unreadable id
            // "??" gives the third.
            context[unknown] = new GuidElement { guid = unknown };
            Assert.Null(ExtensionsGuidJsonProxy.CreateFromProxy<PointElement, PointJsonProxy>(
                new PointJsonProxy { id = GuidUtils.ToStringBase64(unknown) }, context));
            Assert.Null(ExtensionsGuidJsonProxy.CreateFromProxy<PointElement, PointJsonProxy>(new PointJsonProxy { id = "??" }, context));
            Assert.Equal(3, log.Texts(LogType.Error).Count);
            Assert.Equal("Can not find ?? (Tarnobel.Tests.Utils.PointElement)", log.Texts(LogType.Error)[2]);
        }
    }
}
