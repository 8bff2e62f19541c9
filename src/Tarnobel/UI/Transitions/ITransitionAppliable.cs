namespace Tarnobel.UI
{
    /// <summary>One value a tween animates.</summary>
    public interface ITransitionAppliable
    {
        void OnAttach(UITransition owner);

        void OnTransitionStart(bool direction);

        /// <summary>True while this item still moves.</summary>
        bool OnTransition(float a, bool direction);

        void OnTransitionComplete(bool direction);

        /// <summary>Keeps the owner's sweep running for as long as the owner is active.</summary>
        bool isContinuous { get; }

        /// <summary>The item finished its part of the current sweep.</summary>
        bool isDone { get; }

        void OnDetach();
    }
}
