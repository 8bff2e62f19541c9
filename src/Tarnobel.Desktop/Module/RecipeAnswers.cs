using Tarnobel.Appl.Ovrin.Dummy;

namespace Tarnobel.Desktop
{
    /// <summary>The simulated host's four canned answers to a recipe send, by name, as its two answer flags.</summary>
    internal static class RecipeAnswers
    {
        /// <summary>Every device succeeds.</summary>
        public const string Success = "success";

        /// <summary>The 303 devices do not know the recipe; the others succeed.</summary>
        public const string Partial = "partial";

        /// <summary>The 303 devices do not know the recipe; the others fail.</summary>
        public const string Missing = "missing";

        /// <summary>Every device fails.</summary>
        public const string Failure = "failure";

        public static bool IsKnown(string name) => name == Success || name == Partial || name == Missing || name == Failure;

        public static void Apply(DummyOvrinApp host, string name)
        {
            host.SendRecipeAllSuccess = name == Success || name == Partial;
            host.SendRecipeUpAppliance = name == Partial || name == Missing;
        }
    }
}
