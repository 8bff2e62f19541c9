using System.Collections.Generic;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>An item object that places itself inside its parent's box by its own anchor transform.</summary>
    public interface IPlaceable
    {
        AnchorTransform anchorTransform { get; set; }

        void Place(IAnchorTransformable parent);

        /// <summary>The resumable form of <see cref="Place"/>; a plain placeable places itself in its first step.</summary>
        IEnumerator<CreationStatus> EnumeratePlacement(IAnchorTransformable parent, CreatorContext creatorContext);

        void Estimate(IAnchorTransformable? parent);
    }
}
