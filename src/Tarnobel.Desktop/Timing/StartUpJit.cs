using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using LocalizeUtils;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Utils;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Compiles, on a thread of its own while the window opens, the methods a home's start-up would otherwise
    /// compile on the main thread: ahead-of-time code cannot hold the framework's generics over our own value types,
    /// so about a thousand of them reach the JIT in the first frames. Nothing is run, only compiled; first of all the
    /// module's pooled regular expressions, each a few milliseconds of code generation, and last the module's own
    /// methods, whose ahead-of-time code is made ready to call once the start-up has shown its first view.
    /// </summary>
    /// <remarks>
    /// StartUpMethods.txt lists them as <c>DOTNET_JitDisasmSummary=1</c> names them for a start-up with the sample
    /// home, then those the journey of bench/journey-frames.sh still compiled after the main view showed (each mode, a
    /// room with its recipe sheet, a wall dropped), and last those it compiled with every own method prepared and glyphs
    /// rasterized ahead: its first use of a mode would otherwise compile them then (signatures dropped; every overload of
    /// a name is compiled); a line that no longer resolves is skipped.
    /// </remarks>
    internal static class StartUpJit
    {
        private const string ListName = "Tarnobel.Desktop.StartUpMethods.txt";
        private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        // The module's own code, every method of which is prepared after the list.
        private static readonly string[] OwnAssemblies = { "Tarnobel.Engine", "Tarnobel", "Tarnobel.Content", "Tarnobel.Desktop" };

        // Where the types the list names live, besides the core library.
        private static readonly string[] Assemblies =
        {
            "Tarnobel.Engine", "Tarnobel", "Tarnobel.Content", "Tarnobel.Desktop", "Raylib-cs",
            "System.Collections", "System.Collections.Concurrent", "System.Linq", "System.Text.RegularExpressions",
            "System.Runtime", "System.Memory",
        };

        private static readonly Dictionary<string, Type> Aliases = new Dictionary<string, Type>(StringComparer.Ordinal)
        {
            ["bool"] = typeof(bool), ["byte"] = typeof(byte), ["sbyte"] = typeof(sbyte), ["char"] = typeof(char),
            ["short"] = typeof(short), ["ushort"] = typeof(ushort), ["int"] = typeof(int), ["uint"] = typeof(uint),
            ["long"] = typeof(long), ["ulong"] = typeof(ulong), ["float"] = typeof(float), ["double"] = typeof(double),
            ["nint"] = typeof(nint), ["nuint"] = typeof(nuint), ["System.__Canon"] = typeof(object),
        };

        // Every pattern the module hands its regular-expression pool, the ones a start-up reads first (the document's
        // and the profiles' versions, the locale's placeholders) first.
        internal static readonly string[] Patterns =
        {
            PlayerVersion.VersionPattern, LocalizeManager.PlaceholderPattern, LocalizeText.EmojiPattern,
            RegexUtils.LongDecimalPattern, RegexUtils.EmptyMemberAfterCommaPattern, RegexUtils.EmptyMemberWithCommaPattern,
            RegexUtils.TrailingNumberPattern, TarnobelManager.LastPartOfUrlPattern, ProductHandlerButton.LettersOnly,
        };

        private static readonly ManualResetEventSlim startUpEnded = new ManualResetEventSlim();

        /// <summary>The start-up has shown its first view: the module's own methods are prepared from now.</summary>
        public static void StartUpEnded() => startUpEnded.Set();

        public static void Start()
        {
            var thread = new Thread(Run) { IsBackground = true, Name = "Start-up JIT" };
            thread.Start();
        }

        private static void Run()
        {
            RegexPool.Prepare(Patterns);
            try
            {
                using Stream? list = typeof(StartUpJit).Assembly.GetManifestResourceStream(ListName);
                if (list == null) return;
                using var reader = new StreamReader(list);
                var types = new Dictionary<string, Type?>(StringComparer.Ordinal);
                string? line;
                while ((line = reader.ReadLine()) != null) Prepare(line, types);
                // Not while the start-up runs, which needs the runtime's locks for its own first calls.
                startUpEnded.Wait();
                foreach (string assembly in OwnAssemblies) PrepareEveryMethod(Assembly.Load(assembly));
            }
            catch (Exception)
            {
                // Only a head start: whatever is not compiled here is compiled when first called.
            }
        }

        // Ahead-of-time code still passes through the runtime on its first call: its entry is looked up and the types it
        // names are loaded, some microseconds a method, thousands of them when a mode is first entered. Only made ready:
        // no static constructor runs here.
        private static void PrepareEveryMethod(Assembly assembly)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            PrepareEveryMethod(types);
        }

        internal static void PrepareEveryMethod(IEnumerable<Type?> types)
        {
            foreach (Type? type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (MethodBase method in type.GetMethods(All)) PrepareOwn(method);
                foreach (MethodBase method in type.GetConstructors(All)) PrepareOwn(method);
            }
        }

        private static void PrepareOwn(MethodBase method)
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) return;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.MethodImplementationFlags & MethodImplAttributes.Runtime) != 0) return;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception)
            {
                // Left to its first call.
            }
        }

        private static void Prepare(string line, Dictionary<string, Type?> types)
        {
            int colon = TopLevelIndexOf(line, ':', 0);
            if (colon <= 0) return;
            Type? type = Resolve(line.Substring(0, colon), types);
            if (type == null || type.ContainsGenericParameters) return;
            string member = line.Substring(colon + 1);
            Type[]? methodArgs = null;
            int open = member.IndexOf('[');
            if (open > 0)
            {
                methodArgs = ResolveArguments(member.Substring(open + 1, member.Length - open - 2), types);
                if (methodArgs == null) return;
                member = member.Substring(0, open);
            }
            if (member == ".cctor") return;
            RuntimeTypeHandle[]? typeArgs = null;
            if (type.IsGenericType)
            {
                Type[] args = type.GetGenericArguments();
                typeArgs = new RuntimeTypeHandle[args.Length];
                for (int i = 0; i < args.Length; i++) typeArgs[i] = args[i].TypeHandle;
            }
            foreach (MemberInfo found in type.GetMember(member, MemberTypes.Method | MemberTypes.Constructor, All))
            {
                try
                {
                    if (found is not MethodBase method || method.IsAbstract) continue;
                    if (methodArgs != null)
                    {
                        if (method is not MethodInfo generic || !generic.IsGenericMethodDefinition || generic.GetGenericArguments().Length != methodArgs.Length) continue;
                        method = generic.MakeGenericMethod(methodArgs);
                    }
                    else if (method.IsGenericMethodDefinition) continue;
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, typeArgs);
                }
                catch (Exception)
                {
                    // A constraint the arguments do not meet, or code that cannot be compiled ahead: left to its first call.
                }
            }
        }

        private static Type? Resolve(string name, Dictionary<string, Type?> types)
        {
            if (Aliases.TryGetValue(name, out Type? alias)) return alias;
            if (types.TryGetValue(name, out Type? known)) return known;
            Type? type = null;
            int open = TopLevelIndexOf(name, '[', 0);
            if (open > 0 && name.EndsWith(']'))
            {
                Type? definition = Resolve(name.Substring(0, open), types);
                Type[]? args = ResolveArguments(name.Substring(open + 1, name.Length - open - 2), types);
                if (definition != null && args != null && definition.IsGenericTypeDefinition && definition.GetGenericArguments().Length == args.Length)
                {
                    try
                    {
                        type = definition.MakeGenericType(args);
                    }
                    catch (ArgumentException)
                    {
                    }
                }
            }
            else type = Find(name);
            types[name] = type;
            return type;
        }

        private static Type? Find(string name)
        {
            Type? type = Type.GetType(name, false);
            if (type != null) return type;
            foreach (string assembly in Assemblies)
            {
                try
                {
                    type = Assembly.Load(assembly).GetType(name, false);
                }
                catch (IOException)
                {
                }
                if (type != null) return type;
            }
            return null;
        }

        private static Type[]? ResolveArguments(string list, Dictionary<string, Type?> types)
        {
            var args = new List<Type>();
            int start = 0;
            while (start <= list.Length)
            {
                int comma = TopLevelIndexOf(list, ',', start);
                if (comma < 0) comma = list.Length;
                Type? arg = Resolve(list.Substring(start, comma - start), types);
                if (arg == null) return null;
                args.Add(arg);
                start = comma + 1;
            }
            return args.ToArray();
        }

        // The first `of` outside brackets, from `start`; -1 when none.
        private static int TopLevelIndexOf(string text, char of, int start)
        {
            int depth = 0;
            for (int i = start; i < text.Length; i++)
            {
                char c = text[i];
                if (c == of && depth == 0) return i;
                if (c == '[') depth++;
                else if (c == ']') depth--;
            }
            return -1;
        }
    }
}
