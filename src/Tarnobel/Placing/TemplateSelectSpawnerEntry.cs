using System;
using System.Numerics;
using Tarnobel.Asset;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Builder
{
    /// <summary>One choice of a select spawner: a template, its box, and the least parent box width and height it needs.</summary>
    [Serializable]
    public class TemplateSelectSpawnerEntry : IBoundResettable
    {
        public TemplateAssetReference _asset = new TemplateAssetReference();
        public Bounds _originalBounds;
        public Vector3 _minParentBoundsSize;

        public TemplateAssetReference asset => _asset;

        public Bounds originalBounds => _originalBounds;

        public Vector3 minParentBoundsSize => _minParentBoundsSize;

        /// <summary>The depth of the parent box is never compared.</summary>
        public bool isSuitable(IAnchorTransformable parent)
        {
            if (_asset.isEmpty || !parent.bounds.hasValue) return false;
            Vector3 size = parent.bounds.size;
            return size.X >= _minParentBoundsSize.X && size.Y >= _minParentBoundsSize.Y;
        }

        public void ResetBounds()
        {
        }
    }
}
