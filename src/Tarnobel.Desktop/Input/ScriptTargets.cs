using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineCamera = Tarnobel.Engine.Rendering.Camera;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Finds where a script's target shows in the window when its line runs: a canvas element's rect centre, or a
    /// scene element's centre through the main camera, in window pixels from the top left.
    /// </summary>
    internal sealed class ScriptTargets
    {
        private readonly World world;

        public ScriptTargets(World world)
        {
            this.world = world;
        }

        /// <summary>The target's centre in window pixels; none when nothing shown matches it.</summary>
        public Vector2? Locate(ScriptTarget target, int screenHeight)
        {
            Vector3? engine = target.kind switch
            {
                ScriptTargetKind.Object => OfObject(target.name),
                ScriptTargetKind.Element => OfElement(target.name),
                _ => OfText(target.name),
            };
            if (engine is not Vector3 at) return null;
            return new Vector2(at.X, screenHeight - at.Y);
        }

        private Vector3? OfObject(string name)
        {
            SceneObject? found = world.Find(name);
            if (found == null) return null;
            RectTransform? rect = found.GetComponent<RectTransform>();
            return rect != null ? OfRect(rect) : OfBounds(found);
        }

        // The last match is drawn last, so it is the one on top.
        private Vector3? OfText(string text)
        {
            Vector3? shown = null;
            foreach (Text candidate in world.FindAll<Text>())
            {
                if (!candidate.isActiveAndEnabled || candidate.text != text || CanvasGroup.EffectiveAlpha(candidate.sceneObject) <= 0f) continue;
                RectTransform? rect = candidate.GetComponent<RectTransform>();
                if (rect != null && OfRect(rect) is Vector3 at) shown = at;
            }
            return shown;
        }

        private Vector3? OfElement(string name)
        {
            foreach (IGuidElementHoldable holder in world.FindAll<IGuidElementHoldable>())
            {
                string? shown = holder.raw switch
                {
                    Room room => room.displayName,
                    Item item => item.displayName,
                    _ => null,
                };
                if (shown == name && holder is Component component)
                {
                    return OfBounds(component.sceneObject);
                }
            }
            return null;
        }

        // Overlay canvases are laid out in screen pixels; a canvas standing in the world goes through the camera.
        private Vector3? OfRect(RectTransform rect)
        {
            Vector3[] corners = rect.GetWorldCorners();
            Vector3 centre = (corners[0] + corners[2]) * 0.5f;
            Canvas? canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
            return canvas != null && canvas.isWorldSpace ? ThroughCamera(centre) : centre;
        }

        // The top face of what a pick hits (its colliders, else its meshes), as one sees it from above: a room's floor
        // lies behind its near wall, its box's top does not. Elements standing in it (a room's furniture) are not its own.
        private Vector3? OfBounds(SceneObject root)
        {
            var own = new List<SceneObject>();
            var stack = new Stack<SceneObject>();
            stack.Push(root);
            while (stack.Count > 0)
            {
                SceneObject obj = stack.Pop();
                own.Add(obj);
                foreach (Transform child in obj.transform.Children)
                {
                    SceneObject next = child.sceneObject;
                    if (next.activeInHierarchy && next.GetComponent<IGuidElementHoldable>() == null) stack.Push(next);
                }
            }
            Bounds? box = Union<Collider>(own, c => c.isActiveAndEnabled ? c.bounds : null) ?? Union<Renderer>(own, r => r.isActiveAndEnabled ? r.bounds : null);
            if (box is not Bounds b) return ThroughCamera(root.transform.position);
            return ThroughCamera(b.center + new Vector3(0f, b.extents.Y, 0f));
        }

        private static Bounds? Union<T>(List<SceneObject> objects, System.Func<T, Bounds?> boundsOf) where T : class
        {
            Bounds? all = null;
            foreach (SceneObject obj in objects)
            {
                foreach (T part in obj.GetComponents<T>())
                {
                    if (boundsOf(part) is not Bounds b) continue;
                    if (all is Bounds sum)
                    {
                        sum.Encapsulate(b);
                        all = sum;
                    }
                    else all = b;
                }
            }
            return all;
        }

        private Vector3? ThroughCamera(Vector3 world3)
        {
            EngineCamera? camera = EngineCamera.GetMain(world);
            if (camera == null) return null;
            Vector3 screen = camera.WorldToScreenPoint(world3);
            return screen.Z > 0f ? screen : null;
        }
    }
}
