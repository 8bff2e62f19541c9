using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.UI
{
    /// <summary>A dropper that a drawer entry drives: the entry hands it its pick and its drag.</summary>
    public interface IDroppable
    {
        void OnPick(PointerEvent eventData);

        void OnBeginDrag(PointerEvent eventData);

        void OnDrag(PointerEvent eventData);

        void OnEndDrag(PointerEvent eventData);

        UIDragAndDrop? dropperOwner { set; }

        SceneObject sceneObject { get; }
    }
}
