using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Engine.Json;

namespace Tarnobel.Content.Tests.Scenes
{
    public abstract partial class AppSceneTestBase
    {
        /// <summary>Sends a host request to the module as the simulated host does, without a sequence behind it.</summary>
        protected void Send<T>(OvrinMessageType type, T record) where T : class, IJsonRecord =>
            host.ReceiveRequestFromApp(type, MessageBridge.CreateRandomId(), JsonRecordSerializer.ToJson(record));

        protected List<T> Answers<T>(OvrinMessageType type) where T : class, IJsonRecord, new() =>
            answers.FindAll(a => a.type == type).ConvertAll(a => JsonRecordSerializer.FromJson<T>(a.json));

        /// <summary>Starts and runs until the start-up sequence has shown "Main".</summary>
        protected void StartToMain(MessageRequestDataSetUserData? userData = null, Appl.Ovrin.Dummy.TextAsset? dorvex = null)
        {
            Start(userData, dorvex);
            Assert.True(RunUntil(() => Codes(OvrinMessageType.CallSceneChange).Count == 2),
                "start-up did not end; errors: " + string.Join(" | ", errors));
        }
    }
}
