/*
 * Gives OvrinHomeEntry an empty constructor and one that takes name and id.
 */
namespace Tarnobel.Appl.Ovrin
{
    public partial class OvrinHomeEntry
    {
        public OvrinHomeEntry()
        {
        }

        /// <summary>
        /// The name comes before the id.
        /// </summary>
        public OvrinHomeEntry(string homeName, string homeId)
        {
            this.homeName = homeName ?? "";
            this.homeId = homeId ?? "";
        }
    }
}
