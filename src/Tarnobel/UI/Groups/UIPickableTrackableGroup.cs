using Tarnobel.Builder;

namespace Tarnobel.UI
{
    /// <summary>A trackable group that takes only members the picker can hit.</summary>
    public class UIPickableTrackableGroup : UIObjectTrackableGroup
    {
        public override bool isSuitable(IElement element) => base.isSuitable(element) && element is IPickable;
    }
}
