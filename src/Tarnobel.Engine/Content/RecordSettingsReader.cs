using System;
using Tarnobel.Engine.Json;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Reads settings fields with the engine's JSON record serializer: a new object of the settings class, then
    /// the fields read over it. The class must be a JSON record; members the text leaves out keep their defaults.
    /// </summary>
    public sealed class RecordSettingsReader : ISettingsReader
    {
        public static RecordSettingsReader Instance { get; } = new RecordSettingsReader();

        public object Read(Type settingsType, string fieldsJson)
        {
            if (settingsType == null) throw new ArgumentNullException(nameof(settingsType));
            if (!typeof(IJsonRecord).IsAssignableFrom(settingsType))
                throw new ContentException($"{settingsType.Name} is not a JSON record, so its fields cannot be read.");
            var record = (IJsonRecord)Activator.CreateInstance(settingsType)!;
            JsonRecordSerializer.FromJsonOverwrite(fieldsJson, record);
            return record;
        }
    }
}
