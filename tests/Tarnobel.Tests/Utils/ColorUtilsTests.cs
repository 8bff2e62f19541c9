/*
 * Checks conversion between colours and hex text, random colours and a two-key gradient. In the
 * text alpha comes first, before red, green and blue, and is left out when the colour is opaque.
 * Float channels are clamped to 0..1 and truncated to a byte, and text that cannot be read throws
 * to the caller.
 */
using System;
using Tarnobel.Engine.Rendering;
using Tarnobel.Utils;

namespace Tarnobel.Tests.Utils
{
    public class ColorUtilsTests
    {
        /// <summary>
        /// Truncation shows in 0.5 * 255 = 127.5, written 7f, and 0.999 * 255 = 254.7, written fe.
        /// Red 2 clamps to ff, green -1 to 00, and alpha 1.5 clamps to opaque, so no alpha is
        /// written.
        /// </summary>
        [Theory]
        [InlineData(1f, 0f, 0f, 1f, "#ff0000")]
        [InlineData(1f, 0f, 0f, 0.5f, "#7fff0000")]
        [InlineData(0f, 0.5f, 1f, 0f, "#00007fff")]
        [InlineData(2f, -1f, 0.999f, 1.5f, "#ff00fe")]
        public void Colour_to_hex_text_writes_alpha_only_when_not_opaque(float r, float g, float b, float a, string hex)
        {
            Assert.Equal(hex, ColorUtils.GetHexColor(new Color(r, g, b, a)));
        }

        /// <summary>
        /// The digits are read as one number, not as web shorthand: "#fff" is 0x000fff, giving red
        /// 0, green 15 and blue 255. Short texts get alpha 255, and the surrounding spaces in the
        /// last case are ignored.
        /// </summary>
        [Theory]
        [InlineData("#80ff0000", 255, 0, 0, 128)]
        [InlineData("00ff00", 0, 255, 0, 255)]
        [InlineData("#ff0000ff", 0, 0, 255, 255)]
        [InlineData("#fff", 0, 15, 255, 255)]
        [InlineData(" 801a2b3c ", 0x1a, 0x2b, 0x3c, 0x80)]
        public void Hex_text_to_colour(string hex, int r, int g, int b, int a)
        {
            Assert.Equal(ColorUtils.GetColor(r, g, b, a), ColorUtils.GetColor(hex));
        }

        [Theory]
        [InlineData("#ff0000")]
        [InlineData("#7fff0000")]
        [InlineData("#12345678")]
        [InlineData("#00000000")]
        public void Hex_text_round_trips(string hex)
        {
            Assert.Equal(hex, ColorUtils.GetHexColor(ColorUtils.GetColor(hex)));
        }

        /// <summary>
        /// SystemException is the common base of the format, argument and overflow exceptions, so
        /// the test does not fix which one is thrown. The last case has nine digits, too many for
        /// 32 bits.
        /// </summary>
        [Theory]
        [InlineData("#gg0000")]
        [InlineData("")]
        [InlineData("#1ffffffff")]
        public void Unreadable_hex_text_fails_to_the_caller(string hex)
        {
            Assert.ThrowsAny<SystemException>(() => ColorUtils.GetColor(hex));
        }

        [Fact]
        public void Byte_texts_clamp_and_truncate()
        {
            Assert.Equal("ff", ColorUtils.GetHexColor(1.5f));
            Assert.Equal("00", ColorUtils.GetHexColor(-1f));
            Assert.Equal("7f", ColorUtils.GetHexColor(0.5f));
            // Integers go through another overload that pads to two digits but does not clamp, so
            // 256 comes out as three digits.
            Assert.Equal("0a", ColorUtils.GetHexColor(10));
            Assert.Equal("100", ColorUtils.GetHexColor(256));
        }

        [Fact]
        public void Random_colour_is_opaque_within_unit_range()
        {
            for (int i = 0; i < 100; i++)
            {
                Color c = ColorUtils.GetRandom();
                Assert.Equal(1f, c.a);
                Assert.InRange(c.r, 0f, 1f);
                Assert.InRange(c.g, 0f, 1f);
                Assert.InRange(c.b, 0f, 1f);
            }
        }

        /// <summary>
        /// At t = 0.5 red and blue are each 0.5 and alpha is 0.2 + 0.5 * 0.8 = 0.6. Times below 0
        /// or above 1 hold the nearest end key.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 0f, 0f, 0.2f)]
        [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.6f)]
        [InlineData(1f, 0f, 0f, 1f, 1f)]
        [InlineData(-1f, 1f, 0f, 0f, 0.2f)]
        [InlineData(2f, 0f, 0f, 1f, 1f)]
        public void Two_key_gradient_blends_colour_and_alpha_apart(float t, float r, float g, float b, float a)
        {
            Gradient gradient = ColorUtils.GetGradient(new Color(1f, 0f, 0f, 0.2f), new Color(0f, 0f, 1f, 1f));
            Assert.Equal(2, gradient.colorKeys.Count);
            Assert.Equal(2, gradient.alphaKeys.Count);
            Color c = gradient.Evaluate(t);
            Assert.Equal(r, c.r, 5);
            Assert.Equal(g, c.g, 5);
            Assert.Equal(b, c.b, 5);
            Assert.Equal(a, c.a, 5);
        }
    }
}
