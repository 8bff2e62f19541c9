/*
 * Splits a recipe send's outcome into two device lists, passed by reference to a JSON visitor.
 */
using System.Collections.Generic;
using Tarnobel.Engine.Json;

namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The host's result of a recipe send.</summary>
    public class OvrinSendRecipeResult : IJsonRecord
    {
        /// <summary>
        /// Null until assigned, as is failure; check both before enumerating.
        /// </summary>
        public List<OvrinRecipeSuccessDevice>? success;
        public List<OvrinRecipeFailureDevice>? failure;

        public virtual void VisitFields(JsonFieldVisitor fields)
        {
            fields.Field("success", ref success);
            fields.Field("failure", ref failure);
        }
    }
}
