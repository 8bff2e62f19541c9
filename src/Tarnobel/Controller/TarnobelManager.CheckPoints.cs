using Tarnobel.Builder;

namespace Tarnobel.Appl.Ovrin
{
    public partial class TarnobelManager
    {
        /// <summary>Clears the undo history and lays its base: the home just built, with the UI's floor selection.</summary>
        public void ResetCheckPoint()
        {
            CheckPointManager manager = CheckPointManager.GetInstance();
            manager.Flush();
            HomeGroup? group = homeGroup;
            if (group != null) manager.Add(new HomeGroupCheckPoint(group, _creator), null);
            manager.Attach(new UIContextCheckPoint(_uiContext));
            manager.AddBreak((int)OvrinConstants.CheckPointType.None);
        }
    }
}
