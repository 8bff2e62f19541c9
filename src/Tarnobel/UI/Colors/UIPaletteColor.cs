using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.UI
{
    /// <summary>
    /// An entry of a colour scheme: the colour it uploads under its key. It never adopts changes of the entry it
    /// is bound to, so uploading a scheme again writes the scheme's own colour.
    /// </summary>
    public class UIPaletteColor : UIColor
    {
        /// <summary>Authoring aid: the key this entry was taken from; not used at run time.</summary>
        public string referenceKey = "";

        /// <summary>Authoring aid: the asset key of the palette setting that key comes from; not used at run time.</summary>
        public string referencePaletteSetting = "";

        public UIPaletteColor()
        {
        }

        public UIPaletteColor(string key, Color color) : base(key, color)
        {
        }

        public override void SetColor(Color color)
        {
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("referenceKey", ref referenceKey);
            fields.Field("referencePaletteSetting", ref referencePaletteSetting);
        }
    }
}
