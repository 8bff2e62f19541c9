namespace Tarnobel.Engine.Platform
{
    /// <summary>The device's vibration hardware.</summary>
    public interface IHaptics
    {
        /// <summary>The platform's version level; predefined effects need level 29 or more on phones.</summary>
        int platformLevel { get; }

        /// <summary>View-level feedback with a platform feedback constant; true when the view took it.</summary>
        bool PerformFeedback(int feedbackConstant);

        /// <summary>Plays a predefined effect; true when it was played.</summary>
        bool PlayEffect(HapticEffect effect);

        /// <summary>The plain default vibration.</summary>
        void Vibrate();
    }
}
