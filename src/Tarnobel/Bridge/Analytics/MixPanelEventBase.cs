/*
 * Turns an event object into name and text pairs by reflection, so a derived class only declares
 * fields and sets _eventName in its constructor. ConvertToKeyPairDataStrStr gets the field list
 * from FieldsOf, which caches it per class, turns each value into text with ToParameterText, drops
 * blanks and "0", and passes the rest through TryReplacePredefinedName. Field names go out as
 * parameter names, so renaming a field changes what is sent.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>
    /// Base of every analytics event. Each instance field of an event class is one parameter, named like the
    /// field; empty and zero values are left out of what is sent.
    /// </summary>
    public abstract class MixPanelEventBase
    {
        private const string EventNameField = nameof(_eventName);

        private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new ConcurrentDictionary<Type, FieldInfo[]>();

        /// <summary>
        /// Matches the whole text, case included: "Light" becomes "light", while the list text
        /// "[Light]" stays as it is. Three edit screens share one name, so they can't be told apart
        /// afterwards.
        /// </summary>
        private static readonly Dictionary<string, string> PredefinedNames = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            { "Main", "Quimbo_Top" },
            { "Immersive", "Quimbo_Immersive" },
            { "EditLayout", "Quimbo_QuimboEdit" },
            { "EditItems", "Quimbo_QuimboEdit" },
            { "EditProducts", "Quimbo_QuimboEdit" },
            { "ThemeChipAll", "themechip_all" },
            { "ThemeChipAir", "themechip_air" },
            { "ThemeChipLight", "themechip_light" },
            { "ThemeChipEnergy", "themechip_energy" },
            { "AirConditioner", "aircon" },
            { "AirPurifier", "airpurifier" },
            { "AirVentilation", "vent" },
            { "Heater", "heater" },
            { "Light", "light" },
            { "Socket", "socket" },
        };

        protected string _eventName = "";

        public string eventName => _eventName;

        /// <summary>Number of parameter fields of this event class.</summary>
        public int parameterCount => FieldsOf(GetType()).Length;

        /// <summary>The screen, chip and device names the analytics side knows under other names; any other text unchanged.</summary>
        public static string TryReplacePredefinedName(string text) =>
            text != null && PredefinedNames.TryGetValue(text, out string? replaced) ? replaced : text ?? "";

        /// <summary>Appends the event's parameters in field declaration order, leaving out empty texts and "0".</summary>
        public void ConvertToKeyPairDataStrStr(List<KeyPairDataStrStr> list)
        {
            if (list == null) throw new ArgumentNullException(nameof(list));
            foreach (FieldInfo field in FieldsOf(GetType()))
            {
                string text = ToParameterText(field.GetValue(this));
                // The test is on the text, so an int 0 and a string "0" are both dropped, but a
                // bool false is "False" and is kept.
                if (text.Length == 0 || text == "0") continue;
                list.Add(new KeyPairDataStrStr(field.Name, TryReplacePredefinedName(text)));
            }
        }

        /// <summary>
        /// Picks the text form by runtime type. A record is tested before a list, so a record that
        /// is also a list goes out as its own JSON.
        /// </summary>
        private static string ToParameterText(object? value)
        {
            switch (value)
            {
                case null: return "";
                case string s: return s;
                case IJsonRecord record: return JsonRecordSerializer.ToJson(record);
                case IList elements:
                    if (elements.Count == 0) return "";
                    var joined = new StringBuilder("[");
                    for (int i = 0; i < elements.Count; i++)
                    {
                        if (i > 0) joined.Append(", ");
                        joined.Append(ToElementText(elements[i]));
                    }
                    return joined.Append(']').ToString();
                // The invariant culture keeps the decimal point the same on every machine: 1.5
                // gives "1.5", never "1,5".
                case IFormattable number: return number.ToString(null, CultureInfo.InvariantCulture);
                default: return value.ToString() ?? "";
            }
        }

        /// <summary>
        /// Strings are joined without quotes, so "a" and "b" give "[a, b]", which is not valid
        /// JSON.
        /// </summary>
        private static string ToElementText(object? element) => element switch
        {
            string s => s,
            IJsonRecord record => JsonRecordSerializer.ToJson(record),
            null => "null",
            _ => JsonSerializer.Serialize(element, element.GetType()),
        };

        // Base classes first, each class's fields in declaration order.
        private static FieldInfo[] FieldsOf(Type type) => ParameterFields.GetOrAdd(type, t =>
        {
            var chain = new List<Type>();
            // Inserting at the front puts the most basic class first.
            for (Type? c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
            var fields = new List<FieldInfo>();
            foreach (Type c in chain)
            {
                // DeclaredOnly keeps inherited fields from being listed twice, and walking the
                // chain also reaches private fields of base classes.
                foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Skips the event name, which is no parameter, and the hidden backing fields
                    // of auto-properties.
                    if (f.Name == EventNameField || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    fields.Add(f);
                }
            }
            return fields.ToArray();
        });
    }
}
