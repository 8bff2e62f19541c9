using System;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Utils
{
    /// <summary>
    /// Base of every pooled scene object. <see cref="Release"/> gives the object back to the pool that made it,
    /// with its pooled descendants, or destroys it at the end of the frame when no pool made it. Subclasses
    /// extend the hooks and call the base hook from theirs.
    /// </summary>
    public class TrackablePoolItem : Component, ITrackablePoolItem, IReleasable
    {
        private bool _isReleased;
        private Action? _OnReleased;

        /// <summary>Set by the pool that made this object; unset for an object made outside any pool.</summary>
        public virtual Action? ReleaseToPool { get; set; }

        public virtual bool isFromPool => ReleaseToPool != null;

        public virtual bool isReleased => _isReleased;

        public virtual event Action OnReleased
        {
            add
            {
                _OnReleased -= value;
                _OnReleased += value;
            }
            remove => _OnReleased -= value;
        }

        public virtual void Release()
        {
            if (_isReleased || IsDestroyed) return;
            SceneObject? obj = sceneObject;
            if (SceneObject.IsNullOrDestroyed(obj))
            {
                _isReleased = true;
                return;
            }
            if (obj!.activeSelf) obj.SetActive(false);
            OnRelease();
            Action? toPool = ReleaseToPool;
            if (toPool != null)
            {
                ComponentUtils.ReleaseAllChilds(obj);
                // A child's release may have handed this object back already.
                if (!_isReleased) toPool();
            }
            else
            {
                _isReleased = true;
                obj.world.Destroy(obj);
            }
            Action? handlers = _OnReleased;
            handlers?.Invoke();
            _OnReleased = null;
        }

        /// <summary>Runs inside <see cref="Release"/>, after the object is deactivated and before it goes back.</summary>
        protected virtual void OnRelease()
        {
        }

        public virtual void OnGetFromPool()
        {
            _isReleased = false;
        }

        public virtual void OnReleaseToPool()
        {
            _isReleased = true;
            if (sceneObject != null && sceneObject.activeSelf) sceneObject.SetActive(false);
        }

        public virtual void OnDeleteFromPool()
        {
            if (IsDestroyed || SceneObject.IsNullOrDestroyed(sceneObject)) return;
            ComponentUtils.DestroyAtFrameEndOrNow(sceneObject);
        }
    }
}
