/*
 * Holds a type, a flag for sending and a list of recipe numbers, and passes them by reference to a
 * JSON visitor.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>Recipe support of a device type.</summary>
    public class OvrinRecipe : IJsonRecord
    {
        public string type = "";
        public bool isSendAvailable;
        /// <summary>
        /// Numbers kept as text; null until assigned.
        /// </summary>
        public List<string>? recipeNumbers;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("type", ref type);
            fields.Field("isSendAvailable", ref isSendAvailable);
            fields.Field("recipeNumbers", ref recipeNumbers);
        }
    }
}
