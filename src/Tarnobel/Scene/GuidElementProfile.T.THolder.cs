using System.Collections.Generic;
using Tarnobel.Asset;

namespace Tarnobel.Builder
{
    /// <summary>The profile of elements of kind <typeparamref name="T"/> shown by <typeparamref name="THolder"/>.</summary>
    public class GuidElementProfile<T, THolder> : GuidElementProfile
        where T : class
        where THolder : GuidElementHolder<T, THolder>, new()
    {
        public bool Apply(T element) => Apply(element, GuidAssetManager.GetInstance().defaultAssetContext);

        /// <summary>Makes this profile the element's profile; the wall, room and item profiles do more.</summary>
        public virtual bool Apply(T element, GuidAssetContext context)
        {
            if (element is not IProfileOwnable<T, THolder> ownable) return true;
            ProfileAssetReference<T, THolder> reference = ownable.profile;
            if (!ReferenceEquals(reference.key, assetKey))
            {
                reference.key = assetKey;
                reference.guidAsset = context.FindOrAdd(this);
            }
            return true;
        }

        /// <summary>Builds the holder's content one step at a time; no steps here.</summary>
        public virtual IEnumerator<CreationStatus> EnumerateCreation(THolder holder, CreatorContext context)
        {
            yield break;
        }

        /// <summary>Rebuilds what changed; true when anything did.</summary>
        public virtual bool UpdateContent(THolder holder) => false;

        /// <summary>Called before the holder switches to another profile.</summary>
        public virtual void PrepareRelease(THolder holder)
        {
        }
    }
}
