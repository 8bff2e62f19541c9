using System;
using System.Collections.Concurrent;
using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Result-code texts of the envelope, and a few small helpers.</summary>
    public static class Util
    {
        public const string BRACE_ONLY = "{}";

        private const string CodeMember = "code";
        private const string CodeSuccessMember = "\"code\":1";
        private const string CodeFailureAnswer = "{\"code\":0}";

        private static ConcurrentDictionary<int, string>? resultCodeDict;

        /// <summary>
        /// A host answer's payload as the module reads it: with result code "0000" its member "code" is 1 (put first,
        /// or set where the payload already has one); with any other code the payload is left as it is ("{}" when
        /// empty). A payload that is not a JSON object is logged and read as a failure, {"code":0}, so the waiting
        /// caller hears of it rather than of success or of nothing.
        /// </summary>
        public static string InjectCodeValue(string? jsonString, string? resultCode)
        {
            bool success = string.Equals(resultCode, Constants.RESULT_CODE_SUCCESS, StringComparison.Ordinal);
            if (string.IsNullOrWhiteSpace(jsonString)) return success ? "{" + CodeSuccessMember + "}" : BRACE_ONLY;
            JsonObject? payload = ParseObject(jsonString);
            if (payload == null)
            {
                Log.Warning("Host answer refused: its payload is not a JSON object: " + Shorten(jsonString));
                return CodeFailureAnswer;
            }
            if (!success) return jsonString;
            if (payload.ContainsKey(CodeMember))
            {
                payload[CodeMember] = 1;
                return payload.ToJsonString();
            }
            int brace = SkipWhitespace(jsonString, 0);
            int next = SkipWhitespace(jsonString, brace + 1);
            // An object with nothing but white space inside takes the member alone; a comma would break it.
            if (next < jsonString.Length && jsonString[next] == '}') return "{" + CodeSuccessMember + jsonString.Substring(next);
            return jsonString.Substring(0, brace + 1) + CodeSuccessMember + "," + jsonString.Substring(brace + 1);
        }

        private static JsonObject? ParseObject(string json)
        {
            try
            {
                if (JsonNode.Parse(json) is not JsonObject payload) return null;
                // Members are read lazily: count them now, so a member named twice is refused here.
                _ = payload.Count;
                return payload;
            }
            catch (Exception e) when (e is JsonException || e is ArgumentException || e is InvalidOperationException)
            {
                // Not JSON, or an object naming one member twice.
                return null;
            }
        }

        private static string Shorten(string text) => text.Length <= 60 ? text : text.Substring(0, 60) + "...";

        /// <summary>A result code as four digits, zero-padded; a code below 0 or above 9999 is "0001".</summary>
        public static string GetFourDigitString(int resultCode)
        {
            ConcurrentDictionary<int, string> cache = resultCodeDict ??= new ConcurrentDictionary<int, string>();
            return cache.GetOrAdd(resultCode, code => code < 0 || code > 9999
                ? Constants.RESULT_CODE_FAIL
                : code.ToString("D4", CultureInfo.InvariantCulture));
        }

        /// <summary>The second URI resolved against the first by the standard rules.</summary>
        public static string CombineUri(string baseUri, string relativeOrAbsoluteUri) =>
            new Uri(new Uri(baseUri, UriKind.Absolute), relativeOrAbsoluteUri).ToString();

        /// <summary>The description attached to an enumeration member, else its name.</summary>
        public static string ToDescription<T>(T value) where T : struct, Enum
        {
            string? name = Enum.GetName(value);
            if (name == null) return value.ToString();
            FieldInfo? field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Static);
            return field?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? name;
        }

        /// <summary>A scene object below <paramref name="go"/> by name (any depth when recursive); an empty name takes the first.</summary>
        public static SceneObject? FindChild(SceneObject go, string? name, bool recursive)
        {
            if (go == null) throw new ArgumentNullException(nameof(go));
            if (recursive)
            {
                foreach (SceneObject child in go.Descendants())
                {
                    if (string.IsNullOrEmpty(name) || child.name == name) return child;
                }
                return null;
            }
            foreach (Transform child in go.transform.Children)
            {
                if (string.IsNullOrEmpty(name) || child.sceneObject.name == name) return child.sceneObject;
            }
            return null;
        }

        public static T GetOrAddComponent<T>(SceneObject go) where T : Component, new() => go.GetComponentOrAdd<T>();

        private static int SkipWhitespace(string text, int index)
        {
            while (index < text.Length && char.IsWhiteSpace(text[index])) index++;
            return index;
        }
    }
}
