using System;
using System.Collections.Generic;
using System.Numerics;
using Tarnobel.Engine.Canvas;
using Tarnobel.Engine.Physics;
using Tarnobel.Engine.Rendering;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    public static partial class PhysicsUtils
    {
        private static readonly Comparison<PhysicsHit> ByHitDistance = (a, b) => a.distance.CompareTo(b.distance);

        /// <summary>Every hit along the ray whose collider's object has a <typeparamref name="T"/>, nearest first.</summary>
        public static FindResults<T> FindNearestFromScene<T>(Vector3 origin, Vector3 direction, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            PhysicsHit[] hits = PhysicsQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
            if (hits.Length > 1) Array.Sort(hits, ByHitDistance);
            return new FindResults<T>(hits);
        }

        public static FindResults<T> FindNearestFromScene<T>(Ray ray, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            return FindNearestFromScene<T>(ray.origin, ray.direction, layerMask, maxDistance, queryTriggerInteraction);
        }

        /// <summary>Along the ray from <paramref name="camera"/> (the main camera when none is given) through the screen point.</summary>
        public static FindResults<T> FindNearestFromScene<T>(Camera? camera, Vector3 screenPoint, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            if (Component.IsNullOrDestroyed(camera)) camera = Camera.main;
            // With no camera at all nothing can lie under the point.
            if (camera == null) return new FindResults<T>(null);
            return FindNearestFromScene<T>(camera.ScreenPointToRay(screenPoint), layerMask, maxDistance, queryTriggerInteraction);
        }

        /// <summary>The <typeparamref name="T"/> of the nearest hit whose collider's object has one; the first listed wins a tie.</summary>
        public static T? NearestFromScene<T>(Vector3 origin, Vector3 direction, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            PhysicsHit[] hits = PhysicsQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
            float best = float.PositiveInfinity;
            T? nearest = null;
            foreach (PhysicsHit hit in hits)
            {
                if (!(hit.distance < best)) continue;
                T? component = hit.collider.sceneObject.GetComponent<T>();
                if (component == null) continue;
                best = hit.distance;
                nearest = component;
            }
            return nearest;
        }

        public static T? NearestFromScene<T>(Ray ray, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            return NearestFromScene<T>(ray.origin, ray.direction, layerMask, maxDistance, queryTriggerInteraction);
        }

        /// <summary>Along the ray from <paramref name="camera"/> through the screen point; the camera must be given.</summary>
        public static T? NearestFromScene<T>(Camera camera, Vector3 screenPoint, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            if (camera == null) throw new ArgumentNullException(nameof(camera));
            return NearestFromScene<T>(camera.ScreenPointToRay(screenPoint), layerMask, maxDistance, queryTriggerInteraction);
        }

        /// <summary>
        /// The first <typeparamref name="T"/> among the canvas elements below the pointer's current element (or
        /// from the topmost with <paramref name="searchFromTop"/>); none when the current element is not under the pointer.
        /// </summary>
        public static T? NextFromCanvas<T>(PointerEvent eventData, bool searchFromTop = false) where T : class
        {
            SceneObject? start = StartObject(eventData, searchFromTop);
            List<CanvasRaycastResult> results = ListPool<CanvasRaycastResult>.Get();
            try
            {
                RaycastCanvas(eventData, results);
                bool passed = SceneObject.IsNullOrDestroyed(start);
                foreach (CanvasRaycastResult result in results)
                {
                    if (!passed)
                    {
                        passed = result.sceneObject == start;
                        continue;
                    }
                    T? component = result.sceneObject?.GetComponent<T>();
                    if (component != null) return component;
                }
                return null;
            }
            finally
            {
                ListPool<CanvasRaycastResult>.Release(results);
            }
        }

        /// <summary>Every canvas result below the pointer's current element, topmost first; raycast when first stepped, again on each walk.</summary>
        public static IEnumerable<CanvasRaycastResult> FindNextFromCanvas(PointerEvent eventData, bool searchFromTop = false)
        {
            SceneObject? start = StartObject(eventData, searchFromTop);
            List<CanvasRaycastResult> results = ListPool<CanvasRaycastResult>.Get();
            try
            {
                RaycastCanvas(eventData, results);
                bool passed = SceneObject.IsNullOrDestroyed(start);
                foreach (CanvasRaycastResult result in results)
                {
                    if (passed) yield return result;
                    else passed = result.sceneObject == start;
                }
            }
            finally
            {
                ListPool<CanvasRaycastResult>.Release(results);
            }
        }

        /// <summary>As <see cref="FindNextFromCanvas"/>, only results whose object has a <typeparamref name="T"/>, with it.</summary>
        public static IEnumerable<FindResult<T, CanvasRaycastResult>> FindNextFromCanvas<T>(PointerEvent eventData, bool searchFromTop = false)
            where T : class
        {
            foreach (CanvasRaycastResult result in FindNextFromCanvas(eventData, searchFromTop))
            {
                T? component = result.sceneObject?.GetComponent<T>();
                if (component != null) yield return new FindResult<T, CanvasRaycastResult>(component, result);
            }
        }

        /// <summary>
        /// What lies under the pointer: a <typeparamref name="T"/> on a canvas element below the pointer's current
        /// element wins; else the nearest in the scene along the ray from <paramref name="camera"/> through the pointer.
        /// </summary>
        public static T? Nearest<T>(PointerEvent eventData, Camera camera, int layerMask = DefaultLayerMask,
            float maxDistance = float.PositiveInfinity, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            where T : class
        {
            T? fromCanvas = NextFromCanvas<T>(eventData, false);
            if (fromCanvas != null) return fromCanvas;
            Vector2 pointer = eventData.position;
            return NearestFromScene<T>(camera, new Vector3(pointer.X, pointer.Y, 0f), layerMask, maxDistance, queryTriggerInteraction);
        }

        private static SceneObject? StartObject(PointerEvent eventData, bool searchFromTop)
        {
            if (eventData == null) throw new ArgumentNullException(nameof(eventData));
            return searchFromTop ? null : eventData.currentRaycast.sceneObject;
        }

        private static void RaycastCanvas(PointerEvent eventData, List<CanvasRaycastResult> results)
        {
            EventSystem? system = eventData.eventSystem;
            World world = system != null && !system.IsDestroyed ? system.sceneObject.world : World.Current;
            EventSystem.RaycastAll(world, eventData, results);
        }
    }
}
