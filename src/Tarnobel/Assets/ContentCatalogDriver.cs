using Tarnobel.Engine.Content;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Asset
{
    /// <summary>
    /// Steps the current content catalog once per frame, before routines run, so asset loads complete on the
    /// frame loop. A catalog pumped by hand ignores the call.
    /// </summary>
    public class ContentCatalogDriver : Component
    {
        protected override void OnFrame()
        {
            ContentCatalog.Current.Update();
        }
    }
}
