/*
 * Checks when two recordings of a canvas frame count as the same, which is decided by
 * CanvasFrameRecord.SameAs. The nested fixture holds the inputs of a frame in mutable fields, and
 * its Record method writes them into a record in a fixed sequence: Begin, one Add per graphic,
 * then SetOrder. A test records once, changes one field, records again into another record and
 * compares the two. Because the fields keep their values between recordings, a difference can come
 * only from the change applied.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;
using EngineImage = Tarnobel.Engine.Canvas.Image;

namespace Tarnobel.Desktop.Tests
{
    public class CanvasFrameRecordTests
    {
        // Two graphics: a mesh-drawn image and a text, as a frame records them.
        private sealed class Frame
        {
            public readonly Canvas canvas;
            public EngineImage image;
            public readonly Text text;
            // The mesh's keeper and its generation, which stand for its triangles.
            public object mesh = new object();
            /// <summary>
            /// Kept apart from the mesh object so that a test can change the contents' generation
            /// while the keeper stays the same object.
            /// </summary>
            public int meshGeneration = 1;
            public TextLayout layout;
            public Matrix4x4 place = Matrix4x4.CreateTranslation(10f, 20f, 0f);
            public Color color = Color.white;
            public float alpha = 1f;
            public Rect? clip;
            public uint texture = 7;
            public int mode;
            public uint shapeTexture;
            public string sprite = "home";
            public Rect iconRect = new Rect(0f, 0f, 24f, 24f);
            public int width = 540, height = 960, glyphSet, textureUploads;
            public List<int> order = new List<int> { 0, 1 };

            public Frame()
            {
                var world = new World();
                canvas = new SceneObject("canvas", world).AddComponent<Canvas>();
                image = new SceneObject("image", world).AddComponent<EngineImage>();
                var o = new SceneObject("text", world);
                o.AddComponent<RectTransform>().sizeDelta = new Vector2(100f, 40f);
                text = o.AddComponent<Text>();
                text.measurer = MonospaceTextMeasurer.Instance;
                text.text = "ab";
                // Taken last, since the layout depends on the measurer, words and rectangle set
                // above.
                layout = text.Layout();
            }

            public CanvasFrameRecord Record(CanvasFrameRecord record)
            {
                record.Begin(width, height, glyphSet, textureUploads);
                // A new array per call, so two equal frames are recorded from different corner
                // arrays and must still compare as the same.
                var corners = new Vector3[4];
                record.Add(new CanvasDrawItem(image, canvas, corners, place, clip, color, alpha), 4, texture, mode, shapeTexture, mesh, meshGeneration, null, sprite, iconRect);
                record.Add(new CanvasDrawItem(text, canvas, corners, Matrix4x4.Identity, null, Color.white, 1f), 1, 3, 0, 0, null, 0, layout, null, default);
                // The same list object is passed on each call, and the "order" case reverses it in
                // place from 0, 1 to 1, 0. That case can pass only if the record keeps its own
                // copy of the numbers.
                record.SetOrder(order);
                return record;
            }
        }

        [Fact]
        public void A_frame_that_draws_the_same_is_the_same()
        {
            var frame = new Frame();
            Assert.True(frame.Record(new CanvasFrameRecord()).SameAs(frame.Record(new CanvasFrameRecord())));
        }

        /// <summary>
        /// The names must match the arms of the switch below; a name without an arm throws
        /// ArgumentException instead of passing unnoticed.
        /// </summary>
        public static TheoryData<string> Changes => new TheoryData<string>
        {
            "moved", "colour", "alpha", "clip", "texture", "mode", "shape texture", "sprite", "icon rectangle", "mesh",
            "mesh generation", "layout", "graphic", "order", "size", "glyph set", "texture upload", "one more",
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void Any_change_to_what_a_graphic_draws_or_reads_makes_the_frame_differ(string change)
        {
            var frame = new Frame();
            CanvasFrameRecord before = frame.Record(new CanvasFrameRecord());
            // Supplies a second image for the "graphic" case. The other recorded values stay those
            // of the first frame, so only the graphic's identity differs.
            var extra = new Frame();
            bool more = false;
            // The actions are only chosen here and run after the first recording. In the "layout"
            // case the words are still "ab", so it rests on a second Layout() call giving a value
            // that the record tells apart from the first.
            Action apply = change switch
            {
                "moved" => () => frame.place = Matrix4x4.CreateTranslation(11f, 20f, 0f),
                "colour" => () => frame.color = new Color(1f, 0.5f, 1f, 1f),
                "alpha" => () => frame.alpha = 0.5f,
                "clip" => () => frame.clip = new Rect(0f, 0f, 50f, 50f),
                "texture" => () => frame.texture = 8,
                "mode" => () => frame.mode = 1,
                "shape texture" => () => frame.shapeTexture = 9,
                "sprite" => () => frame.sprite = "gear",
                "icon rectangle" => () => frame.iconRect = new Rect(0f, 0f, 24f, 25f),
                "mesh" => () => frame.mesh = new object(),
                "mesh generation" => () => frame.meshGeneration = 2,
                // A text of new words gets a new layout from the layout cache.
                "layout" => () => frame.layout = frame.text.Layout(),
                "graphic" => () => frame.image = extra.image,
                "order" => () => frame.order.Reverse(),
                "size" => () => frame.height = 961,
                "glyph set" => () => frame.glyphSet = 1,
                "texture upload" => () => frame.textureUploads = 1,
                "one more" => () => more = true,
                _ => throw new ArgumentException(change),
            };
            apply();
            CanvasFrameRecord after = frame.Record(new CanvasFrameRecord());
            // The third item comes after SetOrder, so the order still lists 0 and 1 and the
            // difference lies in the items, three against two.
            if (more) after.Add(new CanvasDrawItem(frame.image, frame.canvas, new Vector3[4], frame.place, null, frame.color, 1f), 4, 7, 0, 0, frame.mesh, frame.meshGeneration, null, null, default);
            // Asked both ways round, because a comparison that walked only its own items could
            // miss the extra one from the shorter side.
            Assert.False(after.SameAs(before));
            Assert.False(before.SameAs(after));
        }
    }
}
