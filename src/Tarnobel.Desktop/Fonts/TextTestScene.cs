using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnobel.Engine.Logging;
using EngineColor = Tarnobel.Engine.Rendering.Color;

namespace Tarnobel.Desktop
{
    /// <summary>
    /// The text check of the window test: a Korean and a Latin (bold) text from the first frame, and a
    /// Korean name that "arrives" later, as a host-sent name does, so its glyphs join the atlas mid-run.
    /// Below them short Korean captions at the small sizes of the main view's shortcuts, each beside itself
    /// four times as large, so their strokes can be held against each other. Each text's box is logged once,
    /// in pixels from the top left, for the test to look at.
    /// </summary>
    internal sealed class TextTestScene
    {
        public const string HangulText = "안녕하세요 우리 집";
        public const string LatinText = "Tarnobel Home";
        public const string ArrivingName = "거실 조명 냉장고";
        public const int ArrivalFrame = 10;
        public const float TextSize = 56f;
        public static readonly string[] Captions = { "방문객", "승강기", "주차" };
        public static readonly float[] CaptionSizes = { 11f, 12f };
        public const float CaptionScale = 4f;

        public static readonly EngineColor Background = new EngineColor(0.08f, 0.1f, 0.14f);
        public static readonly EngineColor Ink = EngineColor.white;

        private static readonly Vector2 HangulAt = new Vector2(40f, 120f);
        private static readonly Vector2 LatinAt = new Vector2(40f, 260f);
        private static readonly Vector2 NameAt = new Vector2(40f, 400f);
        private const float CaptionsTop = 560f;

        private readonly HashSet<string> logged = new HashSet<string>();

        public void Draw(DesktopFontService fonts, int frameIndex, int height)
        {
            Raylib.ClearBackground(SceneRenderer.ToRaylib(Background));
            if (frameIndex == 0)
            {
                fonts.AddText(HangulText);
                fonts.AddText(LatinText, bold: true);
            }
            if (frameIndex == ArrivalFrame)
            {
                Log.Info($"Text test: the name \"{ArrivingName}\" arrived.");
                fonts.AddText(ArrivingName);
            }
            DrawOne(fonts, HangulText, false, HangulAt, height);
            DrawOne(fonts, LatinText, true, LatinAt, height);
            if (frameIndex >= ArrivalFrame) DrawOne(fonts, ArrivingName, false, NameAt, height);
            DrawCaptions(fonts, height);
        }

        // A row of small captions per size, then the same row at four times the size.
        private void DrawCaptions(DesktopFontService fonts, int height)
        {
            float top = CaptionsTop;
            foreach (float size in CaptionSizes)
            {
                foreach (float drawn in new[] { size, size * CaptionScale })
                {
                    float x = 40f;
                    foreach (string caption in Captions)
                    {
                        DrawCaption(fonts, caption, drawn, new Vector2(x, top), height);
                        x += fonts.MeasureWidth(caption, null, drawn, false) + drawn;
                    }
                    top += fonts.LineHeight(null, drawn) + 10f;
                }
            }
        }

        private void DrawCaption(DesktopFontService fonts, string caption, float size, Vector2 topLeft, int height)
        {
            fonts.DrawText(caption, null, size, false, new Vector2(topLeft.X, height - topLeft.Y), Ink);
            if (!logged.Add($"{caption}@{size}")) return;
            float w = fonts.MeasureWidth(caption, null, size, false);
            float h = fonts.LineHeight(null, size);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Text test drew caption \"{caption}\" at {size:0} px at {topLeft.X:0},{topLeft.Y:0} size {w:0}x{h:0}."));
        }

        // topLeft is in rows from the top; the service takes y up from the bottom.
        private void DrawOne(DesktopFontService fonts, string text, bool bold, Vector2 topLeft, int height)
        {
            fonts.DrawText(text, null, TextSize, bold, new Vector2(topLeft.X, height - topLeft.Y), Ink);
            if (!logged.Add(text)) return;
            float w = fonts.MeasureWidth(text, null, TextSize, bold);
            float h = fonts.LineHeight(null, TextSize);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Text test drew \"{text}\" at {topLeft.X:0},{topLeft.Y:0} size {w:0}x{h:0}."));
        }
    }
}
