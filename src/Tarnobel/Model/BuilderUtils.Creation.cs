using System;

namespace Tarnobel.Builder
{
    /// <summary>Starting the scene build of model elements.</summary>
    public static partial class BuilderUtils
    {
        /// <summary>Builds the group's first home; a group of none (or without homes) reports false.</summary>
        public static void Create(CreatorContext creatorContext, HomeGroup? homeGroup, Action<bool>? callback)
        {
            Home? home = homeGroup != null && homeGroup.homes.Count > 0 ? homeGroup.homes[0] : null;
            Create<Home, HomeHolder>(creatorContext, home, callback);
        }

        /// <summary>
        /// Registers the element's holder for a build (its live holder rebuilt, or a new holder of kind
        /// <typeparamref name="THolder"/>) and starts the build with the callback as its completion.
        /// </summary>
        public static void Create<T, THolder>(CreatorContext creatorContext, T? element, Action<bool>? callback)
            where T : class
            where THolder : GuidElementHolder<T, THolder>, new()
        {
            if (element == null)
            {
                callback?.Invoke(false);
                return;
            }
            creatorContext.RegisterCreation<T, THolder>(element);
            creatorContext.Create(callback);
        }
    }
}
