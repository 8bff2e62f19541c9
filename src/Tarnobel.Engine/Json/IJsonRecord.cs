namespace Tarnobel.Engine.Json
{
    /// <summary>
    /// A plain record stored by its fields. <see cref="VisitFields"/> names every stored field in declaration order,
    /// base-class fields first (call the base first when overriding); the same pass serves writing and reading:
    /// <code>
    /// public override void VisitFields(JsonFieldVisitor fields)
    /// {
    ///     base.VisitFields(fields);
    ///     fields.Field("x", ref x);
    ///     fields.Field("items", ref items);
    /// }
    /// </code>
    /// Records need a parameterless constructor to be read as nested records or list elements.
    /// </summary>
    public interface IJsonRecord
    {
        void VisitFields(JsonFieldVisitor fields);
    }
}
