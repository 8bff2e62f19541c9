using Tarnobel.Builder;
using Tarnobel.Engine.Canvas;
using Tarnobel.UI;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The undo and redo buttons of the editing modes; each is usable exactly while the history has a step that way.</summary>
    public class EditorViewFooter : UIElementGroup
    {
        public UIElement? buttonUndo;
        public UIElement? buttonRedo;

        /// <summary>The footer holds its own two buttons only: handlers and menus of the mode go elsewhere.</summary>
        public override bool isSuitable(IElement element) => false;

        // Each copy of the template wires its own two buttons.
        protected override void OnCreate()
        {
            base.OnCreate();
            if (buttonUndo is UIButton undo) undo.OnClick += _ => ClickUndo();
            if (buttonRedo is UIButton redo) redo.OnClick += _ => ClickRedo();
        }

        public void ClickUndo()
        {
            if (HandlerUtils.CanPressButton(context)) CheckPointManager.GetInstance().Undo(null);
        }

        public void ClickRedo()
        {
            if (HandlerUtils.CanPressButton(context)) CheckPointManager.GetInstance().Redo(null);
        }

        public void RefreshButtonState(CheckPointManager checkPointManager)
        {
            if (buttonUndo != null) buttonUndo.isActive = !checkPointManager.isFirst;
            if (buttonRedo != null) buttonRedo.isActive = !checkPointManager.isLast;
        }

        protected override void OnPrepare()
        {
            CheckPointManager manager = CheckPointManager.GetInstance();
            manager.OnCountChanged += RefreshButtonState;
            RefreshButtonState(manager);
            buttonUndo?.transitionActive?.ResetTransition(true);
            buttonRedo?.transitionActive?.ResetTransition(true);
            base.OnPrepare();
            RestartItemAnimations();
        }

        protected override void OnRefresh()
        {
            RefreshButtonState(CheckPointManager.GetInstance());
            base.OnRefresh();
        }

        protected override void OnRelease()
        {
            CheckPointManager.GetInstance().OnCountChanged -= RefreshButtonState;
            base.OnRelease();
        }

        // Item animations start again from their default state when an editing mode opens.
        private void RestartItemAnimations()
        {
            CreatorContext? creator = context?.creatorManager?.GetContext(CreatorContextType.Main);
            if (creator == null) return;
            foreach (ItemHolder holder in creator.EnumerateHolders<ItemHolder>())
            {
                Animator? states = holder.spawned?.GetComponent<Animator>();
                if (!holder.sceneObject.activeSelf || states == null) continue;
                states.keepStateOnDisable = false;
                holder.sceneObject.SetActive(false);
                holder.sceneObject.SetActive(true);
            }
        }
    }
}
