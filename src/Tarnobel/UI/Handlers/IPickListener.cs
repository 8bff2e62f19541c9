using Tarnobel.Builder;

namespace Tarnobel.UI
{
    /// <summary>Handler UI told of every tap and long press on any pickable.</summary>
    public interface IPickListener
    {
        void OnTabPick(IPickable? pick);

        void OnLongPressDownPick(IPickable? pick);
    }
}
