namespace Tarnobel.Engine.Canvas
{
    /// <summary>Sets rectangles in the layout pass: its own (a fitter) or its children's (a group); horizontal first, then vertical.</summary>
    public interface ILayoutController
    {
        void SetLayoutHorizontal();

        void SetLayoutVertical();
    }
}
