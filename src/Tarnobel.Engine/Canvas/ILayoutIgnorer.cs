namespace Tarnobel.Engine.Canvas
{
    /// <summary>An element that asks layout groups to leave it out.</summary>
    public interface ILayoutIgnorer
    {
        bool ignoreLayout { get; }
    }
}
