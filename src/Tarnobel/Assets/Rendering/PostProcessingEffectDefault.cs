using System.Collections.Generic;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Rendering;

namespace Tarnobel.Rendering
{
    /// <summary>
    /// A full-screen copy through a material, before the image effects. The material comes with the content;
    /// a stored setting names its shader and values instead, and the material is made from them on first use.
    /// </summary>
    public class PostProcessingEffectDefault : PostProcessingEffect
    {
        public string shader = "";
        public List<PostProcessingMaterialValue> values = new List<PostProcessingMaterialValue>();

        private Material? _material;

        public Material? material
        {
            get => _material ??= MakeMaterial();
            set => _material = value;
        }

        public override CameraStage path => CameraStage.BeforeImageEffects;

        public override bool OnPreRender(Camera camera, bool forceUpdate)
        {
            if (forceUpdate || needUpdate) SetMaterialParams(material);
            return false;
        }

        public virtual void SetMaterialParams(Material? material)
        {
            needUpdate = false;
        }

        public override void SetupCommandBuffer(RenderCommandList cmd, RenderTarget source, RenderTarget destination)
        {
            cmd.Blit(source, destination, material);
        }

        public override void VisitFields(JsonFieldVisitor fields)
        {
            base.VisitFields(fields);
            fields.Field("shader", ref shader);
            fields.Field("values", ref values);
            if (fields.isReading) _material = null;
        }

        private Material? MakeMaterial()
        {
            if (string.IsNullOrEmpty(shader)) return null;
            var made = new Material(shader);
            foreach (PostProcessingMaterialValue? v in values)
            {
                if (v != null && !string.IsNullOrEmpty(v.name)) made.SetVector(v.name, v.value);
            }
            return made;
        }
    }
}
