/*
 * Builds the fixture for tests that exchange JSON envelopes with a fake host: a world, its frame
 * driver, a ManagerHandler and a FakeHost.
 */
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Platform;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>A world with "@Managers" alive and a fake host registered under the bridge class name.</summary>
    public abstract class HostEnvelopeTestBase : BridgeTestBase
    {
        internal readonly FakeHost host = new FakeHost();

        protected HostEnvelopeTestBase()
        {
            world = new World();
            driver = new FrameDriver(world);
            // Registered before the ManagerHandler is added, so the factory is in place when that
            // component starts.
            HostBridgeRegistry.Register(AppMessageBridge.PLUGIN_NAME, () => host);
            // The object is created as "Bridge", yet FromHost addresses ManagerHandler.MANAGERS;
            // the component's object carries that name once it has started.
            managers = new SceneObject("Bridge", world).AddComponent<ManagerHandler>();
        }

        protected World world { get; }

        protected FrameDriver driver { get; }

        protected ManagerHandler managers { get; }

        protected StepTimeSource clock => (StepTimeSource)world.time.timeSource;

        /// <summary>Hands an envelope to "@Managers" the way the host does.</summary>
        protected void FromHost(string envelope) => world.SendMessage(ManagerHandler.MANAGERS, "sendToModule", envelope);

        /// <summary>
        /// Requests leave resultCode empty; answers pass it explicitly.
        /// </summary>
        protected void FromHost(string msgType, int msgCode, string msgId, string result, string resultCode = "") =>
            FromHost(JsonRecordSerializer.ToJson(new AppMessageBridge.NativeMessage { msgType = msgType, msgCode = msgCode, msgId = msgId, result = result, resultCode = resultCode }));
    }
}
