using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Logging;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// Says where the shown objects of one name stand in the window, so that a script aims at what the screen shows:
    /// the middle of the box around their drawn parts (a canvas element's rect), in window pixels from the top left,
    /// one line each.
    /// </summary>
    internal static class ScreenLocator
    {
        public const string Line = "Located ";
        private const string CloneSuffix = "(Clone)";

        public static void Report(World world, Camera camera, string name, int windowHeight)
        {
            var boxes = new Dictionary<SceneObject, Bounds>();
            var order = new List<SceneObject>();
            foreach (Renderer renderer in world.FindAll<Renderer>())
            {
                if (!renderer.enabled || !renderer.sceneObject.activeInHierarchy) continue;
                SceneObject? owner = Named(renderer.transform, name);
                if (owner == null) continue;
                Bounds box = renderer.bounds;
                if (boxes.TryGetValue(owner, out Bounds known))
                {
                    known.Encapsulate(box);
                    box = known;
                }
                else order.Add(owner);
                boxes[owner] = box;
            }
            var found = new List<(int x, int y)>();
            foreach (SceneObject owner in order)
            {
                Vector3 screen = camera.WorldToScreenPoint(boxes[owner].center);
                if (screen.Z <= 0f) continue;
                found.Add(((int)MathF.Round(screen.X), windowHeight - (int)MathF.Round(screen.Y)));
            }
            AddCanvasElements(world, camera, name, windowHeight, found);
            found.Sort();
            if (found.Count == 0) Log.Info(Line + name + ": none shown.");
            foreach ((int x, int y) in found) Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1} at {2} {3}", Line, name, x, y));
        }

        // Markers, buttons and cards: shown rects of that name (not faded out), overlay ones in screen pixels, world ones through the camera.
        private static void AddCanvasElements(World world, Camera camera, string name, int windowHeight, List<(int x, int y)> found)
        {
            foreach (RectTransform rect in world.FindAll<RectTransform>())
            {
                SceneObject obj = rect.sceneObject;
                if (!IsNamed(obj.name, name) || CanvasGroup.EffectiveAlpha(obj) <= 0f) continue;
                Vector3[] corners = rect.GetWorldCorners();
                Vector3 centre = (corners[0] + corners[2]) * 0.5f;
                Canvas? canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
                if (canvas == null) continue;
                if (canvas.isWorldSpace)
                {
                    centre = camera.WorldToScreenPoint(centre);
                    if (centre.Z <= 0f) continue;
                }
                found.Add(((int)MathF.Round(centre.X), windowHeight - (int)MathF.Round(centre.Y)));
            }
        }

        private static bool IsNamed(string own, string name) =>
            own == name || (own.Length == name.Length + CloneSuffix.Length && own.StartsWith(name, StringComparison.Ordinal) && own.EndsWith(CloneSuffix, StringComparison.Ordinal));

        // The nearest object up the chain that bears the name, as made or as spawned from a template.
        private static SceneObject? Named(Transform? transform, string name)
        {
            for (; transform != null; transform = transform.parent)
            {
                if (IsNamed(transform.sceneObject.name, name)) return transform.sceneObject;
            }
            return null;
        }
    }
}
