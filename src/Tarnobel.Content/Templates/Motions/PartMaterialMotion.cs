using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Content.Templates.Motions
{
    /// <summary>
    /// Shows a named part of the animator's model in a look. It only replaces the part's other looks, so a
    /// material another tool put on the part (a selection or hiding look) stays.
    /// </summary>
    public sealed class PartMaterialMotion : IAnimatorMotion
    {
        public PartMaterialMotion(string part, Material look, params Material[] otherLooks)
        {
            this.part = part;
            this.look = look;
            this.otherLooks = otherLooks;
        }

        public string part { get; }

        public Material look { get; }

        public System.Collections.Generic.IReadOnlyList<Material> otherLooks { get; }

        public void Apply(Animator animator, float normalizedTime)
        {
            MeshRenderer? renderer = animator.transform.Find(part)?.sceneObject.GetComponent<MeshRenderer>();
            Material? now = renderer?.material;
            if (now == null || now == look) return;
            foreach (Material other in otherLooks)
            {
                if (now != other) continue;
                renderer!.material = look;
                return;
            }
        }
    }
}
