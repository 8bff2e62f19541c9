namespace Tarnobel.Engine.Canvas
{
    /// <summary>Font metrics for laying out text; the window provides one from its loaded fonts.</summary>
    public interface ITextMeasurer
    {
        /// <summary>Advance width of <paramref name="text"/> on one line, in the units of <paramref name="size"/>.</summary>
        float MeasureWidth(string text, string? font, float size, bool bold);

        /// <summary>Distance between the baselines of two lines at line spacing 1.</summary>
        float LineHeight(string? font, float size);

        /// <summary>Changes whenever a measurement taken before may differ now (a face joined); widths kept from an older version are stale.</summary>
        int version => 0;
    }
}
