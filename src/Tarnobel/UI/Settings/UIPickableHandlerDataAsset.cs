namespace Tarnobel.UI
{
    /// <summary>The template of handler UI for scene holders of kind <typeparamref name="T"/>.</summary>
    public class UIPickableHandlerDataAsset<T> : UITemplateDataAsset where T : class
    {
    }
}
