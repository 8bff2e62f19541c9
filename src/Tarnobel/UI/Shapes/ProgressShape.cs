namespace Tarnobel.UI.Shapes
{
    /// <summary>A shape that shows a progress value; a new value marks its vertices.</summary>
    public abstract class ProgressShape : Shape
    {
        public float _progress = 1f;

        public float progress
        {
            get => _progress;
            set => SetVertexValue(ref _progress, value);
        }
    }
}
