using System.Numerics;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Engine.Canvas
{
    /// <summary>One element under a pointer, as found by a canvas ray caster.</summary>
    public struct CanvasRaycastResult
    {
        /// <summary>The object hit; none for an empty result.</summary>
        public SceneObject? sceneObject;

        public CanvasRaycaster? raycaster;

        /// <summary>Distance from the viewer; 0 on an overlay canvas.</summary>
        public float distance;

        /// <summary>Position of the result in the sorted list of its ray cast.</summary>
        public int index;

        /// <summary>Drawing position within its canvas: higher is drawn later, so lies on top.</summary>
        public int depth;

        /// <summary>Sort order of the canvas the hit belongs to.</summary>
        public int sortOrder;

        public Vector2 screenPosition;

        public Vector3 worldPosition;

        public Vector3 worldNormal;

        public bool isValid => raycaster != null && sceneObject != null && !sceneObject.IsDestroyed;

        public void Clear() => this = default;

        public override string ToString() => sceneObject == null ? "(no hit)" : $"{sceneObject.name} depth {depth} order {sortOrder}";
    }
}
