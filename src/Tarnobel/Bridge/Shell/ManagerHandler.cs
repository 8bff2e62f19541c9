using System;
using System.Collections.Generic;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Scene;

/// <summary>
/// The scene object "@Managers": the host's way in (<see cref="sendToModule"/>) and the main-thread queue. It
/// survives scene loads; a later one takes over and destroys the earlier.
/// </summary>
public class ManagerHandler : MainThreadExecutManager
{
    public const string MANAGERS = "@Managers";

    public CommonManager manager => CommonManager.Instance;

    protected override void OnCreate()
    {
        sceneObject.name = MANAGERS;
        // What the earlier one had queued (host answers and requests among them) is run here, in its order.
        var handedOver = new List<Action>();
        foreach (ManagerHandler other in sceneObject.world.FindAll<ManagerHandler>(includeInactive: true))
        {
            if (other == this || other.IsDestroyed) continue;
            other.TakeQueued(handedOver);
            sceneObject.world.Destroy(other.sceneObject);
        }
        base.OnCreate();
        CommonManager.Instance.SetHandler(this);
        sceneObject.world.KeepAcrossLoads(sceneObject);
        foreach (Action action in handedOver) Enqueue(action);
    }

    /// <summary>The host entry: one envelope text.</summary>
    public void sendToModule(string msg) => CommonManager.Message?.handleMessage(msg);
}
