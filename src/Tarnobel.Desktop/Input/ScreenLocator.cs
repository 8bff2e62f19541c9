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
    /// the middle of the box around their drawn parts, in window pixels from the top left, one line each. A shown
    /// element of an overlay canvas says its box's size too ("size W H"), so a test can tell what it overlaps.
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
            found.Sort();
            List<(int x, int y, int w, int h)> elements = CanvasBoxes(world, name, windowHeight);
            if (found.Count == 0 && elements.Count == 0) Log.Info(Line + name + ": none shown.");
            foreach ((int x, int y) in found) Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1} at {2} {3}", Line, name, x, y));
            foreach ((int x, int y, int w, int h) in elements)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1} at {2} {3} size {4} {5}", Line, name, x, y, w, h));
        }

        // Shown elements of overlay canvases of that name: active, of some size on screen and not faded out.
        private static List<(int x, int y, int w, int h)> CanvasBoxes(World world, string name, int windowHeight)
        {
            var boxes = new List<(int x, int y, int w, int h)>();
            foreach (RectTransform rect in world.FindAll<RectTransform>())
            {
                SceneObject obj = rect.sceneObject;
                if (!obj.activeInHierarchy || Named(rect.transform, name) != obj || CanvasGroup.EffectiveAlpha(obj) <= 0f) continue;
                Canvas? canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
                if (canvas == null || canvas.isWorldSpace) continue;
                Rect r = rect.worldRect;
                if (!(r.width >= 1f) || !(r.height >= 1f)) continue;
                boxes.Add(((int)MathF.Round(r.xMin + r.width / 2f), windowHeight - (int)MathF.Round(r.yMin + r.height / 2f),
                    (int)MathF.Round(r.width), (int)MathF.Round(r.height)));
            }
            boxes.Sort();
            return boxes;
        }

        // The nearest object up the chain that bears the name, as made or as spawned from a template.
        private static SceneObject? Named(Transform? transform, string name)
        {
            for (; transform != null; transform = transform.parent)
            {
                string own = transform.sceneObject.name;
                if (own == name || (own.Length == name.Length + CloneSuffix.Length && own.StartsWith(name, StringComparison.Ordinal) && own.EndsWith(CloneSuffix, StringComparison.Ordinal)))
                    return transform.sceneObject;
            }
            return null;
        }
    }
}
