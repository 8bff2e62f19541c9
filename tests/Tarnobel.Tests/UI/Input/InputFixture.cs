/*
 * Builds the smallest world in which touches can reach an input module, with a driver to play them
 * and a journal to record what arrives. Tests add modules to the surface, then run frames through
 * the driver and compare the journal.
 */
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.UI
{
    /// <summary>A 540 x 960 screen with an event system and one full-screen canvas element to carry input modules.</summary>
    internal sealed class InputFixture
    {
        public InputFixture(FrameClock? clock = null)
        {
            world = new World(clock);
            driver = new FrameDriver(world);
            eventSystem = new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            var canvasObject = new SceneObject("Canvas", world);
            canvasObject.AddComponent<Engine.Canvas.Canvas>();
            canvasObject.AddComponent<GraphicRaycaster>();
            surface = new SceneObject("Surface", world);
            surface.transform.SetParent(canvasObject.transform, false);
            var rect = surface.AddComponent<RectTransform>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            // Together with the corner anchors, zero here makes the surface exactly as large as
            // its canvas.
            rect.sizeDelta = Vector2.Zero;
            surface.AddComponent<Graphic>();
        }

        public World world { get; }

        public FrameDriver driver { get; }

        public EventSystem eventSystem { get; }

        /// <summary>The full-screen element the modules sit on.</summary>
        public SceneObject surface { get; }

        /// <summary>
        /// Notes stay in order of arrival and are never cleared here, so a test with two phases
        /// clears them itself.
        /// </summary>
        public List<string> journal { get; } = new List<string>();

        public void Note(string what) => journal.Add(what);
    }
}
