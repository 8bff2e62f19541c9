using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.UI.Widgets
{
    /// <summary>A 540 x 960 screen with an event system and one overlay canvas for widgets to sit on.</summary>
    internal sealed class WidgetFixture
    {
        public WidgetFixture()
        {
            world = new World();
            driver = new FrameDriver(world);
            new SceneObject("EventSystem", world).AddComponent<EventSystem>();
            canvas = new SceneObject("Canvas", world);
            canvas.AddComponent<Engine.Canvas.Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
        }

        public World world { get; }

        public FrameDriver driver { get; }

        public SceneObject canvas { get; }

        /// <summary>A widget of 100 x 50 whose centre is <paramref name="offset"/> from the screen centre, with a graphic to catch taps.</summary>
        public T Widget<T>(string name, Vector2 offset, SceneObject? parent = null) where T : Component, new()
        {
            var obj = new SceneObject(name, world);
            obj.transform.SetParent((parent ?? canvas).transform, false);
            var rect = obj.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(100, 50);
            rect.anchoredPosition = offset;
            obj.AddComponent<Graphic>();
            return obj.AddComponent<T>();
        }

        /// <summary>Taps the screen at <paramref name="offset"/> from its centre and lets the frames run.</summary>
        public void Tap(Vector2 offset)
        {
            driver.Tap(0, new Vector2(270, 480) + offset);
            driver.RunFrames(3);
        }
    }
}
