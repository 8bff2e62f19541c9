namespace Tarnobel.UI.Shapes
{
    /// <summary>A one-shape graphic whose shape shows a progress value; a new value rebuilds the mesh.</summary>
    public abstract class ProgressShapeGraphic<T> : ShapeGraphic<T>, IProgressShapeGraphic where T : ProgressShape, new()
    {
        public float progressValue
        {
            get => shape.progress;
            set
            {
                if (shape.progress == value) return;
                shape.progress = value;
                SetVerticesDirty();
            }
        }
    }
}
