/*
 * Numbers font styles so that Bold (1) | Italic (2) gives BoldItalic (3).
 */
namespace Tarnobel.Engine.Canvas
{
    public enum FontStyle
    {
        Normal = 0,
        Bold = 1,
        Italic = 2,
        BoldItalic = 3,
    }
}
