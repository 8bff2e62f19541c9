using System;
using OvrinBridge.Interface;
using Tarnobel.Tests.Utils;

namespace Tarnobel.Tests.Bridge
{
    /// <summary>The bus and the bridge services are process-wide: these tests run alone.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class BridgeCollection
    {
        public const string Name = "Bridge singletons";
    }

    /// <summary>Each test starts with a fresh bus and bridge services, and the log captured.</summary>
    public abstract class BridgeTestBase : IDisposable
    {
        protected BridgeTestBase()
        {
            SingletonGate.Enter();
            try
            {
                BridgeReset.All();
                log = new CapturedLog();
            }
            catch
            {
                SingletonGate.Exit();
                throw;
            }
        }

        protected CapturedLog log { get; }

        protected static MessageBridge bus => MessageBridge.GetInstance();

        public virtual void Dispose()
        {
            log.Dispose();
            BridgeReset.All();
            SingletonGate.Exit();
        }
    }
}
