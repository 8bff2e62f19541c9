using System;

namespace Tarnobel.Engine.Content
{
    /// <summary>
    /// Reads the serialized fields of a settings asset into a new object of its class. Throws when the text does
    /// not fit the class; the catalog turns that into a failed request.
    /// </summary>
    public interface ISettingsReader
    {
        object Read(Type settingsType, string fieldsJson);
    }

    /// <summary>An <see cref="ISettingsReader"/> over a function.</summary>
    public sealed class DelegateSettingsReader : ISettingsReader
    {
        private readonly Func<Type, string, object> read;

        public DelegateSettingsReader(Func<Type, string, object> read)
        {
            this.read = read ?? throw new ArgumentNullException(nameof(read));
        }

        public object Read(Type settingsType, string fieldsJson) => read(settingsType, fieldsJson);
    }
}
