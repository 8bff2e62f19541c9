using System.Collections.Generic;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Scene;
using Tarnobel.UI;

namespace Tarnobel.Tests.UI
{
    /// <summary>Fades a canvas group between the two end alphas.</summary>
    public sealed class GroupAlphaItem : UITransitionItemAlpha<CanvasGroup>
    {
        public override float CaptureValue(CanvasGroup target) => target.alpha;

        public override void ApplyValue(CanvasGroup target, float value) => target.alpha = value;
    }

    /// <summary>Moves a plain number without clamping, as position-like kinds do.</summary>
    public sealed class NumberItem : UITransitionItem<NumberHolder, float>
    {
        public override float LerpValue(float value0, float value1, float t) => value0 + (value1 - value0) * t;

        public override float CaptureValue(NumberHolder target) => target.number;

        public override void ApplyValue(NumberHolder target, float value) => target.number = value;
    }

    public sealed class NumberHolder : Component
    {
        public float number;
    }

    /// <summary>A curve asset with a fixed answer at each point.</summary>
    public sealed class FixedCurve : UICurveSetting
    {
        public float value;

        public override float Evaluate(float a) => value;
    }

    /// <summary>An element that records its notices; its release to a pool is counted.</summary>
    public class RecordingElement : UIContextElement
    {
        public readonly List<string> log = new List<string>();
        public int returnedToPool;
        public int refreshed;
        public int prepared;

        public void MakePooled() => ReleaseToPool = () =>
        {
            returnedToPool++;
            OnReleaseToPool();
        };

        public override void OnRelease(UIElement element)
        {
            log.Add("notice " + element.name + " key " + ((element as UIContextElement)?.usecaseKey?.value ?? "-"));
            base.OnRelease(element);
        }

        protected override void OnOwnerChange(IElement? previousOwner) => log.Add("owner was " + ((previousOwner as UIElement)?.name ?? "none"));

        protected override void OnRefresh() => refreshed++;

        protected override void OnPrepare()
        {
            prepared++;
            base.OnPrepare();
        }
    }

    public static class UITest
    {
        /// <summary>A new object under the world's root with the component, and a rect transform.</summary>
        public static T Make<T>(World world, string name, SceneObject? parent = null) where T : Component, new()
        {
            var obj = new SceneObject(name, world);
            obj.AddComponent<RectTransform>();
            if (parent != null) obj.transform.SetParent(parent.transform, false);
            return obj.AddComponent<T>();
        }

        /// <summary>A fade of the object's canvas group, resting in <paramref name="shown"/>.</summary>
        public static UITransitionSingle AddFade(SceneObject obj, bool shown, float seconds = 0.1f)
        {
            CanvasGroup group = obj.GetComponentOrAdd<CanvasGroup>();
            group.alpha = shown ? 1f : 0f;
            var fade = obj.AddComponent<UITransitionSingle>();
            fade._isActive = shown;
            fade.transitionTime = seconds;
            fade.target = new GroupAlphaItem { target = group, _value0 = 0f, _value1 = 1f };
            return fade;
        }
    }
}
