using System.Collections.Generic;
using OvrinBridge.Interface;
using Tarnobel.Appl.Ovrin;
using Tarnobel.Appl.Ovrin.Dummy;
using Tarnobel.Engine.Json;
using Tarnobel.Engine.Logging;

namespace Tarnobel.Desktop
{
    /// <summary>Watches the module's answer to the host's user data: a refusal ends the program with the module's reason.</summary>
    internal sealed class ModuleRefusal
    {
        private readonly List<string> errors = new List<string>();

        public ModuleRefusal(DummyOvrinApp host)
        {
            Log.MessageReceived += (type, text, _) =>
            {
                if (type == LogType.Error || type == LogType.Exception) errors.Add(text);
            };
            host.ModuleAnswered += OnAnswer;
        }

        /// <summary>Raised once when the module has taken the home.</summary>
        public event System.Action? Taken;

        /// <summary>Whether the module has answered the host's user data.</summary>
        public bool answered { get; private set; }

        /// <summary>Why the module refused the home; none while it has not.</summary>
        public string? reason { get; private set; }

        private void OnAnswer(OvrinMessageType type, string json)
        {
            if (type != OvrinMessageType.SetUserData || reason != null) return;
            answered = true;
            int code = JsonRecordSerializer.FromJson<MessageResponseData>(json).code;
            if (code == 1)
            {
                Taken?.Invoke();
                return;
            }
            if (code == TarnobelManager.NewerDocumentCode)
            {
                reason = "the saved home document was saved by a newer version than this program; it is left unread.";
                return;
            }
            // The module logs a refusal as a headline and its cause, then the stack trace.
            reason = errors.Count == 0 ? $"the module refused the home (code {code})." : string.Join(": ", errors.GetRange(0, System.Math.Min(2, errors.Count)));
        }
    }
}
