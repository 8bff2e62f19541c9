using System;

namespace Tarnobel.Builder
{
    /// <summary>
    /// A snapshot of the whole home group. Consecutive snapshots share their unchanged records, so a step costs
    /// only what it changed. Applying one restores the live group and rebuilds its first home in the scene.
    /// </summary>
    public class HomeGroupCheckPoint : CheckPoint<HomeGroupCheckPoint>
    {
        private readonly CreatorManager? _creatorManager;
        private readonly HomeGroup _homeGroup;
        private HomeGroupProxy _curr;

        /// <summary>Without a creator manager (no scene), applying only restores the model.</summary>
        public HomeGroupCheckPoint(HomeGroup homeGroup, CreatorManager? creatorManager)
        {
            _homeGroup = homeGroup ?? throw new ArgumentNullException(nameof(homeGroup));
            _creatorManager = creatorManager;
            _curr = homeGroup.CreateProxy(null);
        }

        public HomeGroup homeGroup => _homeGroup;

        public HomeGroupProxy snapshot => _curr;

        /// <summary>None when the group's snapshot did not change.</summary>
        public override HomeGroupCheckPoint? Create()
        {
            HomeGroupProxy refreshed = _homeGroup.CreateProxy(_curr);
            if (ReferenceEquals(refreshed, _curr)) return null;
            HomeGroupCheckPoint? next = base.Create();
            next!._curr = refreshed;
            return next;
        }

        public override void Apply(Action? callback)
        {
            _homeGroup.ImportFromProxy(_curr);
            if (_creatorManager == null)
            {
                callback?.Invoke();
                return;
            }
            BuilderUtils.Create(_creatorManager.GetContext(CreatorContextType.Main), _homeGroup, _ => callback?.Invoke());
        }
    }
}
