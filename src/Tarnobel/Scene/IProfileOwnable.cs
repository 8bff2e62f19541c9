using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>What a model element with a profile offers the creation pipeline.</summary>
    public interface IProfileOwnable
    {
        StringKey? profileKey { get; }

        /// <summary>A run-time flag, never saved.</summary>
        bool skipProfileCreation { get; set; }
    }

    /// <summary>The typed form for an element kind and its holder kind, with the element's profile reference.</summary>
    public interface IProfileOwnable<T, THolder> : IProfileOwnable
        where T : class
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        ProfileAssetReference<T, THolder> profile { get; }
    }
}
