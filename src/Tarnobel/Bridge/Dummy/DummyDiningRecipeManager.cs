using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Scene;

namespace Tarnobel.Appl.Ovrin.Dummy
{
    /// <summary>Stand-alone runs: puts sample dining recipes into the recipe store, directly or as the host's sync message.</summary>
    public class DummyDiningRecipeManager : Component
    {
        public List<OvrinDiningRecipe> recipeList = new List<OvrinDiningRecipe>();

        protected override void OnCreate() => DiningRecepeManager.Instance.Import(NewMessage());

        public void UpdateDiningRecipeList() => SendMessage();

        /// <summary>Sends the samples on the recipe sync channel, behind the bus lock and without an answer, as the host would.</summary>
        public void SendMessage() =>
            MessageBridge.GetInstance().Request<MessageRequestSyncDiningRecipe, MessageResponseSyncDiningRecipe>(
                nameof(OvrinMessageType.MSG_SYNC_DINING_RECIPE_LIST), NewMessage(), false);

        public string ExportMessage() => JsonRecordSerializer.ToJson(NewMessage());

        /// <summary>A JSON with at least one recipe replaces the samples (and is sent while running); one without changes nothing.</summary>
        public void ImportMessage(string json)
        {
            MessageRequestSyncDiningRecipe read = JsonRecordSerializer.FromJson<MessageRequestSyncDiningRecipe>(json);
            if (read.recipeList == null || read.recipeList.Count == 0) return;
            recipeList = new List<OvrinDiningRecipe>(read.recipeList);
            if (sceneObject.world.isPlaying) SendMessage();
        }

        private MessageRequestSyncDiningRecipe NewMessage() =>
            new MessageRequestSyncDiningRecipe { recipeList = new List<OvrinDiningRecipe>(recipeList) };

        protected override void CopyFrom(Component source) => recipeList = new List<OvrinDiningRecipe>(recipeList);
    }
}
